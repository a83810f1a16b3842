/*
 * Checks that the battle camera takes the stored distance option when the battle opens, follows it
 * while its scene lives, and moves with the pause panel's option row.
 */
using Game.Menu;
using Game.Tests.Battle.Fixture;
using Vehicles;

namespace Game.Tests.Battle.Cars;

public class CameraDistanceOptionTests : ArenaTest
{
    [Fact]
    public void BattleCamera_StartsAtTheStoredDistance_FollowsChangesLive_AndLetsGoWithItsScene()
    {
        GameOptions.Camera.Set(CameraDistance.Near);
        var gc = Open();
        var camera = gc.cam!;
        Assert.Equal(CameraDistance.Near, camera.Distance);

        GameOptions.Camera.Set(CameraDistance.Far);
        Assert.Equal(CameraDistance.Far, camera.Distance);

        gc.BackToMenuBtn();
        StepFrames(2);
        Assert.Equal("menu", Runner.Scenes.ActiveSceneName);
        // The test still holds the old camera after its scene is gone; a camera still following
        // the option would now read Normal.
        GameOptions.Camera.Set(CameraDistance.Normal);
        Assert.Equal(CameraDistance.Far, camera.Distance);
    }

    [Fact]
    public void PausePanelsCameraRow_StepsTheSetting_AndTheCameraWithIt()
    {
        var gc = Open();
        gc.OpenExitPanel(true);
        var row = gc.exitPanel!.GetComponentsInChildren<OptionChoice>(includeInactive: true).Single(c => c.Name == "Camera");

        row.Step(1);
        Assert.Equal(CameraDistance.Far, GameOptions.Camera.Value);
        Assert.Equal(CameraDistance.Far, gc.cam!.Distance);
        // A step past Far wraps round to Near.
        row.Step(1);
        Assert.Equal(CameraDistance.Near, gc.cam.Distance);
    }
}

