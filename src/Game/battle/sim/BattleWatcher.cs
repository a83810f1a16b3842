using System.Numerics;
using Engine;
using Vehicles;

namespace Game.Battle.Simulation;

/// <summary>
/// Watches a simulated battle: steers the player's AI driver at the nearest shown bot, counts the kinds of
/// kills, and measures how long each car stands still while the fight runs.
/// </summary>
internal sealed class BattleWatcher
{
    private const float StillRadius = 1.5f;
    private const int RetargetFrames = 25;

    private readonly GameController _gc;
    private readonly Dictionary<MachineParametrs, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, float> _longestStill = [];
    private int _frame;
    private int _ramKills;
    private readonly KillTally _kills;
    private int _botOnBotKills;

    public BattleWatcher(GameController gc)
    {
        _gc = gc;
        gc.KillReported += OnKill;
        _kills = new KillTally(gc);
    }

    private void OnKill(MachineParametrs killer, MachineParametrs victim, Engine.UI.Sprite? icon)
    {
        if (icon is not null && ReferenceEquals(icon, _gc.taranIcon)) _ramKills++;
        if (!killer.IsPlayer && !victim.IsPlayer) _botOnBotKills++;
    }

    public void AfterFrame(GameTime time)
    {
        _frame++;

        if (_frame % RetargetFrames == 0) SteerPlayer();
        if (time.TimeScale == 0) return;
        double now = time.FrameTime;
        foreach (var car in _gc.allMachines)
        {
            if (!car) continue;
            bool active = car.SceneObject.ActiveSelf && !car.dead;
            var at = car.Transform.Position;
            if (!_tracks.TryGetValue(car, out var track) || !active || !track.Active || Vector3.Distance(at, track.Anchor) > StillRadius)
            {
                _tracks[car] = new Track(at, now, active);
                continue;
            }
            float still = (float)(now - track.Since);
            if (!_longestStill.TryGetValue(car.nickName, out float longest) || still > longest) _longestStill[car.nickName] = still;
        }
    }

    private void SteerPlayer()
    {
        var player = _gc.playerParam;
        if (!player || player!.Driver is not { } driver) return;
        float best = float.MaxValue;
        SceneObject? target = null;
        foreach (var car in _gc.allMachines)
        {
            if (!car || car.IsPlayer || !car.SceneObject.ActiveSelf || car.dead) continue;
            float d = Vector3.Distance(player.Transform.Position, car.Transform.Position);
            if (d < best)
            {
                best = d;
                target = car.SceneObject;
            }
        }
        if (target is not null) driver.Target = target;
    }

    public BattleReport Report(int battle, SimulationOptions options, int seed, double seconds, int coins)
    {
        var ranked = _gc.allMachines.Where(c => c).OrderByDescending(c => c.countWins).ThenBy(c => c.countDeaths).ToList();
        var cars = ranked.Select((c, i) => new CarReport(c.nickName, c.Tag, c.countWins, c.countDeaths, i + 1,
            MathF.Round(_longestStill.GetValueOrDefault(c.nickName), 2))).ToList();
        int place = _gc.ScorePanel?.idPlayerPos ?? 0;
        return new BattleReport(battle, options.Arena, options.Mode == GameMods.Multiplayer ? "multiplayer" : "single", seed,
            Math.Round(seconds, 2), place, _gc.winGame, coins, _kills.Bullet, _kills.Rocket, _ramKills, _botOnBotKills, cars);
    }

    private readonly record struct Track(Vector3 Anchor, double Since, bool Active);
}
