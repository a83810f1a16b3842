using Engine;
using Engine.UI;
using Game.Localisation;
using Game.Menu;
using Game.Scenes;

namespace GameDev.InterstitialManager;

/// <summary>
/// The "cross_promotion" template: a dialog in the menu's style with a turning ring, the window's caption and
/// message in the device language, the configured action label and a close cross. Any of the two buttons,
/// or Escape, closes it.
/// </summary>
public static class CrossPromotionWindow
{
    public const string TemplateName = "cross_promotion";

    /// <summary>
    /// What an action button can do before the window closes, by the window's "action", and where it can: the
    /// button is hidden on a screen where its action cannot be done, so that its label never promises nothing.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (Func<bool> Available, Action Run)> Actions = new Dictionary<string, (Func<bool>, Action)>
    {
        [""] = (static () => true, static () => { }),
        ["garage"] = (static () => MenuInterfaceMy.Instance is not null, static () => MenuInterfaceMy.Instance?.OpenPanelMachineParam()),
    };

    public static void Register() => WindowTemplates.Register(TemplateName, Build, Check);

    private static string? Check(InterstitialWindow window) =>
        window.title is null || window.body is null ? "fields \"title\" and \"body\" are needed by template \"cross_promotion\""
        : !Actions.ContainsKey(window.action) ? $"action \"{window.action}\" does not exist (known: {string.Join(", ", Actions.Keys.Where(k => k.Length > 0))})"
        : null;

    public static SceneObject Build(InterstitialWindow window, SceneObject parent)
    {
        var act = Actions[window.action];
        var data = InterstitialAssets.Data(window.data);
        var panel = MenuStyle.Dialog(parent, window.id, 1000, 600, out var root).SceneObject;
        root.SetActive(false);
        var language = Localizator.LookupLanguage;

        // Turns about its own centre, beside the texts.
        var ring = MenuStyle.Icon(panel, "Ring", MenuIcons.Ring, Anchors.At(new(0, 0.5f), new(175, 20), new(230, 230), new(0.5f, 0.5f)), UiTheme.Accent);
        ring.SceneObject.AddComponent<OfferRotatorScript>().Speed = 60;
        MenuStyle.Icon(panel, "Badge", MenuIcons.Trophy, Anchors.At(new(0, 0.5f), new(175, 20), new(110, 110), new(0.5f, 0.5f)), MenuStyle.Gold);

        MenuStyle.Plain(panel, "Title", window.title?.For(language) ?? "", Anchors.TopStrip(40, 80, 330, 110), 48, TextAnchor.MiddleLeft, UiTheme.Text);
        var body = Ui.Text(panel, "Body", window.body?.For(language) ?? "", Anchors.Fill(330, 60, 140, 170), 32, TextAnchor.UpperLeft, UiTheme.TextDim);
        body.BestFit = true;
        body.MaxSize = 32;
        body.MinSize = 18;

        var close = MenuStyle.IconButton(panel, "Close", MenuIcons.Cross, Anchors.TopRight(30, 30, 72, 72), null);
        Closes(close, window);
        var action = MenuStyle.TextButton(panel, "Action", LocKeys.Continue, MenuStyle.BottomRight(60, 50, 440, 100), act.Run, accent: true, size: 34);
        Closes(action, window);
        var caption = action.SceneObject.FindChild("Text")!;
        var offerText = caption.AddComponent<OfferButtonText>();
        offerText.interstitialData = data;

        var availability = root.AddComponent<WindowActionAvailability>();
        availability.button = action.SceneObject;
        availability.available = act.Available;
        root.AddComponent<InterstitialEscapeClose>().interstitialWindow = window;
        root.AddComponent<InterstitialCloseManager>().interstitialData = data;
        return root;
    }

    private static void Closes(Button button, InterstitialWindow window)
    {
        var closer = button.SceneObject.AddComponent<InterstitialButton>();
        closer.interstitialWindow = window;
        closer.interstitialAction = InterstitialAction.Close;
    }
}

/// <summary>
/// Escape (or the gamepad's B) closes the open window it sits on. It closes after every frame update, so that screens below, which
/// leave Escape alone while a window is shown, do not take the same press.
/// </summary>
public sealed class InterstitialEscapeClose : Component
{
    public InterstitialWindow? interstitialWindow;

    protected override void OnLateUpdate()
    {
        if (interstitialWindow is not null && UiSystem.Of(Host).BackPressed) interstitialWindow.ActivateInterstitialWindow(false);
    }
}

/// <summary>Shows the action button, each time the window opens, only where its action can be done.</summary>
public sealed class WindowActionAvailability : Component
{
    public SceneObject? button;
    public Func<bool> available = static () => true;

    protected override void OnEnabled() => button?.SetActive(available());
}
