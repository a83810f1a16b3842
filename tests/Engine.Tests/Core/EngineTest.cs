/*
 * Gives engine tests their shared base, and a component that journals its lifecycle hooks. The
 * constructor resets process-wide state, builds a runner with 1/60 s frames and then collects log
 * messages; Dispose undoes this, so tests do not see each other's state.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>A fresh headless engine per test, with the log captured.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessRunner Runner;
    protected readonly List<(LogLevel Level, string Message)> Logged = [];

    protected EngineTest()
    {
        ProcessState.ResetAll();
        Runner = new HeadlessRunner(1f / 60f);
        // Subscribed last, so messages logged while the runner is being built are not in Logged.
        Log.MessageLogged += (level, message) => Logged.Add((level, message));
    }

    protected Host Host => Runner.Host;

    protected IEnumerable<string> Errors => Logged.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message);

    /// <summary>
    /// The runner goes first, while the state it uses still stands. A test may already have
    /// disposed it, so a second call must do no harm.
    /// </summary>
    public void Dispose()
    {
        Runner.Dispose();
        ProcessState.ResetAll();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Records every hook it receives, in order, into a shared journal.</summary>
public class Probe : Component
{
    /// <summary>
    /// Can be replaced with one list for several probes, which shows their order relative to each
    /// other; Label then tells them apart.
    /// </summary>
    public List<string> Journal = [];
    public string Label = "";

    private void Note(string hook) => Journal.Add(Label + hook);

    protected internal override void OnCreated() => Note("created");
    protected internal override void OnEnabled() => Note("enabled");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnFixedUpdate() => Note("fixed");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnDisabled() => Note("disabled");
    protected internal override void OnDestroyed() => Note("destroyed");
    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "paused" : "resumed");
    protected internal override void OnApplicationQuit() => Note("quit");
}
