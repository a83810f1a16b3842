/*
 * Pins down how a bot's difficulty level bends its shots. The first tests fix the numbers of each
 * level and their order; the rest call BotAim.ShotRotation directly, without an arena, and compare
 * the rotation it returns with the muzzle's line or with a computed lead point. Random draws come
 * from the shared Rng, so tests that depend on them set the seed first. Process-wide state is
 * reset around each test.
 */
using System.Numerics;
using Engine;
using Game.Battle;
using Vehicles;

namespace Game.Tests.Battle.Weapons;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which keeps this class from sharing
/// process-wide state with another member of the collection at the same moment.
/// </summary>
[Collection(Fixture.ArenaCollection.Name)]
public sealed class BotAimTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this reset runs before each one and the
    /// one in Dispose after it.
    /// </summary>
    public BotAimTests() => ProcessState.ResetAll();

    public void Dispose() => ProcessState.ResetAll();

    public static TheoryData<BotDifficulty, float, float, float, float> Levels() => new()
    {
        // level, aim spread factor, extra spread (degrees), reaction (seconds), top speed factor
        { BotDifficulty.Easy, 1f, 6f, 0.8f, 0.8f },
        { BotDifficulty.Normal, 1f, 0f, 0f, 1f },
        { BotDifficulty.Hard, 0f, 0f, 0f, 1.2f },
    };

    [Theory, MemberData(nameof(Levels))]
    public void EachLevel_HasItsParameters_AndOnlyNormalLeavesTheBotsAlone(BotDifficulty level, float factor, float extra, float reaction, float speed)
    {
        var p = DifficultyParameters.For(level);
        Assert.Equal(new DifficultyParameters(factor, extra, reaction, speed), p);
        // Easy and Hard both report a changed aim. Normal must not, since its shots are expected
        // to leave exactly along the muzzle.
        Assert.Equal(level != BotDifficulty.Normal, p.ChangesAim);
    }

    [Fact]
    public void Levels_AreOrdered_EasyWorseAndHardBetterThanNormalOnEveryCount()
    {
        var (easy, normal, hard) = (DifficultyParameters.Easy, DifficultyParameters.Normal, DifficultyParameters.Hard);
        // Easy and Normal share a spread factor of 1, so equality is allowed here; top speed must
        // differ strictly, 0.8 < 1 < 1.2.
        Assert.True(easy.AimSpreadFactor >= normal.AimSpreadFactor && normal.AimSpreadFactor >= hard.AimSpreadFactor);
        Assert.True(easy.ExtraSpreadDegrees >= normal.ExtraSpreadDegrees && normal.ExtraSpreadDegrees >= hard.ExtraSpreadDegrees);
        Assert.True(easy.ReactionSeconds >= normal.ReactionSeconds && normal.ReactionSeconds >= hard.ReactionSeconds);
        Assert.True(easy.TopSpeedFactor < normal.TopSpeedFactor && normal.TopSpeedFactor < hard.TopSpeedFactor);
        Assert.Throws<ArgumentOutOfRangeException>(() => DifficultyParameters.For((BotDifficulty)7));
    }

    /// <summary>
    /// Turned about 17 degrees from +Z, so a calculation that mixed up world and muzzle directions
    /// would not pass by luck.
    /// </summary>
    private static readonly Quaternion Muzzle = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);

    private static Vector3 Forward(Quaternion q) => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, q));

    /// <summary>
    /// Rounding can push the dot product of two nearly equal unit vectors just past 1, where Acos
    /// gives NaN; the clamp prevents that.
    /// </summary>
    private static float DegreesBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>A point <paramref name="degrees"/> to the side of the muzzle's line, <paramref name="distance"/> away and a metre lower.</summary>
    private static Vector3 Beside(float degrees, float distance) =>
        Vector3.Transform(new Vector3(0, -1f, distance), Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f) * Muzzle);

    [Fact]
    public void Normal_ShotLeavesAlongTheMuzzle_AndDrawsNoRandomNumber()
    {
        Rng.SetSeed(99);
        var shot = BotAim.ShotRotation(Vector3.Zero, Muzzle, Beside(5, 20), new Vector3(10, 0, 0), DifficultyParameters.Normal);
        Assert.Equal(Muzzle, shot);
        // Had the shot drawn a number, this would be the second value after seed 99 and would
        // differ from the first value drawn again below.
        float next = Rng.Value;
        Rng.SetSeed(99);
        Assert.Equal(Rng.Value, next);
    }

    [Theory]
    [InlineData(8f, 0f)]
    [InlineData(-15f, 0f)]
    [InlineData(8f, 12f)]
    public void Hard_ShotGoesWhereTheQuarryWillBe_TurnedSidewaysOnly(float degrees, float sideSpeed)
    {
        var quarry = Beside(degrees, 25);
        // The sideways speed is given in the muzzle's own frame and turned into world space, so it
        // crosses the line of fire.
        var velocity = Vector3.Transform(new Vector3(sideSpeed, 0, 0), Muzzle);
        var shot = Forward(BotAim.ShotRotation(Vector3.Zero, Muzzle, quarry, velocity, DifficultyParameters.Hard));
        // The expected aim point is the quarry's position plus its velocity times the shot's
        // flight time, taken from the present distance of about 25 m. Its height is dropped before
        // the comparison because the shot turns sideways only.
        var lead = quarry + velocity * (quarry.Length() / BotAim.ShotSpeed);
        Assert.True(DegreesBetween(shot, lead with { Y = 0 }) < 0.05f, $"{DegreesBetween(shot, lead with { Y = 0 })} degrees off the lead point");
        Assert.Equal(Forward(Muzzle).Y, shot.Y, 5); // the quarry sits lower: the shot does not dip to it
    }

    [Fact]
    public void Hard_QuarryBeyondTheCone_OrNone_LeavesTheShotAlongTheMuzzle()
    {
        // Two degrees past the cone is enough to be ignored. A missing quarry gives the same
        // result, and as Hard adds no scatter the shot matches the muzzle.
        var outside = BotAim.ShotRotation(Vector3.Zero, Muzzle, Beside(DifficultyParameters.AimConeDegrees + 2, 25), Vector3.Zero, DifficultyParameters.Hard);
        Assert.True(DegreesBetween(Forward(outside), Forward(Muzzle)) < 1e-3f);
        var none = BotAim.ShotRotation(Vector3.Zero, Muzzle, null, Vector3.Zero, DifficultyParameters.Hard);
        Assert.True(DegreesBetween(Forward(none), Forward(Muzzle)) < 1e-3f);
    }

    [Fact]
    public void Easy_ShotsScatterOverTheWholeSpread_NeverPastIt_AndFollowNoQuarry()
    {
        Rng.SetSeed(5);
        var easy = DifficultyParameters.Easy;
        var offs = new List<float>();
        // The quarry stands 10 degrees off, outside the 6 degree spread, so a shot drawn towards
        // it could break the upper limit.
        var quarry = Beside(10, 25);
        for (int i = 0; i < 2000; i++)
            offs.Add(DegreesBetween(Forward(BotAim.ShotRotation(Vector3.Zero, Muzzle, quarry, Vector3.Zero, easy)), Forward(Muzzle)));
        Assert.True(offs.Max() <= easy.ExtraSpreadDegrees + 1e-2f, $"a shot {offs.Max()} degrees off");
        // With 6 degrees of spread, the widest of the 2000 shots must lie between 5.7 and 6
        // degrees, and the median near 4.24.
        Assert.True(offs.Max() > easy.ExtraSpreadDegrees * 0.95f);
        // Uniform over the cone's disc: the median lies at 1/sqrt(2) of the spread, not at its half.
        Assert.InRange(offs.Order().ElementAt(offs.Count / 2), easy.ExtraSpreadDegrees * 0.65f, easy.ExtraSpreadDegrees * 0.76f);
    }
}
