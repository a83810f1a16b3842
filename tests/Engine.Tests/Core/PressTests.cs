/*
 * Checks that a simulated key press lasts one frame, is released in the next, and leaves the
 * installed input source working. Watch writes down the input seen in each update, and Wheel
 * counts its polls.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class PressTests : EngineTest
{
    private sealed class Watch : Component
    {
        public readonly List<string> Seen = [];

        protected internal override void OnUpdate()
        {
            var input = Input;
            Seen.Add($"{input.GetKeyDown(Key.R)}/{input.GetKey(Key.R)}/{input.GetKeyUp(Key.R)} wheel {input.MouseWheel}");
        }
    }

    private sealed class Wheel : IInputSource
    {
        public int Polls;

        public void Poll(Input input)
        {
            Polls++;
            input.MouseWheel = 1;
        }
    }

    [Fact]
    public void Press_GoesDownInOneFrameAndUpInTheNext_AlongsideTheSourceInPlace_WhichComesBack()
    {
        var watch = new SceneObject("watch").AddComponent<Watch>();
        var wheel = new Wheel();
        Host.InputSource = wheel;

        Runner.PressKey(Key.R);
        Runner.StepFrames(1);

        // Three entries from one explicit step: PressKey itself runs two frames, one down and one
        // up.
        Assert.Equal(["True/True/False wheel 1", "False/False/True wheel 1", "False/False/False wheel 1"], watch.Seen);
        Assert.Same(wheel, Host.InputSource);
        Assert.Equal(3, wheel.Polls);
    }
}
