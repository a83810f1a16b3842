using System.Numerics;
using Engine;
using Game.Content.Models;

namespace Game.Battle;

/// <summary>The launch flashes of a car's rocket tubes: a particle system under each of fire points 4 to 7, facing back out of the tube.</summary>
public static class WeaponRig
{
    /// <summary>Adds the four launch flashes to a car model (run once on each car template, before it is copied).</summary>
    public static void AddLaunchFlashes(CarModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        for (int i = 4; i < model.FirePoints.Length && i < 8; i++) EnsureLaunchFlash(model.FirePoints[i]);
    }

    /// <summary>The first particle system under <paramref name="tube"/>, made when there is none.</summary>
    public static ParticleSystem EnsureLaunchFlash(Transform tube)
    {
        ArgumentNullException.ThrowIfNull(tube);
        if (tube.SceneObject.GetComponentInChildren<ParticleSystem>(includeInactive: true) is { } existing) return existing;
        var flash = SceneObject.CreateChild(tube.SceneObject, "LaunchFlash");
        flash.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return WeaponEffects.LaunchFlash(flash);
    }
}
