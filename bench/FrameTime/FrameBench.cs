using System.Diagnostics;
using System.Globalization;
using Game.Battle;

namespace FrameTime;

/// <summary>
/// The frame-time benchmark: a multiplayer battle in a 1280x720 window, uncapped, measured frame by frame
/// after a warm-up, then the same frames' draws replayed straight through raylib as the baseline.
/// </summary>
internal static class FrameBench
{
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
            h.Steps(warmup);
            var watch = new Stopwatch();
            gen0 = GC.CollectionCount(0);
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                h.Step();
                game[i] = watch.Elapsed.TotalMilliseconds;
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                calls[i] = h.Window.DrawCallsLastFrame;
                record.Capture(h.Host, h.Window.Scene.LastCamera);
                liveShots = EffectPool.Current.LiveCount;
                liveMax = Math.Max(liveMax, liveShots);
            }
            gen0 = GC.CollectionCount(0) - gen0;

            var baseline = new double[frames];
            using (var replay = new DrawReplay(record))
            {
                for (int i = 0; i < Math.Min(60, record.Count); i++) replay.Draw(i); // warm the driver
                for (int i = 0; i < record.Count; i++)
                {
                    watch.Restart();
                    replay.Draw(i);
                    baseline[i] = watch.Elapsed.TotalMilliseconds;
                }
            }
            Report(options, frames, game, baseline, calls, bytes, gen0, record, liveMax);
        }
        return 0;
    }

    private static void Report(HarnessOptions options, int frames, double[] game, double[] baseline, int[] calls, long[] bytes, int gen0, DrawRecord record, int liveMax)
    {
        var c = CultureInfo.InvariantCulture;
        double gm = Percentile(game, 50), g99 = Percentile(game, 99), bm = Percentile(baseline, 50), b99 = Percentile(baseline, 99);
        var sortedCalls = calls.Order().ToArray();
        Console.WriteLine(string.Create(c, $"arena {options.Arena}, {(options.Multiplayer ? "multiplayer" : "single")}, {options.Width}x{options.Height}, seed {options.Seed}, {frames} frames{(options.Interface ? "" : ", no interface")}"));
        Console.WriteLine(string.Create(c, $"game frame      median {gm:0.00} ms   p99 {g99:0.00} ms"));
        Console.WriteLine(string.Create(c, $"baseline frame  median {bm:0.00} ms   p99 {b99:0.00} ms   (recorded mesh draws and particles replayed through raylib)"));
        Console.WriteLine(string.Create(c, $"ratio game / baseline: median {gm / bm:0.00}, p99 {g99 / b99:0.00}"));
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
