using Engine;
using Engine.UI;
using Game.Audio;
using Game.Localisation;
using Game.Menu;

namespace Game.Battle;

/// <summary>Restart handlers for scenes that restart without reloading.</summary>
public delegate void RestartLvl();

/// <summary>
/// The menu of a game scene: its state (normal, pause, win, loss, loading), which the audio reads to mute
/// itself; the pause forced by the app going to the background or by the scene loader; the menu, restart
/// and pause buttons; the sound and music switches and sliders.
/// </summary>
public sealed partial class UIGameMenu : Component
{
    public enum UIGameMenuState
    {
        Normal = 0,
        Pause = 1,
        Win = 2,
        Loss = 3,
        Loading = 4,
    }

    private const float ForcedPauseDelay = 0.1f;
    private static UIGameMenu? _instance;
    private static readonly Func<GameMenuState?> ReadState = static () => Instance is { } menu ? (GameMenuState)menu.st : null;

    static UIGameMenu() => ProcessState.RegisterReset(static () =>
    {
        _instance = null;
        RestartEvent = null;
    });

    public static event RestartLvl? RestartEvent;

    public bool RestartGameEvent;
    public bool SettingPanelGame;
    public float winTimeScale = 0.5f;
    public float lossTimeScale = 0.5f;
    public bool OrvaneAppPause = true;
    public bool EditorPause = true;
    public bool CustomUI;

    /// <summary>A pause was forced (background or loader request); it stays set for the life of the menu.</summary>
    public bool force_pause;

    public static UIGameMenu? Instance => _instance ? _instance : null;

    private UIGameMenuState st = UIGameMenuState.Normal;
    private int _nextLevel;
    private string _nextLevelName = "";
    private DelayedCall? _scheduledPause;

    public UIGameMenuState State => st;

    /// <summary>Next scene by build index; accepted only when the engine can load it.</summary>
    public int NextLevel
    {
        get => _nextLevel;
        set
        {
            if (value >= 0 && value < Scenes.SceneCount) _nextLevel = value;
        }
    }

    /// <summary>Next scene by name; empty is kept as "", another name only when the engine can load it.</summary>
    public string NextLevelName
    {
        get => _nextLevelName;
        set
        {
            if (string.IsNullOrEmpty(value)) _nextLevelName = "";
            else if (Scenes.Exists(value)) _nextLevelName = value;
        }
    }

    protected override void OnCreated()
    {
        if (Instance && !ReferenceEquals(_instance, this))
        {
            Destroy(this);
        }
        else
        {
            _instance = this;
            AudioMenus.GameMenu = ReadState;
            if (CustomLevelLoader.NeedPause)
            {
                CustomLevelLoader.UnsetNeedPause();
                if (!force_pause) _scheduledPause = Invoke(ForcedPause, ForcedPauseDelay);
            }
        }
        LookUpPanels();
    }

    protected override void OnStart()
    {
        // The desktop has no screen dimming to keep off.
        SetState(UIGameMenuState.Normal);
        _soundBtnImage = SettingSoundBtn?.GetComponent<Image>();
        _musicBtnImage = SettingMusicBtn?.GetComponent<Image>();
        ShowChannels();
        if (!CustomUI) TemplatePanel?.SetActive(true);
        else TemplatePanel?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (!ReferenceEquals(_instance, this)) return;
        _instance = null;
        if (AudioMenus.GameMenu == ReadState) AudioMenus.GameMenu = static () => null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || !(OrvaneAppPause || (EditorPause && Device.IsEditor))) return;
        ForcedPause();
    }

    /// <summary>Enters the pause once: nothing when already paused or a pause was forced before.</summary>
    public void ForcedPause()
    {
        if (st == UIGameMenuState.Pause || force_pause) return;
        force_pause = true;
        EscapeStep();
    }

    private void EscapeStep()
    {
        switch (st)
        {
            case UIGameMenuState.Win or UIGameMenuState.Loss:
                OnMenuButton_Click();
                break;
            case UIGameMenuState.Pause:
                SetState(UIGameMenuState.Normal);
                break;
            case UIGameMenuState.Normal:
                SetState(UIGameMenuState.Pause);
                break;
        }
    }

    private void SetState(UIGameMenuState state)
    {
        var previous = st;
        st = state;
        switch (state)
        {
            case UIGameMenuState.Normal:
                if (previous == UIGameMenuState.Pause)
                {
                    _scheduledPause?.Cancel();
                    _scheduledPause = null;
                }
                break;
            case UIGameMenuState.Win:
            case UIGameMenuState.Loss:
                Time.TimeScale = state == UIGameMenuState.Win ? winTimeScale : lossTimeScale;
                MenuPanelCenter?.SetActive(true);
                ControlsPanel?.SetActive(false);
                LossWinTextGO?.SetActive(true);
                if (LossWinText is not null) LossWinText.Text = Localizator.Localize(state == UIGameMenuState.Win ? "[You won]" : "[Game Over]");
                break;
            case UIGameMenuState.Loading:
                Time.TimeScale = 0;
                break;
        }
    }

    /// <summary>Pause toggle: pause and normal swap; other states stay.</summary>
    public void BackAndPausaBtnClick()
    {
        if (st == UIGameMenuState.Pause) SetState(UIGameMenuState.Normal);
        else if (st == UIGameMenuState.Normal) SetState(UIGameMenuState.Pause);
    }

    public void MenuBtnClick() => BattleSceneLoader.LoadLevel("menu");

    public void OnMenuButton_Click()
    {
        SetState(UIGameMenuState.Loading);
        BattleSceneLoader.LoadLevel("menu");
    }

    public void LoadNextLevel(string levelName)
    {
        SetState(UIGameMenuState.Loading);
        BattleSceneLoader.LoadLevel(levelName);
    }

    public void RestartBtnClick()
    {
        if (!RestartGameEvent)
        {
            BattleSceneLoader.LoadLevel(Scenes.ActiveSceneName);
            return;
        }
        if (RestartEvent is null)
        {
            Log.Error("Отмечен пункт перезапуска без загрузки сцены но на событие RestartEvent нет не одной подписи");
            return;
        }
        RestartEvent();
    }

    public void OnWon() => SetState(UIGameMenuState.Win);

    public void OnLost() => SetState(UIGameMenuState.Loss);
}
