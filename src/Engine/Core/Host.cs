using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>A service run by the host at fixed points of every frame (physics, particles, audio, interface events).</summary>
public interface IEngineSystem
{
    /// <summary>Once per frame that has fixed steps, before the first fixed hook (bodies back at their simulated pose).</summary>
    void BeginFixedSteps() { }

    /// <summary>After the components' fixed hooks of each fixed step.</summary>
    void FixedStep(float dt) { }

    /// <summary>Before the components' frame hooks.</summary>
    void Update() { }

    /// <summary>After the components' late hooks.</summary>
    void LateUpdate() { }
}

/// <summary>Fills <see cref="Input"/> from a device at the start of each frame.</summary>
public interface IInputSource
{
    void Poll(Input input);
}

/// <summary>Draws the loaded scenes at the end of each frame.</summary>
public interface IRenderer
{
    void Render(Host host);
}

/// <summary>
/// Owns one single-threaded game loop and the engine services. Each frame, in this order: input, calls posted
/// from other threads, clock,
/// component starts, fixed steps (fixed hooks, then each system's fixed step — physics and its contact
/// callbacks), systems' updates, frame hooks, late hooks, systems' late updates, timed routines and
/// delayed calls, end-of-frame routines, deferred destruction, scene switches, drawing.
/// The desktop and the headless host differ only in the input source, renderer and clock they are given.
/// One host is live at a time (objects find theirs through <see cref="Current"/>): creating a second before
/// the first is disposed is an error naming both.
/// </summary>
public sealed class Host : IDisposable
{
    private static Host? _current;
    private static int _created;
    private readonly List<IEngineSystem> _systems = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<EngineObject> _destroying = [];
    private readonly ConcurrentQueue<Action> _posted = new();

    public Host(IRealClock? clock = null, [CallerFilePath] string createdIn = "", [CallerLineNumber] int line = 0)
    {
        Name = $"host {Interlocked.Increment(ref _created)} (created at {Path.GetFileName(createdIn)}:{line})";
        if (Interlocked.CompareExchange(ref _current, this, null) is { } live)
            throw new InvalidOperationException($"Cannot create {Name}: {live.Name} is still live; dispose it first");
        Clock = clock ?? new StopwatchClock();
        Time = new GameTime(Clock);
        Loop = new ComponentLoop();
        Routines = new RoutineScheduler(Time);
        DelayedCalls = new DelayedCallScheduler(Time);
        Scenes = new SceneManager(this);
        Device.QuitRequested += OnQuitRequested;
    }

    /// <summary>The live host of this process.</summary>
    public static Host Current => _current ?? throw new InvalidOperationException("No engine host is live");

    public static bool HasCurrent => _current is not null;

    /// <summary>Which host this is and where it was made, for messages.</summary>
    public string Name { get; }

