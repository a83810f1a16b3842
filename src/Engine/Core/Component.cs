using System.Collections;

namespace Engine;

/// <summary>
/// A behaviour attached to a scene object. Hooks, in the order the engine calls them:
/// <list type="number">
/// <item><see cref="OnCreated"/> — once, when the component first exists on an active object ("when created");
///   components built by a scene builder are created after the builder finishes, in hierarchy order.</item>
/// <item><see cref="OnEnabled"/> — each time it becomes enabled on an active object ("when enabled").</item>
/// <item><see cref="OnStart"/> — once, before its first fixed or frame update ("at start"); components enabled during
///   a frame start on the next one.</item>
/// <item><see cref="OnFixedUpdate"/> — every fixed step (50 Hz by default), before the physics step ("every physics step").</item>
/// <item><see cref="OnContactBegin"/>, <see cref="OnContactEnd"/>, <see cref="OnTriggerEnter"/>, <see cref="OnTriggerExit"/>
///   — after the physics step that found them ("on contact").</item>
/// <item><see cref="OnUpdate"/> then <see cref="OnLateUpdate"/> — every frame ("every frame").</item>
/// <item>timed routines and delayed calls resume after the frame updates; end-of-frame waits after those.</item>
/// <item><see cref="OnApplicationPause"/> — when the application loses or regains the foreground.</item>
/// <item><see cref="OnApplicationQuit"/> — once, when the application is about to end.</item>
/// <item><see cref="OnDisabled"/> — each time it stops being enabled on an active object.</item>
/// <item><see cref="OnDestroyed"/> — once, at the end of the frame it was destroyed in (only if it was created).</item>
/// </list>
/// A hook that throws is logged and does not stop the frame. Only overridden update hooks cost anything per frame.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public Host Host => Host.Current;
    public GameTime Time => Host.Current.Time;
    public SceneManager Scenes => Host.Current.Scenes;
    public Input Input => Host.Current.Input;

    internal bool Created;
    internal bool Started;
    internal bool Live; // enabled on an active object, hooks running
    internal bool InStartQueue;
    internal bool InUpdateList;
    internal bool InFixedList;
    internal bool InLateList;
    internal bool DestroyQueued;
    internal List<Routine>? Routines;

    /// <summary>Whether the component's hooks run. Disabling does not stop its routines or delayed calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject is not null && SceneObject.ActiveInHierarchy;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnContactBegin(Contact contact) { }
    protected internal virtual void OnContactEnd(Contact contact) { }
    protected internal virtual void OnTriggerEnter(TriggerContact other) { }
    protected internal virtual void OnTriggerExit(TriggerContact other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>Called on a fresh copy after instantiation, with the map from originals to copies, before it is created.</summary>
    protected internal virtual void OnCloned(CloneMap map) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // ---- timed routines ----

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then resumes it as its waits complete.
    /// Ends when it finishes, when stopped, or when this object is deactivated or destroyed.
    /// Yield null (next frame), <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, <see cref="WaitEndOfFrame"/>,
    /// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, another routine or enumerator, or an <see cref="AsyncOperation"/>.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var r = new Routine(this, routine);
        if (!SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: \"{SceneObject.Name}\" is inactive");
            r.Finished = true;
            return r;
        }
        (Routines ??= []).Add(r);
        Host.Current.Routines.Start(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (Routines is null) return;
        foreach (var r in Routines) r.Stop();
        Routines.Clear();
    }

    // ---- delayed calls ----

    /// <summary>Calls the parameterless method named <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay) => Host.Current.DelayedCalls.Add(this, methodName, delay, -1);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Host.Current.DelayedCalls.Add(this, methodName, delay, repeatRate);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> game seconds; it runs even while the object is hidden.</summary>
    public DelayedCall Invoke(Action action, float delay) => Host.Current.DelayedCalls.Add(this, action, delay);

    public bool IsInvoking(string methodName) => Host.Current.DelayedCalls.IsPending(this, methodName);
    public bool IsInvoking() => Host.Current.DelayedCalls.IsPending(this, null);
    public void CancelInvoke(string methodName) => Host.Current.DelayedCalls.Cancel(this, methodName);
    public void CancelInvoke() => Host.Current.DelayedCalls.Cancel(this, null);

    internal void EndRoutines()
    {
        if (Routines is null) return;
        foreach (var r in Routines) r.Stop();
        Routines.Clear();
    }

    internal Component CloneRaw()
    {
        var c = (Component)MemberwiseClone();
        c.SceneObject = null!;
        c.Created = c.Started = c.Live = c.InStartQueue = false;
        c.InUpdateList = c.InFixedList = c.InLateList = c.DestroyQueued = false;
        c.Routines = null;
        c.IsDestroyed = false;
        return c;
    }

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
