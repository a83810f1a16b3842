using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// A host without window, audio or input device, on a manual clock that advances a fixed time per frame.
/// Tests and the headless battle simulator drive the engine through it; frames are counted, never waited for.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    public HeadlessRunner(float frameTime = 1f / 60f, [CallerFilePath] string createdIn = "", [CallerLineNumber] int line = 0)
    {
        FrameTime = frameTime;
        Clock = new ManualClock();
        Host = new Host(Clock, createdIn, line);
    }

    public Host Host { get; }
    public ManualClock Clock { get; }
    public float FrameTime
    {
        get => _frameTime;
        set => _frameTime = GameTime.Positive(value, "frame time");
    }

    private float _frameTime;
    public SceneManager Scenes => Host.Scenes;
    public GameTime Time => Host.Time;

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(FrameTime);
            Host.RunFrame();
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds) => StepFrames((int)Math.Ceiling(seconds / FrameTime - 1e-6));

    /// <summary>Steps until <paramref name="condition"/> holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            StepFrames(1);
        }
        return condition();
    }

    /// <summary>
    /// Presses and releases a key or button over two frames, as a device would: <paramref name="set"/> is called with
    /// true in the first frame and false in the second, after the input source in place, which comes back afterwards.
    /// </summary>
    public void Press(Action<Input, bool> set)
    {
        var before = Host.InputSource;
        Host.InputSource = new PressScript(set, before);
        try
        {
            StepFrames(2);
        }
        finally
        {
            Host.InputSource = before;
        }
    }

    public void PressKey(Key key) => Press((input, down) => input.SetKey(key, down));

    public void PressPad(GamepadButton button) => Press((input, down) => input.SetGamepadButton(button, down));

    private sealed class PressScript(Action<Input, bool> set, IInputSource? before) : IInputSource
    {
        private int _frame;

        public void Poll(Input input)
        {
            before?.Poll(input);
            set(input, _frame++ == 0);
        }
    }

    /// <summary>Registers <paramref name="build"/> as a scene named <paramref name="name"/> and loads it at once.</summary>
    public Scene LoadFixture(Action<Scene> build, string name = "fixture")
    {
        int index = Scenes.IndexOf(name);
        if (index < 0) index = Scenes.Register(name, build);
        Scenes.Load(index);
        return Scenes.ActiveScene;
    }

    public void Dispose() => Host.Dispose();
}
