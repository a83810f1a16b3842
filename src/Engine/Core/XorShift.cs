using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A tiny fast random stream (32-bit xorshift) for work that must not draw from the game's generator
/// (<see cref="Rng"/>): particles, sound choice, synthesised noise. Same seed, same stream, in every process.
/// </summary>
public struct XorShift(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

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

    /// <summary>In [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>In [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float NextSigned() => (int)NextUInt() * (1f / 2147483648f);
}
