namespace Engine.Rendering;

/// <summary>The drawables and the camera and light of one host, kept up to date by the components themselves.</summary>
public sealed class RenderRegistry
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Host, RenderRegistry> ByHost = new();
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];

    public static RenderRegistry Of(Host host) => ByHost.GetValue(host, static _ => new RenderRegistry());

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>The camera that draws the scene: the most recently enabled one.</summary>
    public Camera? MainCamera => _cameras.Count > 0 ? _cameras[^1] : null;

    /// <summary>The directional light: the most recently enabled one.</summary>
    public Light? MainLight => _lights.Count > 0 ? _lights[^1] : null;

    internal void Add(MeshRenderer r)
    {
        r.RegistryIndex = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= _renderers.Count || !ReferenceEquals(_renderers[i], r)) return;
        var last = _renderers[^1];
        _renderers[i] = last;
        last.RegistryIndex = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        r.RegistryIndex = -1;
    }

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
}
