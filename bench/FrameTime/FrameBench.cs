using System.Diagnostics;
using System.Globalization;
using Game.Battle;

namespace FrameTime;

/// <summary>
/// The frame-time benchmark: a multiplayer battle in a 1280x720 window, uncapped, measured frame by frame
/// after a warm-up, and the same frames' draws replayed straight through raylib as the baseline, in turns
/// of a block of frames each. The player's side shops and goes back into the fight a moment after each
/// purchase phase opens, as a player would.
/// </summary>
internal static class FrameBench
{
    private const int Block = 60;

    public static int Run(HarnessOptions options, int warmup, int frames)
    {
        var record = new DrawRecord(frames);
        var game = new double[frames];
        var calls = new int[frames];
        var bytes = new long[frames];
        int gen0;
        int liveShots = 0, liveMax = 0;
        using (var h = new BattleHarness(options))
        {
            h.Load();
            h.Steps(10);
            var gc = h.Controller ?? throw new InvalidOperationException("the arena did not build");
            BattleHarness.Press(gc.MachineGunShop, 2);
            BattleHarness.Press(gc.RocketShop, 1);
            gc.BattleBtn();
            h.PlayPurchasePhases = true;
            h.Steps(warmup);
            var watch = new Stopwatch();
            var baseline = new double[frames];
            var fighting = new bool[frames];
            gen0 = GC.CollectionCount(0);
            // Game and baseline take turns a block at a time, so that both meet the same state of the machine
            // (other load, clock speed): measured one after the other, their ratio drifted by a tenth between runs.
            using var replay = new DrawReplay(record);
            for (int start = 0; start < frames; start += Block)
            {
                int end = Math.Min(frames, start + Block);
                for (int i = start; i < end; i++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    watch.Restart();
                    h.Step();
                    game[i] = watch.Elapsed.TotalMilliseconds;
                    bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                    calls[i] = h.Window.DrawCallsLastFrame;
                    fighting[i] = gc.battle && gc.leaderboardPanel?.ActiveSelf != true;
                    record.Capture(h.Host, h.Window.Scene.LastCamera);
                    liveShots = EffectPool.Current.LiveCount;
                    liveMax = Math.Max(liveMax, liveShots);
                }
                replay.Prepare(start, end);
                if (start == 0)
                    for (int i = start; i < end; i++) replay.Draw(i); // warm the driver
                for (int i = start; i < end; i++)
                {
                    watch.Restart();
                    replay.Draw(i);
                    baseline[i] = watch.Elapsed.TotalMilliseconds;
                }
            }
            gen0 = GC.CollectionCount(0) - gen0;
            Report(options, frames, game, baseline, fighting, calls, bytes, gen0, record, liveMax);
        }
        return 0;
    }

    private static void Report(HarnessOptions options, int frames, double[] game, double[] baseline, bool[] fighting, int[] calls, long[] bytes, int gen0, DrawRecord record, int liveMax)
    {
        var c = CultureInfo.InvariantCulture;
        double gm = Percentile(game, 50), g99 = Percentile(game, 99), bm = Percentile(baseline, 50), b99 = Percentile(baseline, 99);
        var sortedCalls = calls.Order().ToArray();
        Console.WriteLine(string.Create(c, $"arena {options.Arena}, {(options.Multiplayer ? "multiplayer" : "single")}, {options.Width}x{options.Height}, seed {options.Seed}, {frames} frames{(options.Interface ? "" : ", no interface")}"));
        Console.WriteLine(string.Create(c, $"game frame      median {gm:0.00} ms   p99 {g99:0.00} ms"));
        Console.WriteLine(string.Create(c, $"baseline frame  median {bm:0.00} ms   p99 {b99:0.00} ms   (recorded mesh draws and particles replayed through raylib)"));
        Console.WriteLine(string.Create(c, $"ratio game / baseline: median {gm / bm:0.00}, p99 {g99 / b99:0.00}"));
        var fight = Enumerable.Range(0, frames).Where(i => fighting[i]).ToArray();
        if (fight.Length > 0)
        {
            double fg = Percentile([.. fight.Select(i => game[i])], 50), fb = Percentile([.. fight.Select(i => baseline[i])], 50);
            Console.WriteLine(string.Create(c, $"fight frames    {fight.Length} of {frames} (the rest: respawn countdown with the scoreboard, purchase phases): median {fg:0.00} ms against {fb:0.00} ms, ratio {fg / fb:0.00}"));
        }
        Console.WriteLine(string.Create(c, $"draw calls per frame: median {sortedCalls[frames / 2]}, max {sortedCalls[^1]}; mesh draws max {record.MostDraws}, particles max {record.MostParticles}; pooled effects alive max {liveMax}"));
        var sortedBytes = bytes.Order().ToArray();
        Console.WriteLine(string.Create(c, $"allocated per frame: median {sortedBytes[frames / 2]} B, p99 {sortedBytes[(int)(frames * 0.99)]} B, total {bytes.Sum() / 1024.0:0.0} KiB; gen-0 collections {gen0}"));
    }

    private static double Percentile(double[] values, double p)
    {
        var sorted = values.Order().ToArray();
        int index = (int)Math.Ceiling(p / 100 * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
