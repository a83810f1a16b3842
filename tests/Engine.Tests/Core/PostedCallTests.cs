/*
 * Checks the queue that hands calls to the game loop through Host.Post. Calls wait there until the
 * next frame, then run in posting order on the loop's thread, ahead of that frame's hooks.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class PostedCallTests : EngineTest
{
    [Fact]
    public void CallPostedFromAnotherThread_RunsOnTheLoopsThread_BeforeTheFramesHooks_InOrder()
    {
        var probe = new SceneObject("Probe").AddComponent<Probe>();
        Runner.StepFrames(1);
        probe.Journal.Clear();
        int loop = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        var poster = new Thread(() =>
        {
            Host.Post(() => { ranOn.Add(Environment.CurrentManagedThreadId); probe.Journal.Add("posted 1"); });
            Host.Post(() => probe.Journal.Add("posted 2"));
        });
        poster.Start();
        // With the poster finished, the empty journal below proves that posting alone runs
        // nothing.
        poster.Join();
        Assert.Empty(probe.Journal);
        Runner.StepFrames(1);
        Assert.Equal([loop], ranOn);
        Assert.Equal(["posted 1", "posted 2", "fixed", "update", "late"], probe.Journal);
    }

    [Fact]
    public void PostedCallThatThrows_IsLogged_AndTheOthersStillRun_AndOneThatPostsAgainRunsNextFrame()
    {
        var ran = new List<string>();
        // Posted first, so "first" can only appear if the queue carries on after the fault.
        Host.Post(() => throw new InvalidOperationException("posted fault"));
        Host.Post(() =>
        {
            ran.Add("first");
            // Posted while the queue is being run, so it waits for the following frame.
            Host.Post(() => ran.Add("again"));
        });
        Runner.StepFrames(1);
        Assert.Equal(["first"], ran);
        Assert.Contains(Errors, e => e.Contains("posted fault"));
        Runner.StepFrames(1);
        Assert.Equal(["first", "again"], ran);
        Assert.Throws<ArgumentNullException>(() => Host.Post(null!));
    }
}
