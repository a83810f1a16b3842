using System.Numerics;
using Engine;
using Engine.UI;
using Game.Localisation;

namespace Game.Battle;

/// <summary>
/// Tells the player about kills they take part in: a "+1" banner with the victim's nickname for each of their
/// kills, and on their death who killed them and with what, with the camera turning to that car until the respawn.
/// </summary>
public sealed class KillNotices : Component
{
    public const float BannerSeconds = 2.5f;

    // How quickly the camera turns to the killer, per second.
    private const float TurnSharpness = 3f;

    public SceneObject? banner;
    public Label? bannerText;
    /// <summary>Where "killed by" is written: the respawn banner (single) and the leaderboard (multiplayer) show it during the countdown.</summary>
    public List<Label> deathTexts = [];
    public Vehicles.FollowCamera? cam;

    private GameController? _gc;
    private float _bannerLeft;
    private MachineParametrs? _killer;

    /// <summary>The car that killed the player last, until the player's next car.</summary>
    public MachineParametrs? Killer => _killer;

    public void Attach(GameController gc)
    {
        _gc = gc;
        gc.KillReported += OnKill;
        gc.PlayerCarChanged += _ => Forget();
    }

    private void OnKill(MachineParametrs killer, MachineParametrs victim, Sprite? icon)
    {
        if (killer.IsPlayer && !ReferenceEquals(killer, victim))
        {
            if (bannerText is not null) bannerText.Text = "+1  " + victim.nickName;
            banner?.SetActive(true);
            _bannerLeft = BannerSeconds;
        }
        if (!victim.IsPlayer) return;
        _killer = killer;
        string text = string.Format(Localizator.GetString(LocKeys.KilledBy), killer.nickName) + "  ·  " + WeaponName(_gc!, icon);
        foreach (var label in deathTexts) label.Text = text;
    }

    /// <summary>The name of the weapon a kill credited with <paramref name="icon"/> was made with.</summary>
    public static string WeaponName(GameController gc, Sprite? icon) => KillTally.KindOf(gc, icon) switch
    {
        KillKind.Bullet => Localizator.GetString(LocKeys.MachineGun),
        KillKind.Rocket => Localizator.GetString(LocKeys.RocketLauncher),
        KillKind.Ramming => Localizator.GetString(LocKeys.Ramming),
        _ => "?",
    };

    private void Forget()
    {
        _killer = null;
        foreach (var label in deathTexts) label.Text = "";
    }

    protected override void OnUpdate()
    {
        if (_bannerLeft <= 0) return;
        _bannerLeft -= Time.DeltaTime;
        // The board held open would cover it: it waits out its time hidden.
        bool shown = _bannerLeft > 0 && _gc?.leaderboardPanel is not { ActiveSelf: true };
        if (banner is not null && banner.ActiveSelf != shown) banner.SetActive(shown);
    }

    protected override void OnLateUpdate()
    {
        // Once the player's car is gone the follow camera lets go and this one turns it where it stands.
        if (_gc is null || cam is null || _killer is null || !_gc.RespawnCountdownRunning) return;
        if (cam.PlayerCar is { } followed && followed.ActiveSelf) return;
        if (cam.PlayerCar is not null) VehicleLink.SetPlayerCar(cam, null);
        var eye = cam.Transform.Position;
        var to = _killer.Transform.Position + Vector3.UnitY - eye;
        if (to.LengthSquared() < 1e-4f) return;
        var current = cam.Transform.Rotation;
        cam.Transform.LookAt(_killer.Transform.Position + Vector3.UnitY);
        var wanted = cam.Transform.Rotation;
        cam.Transform.Rotation = Quaternion.Slerp(current, wanted, 1f - MathF.Exp(-TurnSharpness * Time.DeltaTime));
    }

    protected override void OnDestroyed()
    {
        if (_gc) _gc!.KillReported -= OnKill;
    }
}
