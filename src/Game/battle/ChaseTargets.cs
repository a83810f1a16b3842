using System.Numerics;
using Engine;

namespace Game.Battle;

/// <summary>Which car each bot chases: the nearest other car within range, chosen at the first spawn and at every respawn.</summary>
public static class ChaseTargets
{
    /// <summary>Cars farther than this from every other car get no target.</summary>
    public const float Range = 1000f;

    /// <summary>
    /// Every bot of <paramref name="cars"/> chases the nearest other car within range (ties: the earlier in the
    /// list). With <paramref name="onlyShown"/> hidden cars (dead, waiting to respawn) are not chosen; hidden
    /// bots still get a target.
    /// </summary>
    public static void Assign(List<MachineParametrs> cars, bool onlyShown)
    {
        for (int i = 0; i < cars.Count; i++)
        {
            var chaser = cars[i];
            if (!chaser || chaser.SceneObject.CompareTag(CarTags.Player)) continue;
            var driver = chaser.Driver;
            if (driver is null) continue;
            float best = Range;
            Vector3 from = chaser.Transform.Position;
            for (int j = 0; j < cars.Count; j++)
            {
                var other = cars[j];
                if (!other || ReferenceEquals(other.SceneObject, chaser.SceneObject)) continue;
                if (onlyShown && !other.SceneObject.ActiveSelf) continue;
                float d = Vector3.Distance(from, other.Transform.Position);
                if (d < best)
                {
                    VehicleLink.SetTarget(driver, other.SceneObject);
                    best = d;
                }
            }
        }
    }
}
