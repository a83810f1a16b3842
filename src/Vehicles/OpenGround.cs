using System.Numerics;
using Engine;

namespace Vehicles;

/// <summary>
/// Where a car can be put down out of a trap, for the bots and the player alike: a look round along a ring of
/// rays for the room each way, then a clear place a few metres out on ground about as high as the car's own, with
/// room for the whole car above it (nothing there but the car itself: no wall, prop or other car).
/// </summary>
internal sealed class OpenGround(PhysicsWorld physics)
{
    public const int Rays = 12;
    private const float Look = 14f; // metres the room each way is looked for

    // Two balls along the car's length, their bottoms a little above the ground there.
    private const float ClearRadius = 1.25f;
    private const float ClearLift = 0.25f + ClearRadius;
    private const float ClearSpread = 1.2f;
    private const float FloorStep = 0.5f; // the ground there may lie this much above or below the car's

    private readonly float[] _rooms = new float[Rays];
    private readonly List<Collider> _near = [];

    /// <summary>The way chosen by the last <see cref="Survey"/>.</summary>
    public int Roomiest { get; private set; }

    public static Vector3 Direction(int i)
    {
        float a = i * (MathF.Tau / Rays);
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
    }

    /// <summary>
    /// Looks round <paramref name="position"/> and returns the way with the most room, leaning away from
    /// <paramref name="away"/> (what the car is stuck against); remembers the room each way for <see cref="FreeSpot"/>.
    /// </summary>
    public Vector3 Survey(Rigidbody body, Vector3 position, Vector3 away)
    {
        var eye = position + Vector3.UnitY * 0.6f;
        float best = float.NegativeInfinity;
        for (int i = 0; i < Rays; i++)
        {
            var direction = Direction(i);
            _rooms[i] = physics.Raycast(eye, direction, Look, out var hit, ignoreTriggers: true, ignoreBody: body)
                ? hit.Distance : Look;
            float score = _rooms[i] - 3f * Vector3.Dot(direction, away);
            if (score > best)
            {
                best = score;
                Roomiest = i;
            }
        }
        return Direction(Roomiest);
    }

    /// <summary>
    /// After a <see cref="Survey"/> from <paramref name="position"/>: the farthest clear place, up to
    /// <paramref name="reach"/> metres out, with room beyond it, along the roomiest way first, else along any of the
    /// ways looked at; <paramref name="facing"/> is the way it lies in. The car's own place when there is none.
    /// </summary>
    public Vector3 FreeSpot(Rigidbody body, Vector3 position, float reach, out Vector3 facing)
    {
        facing = Direction(Roomiest);
        var best = position;
        float bestReach = 0;
        float floor = FloorBelow(body, position, 1.5f, 4f) ?? position.Y;
        for (int k = 0; k <= Rays; k++)
        {
            int i = k == 0 ? Roomiest : k - 1;
            var direction = Direction(i);
            for (float d = Math.Min(_rooms[i] - 3f, reach); d > bestReach + 0.5f; d -= 1f)
            {
                var at = position + direction * d;
                if (!IsClear(body, at, direction, floor)) continue;
                best = at;
                bestReach = d;
                facing = direction;
                break;
            }
        }
        return best;
    }

    /// <summary>Ground about as high as <paramref name="floor"/> at <paramref name="at"/>, and room for the car above it lying along <paramref name="facing"/>.</summary>
    private bool IsClear(Rigidbody body, Vector3 at, Vector3 facing, float floor)
    {
        if (FloorBelow(body, at, 3f, 8f) is not { } there || MathF.Abs(there - floor) > FloorStep) return false;
        var centre = new Vector3(at.X, there + ClearLift, at.Z);
        return IsClear(body, centre + facing * ClearSpread) && IsClear(body, centre - facing * ClearSpread);
    }

    private bool IsClear(Rigidbody body, Vector3 centre)
    {
        physics.OverlapSphere(centre, ClearRadius, _near, ignoreTriggers: true);
        foreach (var c in _near)
            if (c.AttachedRigidbody != body) return false;
        return true;
    }

    private float? FloorBelow(Rigidbody body, Vector3 at, float above, float length) =>
        physics.Raycast(at + Vector3.UnitY * above, -Vector3.UnitY, length, out var hit, ignoreTriggers: true, ignoreBody: body)
            ? hit.Point.Y : null;
}
