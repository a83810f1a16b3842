using System.Numerics;

namespace Engine;

public sealed partial class ParticleSystem
{
    private readonly List<ParticleCollisionEvent> _collisions = [];
    private readonly List<SceneObject> _collidedObjects = [];

    /// <summary>Hits found in the last step, for every object hit.</summary>
    public int CollisionEventCount => _collisions.Count;

    /// <summary>
    /// Copies the last step's hits on <paramref name="other"/> into <paramref name="buffer"/> (cleared first; it grows
    /// as needed) and returns how many there were.
    /// </summary>
    public int GetCollisionEvents(SceneObject other, List<ParticleCollisionEvent> buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.Clear();
        for (int i = 0; i < _collisions.Count; i++)
            if (ReferenceEquals(_collisions[i].OtherObject, other)) buffer.Add(_collisions[i]);
        return buffer.Count;
    }

    /// <summary>One step: emission due in it, then every particle ages, falls and moves.</summary>
    internal void Simulate(float dt, Vector3 gravity)
    {
        _collisions.Clear();
        if (_playing)
        {
            if (!EnsureReady()) return;
            var t = Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            EmitDue(dt, position, rotation);
        }
        var fall = gravity * (GravityModifier * dt);
        bool collide = EnableCollision;
        var sizeCurve = SizeOverLifetime;
        var gradient = ColorOverLifetime;
        var particles = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--_count];
                continue;
            }
            p.Velocity += fall;
            var from = p.SimulatedPosition;
            var to = from + p.Velocity * dt;
            if (collide && Collide(ref p, from, ref to))
            {
                particles[i--] = particles[--_count];
                continue;
            }
            p.PreviousPosition = from;
            p.SimulatedPosition = to;
            p.Position = to;
            float life = p.Age / p.Lifetime;
            p.Size = sizeCurve is null ? p.StartSize : p.StartSize * sizeCurve.Evaluate(life);
            p.Color = gradient is null ? p.StartColor : p.StartColor * gradient.Evaluate(life);
        }
    }

    /// <summary>Casts the particle's move; records a hit. True when the particle dies of it.</summary>
    private bool Collide(ref Particle p, Vector3 from, ref Vector3 to)
    {
        var move = to - from;
        float length = move.Length();
        if (length <= 1e-6f) return false;
        if (!Physics.World.Raycast(from, move, length, out var hit, !CollideWithTriggers, CollisionIgnoreRoot)) return false;
        _collisions.Add(new ParticleCollisionEvent(hit.Point, hit.Normal, p.Velocity, hit.Collider));
        if (KillOnCollision) return true;
        // Bounce off the surface, a hair in front of it.
        p.Velocity = Vector3.Reflect(p.Velocity, hit.Normal) * Bounce;
        to = hit.Point + hit.Normal * 0.001f;
        return false;
    }

    /// <summary>Tells this object's handlers, once per object hit in the last step.</summary>
    internal void ReportCollisions()
    {
        if (_collisions.Count == 0) return;
        _collidedObjects.Clear();
        for (int i = 0; i < _collisions.Count; i++)
        {
            var other = _collisions[i].OtherObject;
            if (!_collidedObjects.Contains(other)) _collidedObjects.Add(other);
        }
        var components = SceneObject.Components;
        foreach (var other in _collidedObjects)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not IParticleCollisionHandler handler || !components[i].Live) continue;
                try
                {
                    handler.OnParticleCollision(other);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{components[i].GetType().Name} on \"{Name}\"");
                }
            }
        }
    }

    /// <summary>Every frame: draw positions between the last two steps.</summary>
    internal void Smooth(float alpha)
    {
        var particles = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref particles[i];
            p.Position = Vector3.Lerp(p.PreviousPosition, p.SimulatedPosition, alpha);
        }
    }

    private void EmitDue(float dt, Vector3 position, Quaternion rotation)
    {
        float from = _time;
        float to = _time + dt;
        int due = BurstsBetween(from, MathF.Min(to, Duration));
        _emitDebt += RateOverTime * dt;
        // A hair of slack so that float sums like 0.4 × 25 make 10, not 9.
        int steady = (int)(_emitDebt + 1e-4f);
        _emitDebt -= steady;
        due += steady;
        if (to >= Duration)
        {
            if (Looping)
            {
                to -= Duration;
                due += BurstsBetween(0, to);
            }
            else
            {
                _playing = false;
            }
        }
        _time = to;
        EmitNow(due, position, rotation);
    }

    /// <summary>Particles of the bursts whose time lies in [from, to).</summary>
    private int BurstsBetween(float from, float to)
    {
        int n = 0;
        var bursts = Bursts;
        for (int i = 0; i < bursts.Count; i++)
            if (bursts[i].Time >= from && bursts[i].Time < to) n += bursts[i].Count;
        return n;
    }

    private void EmitNow(int count, Vector3 position, Quaternion rotation)
    {
        count = Math.Min(count, _particles.Length - _count);
        for (int k = 0; k < count; k++)
        {
            var (offset, direction) = Shape == ParticleShape.Sphere ? SpherePoint() : ConePoint();
            var start = position + Vector3.Transform(offset, rotation);
            ref var p = ref _particles[_count++];
            p.SimulatedPosition = p.PreviousPosition = p.Position = start;
            p.Velocity = Vector3.Transform(direction, rotation) * StartSpeed.Pick(ref _random);
            p.Lifetime = StartLifetime.Pick(ref _random);
            p.Age = 0;
            p.StartSize = p.Size = StartSize.Pick(ref _random);
            p.StartColor = p.Color = StartColor;
        }
    }

    /// <summary>A point on the cone's base disc and a heading within its angle, local frame (+Z out).</summary>
    private (Vector3 Offset, Vector3 Direction) ConePoint()
    {
        float spin = _random.NextFloat() * MathF.Tau;
        float r = ShapeRadius * MathF.Sqrt(_random.NextFloat());
        var offset = new Vector3(MathF.Cos(spin) * r, MathF.Sin(spin) * r, 0);
        float cosMax = MathF.Cos(ConeAngle * (MathF.PI / 180f));
        float cos = 1 - _random.NextFloat() * (1 - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        float heading = _random.NextFloat() * MathF.Tau;
        return (offset, new Vector3(MathF.Cos(heading) * sin, MathF.Sin(heading) * sin, cos));
    }

    /// <summary>A point inside the sphere and the way out from its centre.</summary>
    private (Vector3 Offset, Vector3 Direction) SpherePoint()
    {
        float z = 2 * _random.NextFloat() - 1;
        float spin = _random.NextFloat() * MathF.Tau;
        float ring = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var direction = new Vector3(MathF.Cos(spin) * ring, MathF.Sin(spin) * ring, z);
        return (direction * (ShapeRadius * MathF.Cbrt(_random.NextFloat())), direction);
    }
}
