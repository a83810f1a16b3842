using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Audio;
using Game.Menu;

namespace Game.Battle;

// Damage, death, removal and the respawn of bots; ramming.
public sealed partial class MachineParametrs
{
    private const float RemovalDelay = 0.5f;
    private const float SpawnClearance = 2f;
    private const float SpawnRetryDelay = 0.5f;

    private static readonly List<Collider> Nearby = [];
    private float _speedBeforeStep;
    private MachineParametrs? _rammedBy;
    private long _rammedAtFrame = -1;

    /// <summary>Speed in km/h at the start of the last physics step: what ramming reads.</summary>
    internal float SpeedBeforeStep => _speedBeforeStep;

    /// <summary>The one entry for all damage: <paramref name="damage"/> dealt by <paramref name="param"/>, <paramref name="icon"/> marking the kind of kill.</summary>
    public void Weakening(int damage, MachineParametrs param, Sprite? icon)
    {
        if (_armor.armT != ArmorType.none)
        {
            // Armour takes the whole hit; what breaks it is lost.
            _armor.WeakeningArmor(damage, IsPlayer);
            if (_armor.armT == ArmorType.none) BattleAudio.PlayAt(SoundNames.ArmourBreak, Transform.Position);
            return;
        }
        if (strengthMy >= 1 && strengthMy - damage >= 0)
        {
            strengthMy -= damage;
            if (IsPlayer) ShowHealth();
            return;
        }
        if (strengthMy < 0 || strengthMy >= damage) return;
        strengthMy = 0;
        if (dead) return;
        Dead();
        var controller = GameController.Instance;
        controller?.CreateKilledInfo(param.nickName, nickName, icon);
        controller?.ReportKill(param, this, icon);
        param.countWins += 1;
        dead = true;
        countDeaths += 1;
        if (!IsPlayer) return;
        ShowHealth();
        if (controller is null) return;
        string marker = PrefsKeys.CarMarker(controller.numMachine);
        if (PlayerPrefsHelper.GetInt(marker, 0) == 0) PlayerPrefsHelper.SetInt(marker, 1);
    }

    private void ShowHealth()
    {
        if (GameController.Instance is { healthSlide: { } bar }) bar.Value = strengthMy;
    }

    private float SpawnSeconds => GameController.Instance?.battleConfig.timerSpawn ?? 0;

    /// <summary>The explosion, then the removal half a second later.</summary>
    public void Dead()
    {
        BattleAudio.PlayAt(SoundNames.CarExplosion, Transform.Position);
        if (explosionPrefab is not null)
        {
            var boom = Instantiate(explosionPrefab, Transform.Position, Transform.Rotation);
            Destroy(boom, SpawnSeconds);
        }
        Invoke(IsPlayer ? DestroyPlayer : DestroyBot, RemovalDelay);
    }

    /// <summary>A bot leaves its wreck and comes back at a free spawn point after the respawn time.</summary>
    public void DestroyBot()
    {
        SceneObject.SetActive(false);
        if (wreckPrefab is not null)
        {
            var wreck = Instantiate(wreckPrefab, Transform.Position, Transform.Rotation);
            Destroy(wreck, SpawnSeconds);
        }
        Invoke(SearchPoint, SpawnSeconds);
    }

    /// <summary>The player's car is removed; the controller takes over with the respawn countdown.</summary>
    public void DestroyPlayer()
    {
        var controller = GameController.Instance;
        controller?.OpenLeaderboardPanel(GameModeController.IsMultiplayer);
        if (controller is not null) controller.oldPlayer = this;
        SceneObject.SetActive(false);
        if (wreckPrefab is not null) deadCarPlayer = Instantiate(wreckPrefab, Transform.Position, Transform.Rotation);
    }

    /// <summary>
    /// Draws spawn points until one has no car within 2 m. The draws are bounded; when every point seems
    /// taken the search is tried again a moment later.
    /// </summary>
    public void SearchPoint()
    {
        var points = GameController.Instance?.SpawnBots;
        if (points is null || points.Count == 0)
        {
            Log.Error($"\"{nickName}\" cannot respawn: the arena has no bot spawn points");
            return;
        }
        int attempts = points.Count * 3;
        for (int i = 0; i < attempts; i++)
        {
            var point = points[Rng.Range(0, points.Count)];
            if (!IsFree(point.Position)) continue;
            Transform.Position = point.Position;
            RespawnCar();
            return;
        }
        Invoke(SearchPoint, SpawnRetryDelay);
    }

    private static bool IsFree(Vector3 point)
    {
        Physics.OverlapSphere(point, SpawnClearance, Nearby, ignoreTriggers: false);
        foreach (var c in Nearby)
            if (CarTags.IsCar(c.Root.Tag)) return false;
        return true;
    }

    /// <summary>A bot comes back: full health and armour, same equipment, new colours, new chase targets.</summary>
    public void RespawnCar()
    {
        dead = false;
        shootingRocket = false;
        _weapon.shooting = false;
        SetUp();
        if (GameController.Instance is { } controller) ChaseTargets.Assign(controller.allMachines, onlyShown: true);
        VehicleLink.ResetMotion(_driver);
        VehicleLink.ResetMotion(_controller);
        SceneObject.SetActive(true);
    }

    protected override void OnFixedUpdate()
    {
        // Ramming reads the speed the cars had when they met, before the step that made them touch.
        _speedBeforeStep = _controller is null ? 0 : VehicleLink.SpeedOf(_controller);
        AutomaticFire();
    }

    protected override void OnContactBegin(Contact contact)
    {
        var other = contact.OtherObject;
        if (!CarTags.IsCar(other.Tag) || other.GetComponent<MachineParametrs>() is not { } them) return;
        int a = RammingDamage(_speedBeforeStep, carParams.maxSpeed, carParams.collisionDamage);
        int b = RammingDamage(them._speedBeforeStep, them.carParams.maxSpeed, carParams.collisionDamage);
        var icon = GameController.Instance?.taranIcon;
        them.Weakening(a / 2, this, icon);
        Weakening(b / 2, them, icon);
        // Both cars hear of the crash in the same step; the first one plays it.
        if (a / 2 + b / 2 <= 0 || (ReferenceEquals(_rammedBy, them) && _rammedAtFrame == Time.FrameCount)) return;
        them._rammedBy = this;
        them._rammedAtFrame = Time.FrameCount;
        BattleAudio.PlayAt(SoundNames.Rams, contact.Points.Count > 0 ? contact.Points[0].Point : (Transform.Position + other.Transform.Position) / 2);
    }

    /// <summary>speed / maxSpeed × factor, to the nearest whole number, halves to even; no speed limit reads as no damage.</summary>
    internal static int RammingDamage(float speed, int maxSpeed, int collisionDamage) =>
        maxSpeed <= 0 ? 0 : (int)Math.Round(speed / (double)maxSpeed * collisionDamage, MidpointRounding.ToEven);

    protected override void OnDestroyed()
    {
        if (rocketBtn is not null) rocketBtn.OnClick -= ShootRocket;
    }
}
