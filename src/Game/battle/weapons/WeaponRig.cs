using System.Numerics;
using Engine;
using Game.Content.Models;

namespace Game.Battle;

/// <summary>
/// What the guns add to a car template: a launch flash under each rocket tube (fire points 4 to 7, facing back
/// out of the tube) and a hit box over the roof-mounted guns, which sit above the body's box.
/// </summary>
public static class WeaponRig
{
    /// <summary>Headroom of the equipment box above the highest fire point (m).</summary>
    private const float Headroom = 0.15f;

    /// <summary>Run once on each car template, after its body collider and before it is copied.</summary>
    public static void Fit(CarModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        for (int i = 4; i < model.FirePoints.Length && i < 8; i++) EnsureLaunchFlash(model.FirePoints[i]);
        AddEquipmentBox(model);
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

    /// <summary>
    /// Guns fire level from their mounts; a gun on the roof would shoot over every car no taller than its own
    /// body. A box from the body's top to just above the highest fire point, over the body's footprint, makes the
    /// mounted equipment part of what shots and rockets hit.
    /// </summary>
    private static void AddEquipmentBox(CarModel model)
    {
        var root = model.SceneObject;
        if (root.FindChild("EquipmentBox") is not null) return;
        float bodyTop = model.ColliderCentre.Y + model.ColliderSize.Y / 2;
        float highest = float.MinValue;
        foreach (var point in model.FirePoints) highest = MathF.Max(highest, root.Transform.InverseTransformPoint(point.Position).Y);
        if (!(highest > bodyTop - Headroom)) return;
        float top = highest + Headroom;
        var box = SceneObject.CreateChild(root, "EquipmentBox").AddComponent<BoxCollider>();
        box.Center = new Vector3(model.ColliderCentre.X, (bodyTop + top) / 2, model.ColliderCentre.Z);
        box.Size = new Vector3(model.ColliderSize.X * 0.9f, top - bodyTop, model.ColliderSize.Z * 0.8f);
    }
}
