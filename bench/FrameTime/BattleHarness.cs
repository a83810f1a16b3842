using Engine;
using Engine.Raylib;
using Engine.Storage;
using Game;
using Game.Battle;
using Game.Content.Models;
using Game.Scenes;
using Torvik;

namespace FrameTime;

/// <summary>
/// A windowed arena battle on a fixed 1/60 s game clock, so that every run with the same seed plays the same
/// frames however long the drawing takes. The player's car drives itself.
/// </summary>
internal sealed class BattleHarness : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly string _dataDir;
    private readonly ManualClock _clock = new();

    public BattleHarness(HarnessOptions options)
    {
        Options = options;
        _dataDir = Path.Combine(Path.GetTempPath(), "carcombat-frametime-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        Prefs.Store = KeyValueStore.Open(Path.Combine(_dataDir, "prefs.db"));
        Rng.SetSeed(options.Seed);
        Host = new Host(_clock);
        Engine.UI.UiFont.Default ??= new Engine.UI.UiFont(GameSetup.FontFile);
        if (options.Language is { } language) Device.Language = Device.ParseLanguage(language) ?? SystemLanguage.English;
        GameSetup.ConfigureServices();
        Physics.Install(Host);
        ParticleSystemRunner.Install(Host);
        Host.AddSystem(new AudioSystem(Host, new RaylibAudioBackend()));
        Host.AddSystem(new Game.Audio.MusicArrival(Game.Audio.GameAudioClips.RegisterEffectsAndStartMusic()));
        ArenaScene.RegisterAll(Host.Scenes, new ArenaSetup { PlayerDrivenByAi = true, Configure = Configure });
        GameModeController.SetMode(options.Multiplayer ? GameMods.Multiplayer : GameMods.Single);
        Window = DesktopWindow.Open(Host, new WindowSettings(options.Width, options.Height, false, TargetFps: options.Capped ? 60 : 0));
        if (options.Interface)
        {
            Interface = new UiScreenPainter();
            Window.AddScreenPainter(Interface);
        }
    }

    public HarnessOptions Options { get; }
    public Host Host { get; }
    public DesktopWindow Window { get; }
    public UiScreenPainter? Interface { get; }
    public GameController? Controller { get; private set; }

    private void Configure(GameController gc)
    {
        Controller = gc;
        if (Options.BattleSeconds is { } seconds) gc.battleConfig.timerGame = seconds;
    }

    public void Load() => Host.Scenes.Load(Options.Arena);

    /// <summary>Whether a purchase phase after a death is played as a player would: a look, a loadout, Battle.</summary>
    public bool PlayPurchasePhases { get; set; }

    private const int PurchaseLookFrames = 90;
    private int _purchaseFrames;

    /// <summary>One frame: a sixtieth of a second of game time, drawn.</summary>
    public void Step()
    {
        _clock.Advance(FrameSeconds);
        Host.RunFrame();
        if (PlayPurchasePhases && Controller is { battle: false, PurchaseCountdownRunning: true } gc)
        {
            if (++_purchaseFrames < PurchaseLookFrames) return;
            _purchaseFrames = 0;
            Press(gc.MachineGunShop, 2);
            Press(gc.RocketShop, 1);
            gc.BattleBtn();
        }
        else _purchaseFrames = 0;
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    public void Screenshot(string path)
    {
        Window.RequestScreenshot(Path.GetFullPath(path));
        Step();
    }

    public static void Press(GameShop? shop, int id)
    {
        var item = shop?.matchItems.FirstOrDefault(i => i.id == id);
        item?.buyButton?.Press();
    }

    public void Dispose()
    {
        Interface?.Dispose();
        Window.Dispose();
        Host.Dispose();
        if (Prefs.IsSet) Prefs.Store.Dispose();
        Prefs.Clear();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

internal sealed record HarnessOptions
{
    public string Arena { get; init; } = "loca_1";
    public int Seed { get; init; } = 7;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Multiplayer { get; init; } = true;
    public bool Interface { get; init; } = true;
    public bool Capped { get; init; }
    public int? BattleSeconds { get; init; }
    public string? Language { get; init; }
}
