namespace Engine;

/// <summary>
/// A named node of a scene with a tag, an active flag, a transform and components.
/// New objects join the scene being built or the active scene; templates (<see cref="CreateTemplate"/>)
/// stay out of every scene and are copied with <see cref="EngineObject"/>'s instantiation helpers.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    internal Scene? OwnScene; // meaningful on roots
    internal bool TemplateRoot;
    internal bool DestroyQueued;

    public SceneObject(string name = "Object", Transform? transform = null) : this(name, transform, Host.Current.Scenes.SceneForNewObjects) { }

    private SceneObject(string name, Transform? transform, Scene? scene)
    {
        Name = name;
        Transform = transform ?? new Transform();
        Transform.SceneObject = this;
        OwnScene = scene;
        scene?.AddRoot(this);
    }

    /// <summary>A template: kept out of every scene, never created or updated, copied by instantiation.</summary>
    public static SceneObject CreateTemplate(string name, Transform? transform = null) =>
        new(name, transform, null) { TemplateRoot = true };

    /// <summary>A new object under <paramref name="parent"/> (in the parent's scene, or a template part).</summary>
    public static SceneObject CreateChild(SceneObject parent, string name, Transform? transform = null)
    {
        var o = new SceneObject(name, transform, null);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>The scene the object lives in; null for templates and their parts.</summary>
    public Scene? Scene => Root.OwnScene;

    public SceneObject Root
    {
        get
        {
            var t = Transform;
            while (t.Parent is not null) t = t.Parent;
            return t.SceneObject;
        }
    }

    /// <summary>True for a template and every object under one.</summary>
    public bool IsTemplate => Root.TemplateRoot;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents, in a scene (templates never are).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; ; t = t.Parent)
            {
                var o = t.SceneObject;
                if (!o._activeSelf || o.IsDestroyed) return false;
                if (t.Parent is null) return !o.TemplateRoot && o.OwnScene is not null;
            }
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool before = ActiveInHierarchy;
        _activeSelf = active;
        if (ActiveInHierarchy != before) RefreshTree(this);
    }

    public SceneObject? FindChild(string path) => Transform.Find(path)?.SceneObject;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"\"{Name}\" is destroyed");
        c.SceneObject = this;
        _components.Add(c);
        RefreshComponent(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.DestroyQueued) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.DestroyQueued) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++) // by index: a foreach over the interface would box its enumerator
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // ---- lifecycle plumbing ----

    /// <summary>Whether components here may be created now: in a scene that is not still being built.</summary>
    private bool CanCreate
    {
        get
        {
            var root = Root;
            return !root.TemplateRoot && root.OwnScene is { IsBuilding: false };
        }
    }

    /// <summary>Brings one component's created/enabled state in line with its object.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed || c.DestroyQueued) return;
        bool active = ActiveInHierarchy && CanCreate;
        if (active && !c.Created)
        {
            c.Created = true;
            ComponentLoop.Call(c, static x => x.OnCreated());
            if (c.IsDestroyed || c.DestroyQueued || !ActiveInHierarchy) return;
        }
        bool live = active && c.Enabled;
        if (live == c.Live) return;
        c.Live = live;
        if (live)
        {
            Host.Current.Loop.Register(c);
            ComponentLoop.Call(c, static x => x.OnEnabled());
        }
        else
        {
            ComponentLoop.Call(c, static x => x.OnDisabled());
        }
    }

    /// <summary>Refreshes every component under <paramref name="top"/>, parents first; deactivation ends routines.</summary>
    internal static void RefreshTree(SceneObject top)
    {
        bool active = top.ActiveInHierarchy;
        // Copy: hooks may add components or children while we walk.
        var components = top._components.ToArray();
        foreach (var c in components)
        {
            top.RefreshComponent(c);
            if (!active) c.EndRoutines();
        }
        var children = top.Transform.Children.ToArray();
        foreach (var child in children)
            if (child.SceneObject._activeSelf) RefreshTree(child.SceneObject);
    }

    internal void OnHierarchyChanged(bool wasActive)
    {
        if (ActiveInHierarchy != wasActive || !wasActive) RefreshTree(this);
    }

    internal Scene? OwnerSceneForRoot => OwnScene ?? (TemplateRoot ? null : Host.Current.Scenes.SceneForNewObjects);

    internal void DetachFromSceneRoots()
    {
        if (Transform.Parent is null) OwnScene?.RemoveRoot(this);
    }

    internal void AttachToSceneRoots(Scene? scene)
    {
        OwnScene = scene;
        scene?.AddRoot(this);
    }

    internal int RootIndex => OwnScene?.IndexOfRoot(this) ?? 0;
    internal void SetRootIndex(int index) => OwnScene?.MoveRoot(this, index);

    internal void RemoveComponentRaw(Component c) => _components.Remove(c);
    internal void AddComponentRaw(Component c) => _components.Add(c);
    internal void SetActiveSilently(bool active) => _activeSelf = active;

    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent is not null) throw new InvalidOperationException($"\"{Name}\" is not a root object");
        OwnScene?.RemoveRoot(this);
        OwnScene = scene;
        scene.AddRoot(this);
    }

    public override string ToString() => Name;
}
