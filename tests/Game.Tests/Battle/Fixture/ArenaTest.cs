using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Storage;
using Game.Battle;
using Game.Content.Arenas;
using Game.Menu;
using Game.Scenes;

namespace Game.Tests.Battle.Fixture;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ArenaCollection
{
    public const string Name = "Battle arena";
}

/// <summary>
/// A battle on a small walled yard, headless on a 1/50 s frame with a fresh store: the real arena scene,
/// car templates, controller and battle screen, with timers the test chooses.
/// </summary>
[Collection(ArenaCollection.Name)]
public abstract class ArenaTest : IDisposable
{
    public const float Frame = 1f / 50f;
    protected const int YardBotSpawns = 12;

    private readonly HeadlessBattle _battle;
    protected readonly HeadlessRunner Runner;
    protected readonly List<(LogLevel Level, string Text)> Logged = [];
    private GameController? _gc;

    protected ArenaTest()
    {
        ProcessState.ResetAll();
        Log.MessageLogged += (level, text) => Logged.Add((level, text));
        _battle = HeadlessBattle.Prepare(12345, Frame);
        Runner = _battle.Runner;
    }

    /// <summary>The battle settings of the yard; tests change them before <see cref="Open"/>.</summary>
    protected BattleConfiguration Config { get; } = new()
    {
        timerGame = 60,
        timerSpawn = 3,
        timerPurchase = 5,
        countBots = 5,
        countBotsSingle = 2,
        startMoney = 1000,
        startMoneyVip = 900,
        moneyForKills = 250,
    };

    /// <summary>Bot spawn points of the yard (at most <see cref="YardBotSpawns"/>).</summary>
    protected int BotSpawnCount { get; set; } = YardBotSpawns;

    protected bool PlayerDrivenByAi { get; set; } = true;

    protected bool TouchDrivingControls { get; set; }

    protected GameController Gc => _gc ?? throw new InvalidOperationException("call Open first");

    /// <summary>Builds the yard as "loca_1" in <paramref name="mode"/> and runs its first frame (the purchase phase opens).</summary>
    protected GameController Open(GameMods mode = GameMods.Single)
    {
        Runner.Scenes.Register("menu", scene => new SceneObject("MenuMarker"));
        _gc = _battle.Start("loca_1", mode, new ArenaSetup
        {
            BuildArena = _ => Yard(BotSpawnCount),
            PlayerDrivenByAi = PlayerDrivenByAi,
            TouchDrivingControls = TouchDrivingControls,
            Configure = gc => gc.battleConfig = Config,
        });
        Runner.StepFrames(1);
        return _gc;
    }

    /// <summary>The stages of a battle a test can stop at.</summary>
    public enum BattlePhase { Purchase, Fight, Respawn, Ending, Result }

    /// <summary>
    /// Opens the yard in <paramref name="mode"/> and plays it, cars parked, to <paramref name="phase"/>: the
    /// first purchase phase; the fight; the respawn countdown after the player's death; the end with the
    /// leaderboard faded in (multiplayer); the result. <paramref name="beforeFight"/> runs in the purchase phase.
    /// </summary>
    protected GameController OpenAt(BattlePhase phase, GameMods mode, Action? beforeFight = null)
    {
        if (phase is BattlePhase.Ending or BattlePhase.Result) Config.timerGame = 3;
        var gc = Open(mode);
        beforeFight?.Invoke();
        if (phase == BattlePhase.Purchase) return gc;
        StartFight();
        ParkAll();
        switch (phase)
        {
            case BattlePhase.Respawn:
                Player.Weakening(10_000, Bots.First(), null);
                Step(1.2);
                Assert.True(gc.RespawnCountdownRunning);
                break;
            case BattlePhase.Ending or BattlePhase.Result:
                Step(3.1);
                Step(2.5); // the end fade runs on real time, which a headless frame also advances
                if (phase == BattlePhase.Result && mode == GameMods.Multiplayer) gc.SkipBtnForEndGameLeaderboard();
                Assert.True(gc.Ended);
                Assert.Equal(phase == BattlePhase.Result, gc.ResultGranted);
                break;
        }
        return gc;
    }

    protected void Step(double seconds) => Runner.StepSeconds(seconds);

    protected void StepFrames(int frames) => Runner.StepFrames(frames);

    /// <summary>Presses Battle and lets the new cars start.</summary>
    protected void StartFight()
    {
        Gc.BattleBtn();
        StepFrames(2);
    }

    protected MachineParametrs Player => Gc.playerParam ?? throw new InvalidOperationException("no player car yet");

    protected IEnumerable<MachineParametrs> Bots => Gc.allMachines.Where(c => c && !c.IsPlayer);

