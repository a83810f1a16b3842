using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle;

namespace FrameTime;

/// <summary>
/// Plays a battle and saves the pictures worth looking at: the purchase panel, a fight with tracers, a rocket
/// and a blast in view, the kill feed, the screen with the frame-time overlay, the respawn countdown after a
/// staged death, staged hits, the leaderboard held open with Tab, the leaderboard at the end and the result with the standings.
/// </summary>
internal static class Director
{
    public static int Run(HarnessOptions options, string folder, int maxFightShots)
    {
        Directory.CreateDirectory(folder);
        using var h = new BattleHarness(options with { BattleSeconds = options.BattleSeconds ?? 75 });
        h.Load();
        h.Steps(30);
        var gc = h.Controller ?? throw new InvalidOperationException("the arena did not build");
        h.Screenshot(Path.Combine(folder, "purchase-start.png"));
        BattleHarness.Press(gc.CarShop, 1);
        // 975 of the 1000: every weapon on the screen, the rocket button included.
        BattleHarness.Press(gc.MachineGunShop, 1);
        BattleHarness.Press(gc.RocketShop, 1);
        h.Steps(5);
        h.Screenshot(Path.Combine(folder, "purchase-bought.png"));
        gc.BattleBtn();

        int fightShots = 0, feedShots = 0, frame = 0, lastFight = -1000;
        bool respawnShot = false;
        var assets = WeaponAssets.Shared;
        while (!gc.Ended && frame < 60 * 200)
        {
            h.Step();
            frame++;
            if (frame % 6 != 0 || frame < 120) continue;
            var camera = RenderRegistry.Of(h.Host).MainCamera;
            if (camera is null) continue;
            bool fighting = gc.battle && !(gc.leaderboardPanel?.ActiveSelf ?? false) && !(gc.startPurchasePanel?.ActiveSelf ?? false);
            int blasts = InView(camera, assets.RocketBlast, 45f, static o => o.GetComponent<Game.Content.Models.ExplosionAnimation>()!.Elapsed < 0.45f);
            int rockets = InView(camera, assets.Rocket, 40f);
            int shots = InView(camera, assets.Bullet, 60f);
            if (fighting && fightShots < maxFightShots && frame - lastFight > 60 && shots >= 1 && (blasts > 0 || rockets > 0))
            {
                lastFight = frame;
                string kind = blasts > 0 && rockets > 0 ? "blast-rocket" : blasts > 0 ? "blast" : "rocket";
                h.Screenshot(Path.Combine(folder, $"fight-{++fightShots}-{kind}-f{frame}.png"));
            }
            int entries = gc.contentView?.Transform.ChildCount ?? 0;
            if (feedShots < 2 && entries >= 2 + feedShots)
                h.Screenshot(Path.Combine(folder, $"killfeed-{++feedShots}-f{frame}.png"));
            if (frame == 300 && fighting)
            {
                h.Window.FrameTimeOverlay = true;
                h.Screenshot(Path.Combine(folder, "hud-overlay.png"));
                h.Window.FrameTimeOverlay = false;
            }
            // Hit feedback: the player's hit on the nearest bot, a rocket hit on the player from another, health low.
            if (frame == 360 && fighting && gc.playerParam is { } me && gc.allMachines.Where(c => c && !c.IsPlayer && !c.dead).ToList() is { Count: >= 2 } live)
            {
                var near = live.OrderBy(c => Vector3.Distance(c.Transform.Position, me.Transform.Position)).ToList();
                near[0].Weakening(1, me, gc.bulletIcon);
                me.Weakening(me.strengthMy * 2 / 3, near[1], gc.rocketIcon);
                h.Steps(2);
                h.Screenshot(Path.Combine(folder, "hits.png"));
            }
            // The leaderboard held open with Tab while the fight runs on (multiplayer).
            if (frame == 450 && fighting && GameModeController.IsMultiplayer)
            {
                var source = h.Host.InputSource;
                h.Host.InputSource = new HeldKey(source, Key.Tab);
                h.Steps(3);
                h.Screenshot(Path.Combine(folder, "leaderboard-held.png"));
                h.Host.InputSource = source;
            }
            // The respawn countdown, on the leaderboard (multiplayer) or its own banner (single mode).
            if (frame == 600 && fighting && !respawnShot && gc.playerParam is { } player && gc.allMachines.FirstOrDefault(c => c && !c.IsPlayer) is { } bot)
                player.Weakening(100_000, bot, gc.rocketIcon);
            if (!respawnShot && gc.RespawnCountdownRunning && gc.timerSpawnMinus < gc.battleConfig.timerSpawn)
            {
                respawnShot = true;
                h.Screenshot(Path.Combine(folder, $"respawn-f{frame}.png"));
            }
        }
        // The end: the leaderboard fades in over two seconds of real time.
        var end = DateTime.UtcNow;
        while ((DateTime.UtcNow - end).TotalSeconds < 3) h.Step();
        h.Screenshot(Path.Combine(folder, "leaderboard-end.png"));
        gc.SkipBtnForEndGameLeaderboard();
        h.Steps(5);
        h.Screenshot(Path.Combine(folder, "result.png"));
        Console.WriteLine($"fight shots {fightShots}, kill-feed shots {feedShots}, frames {frame}, ended {gc.Ended}");
        return 0;
    }

    /// <summary>The window's input with one key held down on top.</summary>
    private sealed class HeldKey(IInputSource? inner, Key key) : IInputSource
    {
        public void Poll(Input input)
        {
            inner?.Poll(input);
            input.SetKey(key, true);
        }
    }

    /// <summary>Shown copies of <paramref name="template"/> in front of the camera within <paramref name="range"/> metres.</summary>
    private static int InView(Camera camera, SceneObject template, float range, Func<SceneObject, bool>? fresh = null)
    {
        var pool = EffectPool.Current;
        int n = 0;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        foreach (var root in Host.Current.Scenes.ActiveScene.Roots)
        {
            if (!root.ActiveSelf || root.Name != template.Name || !EffectPool.InUse(root)) continue;
            var to = root.Transform.Position - eye;
            float d = to.Length();
            if (d < 1 || d > range || (fresh is not null && !fresh(root))) continue;
            if (Vector3.Dot(to / d, forward) > MathF.Cos(camera.FieldOfView * 0.5f * MathF.PI / 180f * 1.2f)) n++;
        }
        _ = pool;
        return n;
    }
}
