using System.Numerics;
using Engine;

namespace Vehicles;

public sealed partial class AIDriver
{
    private const float EscapeCheckSeconds = 0.7f; // into a manoeuvre, when to judge whether it moves at all
    private const float EscapeMinMove = 0.5f;      // metres the car must have moved by then
    private const float AttemptAreaRadius = 6f;    // a new stop this near the last one counts as the same trap

    private enum Escape { None, Reverse, Forward }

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

    /// <summary>
    /// Stuck again in the same place: each try reverses longer and turns the other way than the last, with a
    /// random share so two cars caught nose to nose do not mirror each other.
    /// </summary>
    private void BeginEscape(CarController car, Vector3 position)
    {
        if (_attempts == 0 || Vector3.DistanceSquared(position, _attemptOrigin) > AttemptAreaRadius * AttemptAreaRadius)
        {
            _attempts = 0;
            _wriggles = 0;
            _attemptOrigin = position;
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
            if (_escape == Escape.Reverse) Start(Escape.Forward, -_escapeSteer, 1f + Rng.Range(0f, 0.4f), position);
            else Start(Escape.Reverse, _escapeSteer, BackOutSeconds + Rng.Range(0f, 0.6f), position);
        }
        else if (_escapeTimer <= 0)
        {
            if (moved) _failures = 0;
            _escape = Escape.None;
            _stuckTimer = 0;
            _checkpoint = position;
            return false;
        }
        Drive(car, _escape == Escape.Reverse ? -1f : 1f, _escapeSteer, false);
        return true;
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

    private void ForgetEscape()
    {
        _escape = Escape.None;
        _attempts = 0;
        _failures = 0;
        _wriggles = 0;
    }
}
