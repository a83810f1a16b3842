namespace Engine;

/// <summary>
/// The build list of scenes and the one active scene. Objects marked to survive scene changes live in
/// <see cref="Persistent"/>. Loads requested inside a frame happen at its end; outside a frame, at once.
/// A scene whose builder throws is torn down again: the host goes to <see cref="FallbackScene"/>, or quits
/// with code 1 when it was the first scene or the fallback itself.
/// </summary>
public sealed class SceneManager
{
    private readonly Host _host;
    private readonly List<(string Name, Action<Scene> Build)> _buildList = [];
    private readonly List<SceneLoadOperation> _backgroundLoads = [];
    private readonly List<AsyncOperation> _assetReleases = [];
    private int _pendingIndex = -1;
    private bool _switching;

    internal SceneManager(Host host)
    {
        _host = host;
        ActiveScene = new Scene("Untitled", -1);
        Persistent = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Where the host goes when a scene cannot be built (the game's menu); null to quit instead.</summary>
    public string? FallbackScene { get; set; }

    private bool _anyBuilt;

    /// <summary>The scene of objects that survive scene changes.</summary>
    public Scene Persistent { get; }

    public string ActiveSceneName => ActiveScene.Name;
    public int ActiveSceneIndex => ActiveScene.BuildIndex;
    public int SceneCount => _buildList.Count;

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before a scene's objects are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>Raised when unused assets are released; caches drop what nothing holds.</summary>
    public event Action? UnusedAssetsReleased;

    internal Scene? BuildingScene { get; private set; }
    internal Scene SceneForNewObjects => BuildingScene ?? ActiveScene;

    /// <summary>Adds a scene to the build list; its index is its position. Returns the index.</summary>
    public int Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene \"{name}\" is registered twice", nameof(name));
        _buildList.Add((name, build));
        return _buildList.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _buildList.Count; i++)
            if (_buildList[i].Name == name) return i;
        return -1;
    }

    public bool Exists(string name) => IndexOf(name) >= 0;
    public string NameOf(int index) => _buildList[index].Name;

    /// <summary>
    /// Replaces the active scene: at the end of the current frame, or at once outside a frame. A load asked for
    /// while a scene is being built or created waits for the end of the next frame, so the scene being set up is
    /// never torn down under its own hooks. The newest request wins: background loads started before it are
    /// abandoned and never activate, even when released in the same frame. An unknown name logs an error and
    /// returns false.
    /// </summary>
    public bool Load(string name) => Load(Resolve(name));

    public bool Load(int buildIndex)
    {
        if (!Valid(buildIndex)) return false;
        _backgroundLoads.Clear();
        if (_host.InFrame || _switching) _pendingIndex = buildIndex;
        else Switch(buildIndex);
        return true;
    }

    /// <summary>Starts loading in the background; null (and an error) when the scene is unknown.</summary>
    public SceneLoadOperation? LoadAsync(string name) => LoadAsync(Resolve(name));

    public SceneLoadOperation? LoadAsync(int buildIndex)
    {
        if (!Valid(buildIndex)) return null;
        var op = new SceneLoadOperation(buildIndex);
        _backgroundLoads.Add(op);
        return op;
    }

    /// <summary>Releases assets nothing references any more; completes on a later frame.</summary>
    public AsyncOperation UnloadUnusedAssets()
    {
        var op = new AsyncOperation();
        _assetReleases.Add(op);
        return op;
    }

    /// <summary>Moves a root object (and everything under it) into <see cref="Persistent"/>.</summary>
    public void DontDestroyOnLoad(SceneObject o) => o.Root.MoveToScene(Persistent);

    // ---- finding ----

    public IEnumerable<SceneObject> AllRoots() => ActiveScene.Roots.Concat(Persistent.Roots);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Loaded())
            foreach (var root in scene.Roots.ToArray())
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Loaded())
            foreach (var root in scene.Roots.ToArray()) root.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in Loaded())
            foreach (var root in scene.Roots)
            {
                var found = FindTagged(root, tag);
                if (found is not null) return found;
            }
        return null;
    }

    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var scene in Loaded())
            foreach (var root in scene.Roots) CollectTagged(root, tag, list);
        return list;
    }

    /// <summary>The first active object with this name anywhere in the loaded scenes.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var scene in Loaded())
            foreach (var root in scene.Roots)
            {
                var found = FindNamed(root, name);
                if (found is not null) return found;
            }
        return null;
    }

    private IEnumerable<Scene> Loaded()
    {
        yield return ActiveScene;
        yield return Persistent;
    }

    private static SceneObject? FindTagged(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Tag == tag) return o;
        foreach (var c in o.Transform.Children)
        {
            var f = FindTagged(c.SceneObject, tag);
            if (f is not null) return f;
        }
        return null;
    }

    private static void CollectTagged(SceneObject o, string tag, List<SceneObject> list)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.Tag == tag) list.Add(o);
        foreach (var c in o.Transform.Children) CollectTagged(c.SceneObject, tag, list);
    }

    private static SceneObject? FindNamed(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Transform.Children)
        {
            var f = FindNamed(c.SceneObject, name);
            if (f is not null) return f;
        }
        return null;
    }

    // ---- frame plumbing ----

    /// <summary>Advances background loads and asset releases; performs a due scene switch. Called at the end of each frame.</summary>
    internal void EndFrame()
    {
        foreach (var op in _assetReleases.ToArray())
        {
            _assetReleases.Remove(op);
            UnusedAssetsReleased?.Invoke();
            op.Complete();
        }
        // A switch asked for at once comes first: every background load still listed was started after it.
        if (_pendingIndex >= 0)
        {
            int index = _pendingIndex;
            _pendingIndex = -1;
            Switch(index);
            return;
        }
        for (int i = 0; i < _backgroundLoads.Count; i++)
        {
            var op = _backgroundLoads[i];
            if (op.FramesLeft > 0)
            {
                op.FramesLeft--;
                op.Progress = 0.9f * (1f - op.FramesLeft / 3f);
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            _backgroundLoads.RemoveAt(i);
            Switch(op.BuildIndex);
            op.Complete();
            return; // one switch per frame; later loads wait for the next
        }
    }

    private void Switch(int buildIndex)
    {
        var old = ActiveScene;
        SceneUnloading?.Invoke(old);
        _host.DestroySceneNow(old);
        old.IsLoaded = false;
        var (name, build) = _buildList[buildIndex];
        var scene = new Scene(name, buildIndex) { IsBuilding = true };
        ActiveScene = scene;
        BuildingScene = scene;
        var persistentBefore = Persistent.Roots.ToArray();
        Exception? failure = null;
        _switching = true;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            failure = e;
        }
        finally
        {
            BuildingScene = null;
            scene.IsBuilding = false;
        }
        if (failure is not null)
        {
            _switching = false;
            Abandon(scene, persistentBefore, failure);
            return;
        }
        _anyBuilt = true;
        try
        {
            foreach (var root in scene.Roots.ToArray()) SceneObject.RefreshTree(root);
        }
        finally
        {
            _switching = false;
        }
        SceneLoaded?.Invoke(scene);
    }

    // Nothing of a half-built scene runs: what its builder made (kept objects too) goes before it ever starts.
    private void Abandon(Scene scene, SceneObject[] persistentBefore, Exception failure)
    {
        Log.Exception(failure, $"Building scene \"{scene.Name}\" failed");
        _host.DestroySceneNow(scene);
        foreach (var root in Persistent.Roots.ToArray())
            if (Array.IndexOf(persistentBefore, root) < 0) _host.DestroyRootNow(root);
        scene.IsLoaded = false;
        int fallback = FallbackScene is { } f ? IndexOf(f) : -1;
        if (_anyBuilt && fallback >= 0 && fallback != scene.BuildIndex)
        {
            Log.Warning($"Going back to \"{FallbackScene}\" instead");
            Switch(fallback);
            return;
        }
        _host.RequestQuit(1);
    }

    private int Resolve(string name)
    {
        int index = IndexOf(name);
        if (index < 0) Log.Error($"Scene \"{name}\" is not in the build list");
        return index;
    }

    private bool Valid(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < _buildList.Count) return true;
        if (buildIndex != -1 || _buildList.Count == 0) Log.Error($"Scene index {buildIndex} is not in the build list");
        return false;
    }
}
