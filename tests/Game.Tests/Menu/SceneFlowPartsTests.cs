/*
 * Checks small parts used around scene changes: loading dots, spinners, the timed scene jump, the
 * Mac build label and the generic singleton. Most tests build a tiny fixture scene in code, step
 * the runner and read the result. Several set the time scale to zero to tell game time from real
 * time, and the last two load further scenes to see which objects survive.
 */
using Engine;
using Engine.UI;
using Game.Menu;
using GameDev.Store;

namespace Game.Tests.Menu;

public sealed class SceneFlowPartsTests : ShellTest
{
    [Fact]
    public void LoadingDots_CycleFromTheTextFoundWhenBackAtNone()
    {
        Label label = null!;
        Runner.LoadFixture(_ =>
        {
            // The label gets its text before the dots component is added, so "Wait" is there to be
            // found as the base.
            label = Engine.UI.Ui.Text(Engine.UI.Ui.Canvas("c").SceneObject, "Dots", "Wait", Anchors.Fill());
            label.SceneObject.AddComponent<NULoadingLabel>();
        }, "dots");
        var seen = new List<string>();
        // Samples after every frame but records a text just when it differs from the last one.
        // Five entries cover one full cycle and its return to the bare text; 160 frames is the
        // limit if the dots stall.
        for (int i = 0; i < 160 && seen.Count < 5; i++)
        {
            Runner.StepFrames(1);
            if (seen.Count == 0 || seen[^1] != label.Text) seen.Add(label.Text);
        }
        Assert.Equal(["Wait", "Wait.", "Wait..", "Wait...", "Wait"], seen);

        // Re-localised while the count is back at none: the next cycle builds on the new text.
        label.Text = "Warte";
        Assert.True(Runner.StepUntil(() => label.Text == "Warte.", 40), $"label reads \"{label.Text}\"");
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, -60)]
    public void Spinners_TurnByTheirClock_GameTimeStopsWhenPaused(bool realTime, float expectedDegrees)
    {
        RectTransform rect = null!;
        Runner.LoadFixture(_ =>
        {
            var image = Engine.UI.Ui.Image(Engine.UI.Ui.Canvas("c").SceneObject, "Spinner", Anchors.Center(10, 10));
            rect = (RectTransform)image.Transform;
            if (realTime) image.SceneObject.AddComponent<UIRotateIndicator>().SpeedVector = new System.Numerics.Vector3(0, 0, -60);
            else image.SceneObject.AddComponent<NURotator>().SpeedVector = new System.Numerics.Vector3(0, 0, -60);
        }, "spin");
        // Lets the component start before the angle is taken, so the comparison covers the paused
        // frames alone.
        Runner.StepFrames(2);
        float before = rect.Angle;
        Host.Time.TimeScale = 0;
        Runner.StepFrames(60);
        // Sixty frames make one second: at -60 degrees a second the real-time spinner turns by
        // -60, while the game-time one stays at 0. The last argument compares to one decimal
        // place.
        Assert.Equal(expectedDegrees, Wrap(rect.Angle - before), 1);
    }

    [Fact]
    public void NextScene_JumpsAfterRealSeconds_EvenWhilePaused()
    {
        Runner.LoadFixture(_ =>
        {
            var next = new SceneObject("Next").AddComponent<NextScene>();
            next.nextScene = "loca_2";
            next.delay = true;
            next.time = 1;
        }, "jump");
        // Game time stands still from here, so the one-second delay can run out by real time
        // alone: 0.9 s is too early, 0.9 + 0.2 = 1.1 s is past it.
        Host.Time.TimeScale = 0;
        Runner.StepSeconds(0.9);
        Assert.Equal("jump", Scenes.ActiveSceneName);
        Runner.StepSeconds(0.2);
        Assert.Equal("loca_2", Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, 0)]
    [InlineData(RuntimePlatform.Android, 0)]
    [InlineData(RuntimePlatform.OSXPlayer, 1)]
    public void BuildLabel_StaysOnlyOnMacAndOnlyOnce(RuntimePlatform platform, int expected)
    {
        // Set before the labels exist, so they see this platform when they start.
        Device.Platform = platform;
        Runner.LoadFixture(_ =>
        {
            new SceneObject("Label A").AddComponent<OSXHandler>();
            new SceneObject("Label B").AddComponent<OSXHandler>();
        }, "label");
        Runner.StepFrames(1);
        // The scene change shows that the Mac label outlives the scene it was made in, while its
        // twin is gone.
        Scenes.Load("loca_1");
        Runner.StepFrames(1);
        Assert.Equal(expected, Scenes.FindObjectsOfType<OSXHandler>().Count);
        // The instance is compared as a bool, which is true while a live object is held.
        Assert.Equal(expected == 1, OSXHandler.Instance);
        if (expected == 1) Assert.Equal("OS X Build", OSXHandler.Instance!.style!.Text);
    }

    [Fact]
    public void GenericSingleton_MakesOneThatOutlivesScenes_AndLaterCopiesRemoveThemselves()
    {
        Open("loca_1");
        // No checker was placed in the scene; reading Instance creates one, named after its type.
        var first = InternetChecker.Instance;
        Assert.Equal("InternetChecker", first.SceneObject.Name);
        Assert.Same(first, InternetChecker.Instance);

        Open("loca_2");
        // True here means the object is still alive after the scene change, not merely that the
        // reference is non-null.
        Assert.True(first);
        Assert.Same(first, InternetChecker.Instance);
        var copy = new SceneObject("Copy").AddComponent<InternetChecker>();
        Runner.StepFrames(1);
        Assert.False(copy);
        Assert.Single(Scenes.FindObjectsOfType<InternetChecker>());
    }

    /// <summary>
    /// Brings an angle difference into -180 to 180, so a turn across the 0/360 seam compares
    /// correctly: 300 becomes -60, and -350 becomes 10.
    /// </summary>
    private static float Wrap(float degrees)
    {
        while (degrees > 180) degrees -= 360;
        while (degrees < -180) degrees += 360;
        return degrees;
    }
}
