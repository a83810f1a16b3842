/*
 * Opens a headless battle, presses two shop buttons, starts the fight and steps through the
 * warm-up, then measures each following frame by the calling thread's allocated-byte counter. A
 * listener on the runtime's own events runs alongside and tallies sampled types, so the byte
 * totals cover one thread while the samples can come from others.
 */
using System.Diagnostics.Tracing;
using Engine;
using Engine.Storage;
using Game;
using Game.Battle;
using Game.Content.Models;
using Game.Scenes;

namespace FrameTime;

/// <summary>
/// Where a fight allocates: the same battle headless, with the runtime's allocation samples (one about every
/// 100 KB) counted by type after a warm-up.
/// </summary>
internal static class AllocationProbe
{
    public static int Run(HarnessOptions options, int warmup, int frames)
    {
        Engine.UI.UiFont.Default ??= new Engine.UI.UiFont(GameSetup.FontFile);
        using var battle = HeadlessBattle.Open(options.Arena, options.Multiplayer ? GameMods.Multiplayer : GameMods.Single, options.Seed, BattleHarness.FrameSeconds);
        var runner = battle.Runner;
        var gc = battle.Controller;
        runner.StepFrames(10);
        BattleHarness.Press(gc.MachineGunShop, 2);
        BattleHarness.Press(gc.RocketShop, 1);
        gc.BattleBtn();
        runner.StepFrames(warmup);
        // Created only after the warm-up, so start-up allocations stay out of the samples. The
        // frames argument must be at least 1, since the median reads perFrame[frames / 2].
        using var listener = new AllocationListener();
        var perFrame = new long[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long at = GC.GetAllocatedBytesForCurrentThread();
            runner.StepFrames(1);
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - at;
        }
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(perFrame);
        int quiet = perFrame.Count(b => b == 0);
        Console.WriteLine($"{frames} frames: {total / 1024.0:0.0} KiB, {total / (double)frames:0} B per frame on average, median {perFrame[frames / 2]} B, {quiet} frames allocate nothing");
        foreach (var (type, n) in listener.Samples.OrderByDescending(kv => kv.Value).Take(25)) Console.WriteLine($"  {n,4} x ~100 KB  {type}");
        return 0;
    }

    private sealed class AllocationListener : EventListener
    {
        /// <summary>
        /// Must stay a field initializer: it runs before the base constructor, which can already
        /// call OnEventSourceCreated for existing sources.
        /// </summary>
        public readonly Dictionary<string, int> Samples = [];

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The runtime raises allocation ticks only at verbose level under its GC keyword, 0x1.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Matched by prefix because the runtime adds a version suffix to the event name.
            if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
            int index = e.PayloadNames!.IndexOf("TypeName");
            string type = index >= 0 ? e.Payload[index]?.ToString() ?? "?" : "?";
            // Events can arrive on whichever thread allocates, hence the lock.
            lock (Samples) Samples[type] = Samples.GetValueOrDefault(type) + 1;
        }
    }
}
