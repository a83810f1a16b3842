using System.Runtime.CompilerServices;
using Engine;

namespace Game.Content.Audio.Dsp;

/// <summary>Noise source of the synthesiser: same seed, same sound, on every run.</summary>
internal struct Rng(uint seed)
{
    private XorShift _stream = new(seed);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint NextUInt() => _stream.NextUInt();

    /// <summary>Uniform in -1..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Signed() => _stream.NextSigned();

    /// <summary>Uniform in 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Unit() => _stream.NextFloat();

    public int Below(int count) => (int)(_stream.NextUInt() % (uint)count);
}
