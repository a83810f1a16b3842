using System.Numerics;
using Engine;

namespace Vehicles;

public sealed partial class AIDriver
{
    private const float EscapeCheckSeconds = 0.7f; // into a manoeuvre, when to judge whether it moves at all
    private const float EscapeMinMove = 0.5f;      // metres the car must have moved by then
    private const float AttemptAreaRadius = 6f;    // a new stop this near the last one counts as the same trap
    private const float TrapMemorySeconds = 3f;    // out of that area this long before the trap is forgotten
    private const float DetourSeconds = 2.5f;      // driving out into the open after a repeated stop
    private const float SetDownReach = 4f;         // metres a trapped car may be moved out
    private const float TrappedHopSeconds = 5f;    // held in one trap this long in all: hop it round
    private const float TrappedLiftSeconds = 7f;   // and this long: lift it out

    private enum Escape { None, Reverse, Forward, Detour }

    private Escape _escape;
    private float _escapeTimer;
    private float _escapeElapsed;
    private float _escapeSteer;
    private Vector3 _escapeFrom;
    private const int FailuresBeforeWriggle = 3;

    private int _attempts;
    private int _failures;
    private int _wriggles;
    private Vector3 _attemptOrigin;
    private Vector3 _trapForward;
    private Vector3 _detourHeading;
    private OpenGround? _ground;
    private float _trappedSeconds;
    private float _outOfTrapSeconds;

    /// <summary>
    /// Stuck again in the same place: each try reverses longer and turns the other way than the last, with a
    /// random share so two cars caught nose to nose do not mirror each other.
    /// </summary>
    private void BeginEscape(CarController car, Vector3 position)
    {
        if (_attempts == 0 || !InTrapArea(position))
        {
            ForgetTrap();
            _attemptOrigin = position;
            _trapForward = Flat(Vector3.Transform(Vector3.UnitZ, car.Body!.Rotation));
        }
        _attempts++;
        float away = MathF.Abs(_lastSteer) > 0.2f ? -MathF.Sign(_lastSteer) : -_preferredSide;
        if (_attempts % 2 == 0) away = -away;
        // A third stop in the same place: whatever holds it there, hop it round before trying again.
        if (_attempts >= 3) Unwedge(car, -away);
        float seconds = BackOutSeconds * (1f + 0.6f * Math.Min(_attempts - 1, 3)) + Rng.Range(0f, 0.6f);
        Start(Escape.Reverse, away, seconds, position);
    }

    private void Start(Escape kind, float steer, float seconds, Vector3 position)
    {
        _escape = kind;
        _escapeSteer = steer;
        _escapeTimer = seconds;
        _escapeElapsed = 0;
        _escapeFrom = position;
    }

    /// <summary>
    /// One step of the manoeuvre. A reverse that does not move (something behind too) turns into a short drive
    /// forward on full lock, which keeps the nose swinging the same way; one that does not move either reverses
    /// again with the wheel turned the other way. Returns false once the manoeuvre is over.
    /// </summary>
    private bool StepEscape(CarController car, Vector3 position, float dt)
    {
        WatchTrap(car, position, dt);
        if (_escape == Escape.None) return false;
        _escapeTimer -= dt;
        _escapeElapsed += dt;
        bool moved = Vector3.DistanceSquared(position, _escapeFrom) > EscapeMinMove * EscapeMinMove;
        if (!moved && _escapeElapsed >= EscapeCheckSeconds)
        {
            // Going nowhere either way, time after time: wedged, so hop it round a little.
            if (++_failures >= FailuresBeforeWriggle)
            {
                _failures = 0;
                Unwedge(car, -_escapeSteer * (_escape == Escape.Reverse ? 1f : -1f));
            }
            if (_escape == Escape.Detour) _escapeSteer = -_preferredSide;
            if (_escape == Escape.Reverse) Start(Escape.Forward, -_escapeSteer, 1f + Rng.Range(0f, 0.4f), position);
            else Start(Escape.Reverse, _escapeSteer, BackOutSeconds + Rng.Range(0f, 0.6f), position);
        }
        else if (_escapeTimer <= 0)
        {
            if (moved) _failures = 0;
            // Caught here before: the chase would lead straight back in, so first drive out into the open.
            if (moved && _escape == Escape.Reverse && _attempts >= 2) BeginDetour(car, position);
            else
            {
                _escape = Escape.None;
                _progress.Restart(position);
                return false;
            }
        }
        if (_escape == Escape.Detour) DriveTowards(car, _detourHeading);
        else Drive(car, _escape == Escape.Reverse ? -1f : 1f, _escapeSteer, false);
        return true;
    }

