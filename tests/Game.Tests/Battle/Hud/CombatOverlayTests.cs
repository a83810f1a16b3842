/*
 * Checks the combat feedback drawn over the fight: hit arcs, hit markers, the low-health edge,
 * enemy tags and the rocket's lock bracket. Tests place cars relative to the player or the camera,
 * cause damage through Weakening or Kill, and read the resulting state from HudEffects instead of
 * examining pixels. Arcs and markers are read straight after the hit, whereas danger, tags and
 * lock are read after at least one stepped frame.
 */
using System.Numerics;
using Engine;
using Game.Battle;
using Game.Menu;
using Game.Tests.Battle.Fixture;

namespace Game.Tests.Battle.Hud;

public sealed class CombatOverlayTests : ArenaTest
{
    private HudEffects Effects => Runner.Scenes.FindObjectsOfType<HudEffects>().Single();

    // The attacker stands 15 m from the camera in the given direction (degrees clockwise from the camera's ahead).
    [Theory]
    [InlineData(0)]
    [InlineData(90)]
    [InlineData(180)]
    [InlineData(-90)]
    [InlineData(-135)]
    public void HitOnThePlayer_PutsTheArcOnTheSideItCameFrom(float bearing)
    {
        var gc = OpenAt(BattlePhase.Fight, GameMods.Single);
        var attacker = Bots.First();
        var cam = gc.cam!.Transform;
        // Dropping the height and normalising again keeps the bearing a purely horizontal angle,
        // however far the camera is tilted down.
        var ahead = Vector3.Normalize(cam.Forward with { Y = 0 });
        var right = Vector3.Normalize(cam.Right with { Y = 0 });
        float a = bearing * MathF.PI / 180;
        // Cosine weighs ahead and sine weighs right: a bearing of 90 gives 15 m to the right, 180
        // gives 15 m behind, and -135 lies behind on the left.
        var at = cam.Position + (ahead * MathF.Cos(a) + right * MathF.Sin(a)) * 15;
        attacker.Transform.Position = at with { Y = Player.Transform.Position.Y };
        Player.Weakening(1, attacker, gc.bulletIcon);

        // Only arcs with time left count, so an expired entry that is still in the collection does
        // no harm.
        var arc = Assert.Single(Effects.Arcs, x => x.Left > 0);
        Assert.InRange(MathF.Abs(Wrap(arc.Bearing - bearing)), 0, 3);
        attacker.SceneObject.SetActive(false); // its guns would keep hitting
        Step(CombatOverlay.ArcSeconds + 0.1);
        Assert.DoesNotContain(Effects.Arcs, x => x.Left > 0);
    }

    /// <summary>
    /// Brings an angle difference into the range -180 to 180, so that bearings a full turn apart
    /// compare as equal. A difference of 359 becomes -1, and 225 against -135 differs by 360, which
    /// becomes 0.
    /// </summary>
    private static float Wrap(float d) => d - 360 * MathF.Round(d / 360);

    public static TheoryData<string, bool> Hits => new()
    {
        { "bullet", true },
        { "rocket", true },
        { "ram", false },
    };

    /// <summary>
    /// The marker answers only to the player's own shots. A hit between two bots with the same icon
    /// goes first and must leave it at zero; then the player hits, and the icon decides.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hits))]
    public void PlayersOwnBulletAndRocketHits_ShowTheMarker_RamsDoNot(string kind, bool marked)
    {
        var gc = OpenAt(BattlePhase.Fight, GameMods.Single);
        var icon = kind switch { "bullet" => gc.bulletIcon, "rocket" => gc.rocketIcon, _ => gc.taranIcon };
        var bots = Bots.ToList();
        bots[1].Weakening(1, bots[0], icon);
        Assert.Equal(0, Effects.MarkerLeft);
        bots[0].Weakening(1, Player, icon);
        Assert.Equal(marked, Effects.MarkerLeft > 0);
        Step(CombatOverlay.MarkerSeconds + 0.05);
        Assert.Equal(0, Effects.MarkerLeft);
    }

    [Fact]
    public void ScreenEdge_ReddensAsHealthFalls()
    {
        var gc = OpenAt(BattlePhase.Fight, GameMods.Single);
        StepFrames(1);
        Assert.Equal(0, Effects.Danger);
        int full = Player.carParams.strength;
        // Multiplication comes first in this integer arithmetic; dividing 3 by 4 first would give
        // 0 damage. Losing three quarters of full strength should then give a danger of 0.75.
        Player.Weakening(full * 3 / 4, Bots.First(), gc.bulletIcon);
        StepFrames(1);
        Assert.Equal(0.75f, Effects.Danger, 2);
    }

    /// <summary>
    /// Sets up one car for each reason to show or drop a tag: near and ahead, ahead on the right
    /// with half health, too far away, and behind the camera.
    /// </summary>
    [Fact]
    public void EnemyTags_OnlyForLiveCarsInViewWithin40m_WithTheirNameAndBars()
    {
        var gc = OpenAt(BattlePhase.Fight, GameMods.Multiplayer);
        var bots = Bots.ToList();
        var p = Player.Transform;
        var ahead = Vector3.Normalize(gc.cam!.Transform.Forward with { Y = 0 });
        var side = Vector3.Normalize(gc.cam.Transform.Right with { Y = 0 });
        for (int i = 0; i < bots.Count; i++) bots[i].Transform.Position = p.Position - ahead * (20 + 3 * i) + side * 4 * i; // behind the camera
        bots[0].Transform.Position = p.Position + ahead * 20;
        // About 30.4 m from the player, so still inside the 40 m limit, and far enough to the side
        // to appear right of centre.
        bots[1].Transform.Position = p.Position + ahead * 30 + side * 5;
        bots[2].Transform.Position = p.Position + ahead * 55; // in view but too far
        bots[1].strengthMy = bots[1].carParams.strength / 2;
        StepFrames(1);
        // Both sides are sorted because the order of the tags is not part of what is promised.
        Assert.Equal(new[] { bots[0].nickName, bots[1].nickName }.Order(), Effects.Tags.Select(t => t.Name).Order());
        var half = Effects.Tags.Single(t => t.Name == bots[1].nickName);
        Assert.Equal(0.5f, half.Health, 2);
        Assert.True(half.At.X > 0.5f && half.At.Y < 0.5f, $"a car ahead on the right shows right of centre, above the middle: {half.At}");

        // The car is still 20 m ahead when it dies, so only its death can remove the tag.
        Kill(bots[0], bots[3], gc.bulletIcon);
        StepFrames(1);
        Assert.DoesNotContain(Effects.Tags, t => t.Name == bots[0].nickName);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void LockBracket_SitsOnTheCarTheRocketWouldChase(int rocketGun, bool locked)
    {
        var gc = OpenAt(BattlePhase.Fight, GameMods.Single, () => PlayerPrefsHelper.SetInt(PrefsKeys.ID_ROCKET_GUN, rocketGun));
        var bots = Bots.ToList();
        var p = Player.Transform;
        // One car stands 18 m ahead and the other 18 m behind, so distance alone cannot pick the
        // target; the bracket must agree with Rocket.TargetFor and lie near the middle of the
        // screen.
        bots[0].Transform.Position = p.Position + p.Forward * 18;
        bots[1].Transform.Position = p.Position - p.Forward * 18;
        StepFrames(2);
        Assert.Equal(locked, Effects.HasLock);
        if (!locked) return;
        Assert.Same(bots[0], Rocket.TargetFor(Player));
        Assert.InRange(Effects.Lock.X, 0.4f, 0.6f);
    }
}
