using System.Runtime.CompilerServices;

namespace Game.Content.Audio.Dsp;

/// <summary>Xorshift noise source: same seed, same sound, on every run.</summary>
internal struct Rng
{
    private uint _state;

    public Rng(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in -1..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Signed() => (int)NextUInt() * (1f / 2147483648f);

    /// <summary>Uniform in 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Unit() => (NextUInt() >> 8) * (1f / 16777216f);

    public int Below(int count) => (int)(NextUInt() % (uint)count);
}
