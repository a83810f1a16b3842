using Engine;

namespace GameDev.InterstitialManager;

/// <summary>
/// The builders that window assets name in "template": each makes the window's scene object (inactive, under
/// <c>parent</c>) with its close control and an <see cref="InterstitialCloseManager"/>.
/// </summary>
public static class WindowTemplates
{
    private static readonly Dictionary<string, Func<InterstitialWindow, SceneObject, SceneObject>> Builders = new(StringComparer.Ordinal);

    public static void Register(string name, Func<InterstitialWindow, SceneObject, SceneObject> build) => Builders[name] = build;

    public static bool Exists(string name) => Builders.ContainsKey(name);

    public static SceneObject Build(InterstitialWindow window, SceneObject parent) =>
        Builders.TryGetValue(window.template, out var build)
            ? build(window, parent)
            : throw new InvalidOperationException($"window \"{window.id}\" names template \"{window.template}\", which does not exist");
}
