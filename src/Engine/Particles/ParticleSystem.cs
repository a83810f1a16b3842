namespace Engine;

/// <summary>
/// Emits and moves particles in world space: bursts and a steady rate over a cycle of <see cref="Duration"/>
/// seconds (repeated when <see cref="Looping"/>), from a cone or a sphere at the object's pose. Particles move
/// every physics step (50 Hz, stopped with game time) and are smoothed between steps for drawing. With
/// <see cref="EnableCollision"/> each particle's move is ray-cast against the physics world; hits are reported to
/// <see cref="IParticleCollisionHandler"/> components on this object. Storage is made once for
/// <see cref="MaxParticles"/>: nothing is allocated while it runs.
/// Settings are read as particles are emitted and moved; change them at any time.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    private Particle[] _particles = [];
    private int _count;
    private bool _playing;
    private float _time;
    private float _emitDebt;
    private XorShift _random;
    private bool _seeded;

    // Membership of the runner's list, kept here so that joining and leaving cost nothing per system listed.
    internal bool ListedInRunner;
    internal bool LeavingRunner;

    // Effects draw from their own generators so that they never shift the game's random sequence;
    // seeds follow the game seed and the order systems are made in.
    private static int _made;
    private static readonly int ProcessSalt = Environment.TickCount;

    static ParticleSystem() => ProcessState.RegisterReset(() => _made = 0);

    /// <summary>Seconds of one emission cycle; must be positive. Default 5.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Whether the cycle starts over when it ends. Default true.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Whether it starts playing when enabled. Default true.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds each particle lives. Default 5.</summary>
    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>Initial speed in m/s along the emission direction. Default 5.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Initial size in metres. Default 1.</summary>
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Colour at birth. Default white.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies the start colour over each particle's life; null (default) for none.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life; null (default) for none.</summary>
    public FloatCurve? SizeOverLifetime { get; set; }

    /// <summary>Share of the physics world's gravity that pulls the particles. Default 0.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Most particles alive at once; further emission is dropped. Default 1000.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Particles emitted per second while playing. Default 10.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts at set times of each cycle. Default none.</summary>
    public List<ParticleBurst> Bursts { get; set; } = [];

    /// <summary>Emission volume. Default <see cref="ParticleShape.Cone"/>.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees, 0 (a straight line) to 90. Default 25.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius in metres of the cone's base disc or of the sphere. Default 1.</summary>
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Whether particles collide with colliders (one ray cast per particle and step). Default false.</summary>
    public bool EnableCollision { get; set; }

    /// <summary>Whether a particle dies where it hits. Otherwise it bounces. Default false.</summary>
    public bool KillOnCollision { get; set; }

    /// <summary>Share of speed kept by a bouncing particle, 0 to 1. Default 0.5.</summary>
    public float Bounce { get; set; } = 0.5f;

    /// <summary>Whether particles hit triggers too. Default false.</summary>
    public bool CollideWithTriggers { get; set; }

    /// <summary>Colliders under this root object are passed through (the shooter's own car). Default none.</summary>
    public SceneObject? CollisionIgnoreRoot { get; set; }

    /// <summary>The live particles, for drawing. Valid until the next step or emission.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>True while the cycle runs and emits.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True once it stopped emitting and its last particle died (an effect done with).</summary>
    public bool IsFinished => !_playing && _count == 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _time;

    /// <summary>Starts (or restarts after a stop) the emission cycle from its beginning.</summary>
    public void Play()
    {
        if (!EnsureReady()) return;
        if (!_playing) _time = 0;
        _playing = true;
        _emitDebt = 0;
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !EnsureReady()) return;
        var t = Transform;
        EmitNow(count, t.Position, t.Rotation);
    }

    protected internal override void OnCreated() => SeedFromGame();

    protected internal override void OnEnabled()
    {
        ParticleSystemRunner.Of(Host.Current).Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisabled() => ParticleSystemRunner.Find(Host.Current)?.Remove(this);

    protected internal override void OnCloned(CloneMap map)
    {
        // Copies get their own storage and draws.
        _particles = [];
        _count = 0;
        _playing = false;
        _seeded = false;
        ListedInRunner = false;
        LeavingRunner = false;
    }

    private void SeedFromGame()
    {
        if (_seeded) return;
        _seeded = true;
        uint seed = (uint)(Rng.Seed ?? ProcessSalt) * 0x9E3779B1u ^ (uint)++_made * 0x85EBCA77u;
        _random = new XorShift(seed);
    }

    /// <summary>Checks the settings and makes the storage; false (with an error, and the component disabled) when unsound.</summary>
    internal bool EnsureReady()
    {
        SeedFromGame();
        var error = Validate();
        if (error is not null)
        {
            Log.Error($"ParticleSystem on \"{Name}\": {error}; the system is disabled");
            _playing = false;
            Enabled = false;
            return false;
        }
        if (_particles.Length != MaxParticles)
        {
            var grown = new Particle[MaxParticles];
            _count = Math.Min(_count, MaxParticles);
            Array.Copy(_particles, grown, _count);
            _particles = grown;
        }
        return true;
    }

    private string? Validate()
    {
        if (MaxParticles <= 0) return $"max particles {MaxParticles} must be positive";
        if (!(Duration > 0)) return $"duration {Duration} must be positive";
        if (!(StartLifetime.Min > 0) || StartLifetime.Max < StartLifetime.Min) return $"start lifetime {StartLifetime} must be positive";
        if (!(RateOverTime >= 0)) return $"rate {RateOverTime} must be 0 or more";
        if (!(ConeAngle >= 0 && ConeAngle <= 90)) return $"cone angle {ConeAngle} must be between 0 and 90 degrees";
        if (!(ShapeRadius >= 0)) return $"shape radius {ShapeRadius} must be 0 or more";
        if (!(Bounce >= 0 && Bounce <= 1)) return $"bounce {Bounce} must be between 0 and 1";
        foreach (var burst in Bursts)
            if (burst.Count < 0 || !(burst.Time >= 0)) return $"burst {burst} needs a count and a time of 0 or more";
        return null;
    }
}
