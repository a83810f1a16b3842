/*
 * Checks that cars standing between the camera and the player's car turn see-through and come back
 * solid. The constructor sets up the ground, the player's car and a camera following it; a test
 * then places another car in or out of the line of sight and steps frames. Fading is observed only
 * from outside, through the Opacity of the car's renderers, with OccludingCars giving the expected
 * time and level.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Vehicles.Tests;

public class OccludingCarsTests : VehicleTest
{
    private readonly CarController _player;
    private readonly FollowCamera _camera;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the scene is built afresh every time.
    /// </summary>
    public OccludingCarsTests()
    {
        Ground();
        _player = Car("Player");
        _camera = new SceneObject("Main Camera").AddComponent<FollowCamera>();
        _camera.SetPlayerCar(_player.SceneObject);
    }

    private static float[] Opacities(CarController car) =>
        [.. car.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.Opacity)];

    private static void AllAt(CarController car, Func<float, bool> test, string what)
    {
        var o = Opacities(car);
        // All is true for an empty list, so the length check keeps a car without renderers from
        // passing. Asking for more than one also makes sure that several parts are compared.
        Assert.True(o.Length > 1 && o.All(test), $"{car.Name}: {what}, opacities {string.Join(", ", o)}");
    }

    /// <summary>A van parked right behind the player's car, tall enough to hide it from the camera.</summary>
    private CarController BotBetween()
    {
        var bot = Car("Van", at: new Vector3(0, BoxCar.RideHeight, -4.7f));
        // The extra box reaches from 0.3 to 1.9 m above the car's origin. A car at the same spot
        // without it stays below the line of sight and solid, as the first case of
        // ACarOutOfTheLineOfSight_StaysSolid shows.
        var box = bot.SceneObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.6f, 3f);
        box.Center = new Vector3(0, 1.1f, -0.4f);
        return bot;
    }

    [Fact]
    public void ACarBetween_FadesSmoothly_AndComesBackSolidOnceOutOfTheWay()
    {
        var bot = BotBetween();
        Runner.StepFrames(Frames(OccludingCars.FadeSeconds / 2));
        AllAt(bot, o => o > OccludingCars.FadedOpacity + 0.05f && o < 0.95f, "not part way faded half way through");
        // Together with the half before, this makes one and a half fade times, so the fade is over
        // with time to spare.
        Runner.StepFrames(Frames(OccludingCars.FadeSeconds));
        AllAt(bot, o => Math.Abs(o - OccludingCars.FadedOpacity) < 1e-4f, "not faded");
        AllAt(_player, o => o == 1f, "the player's own car faded");

        bot.Transform.Position += new Vector3(8, 0, 0);
        Runner.StepFrames(Frames(OccludingCars.FadeSeconds / 2));
        AllAt(bot, o => o > OccludingCars.FadedOpacity + 0.05f && o < 0.95f, "not part way back half way through");
        Runner.StepFrames(Frames(OccludingCars.FadeSeconds));
        // Solid has to be exactly 1, while the faded level above is allowed a small rounding
        // error.
        AllAt(bot, o => o == 1f, "not solid again");
    }

    [Theory]
    [InlineData(0f, -4.7f)]  // parked right behind the player's car, below the line of sight
    [InlineData(6f, -3.8f)]  // beside it
    [InlineData(0f, 8f)]     // ahead of the player's car
    [InlineData(0f, -12f)]   // behind the camera
    public void ACarOutOfTheLineOfSight_StaysSolid(float x, float z)
    {
        var bot = Car("Bot", at: new Vector3(x, BoxCar.RideHeight, z));
        // One second is long enough for a fade to show: the van in the next test is below half
        // opacity by then.
        Runner.StepFrames(Frames(1));
        AllAt(bot, o => o == 1f, "faded");
    }

    [Fact]
    public void FadedCars_TurnSolidAtOnce_WhenTheCameraLetsGoOfThePlayersCar()
    {
        var bot = BotBetween();
        Runner.StepFrames(Frames(1));
        AllAt(bot, o => o < 0.5f, "not faded");

        _camera.SetPlayerCar(null);
        // No frame is stepped after the call, so SetPlayerCar(null) itself must have put the
        // opacities back.
        AllAt(bot, o => o == 1f, "left faded");
    }

    [Fact]
    public void AFadedCarThatIsDestroyed_IsLetGoWithoutErrors()
    {
        var bot = BotBetween();
        Runner.StepFrames(Frames(0.1));
        EngineObject.Destroy(bot.SceneObject);
        // Frames after the car is gone give a leftover reference to it the chance to raise an
        // error.
        Runner.StepFrames(Frames(1));
        Assert.Empty(Errors);
    }

    [Fact]
    public void FadingInAndOut_AllocatesNothing_OnceWarm()
    {
        // The line of sight turned away and back by looking back over the car, nothing moved.
        var bot = BotBetween();
        var input = Runner.Host.Input;
        for (int round = 0; round < 2; round++) // the pool of fading records and their renderer lists grow once
        {
            // Even rounds look ahead and fade the van; odd rounds look back and let it turn solid.
            input.SetKey(Key.C, round % 2 == 1);
            Runner.StepFrames(Frames(0.4));
        }

        var paint = bot.GetComponent<MeshRenderer>()!;
        // Created before the first reading of the counter, as the array would otherwise be counted
        // itself.
        var seen = new float[4];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < seen.Length; round++)
        {
            input.SetKey(Key.C, round % 2 == 1);
            Runner.StepFrames(Frames(0.4));
            seen[round] = paint.Opacity;
        }
        // Read before the asserts, which may allocate. The counter covers this thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the van really faded and came back in the measured rounds; without that, zero
        // bytes would prove nothing.
        Assert.Equal([OccludingCars.FadedOpacity, 1f, OccludingCars.FadedOpacity, 1f], seen);
        Assert.Equal(0, allocated);
    }
}
