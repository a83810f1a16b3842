using Engine;
using Game.Localisation;

namespace GameDev.InterstitialManager;

/// <summary>A window object built once and kept for reuse under its window's id, in the language of its texts.</summary>
public sealed record WindowPool(string Id, SceneObject Window, SystemLanguage Language);

/// <summary>
/// Builds windows from their templates as children of its object, shows one at a time, and keeps closed ones
/// for the next open of the same id while the texts keep their language. Disabling it (a scene change) closes the
/// open window properly.
/// </summary>
public sealed class InterstitialWindowController : Component
{
    public const string EmptyWindowCall = "Вызов пустого окна";

    public readonly List<WindowPool> interstitialWindowInPool = [];
    public readonly List<WindowPool> windowPool = [];
    public WindowPool? currentInterstitialWindow;
    private InterstitialWindow? _currentWindow;

    private static InterstitialWindowController? _showing;

    static InterstitialWindowController() => ProcessState.RegisterReset(static () => _showing = null);

    /// <summary>The window some controller shows now, or null.</summary>
    public static InterstitialWindow? Showing => _showing is { } c && c.IsOpen ? c._currentWindow : null;

    private bool IsOpen => currentInterstitialWindow is { } current && !current.Window.IsDestroyed;

    protected override void OnEnabled()
    {
        InterstitialEventManager.onActivateInterstitialWindow += Activate;
        Scenes.SceneUnloading += CloseOnSceneChange;
    }

    protected override void OnDisabled()
    {
        InterstitialEventManager.onActivateInterstitialWindow -= Activate;
        Scenes.SceneUnloading -= CloseOnSceneChange;
        CloseCurrent();
    }

    private void CloseOnSceneChange(Scene _) => CloseCurrent();

    /// <summary>
    /// Closes the open window and says so to every listener (pause, banner), so that nothing keeps waiting for a
    /// window whose screen has gone.
    /// </summary>
    public void CloseCurrent()
    {
        if (_currentWindow is not { } open) return;
        if (IsActiveAndEnabled) InterstitialEventManager.ActivateInterstitialWindow(open, false);
        else
        {
            Close(open);
            InterstitialEventManager.ActivateInterstitialWindow(open, false);
        }
    }

    private void Activate(InterstitialWindow? window, bool status)
    {
        if (window is null)
        {
            Log.Error(EmptyWindowCall);
            return;
        }
        if (status) Open(window);
        else Close(window);
    }

    private void Open(InterstitialWindow window)
    {
        if (IsOpen) return;
        // A window object destroyed from outside leaves no record behind to be reused.
        interstitialWindowInPool.RemoveAll(static r => r.Window.IsDestroyed);
        windowPool.RemoveAll(static r => r.Window.IsDestroyed);
        var idle = windowPool.FirstOrDefault(r => r.Id == window.id);
        if (idle is not null && idle.Language != Localizator.LookupLanguage)
        {
            // Built before the player chose another language: built again, in the new one.
            windowPool.Remove(idle);
            interstitialWindowInPool.Remove(idle);
            Destroy(idle.Window);
            idle = null;
        }
        if (idle is not null)
        {
            windowPool.Remove(idle);
            Show(idle, window);
            return;
        }
        SceneObject built;
        try
        {
            built = WindowTemplates.Build(window, SceneObject);
        }
        catch (Exception e)
        {
            Log.Error($"Window \"{window.id}\" cannot be built: {e.Message}");
            return;
        }
        built.Name = window.id;
        var record = new WindowPool(window.id, built, Localizator.LookupLanguage);
        interstitialWindowInPool.Add(record);
        Show(record, window);
    }

    private void Show(WindowPool record, InterstitialWindow window)
    {
        currentInterstitialWindow = record;
        _currentWindow = window;
        _showing = this;
        record.Window.SetActive(true);
    }

    private void Close(InterstitialWindow window)
    {
        var found = interstitialWindowInPool.FirstOrDefault(r => r.Id == window.id);
        if (found is null || currentInterstitialWindow is null) return;
        var current = currentInterstitialWindow;
        currentInterstitialWindow = null;
        _currentWindow = null;
        if (ReferenceEquals(_showing, this)) _showing = null;
        if (!current.Window.IsDestroyed) current.Window.SetActive(false);
        if (!windowPool.Contains(found)) windowPool.Add(found);
    }
}
