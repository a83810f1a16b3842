using System.Numerics;
using Engine;

namespace Game.Battle;

/// <summary>
/// Fills the radar and the edge arrows from the battle each frame: live cars only (wrecks and cars waiting to
/// respawn are hidden), the leader marked in multiplayer, arrows for enemies within range the camera does not see.
/// </summary>
public sealed class BattleRadar : Component
{
    /// <summary>Enemies farther than this get no edge arrow.</summary>
    public const float ArrowRange = 60;

    public Radar? radar;
    public EdgeArrows? arrows;
    public Engine.Rendering.Camera? camera;

    protected override void OnLateUpdate()
    {
        var gc = GameController.Instance;
        var player = gc?.playerParam;
        bool shown = gc is not null && player is not null && gc.battle && !gc.Ended && !player.dead && player.SceneObject.ActiveSelf
            && gc.leaderboardPanel is not { ActiveSelf: true };
        Show(radar?.SceneObject, shown);
        Show(arrows?.SceneObject, shown);
        if (!shown) return;
        Fill(gc!, player!);
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o is not null && o.ActiveSelf != shown) o.SetActive(shown);
    }

    private void Fill(GameController gc, MachineParametrs player)
    {
        var centre = player.Transform.Position;
        var forward = player.Transform.Forward;
        var leader = GameModeController.IsMultiplayer ? Leader(gc.allMachines) : null;
        radar?.Blips.Clear();
        arrows?.Directions.Clear();
        foreach (var car in gc.allMachines)
        {
            if (!IsLive(car) || ReferenceEquals(car, player)) continue;
            var at = car.Transform.Position;
            if (radar is not null) radar.Blips.Add(new RadarBlip(RadarMath.Offset(centre, forward, at, radar.Range), ReferenceEquals(car, leader)));
            if (arrows is not null && camera is not null && Vector3.Distance(centre, at) <= ArrowRange
                && OffScreenDirection(camera, at) is { } direction)
                arrows.Directions.Add(direction);
        }
        if (radar is null) return;
        radar.Centre = centre;
        radar.Forward = forward;
    }

    /// <summary>A car that is in the fight now: not destroyed, not dead, not hidden waiting to respawn.</summary>
    public static bool IsLive(MachineParametrs? car) => car && !car!.dead && car.SceneObject.ActiveInHierarchy;

    /// <summary>The car at the top of the board, when it has a kill; none while nobody has scored.</summary>
    public static MachineParametrs? Leader(List<MachineParametrs> cars)
    {
        foreach (var car in cars)
            if (car && car.countWins > 0 && ScorePanel.PlaceOf(cars, car) == 1) return car;
        return null;
    }

    /// <summary>
    /// The screen direction (x right, y down) toward <paramref name="point"/> when the camera does not show it; null
    /// when it is in view.
    /// </summary>
    public static Vector2? OffScreenDirection(Engine.Rendering.Camera camera, Vector3 point)
    {
        var (x, y, z) = HudView.ViewSpace(camera, point);
        float tanV = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float aspect = Device.ScreenHeight > 0 ? Device.ScreenWidth / (float)Device.ScreenHeight : 1;
        if (z > 0.1f && MathF.Abs(x) < z * tanV * aspect && MathF.Abs(y) < z * tanV) return null;
        var s = new Vector2(x, -y);
        // Straight behind the camera: point down the screen, the way back.
        return s.LengthSquared() > 1e-6f ? Vector2.Normalize(s) : Vector2.UnitY;
    }
}
