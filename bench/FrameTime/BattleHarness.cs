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

    private readonly HeadlessBattle _battle;

    public BattleHarness(HarnessOptions options)
    {
        Options = options;
        Engine.UI.UiFont.Default ??= new Engine.UI.UiFont(GameSetup.FontFile);
        // Before the services read it.
        if (options.Language is { } language) Device.Language = Device.ParseLanguage(language) ?? SystemLanguage.English;
        _battle = HeadlessBattle.Prepare(options.Seed, FrameSeconds);
        Host = _battle.Host;
        Host.AddSystem(new AudioSystem(Host, new RaylibAudioBackend()));
        Host.AddSystem(new Game.Audio.MusicArrival(Game.Audio.GameAudioClips.RegisterEffectsAndStartMusic()));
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

    public void Load() => _battle.Start(Options.Arena, Options.Multiplayer ? GameMods.Multiplayer : GameMods.Single,
        new ArenaSetup { PlayerDrivenByAi = true, Configure = Configure });

    /// <summary>Whether a purchase phase after a death is played as a player would: a look, a loadout, Battle.</summary>
    public bool PlayPurchasePhases { get; set; }

    private const int PurchaseLookFrames = 90;
    private int _purchaseFrames;

    /// <summary>One frame: a sixtieth of a second of game time, drawn.</summary>
    public void Step()
    {
        _battle.Runner.StepFrames(1);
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
        _battle.Dispose();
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
