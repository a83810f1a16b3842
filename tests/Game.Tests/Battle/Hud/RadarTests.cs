using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Battle;
using Game.Tests.Battle.Fixture;

namespace Game.Tests.Battle.Hud;

public sealed class RadarMathTests
{
    // Car at the origin; offsets are in radii with x to the right and y down the screen.
    [Theory]
    [InlineData(0, 1, 0, 35, 0, -0.5f)] // ahead: up
    [InlineData(0, 1, -35, 0, 0.5f, 0)] // -X is a +Z car's right
    [InlineData(0, 1, 0, -14, 0, 0.2f)] // behind: down
    [InlineData(1, 0, 35, 0, 0, -0.5f)] // a car turned to +X sees +X ahead
    [InlineData(1, 0, 0, 35, 0.5f, 0)] // ... and +Z on its right
    [InlineData(0, 1, 0, 700, 0, -1)] // beyond range: on the rim
    [InlineData(0, 1, 300, 400, -0.6f, -0.8f)] // beyond range, keeping its bearing
    public void Offset_IsHeadingUp_AndKeptInsideTheRim(float fx, float fz, float px, float pz, float x, float y)
    {
        var o = RadarMath.Offset(Vector3.Zero, new Vector3(fx, 0.3f, fz), new Vector3(px, 5, pz), 70);
        Assert.Equal(x, o.X, 4);
        Assert.Equal(y, o.Y, 4);
    }

    [Fact]
    public void ClipToDisc_KeepsWhatIsInside_AndCutsTheRestAtTheRim()
    {
        Span<Vector2> result = stackalloc Vector2[40], scratch = stackalloc Vector2[40];
        Vector2[] inside = [new(-0.2f, -0.2f), new(0.2f, -0.2f), new(0.2f, 0.2f), new(-0.2f, 0.2f)];
        Assert.Equal(4, RadarMath.ClipToDisc(inside, 32, result, scratch));
        Assert.Equal(inside, result[..4].ToArray());

        // A long wall from the centre out past the rim ends at the rim.
        Vector2[] wall = [new(-0.02f, 0), new(0.02f, 0), new(0.02f, -3), new(-0.02f, -3)];
        int n = RadarMath.ClipToDisc(wall, 32, result, scratch);
        Assert.InRange(n, 4, 6);
        Assert.All(result[..n].ToArray(), p => Assert.True(p.Length() <= 1.0001f, $"{p} lies outside"));
        Assert.True(result[..n].ToArray().Min(p => p.Y) < -0.99f);

        Vector2[] outside = [new(2, 2), new(3, 2), new(3, 3)];
        Assert.Equal(0, RadarMath.ClipToDisc(outside, 32, result, scratch));
    }

    [Theory]
    [InlineData(0, 0, 20, null, null)] // in view
    [InlineData(-30, 0, 5, 1f, 0f)] // far to the right
    [InlineData(30, 0, 5, -1f, 0f)] // far to the left
    [InlineData(0, 0, -20, 0f, 1f)] // straight behind: down the screen
    [InlineData(-5, 0, -20, 1f, 0f)] // behind on the right: to the right
    public void OffScreenDirection_PointsTheWayToTurn(float x, float y, float z, float? dx, float? dy)
    {
        var runner = new HeadlessRunner();
        runner.LoadFixture(_ => { });
        try
        {
            Device.ScreenWidth = 1280;
            Device.ScreenHeight = 720;
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            var d = BattleRadar.OffScreenDirection(camera, new Vector3(x, y, z));
            if (dx is null)
            {
                Assert.Null(d);
                return;
            }
            Assert.NotNull(d);
            Assert.Equal(dx.Value, d.Value.X, 3);
            Assert.Equal(dy!.Value, d.Value.Y, 3);
        }
        finally
        {
            runner.Dispose();
        }
    }
}

public sealed class BattleRadarTests : ArenaTest
{
    private Radar Radar => Runner.Scenes.FindObjectsOfType<Radar>().Single();

    [Fact]
    public void Radar_ShowsEveryLiveCarWhereItIs_AndLeavesOutTheDead()
    {
        var gc = OpenAt(BattlePhase.Fight, GameMods.Single);
        var bots = Bots.ToList();
        var p = Player.Transform;
        bots[0].Transform.Position = p.Position + p.Forward * 14;
        bots[1].Transform.Position = p.Position + p.Right * 35;
        StepFrames(1);
        Assert.True(Radar.SceneObject.ActiveInHierarchy);
        var offsets = Radar.Blips.Select(b => b.Offset).OrderBy(o => o.X).ToList();
        Assert.Equal(2, offsets.Count);
        Assert.Equal(new Vector2(0, -0.2f), offsets[0], (a, b) => Vector2.Distance(a, b) < 0.02f);
        Assert.Equal(new Vector2(0.5f, 0), offsets[1], (a, b) => Vector2.Distance(a, b) < 0.02f);
        Assert.DoesNotContain(Radar.Blips, b => b.Leader);

        Kill(bots[0], Player, gc.bulletIcon);
        StepFrames(1);
        Assert.Single(Radar.Blips);
        // The wreck and the car waiting to respawn stay off it.
        Step(1);
        Assert.False(bots[0].SceneObject.ActiveSelf);
        Assert.Single(Radar.Blips);
    }

    [Fact]
    public void Radar_MarksTheLeaderInMultiplayer_AndHidesWhenThePlayerIsDown()
    {
        OpenAt(BattlePhase.Fight, GameMods.Multiplayer);
        var bots = Bots.ToList();
        StepFrames(1);
        var radar = Radar;
        Assert.Equal(bots.Count, radar.Blips.Count);
        Assert.DoesNotContain(radar.Blips, b => b.Leader); // nobody has scored yet

        bots[2].countWins = 3;
        bots[4].countWins = 1;
        var p = Player.Transform;
        bots[2].Transform.Position = p.Position - p.Forward * 21;
        StepFrames(1);
        var leader = Assert.Single(radar.Blips, b => b.Leader);
        Assert.Equal(new Vector2(0, 0.3f), leader.Offset, (a, b) => Vector2.Distance(a, b) < 0.02f);

        Player.countWins = 5;
        StepFrames(1);
        Assert.DoesNotContain(radar.Blips, b => b.Leader); // the player leads: no dot is marked

        Kill(Player, bots[0], null);
        StepFrames(1);
        Assert.False(radar.SceneObject.ActiveInHierarchy);
    }
}
