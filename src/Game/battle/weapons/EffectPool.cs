using System.Numerics;
using Engine;

namespace Game.Battle;

/// <summary>
/// Shots, sparks, rockets and blasts are fired many times a second; copying a template each time would
/// allocate, so spent objects are hidden and handed out again. One pool per scene, made on first use.
/// </summary>
public sealed class EffectPool : Component
{
    private static EffectPool? _current;

    static EffectPool() => ProcessState.RegisterReset(static () => _current = null);

    private readonly Dictionary<SceneObject, Stack<SceneObject>> _free = new(ReferenceEqualityComparer.Instance);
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

    /// <summary>A shown copy of <paramref name="template"/> at the given pose: a returned one when there is one.</summary>
    public static SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation) => Current.Take(template, position, rotation);

    /// <summary>Hides a pooled object for reuse; an object from no pool is destroyed.</summary>
    public static void Release(SceneObject? obj)
    {
        if (!obj) return;
        var member = obj!.GetComponent<PooledObject>();
        if (member?.Home is not { } home || member.Pool is not { } pool || !pool)
        {
            Destroy(obj);
            return;
        }
        if (!obj.ActiveSelf) return; // already back
        obj.SetActive(false);
        home.Push(obj);
        pool.LiveCount--;
    }

    private SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_free.TryGetValue(template, out var stack))
        {
            stack = new Stack<SceneObject>(16);
            _free[template] = stack;
        }
        LiveCount++;
        _spawned[template] = _spawned.GetValueOrDefault(template) + 1;
        while (stack.Count > 0)
        {
            var reused = stack.Pop();
            if (!reused) continue;
            reused.Transform.SetPositionAndRotation(position, rotation);
            reused.SetActive(true);
            return reused;
        }
        // A template is usually authored hidden-free; the copy starts shown.
        var copy = Instantiate(template, position, rotation);
        var member = copy.GetComponent<PooledObject>() ?? copy.AddComponent<PooledObject>();
        member.Home = stack;
        member.Pool = this;
        MadeCount++;
        if (!copy.ActiveSelf) copy.SetActive(true);
        return copy;
    }
}

/// <summary>Marks an object handed out by <see cref="EffectPool"/> and where it goes back to.</summary>
public sealed class PooledObject : Component
{
    internal Stack<SceneObject>? Home;
    internal EffectPool? Pool;
}
