using Engine;
using Engine.UI;
using Game.Localisation;

namespace Game.Menu;

/// <summary>A lobby row: "Waiting..." dimmed until a player is found, then the nickname and the VIP mark.</summary>
public sealed class PlayerInfo : Component
{
    public const string WAITING_PLAYER_KEY = "Waiting";

    public Label? name;
    public Image? vipIcon;
    public Color disableColor = new(1, 1, 1, 0.5f);
    public Color enabledColor = Color.White;

    // The lobby fills the player's own row while opening, before the rows themselves are shown.
    private bool _filled;

    protected override void OnEnabled()
    {
        if (name is null || _filled) return;
        name.Text = Localizator.GetString(WAITING_PLAYER_KEY);
        name.Color = disableColor;
        vipIcon?.SceneObject.SetActive(false);
    }

    protected override void OnDisabled() => _filled = false;

    public void Init(string playerName, bool isVip)
    {
        _filled = true;
        if (name is not null)
        {
            name.Text = playerName;
            name.Color = enabledColor;
        }
        vipIcon?.SceneObject.SetActive(isVip);
    }
}
