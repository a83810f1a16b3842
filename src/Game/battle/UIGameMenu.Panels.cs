/*
 * Resolves the scene objects that the battle menu shows, hides and writes to. OnCreated calls
 * LookUpPanels last, so the references are in place before OnStart and SetState switch panels
 * through them. The lookup walks down the hierarchy from the scene root, using a panel found in
 * one step as the parent for later ones. A reference that is already set is kept and still serves
 * as the parent for the names below it. Nothing throws when a panel is absent: Child logs it and
 * the field stays null, which the menu's other methods allow for with null checks.
 */
using Engine;
using Engine.UI;

namespace Game.Battle;

// Panel references: left as placed when authored, otherwise found by child name.
public sealed partial class UIGameMenu
{
    /// <summary>
    /// Whether this is set before the lookup also decides where TemplatePanel and UserPanel are
    /// searched for.
    /// </summary>
    public SceneObject? UIPanel;
    public SceneObject? TemplatePanel;
    public SceneObject? UserPanel;
    public SceneObject? MenuPanel;
    public SceneObject? MenuPanelTop;
    public SceneObject? MenuPanelBottom;
    public SceneObject? MenuPanelCenter;
    public SceneObject? MenuPanelTopLeft;
    public SceneObject? MenuPanelTopRight;
    public SceneObject? MenuPanelBottomLeft;
    public SceneObject? MenuPanelBottomRight;
    public SceneObject? MenuPanelCenterLeft;
    public SceneObject? MenuPanelCenterRight;
    public SceneObject? ControlsPanel;
    public SceneObject? NotifyPanel;
    public SceneObject? ControlsPanelTop;
    public SceneObject? ControlsPanelBottom;
    public SceneObject? ControlsPanelTopLeft;
    public SceneObject? ControlsPanelTopRight;
    public SceneObject? ControlsPanelBottomLeft;
    public SceneObject? ControlsPanelBottomRight;
    public SceneObject? NotifyPanelTop;
    public SceneObject? NotifyPanelBottom;
    public SceneObject? NotifyPanelTopLeft;
    public SceneObject? NotifyPanelTopRight;
    public SceneObject? NotifyPanelBottomLeft;
    public SceneObject? NotifyPanelBottomRight;
    public SceneObject? PausaBtn;
    public SceneObject? RestartBtn;
    public SceneObject? MenuBtn;
    /// <summary>
    /// SetState activates this object on a win or a loss, then puts the localised result into
    /// LossWinText.
    /// </summary>
    public SceneObject? LossWinTextGO;
    public Label? LossWinText;
    public SceneObject? MenuPanelCenterAndSetting;

    private void LookUpPanels()
    {
        var top = SceneObject.Root;
        // Must be read before the next statement, which may fill UIPanel and so hide whether it
        // was preset. With a preset UIPanel the two panels below are looked up from the root;
        // otherwise they are looked up under the UIPanel just found.
        bool authoredPanel = UIPanel is not null;
        UIPanel ??= Child(top, "UIPanel");
        var panelParent = authoredPanel ? top : UIPanel;
        TemplatePanel ??= Child(panelParent, "TemplatePanel");
        UserPanel ??= Child(panelParent, "UserPanel");
        // From here on a parent has to be resolved before its children. If MenuPanel stays null,
        // the unset Top, Bottom and Center below it come out null too, each with its own log
        // entry.
        MenuPanel ??= Child(TemplatePanel, "MenuPanel");
        MenuPanelTop ??= Child(MenuPanel, "Top");
        MenuPanelBottom ??= Child(MenuPanel, "Bottom");
        MenuPanelCenter ??= Child(MenuPanel, "Center");
        MenuPanelTopLeft ??= Child(MenuPanelTop, "Left");
        MenuPanelTopRight ??= Child(MenuPanelTop, "Right");
        MenuPanelBottomLeft ??= Child(MenuPanelBottom, "Left");
        MenuPanelBottomRight ??= Child(MenuPanelBottom, "Right");
        MenuPanelCenterLeft ??= Child(MenuPanelCenter, "Left");
        MenuPanelCenterRight ??= Child(MenuPanelCenter, "Right");
        ControlsPanel ??= Child(UserPanel, "ControlsPanel");
        NotifyPanel ??= Child(UserPanel, "NotifyPanel");
        ControlsPanelTop ??= Child(ControlsPanel, "Top");
        ControlsPanelBottom ??= Child(ControlsPanel, "Bottom");
        ControlsPanelTopLeft ??= Child(ControlsPanelTop, "Left");
        ControlsPanelTopRight ??= Child(ControlsPanelTop, "Right");
        ControlsPanelBottomLeft ??= Child(ControlsPanelBottom, "Left");
        ControlsPanelBottomRight ??= Child(ControlsPanelBottom, "Right");
        NotifyPanelTop ??= Child(NotifyPanel, "Top");
        NotifyPanelBottom ??= Child(NotifyPanel, "Bottom");
        NotifyPanelTopLeft ??= Child(NotifyPanelTop, "Left");
        NotifyPanelTopRight ??= Child(NotifyPanelTop, "Right");
        NotifyPanelBottomLeft ??= Child(NotifyPanelBottom, "Left");
        NotifyPanelBottomRight ??= Child(NotifyPanelBottom, "Right");
        PausaBtn ??= Child(MenuPanelTopRight, "PausaBtn");
        RestartBtn ??= Child(MenuPanelCenterLeft, "RestartBtn");
        MenuBtn ??= Child(MenuPanelCenterRight, "MenuBtn");
        LossWinTextGO ??= Child(MenuPanelCenter, "LossWinText");
        // A missing label is not logged here, unlike a missing object; SetState skips the text
        // when this is null.
        LossWinText ??= LossWinTextGO?.GetComponentInChildren<Label>(true);
        MenuPanelCenterAndSetting ??= Child(MenuPanel, "CenterAndSetting");
    }

    /// <summary>The child named <paramref name="name"/>; a missing one is logged and left empty.</summary>
    private static SceneObject? Child(SceneObject? parent, string name)
    {
        // A null parent gives a null result as well, so one missing panel also reports the
        // children sought under it.
        var found = parent?.FindChild(name);
        if (found is null) Log.Error("Нет панели или кнопки с именем" + name);
        return found;
    }
}
