/*
 * Gives each UI test its own engine. The constructor resets process-wide state, starts the runner,
 * fixes the screen size and font, and only then builds the canvas. Dispose stops the runner and
 * resets again, so static state does not carry over into the next test.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.Ui;

/// <summary>A fresh headless engine with a constant-pixel-size canvas on a 1000 x 500 screen.</summary>
public abstract class GameUiTest : IDisposable
{
    protected readonly HeadlessRunner Runner;
    protected readonly List<(LogLevel Level, string Message)> Logged = [];

    protected GameUiTest(int screenWidth = 1000, int screenHeight = 500)
    {
        ProcessState.ResetAll();
        Runner = new HeadlessRunner(1f / 60f);
        // Subscribed before the canvas is built, so messages logged while creating it are kept
        // too.
        Log.MessageLogged += (level, message) => Logged.Add((level, message));
        Device.ScreenWidth = screenWidth;
        Device.ScreenHeight = screenHeight;
        UiFont.Default = new UiFont("test.ttf");
        CanvasObject = new SceneObject("Canvas", new RectTransform());
        Canvas = CanvasObject.AddComponent<Canvas>();
    }

    protected Host Host => Runner.Host;
    protected SceneObject CanvasObject { get; }
    protected Canvas Canvas { get; }
    protected UiSystem Ui => UiSystem.Of(Host);

    public void Dispose()
    {
        Runner.Dispose();
        ProcessState.ResetAll();
        GC.SuppressFinalize(this);
    }
}
