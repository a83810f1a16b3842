using System.Runtime.CompilerServices;
using Game.Content.Audio.Dsp;

namespace Game.Content.Audio.Music;

/// <summary>
/// One oscillator shape per struct, so the voice loop is compiled once per shape with the call inlined
/// instead of switching on the shape every sample.
/// </summary>
internal interface IWave
{
    static abstract float At(float phase, float step, float fmOffset);
}

internal struct SawWave : IWave
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float At(float phase, float step, float fmOffset) => Osc.Saw(phase, step);
}

internal struct SquareWave : IWave
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float At(float phase, float step, float fmOffset) => Osc.Square(phase, step);
}

internal struct PulseWave : IWave
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float At(float phase, float step, float fmOffset) => Osc.Square(phase, step, 0.25f);
}

internal struct TriangleWave : IWave
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float At(float phase, float step, float fmOffset) => Osc.Triangle(phase);
}

internal struct SineWave : IWave
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float At(float phase, float step, float fmOffset) => Osc.Sine(phase);
}

internal struct FmWave : IWave
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float At(float phase, float step, float fmOffset) => Osc.Sine(phase + fmOffset);
}
