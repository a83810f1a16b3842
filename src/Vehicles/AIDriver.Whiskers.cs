using System.Numerics;
using Engine;

namespace Vehicles;

public sealed partial class AIDriver
{
    // Whisker fan: angle from the nose (degrees, right positive), share of the forward reach, and steering weight.
    private static readonly (float Angle, float Reach, float Weight)[] Whiskers =
    [
        (0f, 1f, 0f), (-20f, 0.8f, 1.1f), (20f, 0.8f, 1.1f), (-48f, 0.5f, 0.8f), (48f, 0.5f, 0.8f),
    ];

    private float _avoidSide;
    private float _clearTimer;

    /// <summary>What the whiskers felt: a steering correction and how clear the way ahead is (1 = clear).</summary>
    private readonly record struct Sight(float Avoid, float Ahead, float Reach);

    private Sight Feel(CarController car, Rigidbody body, Vector3 position, Quaternion rotation, Vector3 forward, Vector3 right,
        float speed, SceneObject targetRoot, float targetAngle, float dt)
    {
        var physics = _physics!;
        var origin = position + Vector3.Transform(car.FrontBumperLocal, rotation);
        float reach = Math.Clamp(7f + Math.Abs(speed) * 0.9f, 7f, 32f);
        float avoid = 0, ahead = 1, leftRoom = 1, rightRoom = 1;
        for (int i = 0; i < Whiskers.Length; i++)
        {
            var (angleDeg, share, weight) = Whiskers[i];
            float a = angleDeg * (MathF.PI / 180f);
            var direction = forward * MathF.Cos(a) + right * MathF.Sin(a);
            float length = reach * share;
            float clear = 1f;
            if (physics.Raycast(origin, direction, length, out var hit, ignoreTriggers: true, ignoreBody: body) && IsObstacle(hit, targetRoot))
                clear = hit.Distance / length;
            if (angleDeg == 0) ahead = clear;
            else if (angleDeg < 0)
            {
                leftRoom = Math.Min(leftRoom, clear);
                avoid += (1f - clear) * weight;
            }
            else
            {
                rightRoom = Math.Min(rightRoom, clear);
                avoid -= (1f - clear) * weight;
            }
        }

        if (ahead < 1f)
        {
            // Something straight ahead: commit to one side until the way is clear for a moment.
            if (_avoidSide == 0)
                _avoidSide = leftRoom > rightRoom + 0.05f ? -1f : rightRoom > leftRoom + 0.05f ? 1f
                    : MathF.Abs(targetAngle) > 0.05f ? MathF.Sign(targetAngle) : _preferredSide;
            avoid += _avoidSide * (1f - ahead) * 2f;
            _clearTimer = 0;
        }
        else if ((_clearTimer += dt) > 0.6f) _avoidSide = 0;
        return new Sight(avoid, ahead, reach);
    }

    /// <summary>Walls, crates and other cars are in the way; the ground, ramps and the target itself are not.</summary>
    private static bool IsObstacle(in RaycastHit hit, SceneObject targetRoot) =>
        hit.Normal.Y < 0.6f && !ReferenceEquals(hit.Collider.Root, targetRoot);
}
