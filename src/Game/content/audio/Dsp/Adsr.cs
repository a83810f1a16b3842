/*
 * Shapes a voice's loudness: the constructor turns times into per-sample steps, Next advances and
 * returns the level, Release starts the fade from wherever the level stands, and Done then reports
 * its end.
 */
using System.Runtime.CompilerServices;

namespace Game.Content.Audio.Dsp;

/// <summary>
/// Attack-decay-sustain-release envelope stepped once per sample with multiplies only, so a voice never
/// calls exp per sample.
/// </summary>
internal struct Adsr
{
    private const float Floor = 0.001f;
    private const float Ln1000 = 6.9077554f;

    private readonly float _attackStep;
    private readonly float _decayCoef;
    private readonly float _releaseCoef;
    private readonly float _sustain;
    private float _level;
    /// <summary>
    /// Distance left above the sustain level; shrinking this instead of the level makes the decay
    /// settle on _sustain.
    /// </summary>
    private float _above;
    private int _stage;

    public Adsr(float attack, float decay, float sustain, float release, int sampleRate)
    {
        // A zero attack reaches full level on the first call to Next.
        _attackStep = attack <= 0f ? 1f : 1f / (attack * sampleRate);
        _decayCoef = Coefficient(decay, sampleRate);
        _releaseCoef = Coefficient(release, sampleRate);
        _sustain = sustain;
        _level = 0f;
        _above = 0f;
        _stage = 0;
    }

    /// <summary>True once the release has faded below hearing.</summary>
    public readonly bool Done => _stage == 3 && _level < Floor;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        switch (_stage)
        {
            case 0:
                _level += _attackStep;
                if (_level >= 1f)
                {
                    _level = 1f;
                    _above = 1f - _sustain;
                    _stage = 1;
                }
                break;
            case 1:
                _above *= _decayCoef;
                _level = _sustain + _above;
                // Holds here until Release is called; there is no separate sustain stage.
                break;
            default:
                _level *= _releaseCoef;
                break;
        }
        return _level;
    }

    public void Release() => _stage = 3;

    /// <summary>Per-sample factor that falls by 60 dB in <paramref name="seconds"/>.</summary>
    public static float Coefficient(float seconds, int sampleRate) =>
        seconds <= 0f ? 0f : MathF.Exp(-Ln1000 / (seconds * sampleRate));
}
