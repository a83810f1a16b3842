using Engine;
using Engine.Storage;
using Engine.UI;
using Game.Localisation;
using Game.Menu;
using Game.Scenes;

namespace Game.Tests.Menu;

/// <summary>Tests of the shell share process-wide services (store, texts, settings, loader request): one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ShellCollection
{
    public const string Name = "Shell";
}

/// <summary>
/// A fresh headless engine with the shell's scenes (start, loading, menu) and stand-in arenas, a fresh store
/// in a temp folder, the shipped configuration (its service where nothing listens) and texts in English, and the engine log recorded. Every static is reset first.
/// </summary>
[Collection(ShellCollection.Name)]
public abstract class ShellTest : IDisposable
{
    /// <summary>Arenas registered only here, so the menu's battle starts have somewhere to go.</summary>
    public static readonly string[] StubArenas = ["loca_1", "loca_2"];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "carcombat-shell-tests", Guid.NewGuid().ToString("N"));
    protected readonly HeadlessRunner Runner;
    protected readonly KeyValueStore Store;
    protected readonly List<(LogLevel Level, string Message)> Logged = [];

    private readonly LinkedGameData _gameData;

    protected ShellTest()
    {
        ProcessState.ResetAll();
        string nowhere = LoopbackSocket.ClosedPortUrl();
        _gameData = new LinkedGameData(nowhere);
        Resources.DataRoot = _gameData.Root;
        Game.Sdk.Connectivity.DateTimeUTCRequestManager.url = nowhere + LinkedGameData.WorldClockPath;
        Directory.CreateDirectory(_folder);
        Store = KeyValueStore.Open(Path.Combine(_folder, "prefs.db"));
        Prefs.Store = Store;
        Device.Language = SystemLanguage.English;
        // The shipped application configuration, as the bootstrap of the first scene would have read it.
        Assert.Null(QorConfigsParser.AppConfigParser.ParseAppFile(File.ReadAllText(Path.Combine(Resources.StreamingAssetsPath, "app_config.json")), null));
        GameSetup.ConfigureServices();
        Log.MessageLogged += Record;
        Runner = new HeadlessRunner(1f / 60f);
        Host.InputSource = _keys;
        UiFont.Default = new UiFont("test.ttf");
        ShellScenes.Register(Runner.Scenes);
        RegisterArenas(Runner.Scenes);
    }

    /// <summary>Registers the arenas after the shell's scenes; stand-ins unless a test needs real battles.</summary>
    protected virtual void RegisterArenas(SceneManager scenes)
    {
        foreach (var arena in StubArenas) scenes.Register(arena, static _ => new SceneObject("Arena Stand-in"));
    }

    /// <summary>The real arenas with a short single battle of <paramref name="seconds"/>, the player driven by the computer.</summary>
    protected void RegisterShortBattleArenas(SceneManager scenes, int seconds)
    {
        GameSetup.InstallSystems(Host);
        ArenaScene.RegisterAll(scenes, new ArenaSetup
        {
            PlayerDrivenByAi = true,
            Configure = gc => gc.battleConfig = new Game.Battle.BattleConfiguration
            {
                timerGame = seconds,
                timerSpawn = 3,
                timerPurchase = 3,
                countBots = 5,
                countBotsSingle = 2,
                startMoney = 1000,
                startMoneyVip = 900,
                moneyForKills = 250,
            },
        });
    }

    /// <summary>Points the configuration service and the world clock, closed ports until then, at <paramref name="address"/>.</summary>
    protected void UseServiceAt(string address)
    {
        _gameData.PointAt(address);
        Game.Sdk.Connectivity.DateTimeUTCRequestManager.url = address + LinkedGameData.WorldClockPath;
    }

    protected Host Host => Runner.Host;
    protected SceneManager Scenes => Runner.Scenes;
    protected UiSystem Ui => UiSystem.Of(Host);

    protected IEnumerable<string> Errors => Logged.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
    protected IEnumerable<string> Warnings => Logged.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    /// <summary>Loads a scene at once, outside the loading screen.</summary>
    protected void Open(string scene)
    {
        Scenes.Load(scene);
        Runner.StepFrames(2);
    }

    /// <summary>Opens the menu directly and lets it start.</summary>
    protected void OpenMenu()
    {
        Open(MenuScene.Name);
        Assert.NotNull(MenuInterfaceMy.Instance);
    }

    /// <summary>Opens the menu and on it <paramref name="screen"/> ("menu", "settings", "controls", "controls waiting", "profile", "exit", "garage", "garage weapons", "garage colours", "lobby") as its button would.</summary>
    protected void OpenMenuScreen(string screen)
    {
        OpenMenu();
        var menu = MenuInterfaceMy.Instance!;
        switch (screen)
        {
            case "menu": break;
            case "settings": UIMenu.Instance!.SettingBtnClick(); break;
            case "controls": UIMenu.Instance!.SettingBtnClick(); menu.controlsPage!.Open(); break;
            case "controls waiting":
                UIMenu.Instance!.SettingBtnClick();
                menu.controlsPage!.Open();
                menu.controlsPage.Press(ControlsPage.CellOf(Vehicles.ControlAction.BrakeReverse, Vehicles.ControlSlot.AltKey));
                break;
            case "profile": menu.ProfilePanelOn(); break;
            case "exit": menu.ExitPanelOnOff(true); break;
            case "garage": menu.OpenPanelMachineParam(); break;
            case "garage weapons": menu.OpenPanelMachineParam(); Runner.StepFrames(1); menu.ShowList(2); break;
            case "garage colours": menu.OpenPanelMachineParam(); Runner.StepFrames(1); menu.OpenColorsPanel(); break;
            case "lobby": Find("Multiplayer").GetComponent<Button>()!.Press(); break;
            default: throw new ArgumentException($"no menu screen \"{screen}\"", nameof(screen));
        }
    }

    /// <summary>Steps until <paramref name="scene"/> is active; fails after <paramref name="maxFrames"/>.</summary>
    protected void StepUntilScene(string scene, int maxFrames = 600)
    {
        Assert.True(Runner.StepUntil(() => Scenes.ActiveSceneName == scene, maxFrames),
            $"\"{scene}\" did not open within {maxFrames} frames; the active scene is \"{Scenes.ActiveSceneName}\"");
    }

    /// <summary>Clicks the middle of an object as the mouse would; fails when something else lies on top of it there.</summary>
    protected void Click(SceneObject target)
    {
        Ui.RefreshLayout();
        var point = ((RectTransform)target.Transform).NormalizedToScreen(new System.Numerics.Vector2(0.5f));
        var hit = Ui.Raycast(point);
        bool onTarget = false;
        for (var t = hit?.Transform; t is not null; t = t.Parent) onTarget |= t.SceneObject == target;
        Assert.True(onTarget, $"the click on \"{target.Name}\" lands on \"{hit?.Name ?? "nothing"}\"");
        Ui.Click(target);
        Runner.StepFrames(1);
    }

    protected void Click(Component target) => Click(target.SceneObject);

    /// <summary>The active object named <paramref name="name"/> anywhere in the loaded scenes.</summary>
    protected SceneObject Find(string name) => Scenes.Find(name) ?? throw new InvalidOperationException($"no active object \"{name}\"");

    /// <summary>Presses and releases a key over two frames, as the keyboard would.</summary>
    protected void Press(Key key) => Runner.PressKey(key);

    /// <summary>Presses and releases a gamepad button over two frames.</summary>
    protected void PressPad(GamepadButton button) => Runner.PressPad(button);

    /// <summary>Types <paramref name="text"/> in one frame, as the keyboard hands over its characters.</summary>
    protected void Type(string text)
    {
        foreach (char c in text) _keys.Next(i => i.Type(c));
        Runner.StepFrames(1);
    }

    private readonly ScriptedInput _keys = new();

    public void Dispose()
    {
        Log.MessageLogged -= Record;
        Runner.Dispose();
        ProcessState.ResetAll();
        Store.Dispose();
        _gameData.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A store file still closing; the temp folder is cleaned by the system.
        }
        GC.SuppressFinalize(this);
    }

    private void Record(LogLevel level, string message)
    {
        lock (Logged) Logged.Add((level, message));
    }
}
