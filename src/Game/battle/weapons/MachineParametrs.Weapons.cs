using System.Collections;
using System.Globalization;
using Engine;
using Game.Audio;
using Game.Content.Audio;

namespace Game.Battle;

// The car's guns: automatic fire, rockets and shots.
public sealed partial class MachineParametrs
{
    private const float GunRange = 100f;

    private Routine? _fireRoutine;
    private WaitSeconds? _bulletWait;
    private WaitSeconds? _reloadStepWait;
    private WaitSeconds? _botReloadWait;

    // How long a car has stood in a bot's gun line without a break, for its reaction delay.
    private float _lineSeconds;

    // The car last seen in a bot's gun line: what its shots are aimed at.
    private MachineParametrs? _sightedCar;

    /// <summary>Each physics step: open or cease machine-gun fire by what lies in front of the muzzles.</summary>
    internal void AutomaticFire()
    {
        var w = _weapon;
        if (!w.HasMachineGun) return;
        if (SceneObject.CompareTag(CarTags.Bot))
        {
            var forward = Transform.Forward;
            bool any = CastFrom(w.bulletPoint_1, forward, out var hit) || CastFrom(w.bulletPoint_2, forward, out hit);
            if (!IsValid(any, hit))
            {
                _lineSeconds = 0;
                CeaseFire();
                return;
            }
            if (!CarTags.IsCar(TagOf(hit)))
            {
                _lineSeconds = 0;
                return;
            }
            // Only a level that aims needs to know which car it was (normal does no more work than before).
            if (_level.ChangesAim) _sightedCar = hit.Collider.GetComponentInParent<MachineParametrs>();
            _lineSeconds += Time.FixedDeltaTime;
            if (_lineSeconds < _level.ReactionSeconds) return;
            OpenFire();
            if (!shootingRocket && w.HasRocketGun)
            {
                ShootingBotRocket();
                shootingRocket = true;
            }
        }
        else if (SceneObject.CompareTag(CarTags.Player))
        {
            bool any = CastFrom(w.bulletPoint_1, null, out var hit) || CastFrom(w.bulletPoint_2, null, out hit);
            if (!IsValid(any, hit))
            {
                CeaseFire();
                return;
            }
            if (TagOf(hit) == CarTags.Bot) OpenFire();
        }
    }

    /// <summary>A ray of the gun's range from a muzzle, along <paramref name="direction"/> or the muzzle's own forward.</summary>
    private bool CastFrom(Transform? muzzle, System.Numerics.Vector3? direction, out RaycastHit hit)
    {
        hit = default;
        if (muzzle is null) return false;
        return Physics.Raycast(muzzle.Position, direction ?? muzzle.Forward, GunRange, out hit, ignoreTriggers: true, ignoreRoot: SceneObject.Root);
    }

    private bool IsValid(bool any, RaycastHit hit) =>
        any && !hit.Collider.IsTrigger && !ReferenceEquals(hit.Collider.Root, SceneObject.Root);

    /// <summary>The tag that tells what was hit: the car's, when a car's part was hit.</summary>
    private static string TagOf(RaycastHit hit) =>
        hit.Collider.GetComponentInParent<MachineParametrs>() is { } car ? car.Tag : hit.Collider.BodyObject.Tag;

    private void OpenFire()
    {
        var w = _weapon;
        if (w.shooting) return;
        w.shooting = true;
        // A routine still waiting out its last interval goes on firing: a second one would double the rate.
        if (_fireRoutine is null || _fireRoutine.Finished) _fireRoutine = StartRoutine(NextShootBullet());
        var (first, second) = Barrels(w);
        first?.Play();
        second?.Play();
    }

    private void CeaseFire()
    {
        var w = _weapon;
        if (!w.shooting) return;
        w.shooting = false;
        var (first, second) = Barrels(w);
        first?.Stop();
        second?.Stop();
    }

    private static (Content.Models.BarrelSpin?, Content.Models.BarrelSpin?) Barrels(Weapon w) =>
        w.machineGunType == MachineGunType.machinegun_2 ? (w.minigun_21, w.minigun_22) : (w.minigun_11, w.minigun_12);

    /// <summary>Fire routine: one shot every interval while the gun fires; the shot after a cease-fire is the last.</summary>
    private IEnumerator NextShootBullet()
    {
        while (true)
        {
            if (_bulletWait is null || _bulletWait.Seconds != _weapon.rateOfFireBullet) _bulletWait = new WaitSeconds(_weapon.rateOfFireBullet);
            yield return _bulletWait;
            ShootBullet(_weapon.bulletPoint_1, _weapon.bulletPoint_2);
            if (!_weapon.shooting) yield break;
        }
    }