    /// <summary>Kills <paramref name="victim"/> as <paramref name="killer"/> would: armour takes a whole hit and breaks, the next hit kills.</summary>
    protected static void Kill(MachineParametrs victim, MachineParametrs killer, Engine.UI.Sprite? icon)
    {
        for (int i = 0; i < 3 && !victim.dead; i++) victim.Weakening(10_000, killer, icon);
        Assert.True(victim.dead);
    }

    protected int StoredInt(string key) => PlayerPrefsHelper.GetInt(key, 0);

    /// <summary>Presses and releases <paramref name="key"/> over two frames, as a keyboard would.</summary>
    protected void PressKey(Key key) => Runner.PressKey(key);

    /// <summary>Presses and releases a gamepad button over two frames.</summary>
    protected void PressPad(GamepadButton button) => Runner.PressPad(button);

    /// <summary>Clicks the middle of <paramref name="target"/> as the mouse would; fails when something else lies on top of it there.</summary>
    protected void ClickAsThePlayer(SceneObject target)
    {
        var ui = Engine.UI.UiSystem.Of(Runner.Host);
        ui.RefreshLayout();
        var point = ((Engine.UI.RectTransform)target.Transform).NormalizedToScreen(new Vector2(0.5f));
        var hit = ui.Raycast(point);
        bool onTarget = false;
        for (var t = hit?.Transform; t is not null; t = t.Parent) onTarget |= t.SceneObject == target;
        Assert.True(onTarget, $"the click on \"{target.Name}\" lands on \"{hit?.Name ?? "nothing"}\"");
        ui.Click(target);
        StepFrames(1);
    }

    /// <summary>Stops every car's driving so cars stay where a test puts them.</summary>
    protected void ParkAll()
    {
        foreach (var car in Gc.allMachines)
        {
            if (car.GetComponent<Vehicles.AIDriver>() is { } ai) ai.Enabled = false;
            if (car.GetComponent<Vehicles.CarController>() is { } c) c.Throttle = 0;
        }
    }

    /// <summary>A flat 60 m yard with four walls, the player's spawn at the south and bot spawns on a ring.</summary>
    private static ArenaLayout Yard(int botSpawns)
    {
        var root = new SceneObject("Arena_yard");
        var sunObject = SceneObject.CreateChild(root, "Sun");
        var light = sunObject.AddComponent<Light>();
        var sun = new SunSettings(Vector3.Normalize(new Vector3(-0.4f, -1, 0.3f)), Color.White, 1, Color.Gray);
        sun.ApplyTo(light);
        var colliders = new List<ColliderBox>
        {
            new(new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80), Quaternion.Identity, ColliderKind.Ground),
            new(new Vector3(0, 1.5f, 30.5f), new Vector3(62, 3, 1), Quaternion.Identity, ColliderKind.Wall),
            new(new Vector3(0, 1.5f, -30.5f), new Vector3(62, 3, 1), Quaternion.Identity, ColliderKind.Wall),
            new(new Vector3(30.5f, 1.5f, 0), new Vector3(1, 3, 62), Quaternion.Identity, ColliderKind.Wall),
            new(new Vector3(-30.5f, 1.5f, 0), new Vector3(1, 3, 62), Quaternion.Identity, ColliderKind.Wall),
        };
        var spawns = SceneObject.CreateChild(root, "SpawnPoints");
        Transform Place(string name, SpawnPoint p)
        {
            var o = SceneObject.CreateChild(spawns, name);
            o.Transform.LocalPosition = p.Position;
            o.Transform.LocalRotation = p.Rotation;
            return o.Transform;
        }
        var player = new SpawnPoint(new Vector3(0, 0.6f, -22), 0);
        var bots = new List<SpawnPoint>();
        for (int i = 0; i < botSpawns; i++)
        {
            float a = MathF.Tau * i / YardBotSpawns;
            var at = new Vector3(MathF.Sin(a) * 16, 0.6f, MathF.Cos(a) * 16);
            bots.Add(new SpawnPoint(at, MathF.Atan2(-at.X, -at.Z) * 180 / MathF.PI));
        }
        return new ArenaLayout
        {
            Name = "yard",
            Root = root,
            Light = light,
            Sun = sun,
            Sky = new SkySettings(Color.Blue, Color.White, Color.White, 50, 200),
            HalfSize = 30,
            Colliders = colliders,
            PlayerSpawn = player,
            BotSpawns = bots,
            PlayerSpawnPoint = Place("SpawnPlayer", player),
            BotSpawnPoints = bots.Select((b, i) => Place($"SpawnBot_{i}", b)).ToList(),
        };
    }

    public void Dispose()
    {
        _battle.Dispose();
        ProcessState.ResetAll();
        GC.SuppressFinalize(this);
    }
}
