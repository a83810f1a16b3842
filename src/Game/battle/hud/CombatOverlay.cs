using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Battle;

/// <summary>A tag over an enemy: where it stands on screen (0..1, y down), its health and armour left, its nickname.</summary>
public readonly record struct EnemyTag(Vector2 At, float Health, float Armour, string Name);

/// <summary>A red arc round the screen centre toward where a hit came from (degrees clockwise from ahead), fading out.</summary>
public record struct DamageArc(float Bearing, float Left);

/// <summary>
/// What the fight tells the player as it happens: a hit marker and tick on their own hits, red arcs toward the
/// cars hitting them, a red edge as health falls, a camera shake scaled to each hit, tags over enemies close by
/// and a bracket on the car their homing rocket would chase. <see cref="HudEffects"/> draws it.
/// </summary>
public sealed class CombatOverlay : Component
{
    public const float MarkerSeconds = 0.25f;
    public const float ArcSeconds = 1.1f;
    public const float TagRange = 40;
    public const string TickSound = Game.Content.Audio.SoundNames.HitTick;

    public HudEffects? effects;
    public Camera? camera;

    private GameController? _gc;
    private float _shake, _shakeTime;

    public void Attach(GameController gc)
    {
        _gc = gc;
        gc.HitReported += OnHit;
    }

    private void OnHit(MachineParametrs attacker, MachineParametrs victim, int damage, Sprite? icon)
    {
        if (effects is null || _gc is null || ReferenceEquals(attacker, victim)) return;
        var kind = KillTally.KindOf(_gc, icon);
        if (attacker.IsPlayer && kind is KillKind.Bullet or KillKind.Rocket)
        {
            effects.MarkerLeft = MarkerSeconds;
            BattleAudio.Play(TickSound, 0.6f);
        }
        if (!victim.IsPlayer) return;
        if (camera is not null) AddArc(HudView.Bearing(camera, attacker.Transform.Position));
        // Small for bullets, strong for rockets and rams.
        _shake = MathF.Max(_shake, kind == KillKind.Bullet ? 0.06f : 0.35f);
    }

    private void AddArc(float bearing)
    {
        var arcs = effects!.Arcs;
        int slot = 0;
        for (int i = 0; i < arcs.Length; i++)
        {
            if (arcs[i].Left <= 0 || MathF.Abs(Wrap(arcs[i].Bearing - bearing)) < 20) { slot = i; break; }
            if (arcs[i].Left < arcs[slot].Left) slot = i;
        }
        arcs[slot] = new DamageArc(bearing, ArcSeconds);
    }

    private static float Wrap(float degrees) => degrees - 360 * MathF.Round(degrees / 360);

    protected override void OnLateUpdate()
    {
        if (effects is null || _gc is null) return;
        float dt = Time.DeltaTime;
        effects.MarkerLeft = MathF.Max(0, effects.MarkerLeft - dt);
        for (int i = 0; i < effects.Arcs.Length; i++) effects.Arcs[i].Left = MathF.Max(0, effects.Arcs[i].Left - dt);
        var player = _gc.playerParam;
        bool alive = player is not null && !player.dead && player.SceneObject.ActiveSelf;
        effects.Danger = alive && player!.carParams.strength > 0 ? Math.Clamp(1 - player.strengthMy / (float)player.carParams.strength, 0, 1) : 0;
        effects.Tags.Clear();
        effects.HasLock = false;
        if (!alive || camera is null) return;
        Tags(player!);
        Shake(dt);
    }

    private void Tags(MachineParametrs player)
    {
        float w = Device.ScreenWidth, h = Device.ScreenHeight;
        var eye = player.Transform.Position;
        var locked = Rocket.TargetFor(player);
        foreach (var car in _gc!.allMachines)
        {
            if (ReferenceEquals(car, player) || !BattleRadar.IsLive(car)) continue;
            var top = car.Transform.Position + Vector3.UnitY * 2.2f;
            if (!HudView.ToScreen(camera!, top, w, h, out var at)) continue;
            var norm = new Vector2(at.X / w, at.Y / h);
            if (ReferenceEquals(car, locked) && HudView.ToScreen(camera!, car.Transform.Position + Vector3.UnitY * 0.6f, w, h, out var body))
            {
                effects!.HasLock = true;
                effects.Lock = new Vector2(body.X / w, body.Y / h);
            }
            if (Vector3.Distance(eye, car.Transform.Position) > TagRange) continue;
            int full = Armor.PointsOf((ArmorType)car._armor.idArm);
            float armour = full > 0 ? car._armor.strengthArmor / (float)full : 0;
            float health = car.carParams.strength > 0 ? car.strengthMy / (float)car.carParams.strength : 0;
            effects!.Tags.Add(new EnemyTag(norm, Math.Clamp(health, 0, 1), Math.Clamp(armour, 0, 1), car.nickName));
        }
    }

    // A light shake that dies away in about half a second; a fixed wobble, not a random one, so runs repeat.
    private void Shake(float dt)
    {
        if (_shake <= 0.002f || camera is null) return;
        _shakeTime += dt;
        var t = camera.Transform;
        float s = _shake;
        t.Position += t.Right * (MathF.Sin(_shakeTime * 61) * s) + t.Up * (MathF.Sin(_shakeTime * 47 + 1.3f) * s * 0.7f);
        _shake *= MathF.Exp(-7 * dt);
    }

    protected override void OnDestroyed()
    {
        if (_gc) _gc!.HitReported -= OnHit;
    }
}
