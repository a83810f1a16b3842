using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Storage;
using Game.Menu;
using Game.Scenes;

namespace Game.Battle.Simulation;

/// <summary>
/// Plays whole battles with no window at full speed: a headless host on a 1/50 s frame, the player played by
/// <see cref="SimulatedPlayer"/> (it shops, presses the Battle button at once, and an AI driver drives).
/// Each battle is seeded from the run's seed, so the same seed plays the same battles. The run keeps its
/// own store file and never touches the player's.
/// </summary>
public static class BattleSimulator
{
    public const float FrameTime = HeadlessBattle.DefaultFrameSeconds;
    private const string StoreFile = "simulate.db";

    private static readonly JsonSerializerOptions JsonOut = new() { WriteIndented = false };

    /// <summary>Plays <see cref="SimulationOptions.Battles"/> battles; writes one line per battle to <paramref name="output"/> and timings to <paramref name="timing"/>.</summary>
    public static List<BattleReport> Run(SimulationOptions options, TextWriter output, TextWriter? timing = null, Action<LogLevel, string>? log = null)
    {
        // A run without a folder of its own plays in a temporary one; one left by a killed run is removed by the next.
        using var scratch = options.DataDir is null ? ScratchFolder.Create("carcombat-simulate") : null;
        string dir = options.DataDir ?? scratch!.FullPath;
        Directory.CreateDirectory(dir);
        string storePath = Path.Combine(dir, StoreFile);
        foreach (var stale in new[] { storePath, storePath + "-wal", storePath + "-shm" })
            if (File.Exists(stale)) File.Delete(stale);
        var previous = Prefs.IsSet ? Prefs.Store : null;
        var store = KeyValueStore.Open(storePath);
        var reports = new List<BattleReport>();
        try
        {
            for (int i = 0; i < options.Battles; i++)
            {
                var report = PlayOne(options, i, store, log);
                reports.Add(report);
                output.WriteLine(options.Json ? JsonSerializer.Serialize(report, JsonOut) : Describe(report));
                timing?.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"battle {i + 1}: {report.SimulatedSeconds:0.0} s simulated in {report.WallSeconds:0.000} s wall ({report.SimulatedSeconds / Math.Max(report.WallSeconds, 1e-9):0}x real time; scene built in {report.BuildSeconds:0.000} s)"));
            }
        }
        finally
        {
            store.Dispose();
            if (previous is not null) Prefs.Store = previous;
            else Prefs.Clear();
        }
        return reports;
    }

    /// <summary>The seed of battle <paramref name="index"/> of a run seeded with <paramref name="seed"/>.</summary>
    public static int SeedOf(int seed, int index) => unchecked(seed * 7919 + index * 104729 + 17);

    private static BattleReport PlayOne(SimulationOptions options, int index, KeyValueStore store, Action<LogLevel, string>? log)
    {
        ProcessState.ResetAll();
        Prefs.Store = store;
        // The level goes through the store as the settings page's choice does; the arena reads it from there.
        GameOptions.Difficulty.Set(options.Difficulty);
        if (log is not null) Log.MessageLogged += log;
        int seed = SeedOf(options.Seed, index);
        int coinsBefore = PlayerPrefsHelper.GetInt(PrefsKeys.MY_MONEY, 0);
        var watch = Stopwatch.StartNew();
        using var battle = HeadlessBattle.Open(options.Arena, options.Mode, seed, FrameTime, serviceLayer: true);
        var gc = battle.Controller;
        var runner = battle.Runner;
        double buildSeconds = watch.Elapsed.TotalSeconds;
        var watcher = new BattleWatcher(gc);
        var player = new SimulatedPlayer(gc);
        int limit = (int)((gc.battleConfig.timerGame + gc.battleConfig.timerPurchase + 120) / FrameTime);
        int frames = 0;
        while (!gc.ResultGranted && frames < limit)
        {
            if (!gc.battle && gc.PurchaseCountdownRunning)
            {
                player.Shop();
                gc.BattleBtn();
            }
            if (gc.SkipleaderboardBtn is { } skip && skip.SceneObject.ActiveInHierarchy) skip.Press();
            runner.StepFrames(1);
            frames++;
            player.AfterFrame();
            watcher.AfterFrame(runner.Time);
        }
        if (!gc.ResultGranted) throw new InvalidOperationException($"battle {index + 1} did not reach its result within {limit} frames");
        watch.Stop();
        int coins = PlayerPrefsHelper.GetInt(PrefsKeys.MY_MONEY, 0) - coinsBefore;
        return watcher.Report(index + 1, options, seed, frames * (double)FrameTime, coins) with
        {
            Difficulty = options.Difficulty == Vehicles.BotDifficulty.Normal ? null : SimulationOptions.NameOf(options.Difficulty),
            WallSeconds = watch.Elapsed.TotalSeconds,
            BuildSeconds = buildSeconds,
        };
    }

    private static string Describe(BattleReport r)
    {
        var s = new System.Text.StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"battle {r.Battle} {r.Arena} {r.Mode} seed {r.Seed}{(r.Difficulty is { } level ? $", {level} bots" : "")}: {r.SimulatedSeconds:0.00} s, place {r.PlayerPlace}, {(r.Won ? "win" : "loss")}, +{r.CoinsGranted} coins, kills by bullet {r.BulletKills}, rocket {r.RocketKills}, ramming {r.RamKills}, {r.BotOnBotKills} bot-on-bot kills");
        foreach (var c in r.Cars)
            s.Append(CultureInfo.InvariantCulture, $"\n  {c.Place,2}. car {c.Car,-2} {c.Nickname,-18} {c.Tag,-6} kills {c.Kills,2} deaths {c.Deaths,2} {c.MachineGun}/{c.RocketGun}/{c.Armor} longest still {c.LongestStillSeconds:0.0} s");
        return s.ToString();
    }
}
