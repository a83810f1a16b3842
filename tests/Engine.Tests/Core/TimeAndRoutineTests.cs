/*
 * Covers the clock, the fixed-step rate, routines and delayed calls. The tests start routines or
 * calls on a component, step frames or seconds through Runner, and compare what the iterators at
 * the bottom noted down. Game time follows TimeScale and real time does not, so a scale of zero is
 * used to tell the two apart.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class TimeAndRoutineTests : EngineTest
{
    /// <summary>
    /// Each row covers one second of game time. At 0.05 s a frame, 20 frames must hold 50 steps, or
    /// 2.5 a frame on average.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 50, 50)]   // one step per frame at 50 fps
    [InlineData(1f / 60f, 60, 50)] // 60 fps still gives 50 steps a second
    [InlineData(0.05f, 20, 50)]   // slow frames catch up with several steps
    public void FixedSteps_Run50TimesPerGameSecond(float frameTime, int frames, int expectedSteps)
    {
        Runner.FrameTime = frameTime;
        var probe = new SceneObject("p").AddComponent<Probe>();
        Runner.StepFrames(frames);
        // One step fewer is accepted, since summed float frame times can end just short of the
        // last boundary.
        Assert.InRange(probe.Journal.Count(j => j == "fixed"), expectedSteps - 1, expectedSteps);
    }

    [Fact]
    public void TimeScaleZero_StopsGameTimeAndFixedSteps_NotRealTime()
    {
        var probe = new SceneObject("p").AddComponent<Probe>();
        Runner.StepSeconds(1);
        Host.Time.TimeScale = 0;
        double gameTime = Host.Time.FrameTime;
        int fixedSteps = probe.Journal.Count(j => j == "fixed");
        Runner.StepSeconds(1);
        Assert.Equal(gameTime, Host.Time.FrameTime);
        Assert.Equal(0f, Host.Time.DeltaTime);
        Assert.True(Host.Time.UnscaledDeltaTime > 0);
        Assert.Equal(fixedSteps, probe.Journal.Count(j => j == "fixed"));
        // Two runs of one second each add up to about 2 s, although game time stood still in the
        // second.
        Assert.InRange(Host.Time.RealtimeSinceStartup, 1.99, 2.05);
        Assert.Throws<ArgumentOutOfRangeException>(() => Host.Time.TimeScale = -1);
    }

    [Fact]
    public void Waits_ResumeAtTheirTimes_ScaledStopsDuringPause_RealDoesNot()
    {
        var host = new SceneObject("r").AddComponent<Probe>();
        var marks = new List<string>();
        host.StartRoutine(Scaled(marks));
        host.StartRoutine(Real(marks));
        // Stops game time before either wait has advanced. After 1.1 s the real wait is over while
        // the scaled one still has its full second to go, which the next 1.1 s supply.
        Host.Time.TimeScale = 0;
        Runner.StepSeconds(1.1);
        Assert.Equal(["real"], marks);
        Host.Time.TimeScale = 1;
        Runner.StepSeconds(1.1);
        Assert.Equal(["real", "scaled"], marks);
    }

    [Fact]
    public void WaitNull_ResumesNextFrame_AndEndOfFrameSameFrame()
    {
        var c = new SceneObject("r").AddComponent<Probe>();
        var frames = new List<long>();
        c.StartRoutine(FrameMarks(frames));
        Assert.Equal([0L], frames); // ran to its first yield at once
        Runner.StepFrames(2);
        Assert.Equal([0L, 1L, 1L, 2L], frames); // next frame, then end of that same frame, then the next
    }

    [Fact]
    public void WaitUntil_AndNestedRoutine_AndAsyncOperation()
    {
        var c = new SceneObject("r").AddComponent<Probe>();
        bool flag = false;
        var log = new List<string>();
        c.StartRoutine(Outer(() => flag, log));
        Runner.StepFrames(3);
        Assert.Equal(["outer"], log);
        flag = true;
        Runner.StepFrames(1);
        // One frame carries the routine from the wait through all of Inner and on to "after
        // inner", because a nested routine that never waits costs no extra frame.
        Assert.Equal(["outer", "inner", "after inner"], log);
        Runner.StepFrames(3);
        Assert.Equal(["outer", "inner", "after inner", "released"], log);
    }

    [Fact]
    public void StopRoutine_AndStopAll_EndOnlyThatComponentsRoutines()
    {
        var a = new SceneObject("a").AddComponent<Probe>();
        var b = new SceneObject("b").AddComponent<Probe>();
        int ticksA = 0, ticksB = 0;
        var r1 = a.StartRoutine(Count(() => ticksA++));
        a.StartRoutine(Count(() => ticksA++));
        b.StartRoutine(Count(() => ticksB++));
        // This routine has already ticked once, as starting a routine runs it to its first yield.
        a.StopRoutine(r1);
        Runner.StepFrames(1);
        Assert.Equal(1 + 2, ticksA); // two first runs, then one routine resumed
        a.StopAllRoutines();
        Runner.StepFrames(2);
        Assert.Equal(3, ticksA);
        Assert.Equal(4, ticksB); // its first run and three frames
    }

    [Fact]
    public void DelayedCall_ByName_RunsWhileHidden_AndCanBeCancelled()
    {
        var o = new SceneObject("o");
        var c = o.AddComponent<Counter>();
        c.Invoke(nameof(Counter.Bump), 0.5f);
        c.Invoke(nameof(Counter.Bump), 0.6f);
        // Hiding the object ends its routines but not its delayed calls, so both stay pending.
        o.SetActive(false);
        Assert.True(c.IsInvoking(nameof(Counter.Bump)));
        Runner.StepSeconds(0.55);
        // At 0.55 s the call due at 0.5 s has run and the one due at 0.6 s has not; cancelling by
        // name then drops it.
        Assert.Equal(1, c.Count);
        c.CancelInvoke(nameof(Counter.Bump));
        Runner.StepSeconds(1);
        Assert.Equal(1, c.Count);
        Assert.False(c.IsInvoking());

        c.Invoke("Missing", 0.1f);
        // No step is needed: an unknown name is reported when the call is requested, not when it
        // falls due.
        Assert.Contains(Errors, e => e.Contains("\"Missing\" not found on Counter"));
    }

    [Fact]
    public void DelayedCall_ByDelegate_IsDroppedWhenOwnerDestroyed()
    {
        var c = new SceneObject("o").AddComponent<Counter>();
        c.Invoke(c.Bump, 0.2f);
        EngineObject.Destroy(c.SceneObject);
        Runner.StepSeconds(0.5);
        // The delegate still refers to c, so the count can be read after destruction and shows
        // that the call never ran.
        Assert.Equal(0, c.Count);
    }

    private static IEnumerator Scaled(List<string> marks)
    {
        yield return new WaitSeconds(1);
        marks.Add("scaled");
    }

    private static IEnumerator Real(List<string> marks)
    {
        yield return new WaitRealSeconds(1);
        marks.Add("real");
    }

    private IEnumerator FrameMarks(List<long> frames)
    {
        frames.Add(Host.Time.FrameCount);
        yield return null;
        frames.Add(Host.Time.FrameCount);
        yield return WaitEndOfFrame.Instance;
        frames.Add(Host.Time.FrameCount);
        yield return null;
        frames.Add(Host.Time.FrameCount);
    }

    private IEnumerator Outer(Func<bool> flag, List<string> log)
    {
        log.Add("outer");
        yield return new WaitUntil(flag);
        // Yielding another iterator runs it as a nested routine, and this one resumes when it
        // ends.
        yield return Inner(log);
        log.Add("after inner");
        var op = Host.Scenes.UnloadUnusedAssets();
        yield return op;
        log.Add("released");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        // Makes this method an iterator although it never waits.
        yield break;
    }

    private static IEnumerator Count(Action tick)
    {
        while (true)
        {
            // Ticks before yielding, so the count is one for the start plus one for each frame
            // resumed.
            tick();
            yield return null;
        }
    }

    private sealed class Counter : Component
    {
        public int Count;
        public void Bump() => Count++;
    }
}
