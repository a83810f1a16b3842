/*
 * Builds the menu's profile page and its exit question, and leaves both hidden. Each builder hands
 * its dialog root to the MenuInterfaceMy it is given, and the profile builder also hands over the
 * title, the two counters and the nickname field. That component supplies the behaviour, since its
 * methods are wired here to the buttons and to the text field.
 */
using Engine;
using Engine.UI;
using Game.Localisation;
using Game.Menu;

namespace Game.Scenes;

public static partial class MenuScene
{
    private static void BuildProfile(SceneObject root, MenuInterfaceMy menu)
    {
        // The returned panel sits inside the full-screen scrim that comes back through the out
        // parameter, so switching the stored scrim shows or hides both.
        var panel = MenuStyle.Dialog(root, "Profile", 1040, 700, out var dialog).SceneObject;
        menu.ProfilePanel = dialog;
        menu.ProfileText = Ui.Text(panel, "Title", "[" + LocKeys.Profile + "]", Anchors.TopStrip(30, 70, 50, 140), 48, TextAnchor.MiddleLeft, UiTheme.Text);
        // The title is made without MenuStyle.Text, which would fit it, so it is fitted here and
        // may shrink from 48 to 24.
        MenuStyle.Fit(menu.ProfileText, 48);
        MenuStyle.IconButton(panel, "Close", MenuIcons.Check, Anchors.TopRight(40, 34, 72, 72), menu.ProfilePanelOff, accent: true);

        MenuStyle.Text(panel, "Nickname Caption", LocKeys.Nickname, Anchors.TopStrip(136, 44, 50, 50), 28, TextAnchor.MiddleLeft, UiTheme.TextDim, upper: true);
        var field = Ui.Input(panel, "Nickname", Anchors.TopStrip(186, 84, 50, 50), "", characterLimit: NicknameLimit);
        field.TextComponent!.FontSize = 36;
        var hint = field.Placeholder as Label;
        // A placeholder that is missing or is not a Label simply keeps its own text.
        if (hint is not null)
        {
            hint.FontSize = 32;
            var text = hint.SceneObject.AddComponent<KeyText>();
            text.key = LocKeys.EnterNickname;
        }
        field.OnValueChanged += menu.InputTextChange;
        // The page is there for the name: Enter on it starts typing.
        field.FocusFirst = true;
        menu.field = field;

        MenuStyle.Text(panel, "Statistics Caption", LocKeys.Statistics, Anchors.TopStrip(304, 44, 50, 50), 28, TextAnchor.MiddleLeft, UiTheme.TextDim, upper: true);
        // With tiles 450 wide, the two span 50 to 500 and 540 to 990, leaving 50 at each edge of
        // the 1040 panel.
        menu.winsText = StatTile(panel, "Wins", LocKeys.Wins, MenuIcons.Trophy, MenuStyle.Gold, 50);
        menu.deathsText = StatTile(panel, "Deaths", LocKeys.Deaths, MenuIcons.Skull, Color.FromBytes(200, 206, 220), 540);

        MenuStyle.TextButton(panel, "Reset", LocKeys.ResetStats, Anchors.BottomCenter(44, 440, 80), menu.ResetStatisticsBtn);
        dialog.SetActive(false);
    }

    /// <summary>An icon, a caption and a big number; returns the number's label.</summary>
    private static Label StatTile(SceneObject panel, string name, string key, Sprite icon, Color tint, float x)
    {
        var tile = Ui.Panel(panel, name, Anchors.TopLeft(x, 356, 450, 170), UiTheme.Surface, 16).SceneObject;
        MenuStyle.Icon(tile, "Icon", icon, MenuStyle.LeftMiddle(28, 96, 96), tint);
        MenuStyle.Text(tile, "Caption", key, Anchors.Fill(150, 24, 24, 96), 30, TextAnchor.MiddleLeft, UiTheme.TextDim);
        return MenuStyle.Plain(tile, "Value", "0", Anchors.Fill(150, 24, 70, 20), 60, TextAnchor.MiddleLeft, UiTheme.Text);
    }

    private static void BuildExit(SceneObject root, MenuInterfaceMy menu)
    {
        var panel = MenuStyle.Dialog(root, "Exit", 820, 380, out var dialog).SceneObject;
        menu.ExitPanel = dialog;
        MenuStyle.Text(panel, "Question", LocKeys.ExitQuestion, Anchors.TopStrip(60, 120, 50, 50), 48, TextAnchor.MiddleCenter, UiTheme.Text);
        MenuStyle.TextButton(panel, "Yes", LocKeys.Yes, MenuStyle.BottomLeft(60, 50, 320, 96), menu.QuitGame);
        // No gets the first focus, so quitting takes a deliberate move to Yes.
        MenuStyle.TextButton(panel, "No", LocKeys.No, MenuStyle.BottomRight(60, 50, 320, 96), () => menu.ExitPanelOnOff(false), accent: true).FocusFirst = true;
        dialog.SetActive(false);
    }
}
