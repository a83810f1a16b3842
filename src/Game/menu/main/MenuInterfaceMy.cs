/*
 * Keeps the player's coins, nickname and kill and death counts in step between the preference
 * store and the menu's labels, and switches the menu's panels. OnCreated claims Instance, through
 * which MenuKeyboard reaches the panels; OnStart then loads the stored values into the labels.
 * Coin changes go through Money, which also updates the garage half's buy-colour button. Both
 * halves share money, priceColor and numItem.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Audio;
using Game.Battle;
using Game.Localisation;

namespace Game.Menu;

/// <summary>
/// The menu's content: coins on every coin label, the nickname, the profile with lifetime statistics,
/// the exit confirmation, the garage entry and the battle start. Its garage half lives in
/// MenuInterfaceMy.Garage.cs.
/// </summary>
public sealed partial class MenuInterfaceMy : Component
{
    static MenuInterfaceMy() => ProcessState.RegisterReset(() => Instance = null);

    public static MenuInterfaceMy? Instance { get; private set; }

    /// <summary>
    /// Read directly by the garage half's price checks; writing here instead of through Money skips
    /// the store, the labels and the buy button.
    /// </summary>
    public int money;
    public List<Label> textScores = [];
    public string inputText = "";
    public InputField? field;
    public Label? ProfileNameText;
    public Label? winsText;
    public Label? deathsText;
    public Label? GarageText;
    public Label? ProfileText;
    public Label? SettingsText;
    public SceneObject? machinePanel;
    public SceneObject? SettingsPanel;
    public SceneObject? ProfilePanel;
    public SceneObject? ExitPanel;
    public SceneObject? NextUpdatePanel;
    public ControlsPage? controlsPage;
    public int numScene;

    public int Money
    {
        get => money;
        set
        {
            // Assigned first because ShowColorAffordable below compares this field with
            // priceColor: 300 coins less a colour at 225 leaves 75, so the button is greyed out.
            money = value;
            PlayerPrefsHelper.SetInt(PrefsKeys.MY_MONEY, value);
            string text = value.ToString(CultureInfo.InvariantCulture);
            foreach (var label in textScores)
                if (label is not null) label.Text = text;
            ShowColorAffordable();
        }
    }

    protected override void OnCreated()
    {
        rarePushBtns = [];
        if (!Instance) Instance = this;
    }

    protected override void OnDestroyed()
    {
        // Only the holder clears the reference, so destroying a second menu leaves the first one
        // reachable.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnStart()
    {
        // Set before Money is assigned, whose setter compares coins with it. It is the full 250
        // until a swatch click runs ChangeColorPrice, giving 250 - 25 = 225.
        priceColor = COLOR_PRICE;
        MusicPlayer.Instance?.HandleNewSceneEvent();
        inputText = PlayerPrefsHelper.GetString(PrefsKeys.INPUT_TEXT, PrefsKeys.INPUT_TEXT_DEFAULT);
        // Without notice, so loading the name does not run the change handler and store it again.
        field?.SetTextWithoutNotify(inputText);
        if (ProfileNameText is not null) ProfileNameText.Text = inputText;
        numItem = 1;
        // Tests for the key, not the amount: a player who has spent down to 0 is not given the
        // starting coins again.
        if (!PlayerPrefsHelper.HasKey(PrefsKeys.MY_MONEY)) PlayerPrefsHelper.SetInt(PrefsKeys.MY_MONEY, PrefsKeys.MY_MONEY_START);
        Money = PlayerPrefsHelper.GetInt(PrefsKeys.MY_MONEY, 0);
        ShowFirstModels();
        Caption(GarageText);
        Caption(ProfileText);
        Caption(SettingsText);
        PrepareBaseSwatches();
    }

    private static void Caption(Label? label)
    {
        // The label's current text is what gets looked up, so a second call would look up the
        // translated, upper-case caption.
        if (label is not null) label.Text = Localizator.Localize(label.Text).ToUpper(CultureInfo.InvariantCulture);
    }

    /// <summary>Sets the mode and loads "loca_1" or "loca_2", each as likely.</summary>
    public void GoBattleBtn(bool isMultiplayer)
    {
        GameModeController.SetMode(isMultiplayer ? GameMods.Multiplayer : GameMods.Single);
        // The upper bound is exclusive, so this gives 1 or 2.
        numScene = Rng.Range(1, 3);
        CustomLevelLoader.LoadLevel("loca_" + numScene.ToString(CultureInfo.InvariantCulture));
    }

    public void QuitGame() => Device.Quit();

    public void ExitPanelOnOff(bool enabled)
    {
        ExitPanel?.SetActive(enabled);
        NextUpdatePanel?.SetActive(!enabled);
    }

    public void ProfilePanelOn()
    {
        ShowStatistics();
        ProfilePanel?.SetActive(true);
    }

    public void ProfilePanelOff() => ProfilePanel?.SetActive(false);

    public void ResetStatisticsBtn()
    {
        PlayerPrefsHelper.SetInt(PrefsKeys.COUNT_KILLS, 0);
        PlayerPrefsHelper.SetInt(PrefsKeys.COUNT_DEATHS, 0);
        ShowStatistics();
    }

    public void SettingsPanelOn() => SettingsPanel?.SetActive(true);

    public void SettingsPanelOff() => SettingsPanel?.SetActive(false);

    public void OpenPanelMachineParam()
    {
        UIMenu.Instance?.MenuPanel?.SetActive(false);
        machinePanel?.SetActive(true);
    }

    /// <summary>Leaves the garage for the main page (the garage's back button).</summary>
    public void ClosePanelMachineParam()
    {
        // Runs first so that colours only previewed are undone on the models before the garage is
        // hidden.
        ColorsPanelOff();
        machinePanel?.SetActive(false);
        UIMenu.Instance?.MenuPanel?.SetActive(true);
    }

    /// <summary>Bound to the nickname field; an empty name is stored as it is, one the store cannot keep exactly is refused.</summary>
    public void InputTextChange(string newString)
    {
        newString ??= "";
        try
        {
            // Stored before anything is shown: if the store throws, inputText and the profile
            // label keep the previous name.
            PlayerPrefsHelper.SetString(PrefsKeys.INPUT_TEXT, newString);
        }
        catch (ArgumentException e)
        {
            Log.Error($"Nickname not stored: {e.Message}");
            return;
        }
        inputText = newString;
        if (ProfileNameText is not null) ProfileNameText.Text = newString;
    }

    private void ShowStatistics()
    {
        // Despite its name, this label shows the kill count.
        if (winsText is not null) winsText.Text = PlayerPrefsHelper.GetInt(PrefsKeys.COUNT_KILLS, 0).ToString(CultureInfo.InvariantCulture);
        if (deathsText is not null) deathsText.Text = PlayerPrefsHelper.GetInt(PrefsKeys.COUNT_DEATHS, 0).ToString(CultureInfo.InvariantCulture);
    }
}
