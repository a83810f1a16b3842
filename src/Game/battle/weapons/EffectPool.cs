using System.Numerics;
using Engine;

namespace Game.Battle;

/// <summary>
/// Shots, sparks, rockets and blasts are fired many times a second. Copying a template each time would allocate,
/// and so would hiding and showing whole objects, so a spent object is put to sleep instead: its components are
/// switched off (a rocket's body is parked far below the arena) and switched on again when it is handed out.
/// One pool per scene, made on first use.
/// </summary>
public sealed class EffectPool : Component
{
    private static EffectPool? _current;

    static EffectPool() => ProcessState.RegisterReset(static () => _current = null);

    private readonly Dictionary<SceneObject, Stack<PooledObject>> _free = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, int> _spawned = new(ReferenceEqualityComparer.Instance);

    /// <summary>The active scene's pool.</summary>
    public static EffectPool Current
    {
        get
        {
            if (_current && _current!.SceneObject.Scene == Host.Current.Scenes.ActiveScene) return _current;
            _current = new SceneObject("EffectPool").AddComponent<EffectPool>();
            return _current;
        }
    }

    /// <summary>Objects handed out and not yet returned, over all templates (for tests and the benchmark).</summary>
    public int LiveCount { get; private set; }

    /// <summary>Copies made so far; steady fire stops this growing.</summary>
    public int MadeCount { get; private set; }

    /// <summary>How many times <paramref name="template"/> has been handed out in this scene.</summary>
    public int Spawned(SceneObject template) => _spawned.GetValueOrDefault(template);

    /// <summary>Whether <paramref name="obj"/> is handed out (not asleep in its pool).</summary>
    public static bool InUse(SceneObject obj) => obj.GetComponent<PooledObject>() is not { } member ? obj.ActiveInHierarchy : !member.Asleep;

    /// <summary>A working copy of <paramref name="template"/> at the given pose: a sleeping one when there is one.</summary>
    public static SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation) => Current.Take(template, position, rotation);

    /// <summary>Puts a pooled object to sleep for reuse; an object from no pool is destroyed.</summary>
    public static void Release(SceneObject? obj)
    {
        if (!obj) return;
        var member = obj!.GetComponent<PooledObject>();
        if (member?.Home is not { } home || member.Pool is not { } pool || !pool)
        {
            Destroy(obj);
            return;
        }
        if (member.Asleep) return;
        member.Sleep();
        home.Push(member);
        pool.LiveCount--;
    }

    private SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_free.TryGetValue(template, out var stack))
        {
            stack = new Stack<PooledObject>(16);
            _free[template] = stack;
        }
        LiveCount++;
        _spawned[template] = _spawned.GetValueOrDefault(template) + 1;
        while (stack.Count > 0)
        {
            var reused = stack.Pop();
            if (!reused) continue;
            reused.Wake(position, rotation);
            return reused.SceneObject;
        }
        var copy = Instantiate(template, position, rotation);
        if (!copy.ActiveSelf) copy.SetActive(true);
        var member = copy.GetComponent<PooledObject>() ?? copy.AddComponent<PooledObject>();
        member.Home = stack;
        member.Pool = this;
        member.Number = MadeCount++;
        return copy;
    }
}

/// <summary>Marks an object handed out by <see cref="EffectPool"/>: where it goes back to and how it sleeps.</summary>
public sealed class PooledObject : Component
{
    internal Stack<PooledObject>? Home;
    internal EffectPool? Pool;
    internal int Number;

    private Component[]? _parts;
    private Rigidbody? _body;

    public bool Asleep { get; private set; }

    internal void Sleep()
    {
        if (_parts is null)
        {
            // Bodies and colliders stay in the world (leaving it would rebuild them); everything else switches off.
            _parts = SceneObject.GetComponentsInChildren<Component>(includeInactive: true)
                .Where(c => c is not PooledObject and not Rigidbody and not Collider).ToArray();
            _body = GetComponent<Rigidbody>();
        }
        Asleep = true;
        foreach (var part in _parts) part.Enabled = false;
        if (_body is not null)
        {
            _body.IsKinematic = true;
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
            _body.Position = new Vector3(Number * 5f, -500f, 0);
        }
    }

    internal void Wake(Vector3 position, Quaternion rotation)
    {
        Asleep = false;
        if (_body is not null)
        {
            _body.IsKinematic = false;
            _body.Rotation = rotation;
            _body.Position = position;
        }
        else
        {
            Transform.SetPositionAndRotation(position, rotation);
        }
        if (_parts is null) return;
        foreach (var part in _parts) part.Enabled = true;
    }
}
