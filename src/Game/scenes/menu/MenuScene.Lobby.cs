/*
 * Builds the multiplayer lobby dialog: the arena's picture and name, the player rows, a countdown
 * and the fight button. BuildLobby first loads the arena files, then creates the widgets and
 * stores them in a MultiplayerPanel component, which it returns. Row makes one player line and its
 * PlayerInfo. The caller has to accept null, which means that an arena could not be loaded.
 */
using Engine;
using Engine.UI;
using Game.Localisation;
using Game.Menu;

namespace Game.Scenes;

public static partial class MenuScene
{
    /// <summary>Location assets of the lobby's arenas, in arena order.</summary>
    public static readonly string[] LocationAssets = ["assets/location_1.json", "assets/location_2.json"];

    /// <summary>
    /// Five rows of 88 with four gaps of 12 take 488 of the 500 units the column has; a sixth would
    /// not fit at this height.
    /// </summary>
    private const int LobbyRows = 5;

    /// <summary>The lobby dialog, hidden; null (and an error naming the file) when an arena's file cannot be read.</summary>
    private static MultiplayerPanel? BuildLobby(SceneObject root)
    {
        // Read before anything is built, so a bad file leaves no half-made dialog over the menu.
        var locations = new List<LocationInfo>();
        // Loading is all or nothing: the first file that fails ends the loop and the arenas
        // already read are dropped. Only DataAssetException is handled, so other exceptions reach
        // the caller.
        try
        {
            foreach (var asset in LocationAssets) locations.Add(LocationInfo.Load(asset));
        }
        catch (DataAssetException e)
        {
            Log.Error($"The multiplayer lobby cannot open: {e.Message}");
            return null;
        }
        var panel = MenuStyle.Dialog(root, "Lobby", 1480, 780, out var dialog).SceneObject;
        MenuStyle.Title(panel, LocKeys.Lobby);
        var searching = MenuStyle.Text(panel, "Searching", LocKeys.SearchingPlayers, Anchors.TopStrip(92, 40, 40, 40), 28, TextAnchor.MiddleLeft, UiTheme.TextDim, fit: false);
        searching.SceneObject.AddComponent<NULoadingLabel>();

        // Added to the dialog before the close button is made, because that button binds to its
        // Close method.
        var lobby = dialog.AddComponent<MultiplayerPanel>();
        MenuStyle.IconButton(panel, "Close", MenuIcons.Left, Anchors.TopRight(40, 30, 72, 72), lobby.Close);

        // The arena: picture, caption and name.
        var arena = Ui.Panel(panel, "Arena", Anchors.TopLeft(40, 150, 640, 500), UiTheme.Surface, 16).SceneObject;
        var picture = Ui.Image(arena, "Picture", Anchors.TopStrip(16, 342, 16, 16), Color.White);
        picture.PreserveAspect = true;
        MenuStyle.Text(arena, "Arena Caption", LocKeys.Arena, Anchors.TopStrip(372, 36, 24, 24), 26, TextAnchor.MiddleLeft, UiTheme.TextDim, upper: true);
        var arenaName = MenuStyle.Plain(arena, "Arena Name", "", Anchors.TopStrip(410, 70, 24, 24), 52, TextAnchor.MiddleLeft, UiTheme.Text);
        lobby.locationImage = picture;
        lobby.locationName = arenaName;
        // Keeps the order of LocationAssets, so an arena's index is the same in both lists.
        lobby.locations.AddRange(locations);

        var rows = Ui.Column(panel, "Players", Anchors.TopRight(40, 150, 720, 500), spacing: 12).SceneObject;
        // Rows are appended in order, so players[i] is the line numbered i + 1.
        for (int i = 0; i < LobbyRows; i++) lobby.players.Add(Row(rows, i));

        var clock = Ui.Rect(panel, "Countdown", MenuStyle.BottomLeft(40, 40, 640, 70)).SceneObject;
        MenuStyle.Text(clock, "Caption", LocKeys.BattleIn, MenuStyle.LeftMiddle(0, 360, 60), 32, TextAnchor.MiddleLeft, UiTheme.TextDim, upper: true);
        lobby.timer = MenuStyle.Plain(clock, "Timer", "00:10", MenuStyle.RightMiddle(0, 240, 70), 60, TextAnchor.MiddleRight, UiTheme.Accent);
        // No click handler is given here; the button is only stored in the panel.
        lobby.fightButton = MenuStyle.TextButton(panel, "Fight", LocKeys.Fight, MenuStyle.BottomRight(40, 34, 420, 96), null, accent: true, size: 40);
        // Greyed out until the lobby is full; then the focus goes to it.
        lobby.fightButton.FocusFirst = true;

        dialog.SetActive(false);
        return lobby;
    }

    /// <summary>
    /// The first row stands out from the others with a warm background and a gold name colour. The
    /// colours are only stored in PlayerInfo here, and the name starts empty. The crown spans 76 to
    /// 128 from the left and the name begins at 150, so the text does not shift whether or not the
    /// crown is shown.
    /// </summary>
    private static PlayerInfo Row(SceneObject rows, int index)
    {
        var row = Ui.Panel(rows, $"Player {index + 1}", Anchors.Sized(720, 88), index == 0 ? new Color(0.26f, 0.17f, 0.08f, 0.95f) : UiTheme.Surface, 14).SceneObject;
        MenuStyle.Plain(row, "Number", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), MenuStyle.LeftMiddle(20, 40, 60), 34, TextAnchor.MiddleCenter, UiTheme.TextDim);
        var crown = MenuStyle.Icon(row, "VIP", MenuIcons.Crown, MenuStyle.LeftMiddle(76, 52, 52));
        var name = MenuStyle.Plain(row, "Name", "", Anchors.Fill(150, 24, 0, 0), 36, TextAnchor.MiddleLeft, UiTheme.Text);
        var info = row.AddComponent<PlayerInfo>();
        info.name = name;
        info.vipIcon = crown;
        info.enabledColor = index == 0 ? MenuStyle.Gold : UiTheme.Text;
        info.disableColor = new Color(1, 1, 1, 0.5f);
        return info;
    }
}
