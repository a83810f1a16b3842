/*
 * Builds the page where controls are rebound, as a table with one row per action and three cells
 * per row. BuildControls works out all sizes from the orientation first, then creates the dialog,
 * the column captions, the rows and the two bottom buttons. The ControlsPage component receives
 * the cells, the message line and the page beneath it, and handles the presses. The dialog is left
 * inactive.
 */
using Engine;
using Engine.UI;
using Game.Localisation;
using Game.Menu;
using Vehicles;

namespace Game.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// The controls page over the settings page: one row per action, its name and three cells (key, second key,
    /// gamepad). Wide screens put the name and the cells on one line; upright, the name goes above its cells.
    /// </summary>
    private static void BuildControls(SceneObject root, MenuInterfaceMy menu)
    {
        bool upright = Upright.IsUpright;
        const float Side = 40, Gap = 16;
        float width = upright ? 1030 : 1440;

        float nameWidth = upright ? 0 : 420;
        // The three cells share what is left after the margins, the name column and the two gaps
        // between them: (1440 - 80 - 436 - 32) / 3 is about 297 wide, and (1030 - 80 - 32) / 3 =
        // 306 upright.
        float cellWidth = (width - 2 * Side - (upright ? 0 : nameWidth + Gap) - 2 * Gap) / 3;
        float cellHeight = upright ? 66 : 60;
        float nameHeight = upright ? 40 : cellHeight;
        // A wide row advances by 60 + 8 = 68, an upright one by 40 + 4 + 66 + 18 = 128.
        float rowStep = (upright ? nameHeight + 4 + cellHeight : cellHeight) + (upright ? 18 : 8);
        const float HeaderTop = 104, RowsTop = 150;
        float messageTop = RowsTop + Controls.Actions.Count * rowStep + 6;
        float messageHeight = upright ? 96 : 56;
        // The dialog grows with the number of actions; the tail is a gap of 12, the buttons'
        // height of 84 and their bottom margin of 34.
        float height = messageTop + messageHeight + 12 + 84 + 34;

        var panel = MenuStyle.Dialog(root, "Controls Page", width, height, out var dialog).SceneObject;
        var page = dialog.AddComponent<ControlsPage>();
        menu.controlsPage = page;
        // The settings panel is read here, not later, so it has to be assigned to the menu before
        // this method runs.
        page.under = menu.SettingsPanel;
        MenuStyle.Title(panel, LocKeys.Controls);

        float CellX(int slot) => Side + (upright ? 0 : nameWidth + Gap) + slot * (cellWidth + Gap);
        if (!upright) Caption(panel, "Action Caption", LocKeys.ControlsAction, Anchors.TopLeft(Side, HeaderTop, nameWidth, 36), TextAnchor.MiddleLeft);
        // Indexed by the numeric value of ControlSlot, so the order must follow that enum.
        string[] captions = [LocKeys.ControlsKey, LocKeys.ControlsSecondKey, LocKeys.ControlsGamepad];
        for (int slot = 0; slot < 3; slot++)
            Caption(panel, ((ControlSlot)slot) + " Caption", captions[slot], Anchors.TopLeft(CellX(slot), HeaderTop, cellWidth, 36), TextAnchor.MiddleCenter);

        var cells = new Button[Controls.Actions.Count * 3];
        foreach (var action in Controls.Actions)
        {
            // The enum's value, not the loop's position, places the row, so values must run from 0
            // without gaps; on a wide screen value 2 gives 150 + 2 * 68 = 286.
            float y = RowsTop + (int)action * rowStep;
            var row = Ui.Rect(panel, action.ToString(), Anchors.TopStrip(y, rowStep - 8, 0, 0)).SceneObject;
            var name = upright ? Anchors.TopLeft(Side, 0, width - 2 * Side, nameHeight) : Anchors.TopLeft(Side, 0, nameWidth, nameHeight);
            MenuStyle.Plain(row, "Name", ControlNames.Action(action), name, upright ? 28 : 30, TextAnchor.MiddleLeft, UiTheme.Text);
            float cellTop = upright ? nameHeight + 4 : 0;
            for (int slot = 0; slot < 3; slot++)
            {
                // A local of the inner loop, so each click handler captures its own index;
                // capturing slot would leave all handlers with its final value, 3. CellOf must
                // give a distinct index below Actions.Count * 3.
                int index = ControlsPage.CellOf(action, (ControlSlot)slot);
                var cell = MenuStyle.Bare(row, ((ControlSlot)slot).ToString(), Anchors.TopLeft(CellX(slot), cellTop, cellWidth, cellHeight), () => page.Press(index));
                MenuStyle.Plain(cell.SceneObject, "Text", "", Anchors.Fill(12, 12, 4, 4), 30, TextAnchor.MiddleCenter, UiTheme.Text);
                cells[index] = cell;
            }
        }
        cells[0].FocusFirst = true;
        page.cells = cells;

        var message = Ui.Text(panel, "Message", "", Anchors.TopStrip(messageTop, messageHeight, Side, Side), 28, TextAnchor.MiddleCenter, UiTheme.TextDim);
        message.BestFit = true;
        message.MaxSize = 28;
        message.MinSize = 18;
        page.message = message;

        var defaults = MenuStyle.TextButton(panel, "Defaults", LocKeys.ControlsDefaults, Anchors.BottomCenter(34, 340, 84, -190), page.RestoreDefaults);
        // Below the last first key is Escape's cell, which never takes the focus: go on down to the buttons.
        cells[ControlsPage.CellOf(ControlAction.Scoreboard, ControlSlot.Key)].NavigateDown = defaults;
        MenuStyle.TextButton(panel, "Back", LocKeys.Back, Anchors.BottomCenter(34, 340, 84, 190), page.Close, accent: true);
        dialog.SetActive(false);
    }

    private static void Caption(SceneObject panel, string name, string key, Anchors anchors, TextAnchor align) =>
        MenuStyle.Text(panel, name, key, anchors, 24, align, UiTheme.TextDim, upper: true);
}
