using Engine;
using OrvaneDev.AnalyticsBridge;

namespace GameDev.InterstitialManager;

/// <summary>
/// The builders that window assets name in "template": each makes the window's scene object (inactive, under
/// <c>parent</c>) with its close control and an <see cref="InterstitialCloseManager"/>.
/// </summary>
public static class WindowTemplates
{
    private static readonly Dictionary<string, (Func<InterstitialWindow, SceneObject, SceneObject> Build, Func<InterstitialWindow, string?> Check)> Builders = new(StringComparer.Ordinal);

    /// <summary>Adds a template; <paramref name="check"/> names what a window asset lacks for it, or answers null.</summary>
    public static void Register(string name, Func<InterstitialWindow, SceneObject, SceneObject> build, Func<InterstitialWindow, string?>? check = null) =>
        Builders[name] = (build, check ?? (static _ => null));

    /// <summary>Why the window cannot be built, or null when it can.</summary>
    public static string? Problem(InterstitialWindow window) =>
        Builders.TryGetValue(window.template, out var template) ? template.Check(window) : $"template \"{window.template}\" does not exist";

    public static SceneObject Build(InterstitialWindow window, SceneObject parent)
    {
        if (Problem(window) is { } problem) throw new InvalidOperationException($"window \"{window.id}\": {problem}");
        var built = Builders[window.template].Build(window, parent);
        OfferAnalytics.Report(built);
        return built;
    }
}