    /// <summary>
    /// Heads for the way with the most room round the car, leaning away from what it was stuck against, for
    /// <see cref="DetourSeconds"/>; the chase resumes from there.
    /// </summary>
    private void BeginDetour(CarController car, Vector3 position)
    {
        _detourHeading = _ground!.Survey(car.Body!, position, _trapForward);
        Start(Escape.Detour, 0, DetourSeconds + Rng.Range(0f, 0.5f), position);
    }

    /// <summary>
    /// Turns onto <paramref name="heading"/> and drives along it. A way behind is backed towards on the opposite
    /// lock, which swings the nose round onto it: turning forward would run into what stopped the car.
    /// </summary>
    private void DriveTowards(CarController car, Vector3 heading)
    {
        var rotation = car.Body!.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(-Vector3.UnitX, rotation);
        float angle = MathF.Atan2(Vector3.Dot(heading, right), Vector3.Dot(heading, forward));
        if (MathF.Abs(angle) > MathF.PI / 2) Drive(car, -0.7f, -MathF.Sign(angle), false);
        else Drive(car, 0.7f, Math.Clamp(angle / 0.45f, -1f, 1f), false);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    /// <summary>
    /// However the tries go, a car that has not left the place of its first stop for
    /// <see cref="TrappedHopSeconds"/> is hopped round, and after <see cref="TrappedLiftSeconds"/> lifted out into the open:
    /// a bot standing in a corner for the rest of the round is worse than one that jumps.
    /// </summary>
    private void WatchTrap(CarController car, Vector3 position, float dt)
    {
        if (_attempts == 0) return;
        if (!InTrapArea(position))
        {
            // Backing out can carry the car past the edge of the area just before the chase leads it straight
            // back in; only a car that stays out has left, and then the next stop starts afresh.
            if ((_outOfTrapSeconds += dt) >= TrapMemorySeconds) ForgetTrap();
            return;
        }
        _outOfTrapSeconds = 0;
        float before = _trappedSeconds;
        _trappedSeconds += dt;
        float turn = _escapeSteer != 0 ? -_escapeSteer : _preferredSide;
        if (before < TrappedHopSeconds && _trappedSeconds >= TrappedHopSeconds) car.Wriggle(turn);
        else if (before < TrappedLiftSeconds && _trappedSeconds >= TrappedLiftSeconds)
        {
            // Set down a few metres out along the roomiest way, facing it, and drive on out; should it be
            // caught again, the clock starts over.
            BeginDetour(car, position);
            var spot = _ground!.FreeSpot(car.Body!, position, SetDownReach, out var facing);
            _failures = 0;
            if (spot == position)
            {
                // Nowhere clear to put it yet: hop again and look once more in a moment.
                _trappedSeconds = TrappedHopSeconds - 0.5f;
                return;
            }
            _detourHeading = facing;
            car.SetDown(spot, facing);
            _trappedSeconds = 0;
        }
    }

    /// <summary>A hop first; if the car is still held in the same place after that, lift it out.</summary>
    private void Unwedge(CarController car, float turn)
    {
        if (++_wriggles > 1)
        {
            _wriggles = 0;
            car.Reseat(turn);
        }
        else car.Wriggle(turn);
    }

    private bool InTrapArea(Vector3 position) =>
        Vector3.DistanceSquared(position, _attemptOrigin) <= AttemptAreaRadius * AttemptAreaRadius;

    private void ForgetTrap()
    {
        _attempts = 0;
        _wriggles = 0;
        _trappedSeconds = 0;
        _outOfTrapSeconds = 0;
    }

    private void ForgetEscape()
    {
        _escape = Escape.None;
        _failures = 0;
        ForgetTrap();
    }
}
