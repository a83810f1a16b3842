using System.Runtime.CompilerServices;

namespace Game.Content.Audio.Dsp;

/// <summary>Tempo delay that bounces between the sides, each repeat a little darker.</summary>
internal sealed class PingPongDelay
{
    private readonly float[] _left;
    private readonly float[] _right;
    private readonly float _feedback;
    private OnePole _toneLeft;
    private OnePole _toneRight;
    private int _at;

    public PingPongDelay(int delayFrames, float feedback, int sampleRate)
    {
        if (delayFrames < 1) throw new ArgumentOutOfRangeException(nameof(delayFrames), delayFrames, "Delay must be at least one frame.");
        _left = new float[delayFrames];
        _right = new float[delayFrames];
        _feedback = feedback;
        _toneLeft = new OnePole(4500f, sampleRate);
        _toneRight = new OnePole(4500f, sampleRate);
    }

    /// <summary>Adds the echoes of mono <paramref name="send"/> into stereo <paramref name="output"/> and
    /// feeds a share of them to <paramref name="reverbSend"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> send, Span<float> output, Span<float> reverbSend, float wet, float toReverb)
    {
        for (int i = 0; i < send.Length; i++)
        {
            float left = _left[_at];
            float right = _right[_at];
            _left[_at] = send[i] + _toneRight.Low(right) * _feedback;
            _right[_at] = _toneLeft.Low(left) * _feedback;
            if (++_at == _left.Length) _at = 0;
            output[2 * i] += left * wet;
            output[2 * i + 1] += right * wet;
            reverbSend[i] += (left + right) * toReverb;
        }
    }
}