    public IRealClock Clock { get; }
    public GameTime Time { get; }
    public SceneManager Scenes { get; }
    public Input Input { get; } = new();
    public ComponentLoop Loop { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCallScheduler DelayedCalls { get; }
    public IInputSource? InputSource { get; set; }
    public IRenderer? Renderer { get; set; }

    /// <summary>The window the game runs in; null when headless.</summary>
    public IGameWindow? Window { get; set; }

    /// <summary>True while a frame runs; scene loads requested now wait for its end.</summary>
    public bool InFrame { get; private set; }

    public bool QuitRequested { get; private set; }
    public int ExitCode { get; private set; }

    /// <summary>Whether the application is in the background (paused), as last reported.</summary>
    public bool ApplicationPaused { get; private set; }

    public IReadOnlyList<IEngineSystem> Systems => _systems;

    public T AddSystem<T>(T system) where T : IEngineSystem
    {
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Hands <paramref name="action"/> to the game loop's thread: it runs early in the next frame. Safe from any thread.</summary>
    public void Post(Action action) => _posted.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    /// <summary>Runs one frame.</summary>
    public void RunFrame()
    {
        InFrame = true;
        try
        {
            Input.BeginFrame();
            InputSource?.Poll(Input);
            RunPosted();
            int fixedSteps = Time.BeginFrame();
            Loop.RunStarts();
            if (fixedSteps > 0)
                foreach (var s in _systems) RunSafely(s, static (x, _) => x.BeginFixedSteps(), 0);
            for (int i = 0; i < fixedSteps; i++)
            {
                Time.AdvanceFixed();
                Time.InFixedStep = true;
                Loop.RunFixed();
                foreach (var s in _systems) RunSafely(s, static (x, dt) => x.FixedStep(dt), Time.FixedDeltaTime);
                Time.InFixedStep = false;
            }
            foreach (var s in _systems) RunSafely(s, static (x, _) => x.Update(), 0);
            Loop.RunUpdate();
            Loop.RunLateUpdate();
            foreach (var s in _systems) RunSafely(s, static (x, _) => x.LateUpdate(), 0);
            Routines.RunFrame();
            DelayedCalls.Run();
            Routines.RunEndOfFrame();
            FlushDestroyed();
            Loop.Compact();
        }
        finally
        {
            Time.InFixedStep = false;
            InFrame = false;
        }
        Scenes.EndFrame();
        Renderer?.Render(this);
    }

    /// <summary>Runs frames until quit is requested or <paramref name="keepRunning"/> says stop; returns the exit code.</summary>
    public int Run(Func<bool> keepRunning)
    {
        while (!QuitRequested && keepRunning()) RunFrame();
        return ExitCode;
    }

    /// <summary>Tells every live component that the application went to the background or came back.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (ApplicationPaused == paused) return;
        ApplicationPaused = paused;
        foreach (var root in Scenes.AllRoots().ToArray())
            foreach (var c in root.GetComponentsInChildren<Component>())
                if (c.Live) ComponentLoop.Call(c, x => x.OnApplicationPause(paused));
    }

    /// <summary>Tells every live component, once, that the application is about to end; call after the last frame.</summary>
    public void NotifyApplicationQuit()
    {
        if (_quitNotified) return;
        _quitNotified = true;
        foreach (var root in Scenes.AllRoots().ToArray())
            foreach (var c in root.GetComponentsInChildren<Component>())
                if (c.Live) ComponentLoop.Call(c, static x => x.OnApplicationQuit());
    }

    private bool _quitNotified;

    public void RequestQuit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    internal void QueueDestroy(EngineObject target)
    {
        switch (target)
        {
            case SceneObject o when !o.DestroyQueued:
                o.DestroyQueued = true;
                _destroyQueue.Add(o);
                break;
            case Component c when !c.DestroyQueued:
                c.DestroyQueued = true;
                _destroyQueue.Add(c);
                break;
        }
        // Outside a frame nothing else will flush the queue soon: do it now.
        if (!InFrame) FlushDestroyed();
    }

    private void FlushDestroyed()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroying.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var target in _destroying)
            {
                if (target is SceneObject o) DestroyTree(o, detach: true);
                else if (target is Component c) DestroyComponent(c, detach: true);
            }
            _destroying.Clear();
        }
    }

    /// <summary>Destroys every root of <paramref name="scene"/> at once (scene unload).</summary>
    internal void DestroySceneNow(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) DestroyTree(root, detach: false);
    }

    internal void DestroyRootNow(SceneObject root) => DestroyTree(root, detach: false);

    private static void DestroyTree(SceneObject o, bool detach)
    {
        if (o.IsDestroyed) return;
        foreach (var child in o.Transform.Children.ToArray()) DestroyTree(child.SceneObject, detach: false);
        foreach (var c in o.Components.ToArray()) DestroyComponent(c, detach: false);
        o.IsDestroyed = true;
        if (detach)
        {
            if (o.Transform.Parent is null) o.DetachFromSceneRoots();
            else o.Transform.SetParentRawNull();
        }
        else if (o.Transform.Parent is null) o.DetachFromSceneRoots();
    }

    private static void DestroyComponent(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        if (c.Live)
        {
            c.Live = false;
            ComponentLoop.Call(c, static x => x.OnDisabled());
        }
        c.EndRoutines();
        if (c.Created) ComponentLoop.Call(c, static x => x.OnDestroyed());
        c.IsDestroyed = true;
        if (detach) c.SceneObject.RemoveComponentRaw(c);
    }

    private void OnQuitRequested(int code) => RequestQuit(code);

    // Only what was posted before the frame began: a call that posts again runs next frame.
    private void RunPosted()
    {
        for (int n = _posted.Count; n > 0 && _posted.TryDequeue(out var action); n--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "posted call");
            }
        }
    }

    private static void RunSafely(IEngineSystem s, Action<IEngineSystem, float> call, float dt)
    {
        try
        {
            call(s, dt);
        }
        catch (Exception e)
        {
            Log.Exception(e, s.GetType().Name);
        }
    }

    public void Dispose()
    {
        Device.QuitRequested -= OnQuitRequested;
        foreach (var s in _systems) (s as IDisposable)?.Dispose();
        _systems.Clear();
        Interlocked.CompareExchange(ref _current, null, this);
    }
}
