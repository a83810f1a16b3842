using Engine;
using Engine.Storage;
using Game.Scenes;

namespace Game.Battle;

/// <summary>
/// One arena battle on a host of its own, on a manual clock that advances a fixed time per frame: the battle
/// simulator, the benchmarks and the tests all set a battle up through here. It plays against the store that is
/// set, or a temporary one of its own that goes when it is disposed.
/// </summary>
public sealed class HeadlessBattle : IDisposable
{
    public const float DefaultFrameSeconds = 1f / 50f;

    private readonly ScratchFolder? _folder;
    private readonly KeyValueStore? _store;
    private GameController? _controller;

    private HeadlessBattle(float frameSeconds, bool serviceLayer)
    {
        if (!Prefs.IsSet)
        {
            _folder = ScratchFolder.Create("carcombat-battle");
            _store = KeyValueStore.Open(Path.Combine(_folder.FullPath, "prefs.db"));
            Prefs.Store = _store;
        }
        GameSetup.ConfigureServices();
        Runner = new HeadlessRunner(frameSeconds);
        GameSetup.InstallSystems(Runner.Host);
        if (!serviceLayer) return;
        // The service layer starts as in the game (configuration, plug-ins on their mock bridges), but a headless
        // battle asks nothing of the network; it loads no scene here.
        Scenes.StartScene.CreateServiceLayer(online: false);
        if (!Host.QuitRequested) return;
        Dispose();
        throw new InvalidOperationException("the application configuration is broken (see the log)");
    }

    public HeadlessRunner Runner { get; }
    public Host Host => Runner.Host;

    /// <summary>The arena's battle controller, once <see cref="Start"/> has built it.</summary>
    public GameController Controller => _controller ?? throw new InvalidOperationException("the arena has not started: call Start first");

    /// <summary>Prepares a battle seeded with <paramref name="seed"/> and starts <paramref name="arena"/> in <paramref name="mode"/>.</summary>
    public static HeadlessBattle Open(string arena, GameMods mode, int seed, float frameSeconds = DefaultFrameSeconds, ArenaSetup? setup = null,
        bool serviceLayer = false)
    {
        var battle = Prepare(seed, frameSeconds, serviceLayer);
        try
        {
            battle.Start(arena, mode, setup);
            return battle;
        }
        catch
        {
            battle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The seeded host with the battle's systems and no scene yet: a window or further systems can be added before
    /// <see cref="Start"/>. With <paramref name="serviceLayer"/> the game's service layer starts first, as in the game.
    /// </summary>
    public static HeadlessBattle Prepare(int seed, float frameSeconds = DefaultFrameSeconds, bool serviceLayer = false)
    {
        Rng.SetSeed(seed);
        return new HeadlessBattle(frameSeconds, serviceLayer);
    }

    /// <summary>
    /// Registers the arenas, deals the nicknames in multiplayer and loads <paramref name="arena"/>; by default the
    /// player's car is driven by an AI driver. Throws when the arena does not start (a bad data file, logged).
    /// </summary>
    public GameController Start(string arena, GameMods mode, ArenaSetup? setup = null)
    {
        setup ??= new ArenaSetup { PlayerDrivenByAi = true };
        GameModeController.SetMode(mode);
        var configure = setup.Configure;
        ArenaScene.RegisterAll(Runner.Scenes, setup with
        {
            Configure = gc =>
            {
                _controller = gc;
                configure?.Invoke(gc);
            },
        });
        if (mode == GameMods.Multiplayer) Nicknames.Shared.Shuffle();
        Runner.Scenes.Load(arena);
        return _controller ?? throw new InvalidOperationException($"arena \"{arena}\" did not start (see the log)");
    }

    public void Dispose()
    {
        Runner.Dispose();
        if (_store is null) return;
        if (Prefs.IsSet && ReferenceEquals(Prefs.Store, _store)) Prefs.Clear();
        _store.Dispose();
        _folder!.Dispose();
    }
}
