/*
 * Gathers figures from a running battle and turns them into a BattleReport. Kill events raised by
 * the game controller bump the counters at once, while standing times come from sampling car
 * positions in AfterFrame, which has to be called as the battle advances. Report reads those
 * totals together with the controller's own scores, so it belongs after the last sampled frame.
 */
using System.Numerics;
using Engine;

namespace Game.Battle.Simulation;

/// <summary>
/// Watches a simulated battle: counts the kinds of kills, and measures how long each car stands still while
/// the fight runs.
/// </summary>
internal sealed class BattleWatcher
{
    private const float StillRadius = 1.5f;

    private readonly GameController _gc;
    private readonly Dictionary<MachineParametrs, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, float> _longestStill = [];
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
        // Ramming is recognised by the icon reference sent with the kill. The two tests are
        // independent, so a bot that rams another bot to death adds to both counters.
        if (icon is not null && ReferenceEquals(icon, _gc.taranIcon)) _ramKills++;
        if (!killer.IsPlayer && !victim.IsPlayer) _botOnBotKills++;
    }

    public void AfterFrame(GameTime time)
    {
        if (time.TimeScale == 0) return;
        double now = time.FrameTime;
        foreach (var car in _gc.allMachines)
        {
            if (!car) continue;
            bool active = car.SceneObject.ActiveSelf && !car.dead;
            var at = car.Transform.Position;
            // The anchor stays where the stretch began, so slow creeping adds up and restarts the
            // clock once it passes 1.5. A car that comes back into play also starts afresh.
            // Anchored at 10 s and still near at 14.5 s, it scores 4.5.
            if (!_tracks.TryGetValue(car, out var track) || !active || !track.Active || Vector3.Distance(at, track.Anchor) > StillRadius)
            {
                _tracks[car] = new Track(at, now, active);
                continue;
            }
            float still = (float)(now - track.Since);
            if (!_longestStill.TryGetValue(car.nickName, out float longest) || still > longest) _longestStill[car.nickName] = still;
        }
    }

    public BattleReport Report(int battle, SimulationOptions options, int seed, double seconds, int coins)
    {
        // Equal wins go to the car with fewer deaths; a full tie keeps the order of allMachines.
        var ranked = _gc.allMachines.Where(c => c).OrderByDescending(c => c.countWins).ThenBy(c => c.countDeaths).ToList();
        var cars = ranked.Select((c, i) => new CarReport(CarNumber(c), c.nickName, c.Tag, c.countWins, c.countDeaths, i + 1,
            MathF.Round(_longestStill.GetValueOrDefault(c.nickName), 2),
            ((MachineGunType)c._weapon.idMachineGun).ToString(), ((RocketGunType)c._weapon.idRocketGun).ToString(), ((ArmorType)c._armor.idArm).ToString())).ToList();
        int place = _gc.ScorePanel?.idPlayerPos ?? 0;
        return new BattleReport(battle, options.Arena, options.Mode == GameMods.Multiplayer ? "multiplayer" : "single", seed,
            Math.Round(seconds, 2), place, _gc.winGame, coins, _kills.Bullet, _kills.Rocket, _ramKills, _botOnBotKills, cars);
    }

    /// <summary>0 for the player's car; bot k was dealt nickname k of the list when it was spawned.</summary>
    private static int CarNumber(MachineParametrs car) =>
        car.IsPlayer ? 0 : Nicknames.Shared.nicknames.IndexOf(car.nickName) + 1;

    private readonly record struct Track(Vector3 Anchor, double Since, bool Active);
}