    /// <summary>One machine-gun shot from the muzzle whose turn it is; the arguments are not used.</summary>
    public void ShootBullet(Transform? bulPoint_1, Transform? bulPoint_2)
    {
        var w = _weapon;
        Transform? muzzle;
        if (numBul == 0)
        {
            muzzle = w.bulletPoint_1;
            numBul = 1;
        }
        else
        {
            muzzle = w.bulletPoint_2;
            numBul = 0;
        }
        if (muzzle is null || w.bulletPrefab is null) return;
        var shot = EffectPool.Spawn(w.bulletPrefab, muzzle.Position, ShotRotation(muzzle));
        if (shot.Transform.ChildCount > 0 && shot.Transform.GetChild(0).SceneObject.GetComponent<Bullet>() is { } bullet)
        {
            bullet.damage_0 = w.damage_0_MiniGun;
            bullet.damage_1 = w.damage_1_MiniGun;
            bullet.damage_2 = w.damage_2_MiniGun;
            bullet.damage_3 = w.damage_3_MiniGun;
            bullet.Launch(this);
        }
        if (GameController.Instance is { } controller)
        {
            var sounds = controller.bulSounds;
            BattleClips.FillOnce(sounds, SoundNames.Shots);
            if (sounds.Count > 0) SoundPlayer.Instance?.Play3D(sounds[EffectRandom.Pick(sounds.Count)], muzzle.Position, 1f);
        }
    }

    /// <summary>
    /// A bot's shot leaves as its level aims it, at the car last seen in its gun line while that one is still in the
    /// fight; the player's, and a bot's at normal, along the muzzle.
    /// </summary>
    private System.Numerics.Quaternion ShotRotation(Transform muzzle)
    {
        if (!_level.ChangesAim) return muzzle.Rotation;
        System.Numerics.Vector3? quarry = null;
        var velocity = System.Numerics.Vector3.Zero;
        if (_sightedCar is { } car && car && !car.dead && car.SceneObject.ActiveInHierarchy)
        {
            quarry = car.Transform.Position;
            if (car.GetComponent<Rigidbody>() is { } body) velocity = body.Velocity;
        }
        return BotAim.ShotRotation(muzzle.Position, muzzle.Rotation, quarry, velocity, _level);
    }

    /// <summary>Fires one rocket when any are left (the player's rocket button; a computer-driven car's own fire).</summary>
    public void ShootRocket()
    {
        var w = _weapon;
        bool player = IsPlayer;
        if (w.missileStock < 1)
        {
            if (player && rocketBtn is not null) rocketBtn.Interactable = false;
            return;
        }
        bool firstTube = Rng.Range(0, 2) == 0;
        var tube = firstTube ? w.rocketPoint_1 : w.rocketPoint_2;
        if (tube is not null && w.rocketPrefab is not null)
        {
            var spawned = EffectPool.Spawn(w.rocketPrefab, tube.Position, tube.Rotation);
            var flash = firstTube ? w.rocketEffect_1 : w.rocketEffect_2;
            if (flash is null)
            {
                // A car built without launch flashes gets them on its first launch.
                flash = WeaponRig.EnsureLaunchFlash(tube);
                if (firstTube) w.rocketEffect_1 = flash;
                else w.rocketEffect_2 = flash;
            }
            flash.Play();
            if (spawned.GetComponent<Rocket>() is { } rocket)
            {
                rocket.param = this;
                if (w.HasRocketGun)
                {
                    rocket.damage_0 = w.damage_0_RocketGun;
                    rocket.damage_1 = w.damage_1_RocketGun;
                    rocket.damage_2 = w.damage_2_RocketGun;
                    rocket.damage_3 = w.damage_3_RocketGun;
                }
                rocket.Launch();
            }
        }
        if (player)
        {
            if (rocketBtn is not null) rocketBtn.Interactable = false;
            if (rocketFill is not null) rocketFill.FillAmount = 0;
            StartRoutine(RocketBtnFillPlus());
        }
        w.missileStock -= 1;
        if (player && GameController.Instance?.rocketIndicatorText is { } stockText)
            stockText.Text = w.missileStock.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The player's reload: the indicator fills in 50 steps of a fiftieth of the reload each, at most one a frame.</summary>
    private IEnumerator RocketBtnFillPlus()
    {
        float step = _weapon.rateOfFireRocket / 50f;
        if (_reloadStepWait is null || _reloadStepWait.Seconds != step) _reloadStepWait = new WaitSeconds(step);
        float fill = 0;
        while (true)
        {
            yield return _reloadStepWait;
            fill += step;
            if (rocketFill is not null) rocketFill.FillAmount = fill;
            // Fifty float steps of 0.02 land a hair under 1.
            if (fill >= 1f - 1e-4f || !(step > 0))
            {
                if (rocketFill is not null) rocketFill.FillAmount = 1;
                if (rocketBtn is not null) rocketBtn.Interactable = true;
                yield break;
            }
        }
    }

    /// <summary>A computer-driven car's launch followed by its reload.</summary>
    public void ShootingBotRocket()
    {
        ShootRocket();
        StartRoutine(ShootRocketBot());
    }

    private IEnumerator ShootRocketBot()
    {
        if (_botReloadWait is null || _botReloadWait.Seconds != _weapon.rateOfFireRocket) _botReloadWait = new WaitSeconds(_weapon.rateOfFireRocket);
        yield return _botReloadWait;
        shootingRocket = false;
        _weapon.rocketEffect_1?.Stop();
        _weapon.rocketEffect_2?.Stop();
    }
}
