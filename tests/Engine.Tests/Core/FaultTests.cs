/*
 * Tests what the engine does when game code or settings are wrong: hooks that throw every frame,
 * time steps that make no sense, scene builders that fail and a second host beside a live one. In
 * each case the fault must be reported clearly and the engine must stay usable or quit in good
 * order. Faulty throws from a chosen hook, while Probe shows what the rest of the engine did
 * meanwhile.
 */
using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine.Tests.Core;

public partial class FaultTests : EngineTest
{
    [Theory]
    [InlineData("update")]
    [InlineData("fixed")]
    [InlineData("late")]
    [InlineData("routine")]
    [InlineData("delayed call")]
    public void HookThatThrowsEveryFrame_IsLoggedOnceWithItsStack_ThenCountedEveryFewSeconds(string hook)
    {
        // Repeats are timed by the runner's clock, so the five-second windows follow the stepped
        // frames and not real time.
        Log.Clock = Runner.Clock;
        var bad = new SceneObject("bad").AddComponent<Faulty>();
        bad.Hook = hook;
        var good = new SceneObject("good").AddComponent<Probe>();

        Runner.StepSeconds(12);
        Log.FlushRepeats();

        // 12 s at 60 frames a second is 720 updates, so the healthy component missed none.
        Assert.Equal(720, good.Journal.Count(j => j == "update")); // the rest of the frame went on
        var lines = Logged.Where(l => l.Message.Contains("Faulty on \"bad\"") || l.Message.StartsWith("(repeated", StringComparison.Ordinal)).ToList();
        // The lower bound fits both rates: fixed steps of 0.02 s give about 600 throws in 12 s,
        // the per-frame hooks about 720.
        Assert.True(bad.Thrown > 500, $"threw {bad.Thrown} times");
        Assert.Contains(" at ", lines[0].Message); // the first one with its stack
        Assert.Contains("FaultTests.Faulty", lines[0].Message);
        var summaries = lines.Skip(1).Select(l => RepeatLine().Match(l.Message)).ToList();
        Assert.All(summaries, m => Assert.True(m.Success));
        // One at each five seconds of repeats, one for the rest when the log is flushed.
        Assert.Equal(3, summaries.Count);
        // The last summary comes from the flush and covers only the remaining two seconds or so,
        // so it is left out of this check.
        Assert.All(summaries.SkipLast(1), m => Assert.True(double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) >= 5));
        // The first throw was logged in full; the summaries must account for all the others, with
        // none lost or counted twice.
        Assert.Equal(bad.Thrown - 1, summaries.Sum(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Group 1 is the repeat count and group 2 the seconds. The pattern stops at "boom" because the
    /// number after it differs from throw to throw.
    /// </summary>
    [GeneratedRegex(@"^\(repeated (\d+) more times? in ([\d.]+) s\) .*Faulty on ""bad"": System.InvalidOperationException: boom")]
    private static partial Regex RepeatLine();

    /// <summary>
    /// NaN fails every comparison and infinity is above zero, so a plain "not above zero" test
    /// would miss both.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void TimeStepsOfZeroOrLessOrNotANumber_AreRefusedNamingWhatIsWrong(float seconds)
    {
        var fixedStep = Assert.Throws<ArgumentOutOfRangeException>(() => Host.Time.FixedDeltaTime = seconds);
        Assert.Contains("fixed time step", fixedStep.Message);
        Assert.Contains("maximum frame time", Assert.Throws<ArgumentOutOfRangeException>(() => Host.Time.MaximumDeltaTime = seconds).Message);
        Assert.Contains("frame time", Assert.Throws<ArgumentOutOfRangeException>(() => Runner.FrameTime = seconds).Message);
        // Still the default, which shows that a refused value is not stored.
        Assert.Equal(0.02f, Host.Time.FixedDeltaTime);
        Runner.StepFrames(1); // and the loop still runs
    }

    public enum Before { Nothing, ABuiltScene }

    [Theory]
    [InlineData(Before.ABuiltScene, "menu", "menu")] // a later scene fails: back to the menu
    [InlineData(Before.Nothing, "menu", null)] // the first scene fails: quit
    [InlineData(Before.ABuiltScene, null, null)] // nowhere to go back to: quit
    [InlineData(Before.ABuiltScene, "broken", null)] // the fallback itself fails: quit
    public void SceneWhoseBuilderThrows_IsTornDown_ThenTheHostGoesBackOrQuits(Before before, string? fallback, string? expectedScene)
    {
        var made = new List<Probe>();
        Host.Scenes.Register("menu", _ => new SceneObject("menu marker"));
        Host.Scenes.Register("broken", _ =>
        {
            var root = new SceneObject("half");
            made.Add(root.AddComponent<Probe>());
            var kept = new SceneObject("kept");
            made.Add(kept.AddComponent<Probe>());
            // Moves this object out of the scene, so tearing down the scene alone would leave it
            // behind. The check on Persistent.Roots covers it.
            Host.Scenes.DontDestroyOnLoad(kept);
            throw new InvalidOperationException("builder broke");
        });
        Host.Scenes.FallbackScene = fallback;
        if (before == Before.ABuiltScene) Host.Scenes.Load("menu");

        Host.Scenes.Load("broken");
        Runner.StepFrames(2);

        // The half-built objects must be gone before a frame reaches them, so neither probe may
        // have started or updated.
        Assert.All(made, p => Assert.DoesNotContain(p.Journal, j => j is "start" or "update"));
        Assert.All(made, p => Assert.True(p.IsDestroyed));
        Assert.Empty(Host.Scenes.Persistent.Roots);
        Assert.Single(Errors, e => e.StartsWith("Building scene \"broken\" failed: System.InvalidOperationException: builder broke", StringComparison.Ordinal));
        if (expectedScene is null)
        {
            Assert.True(Host.QuitRequested);
            Assert.Equal(1, Host.ExitCode);
        }
        else
        {
            Assert.False(Host.QuitRequested);
            Assert.Equal(expectedScene, Host.Scenes.ActiveSceneName);
            Assert.NotNull(Host.Scenes.Find("menu marker"));
        }
    }

    [Fact]
    public void SecondHost_WhileOneIsLive_IsRefusedNamingBoth_AndIsFineOnceTheFirstIsDisposed()
    {
        // The message gives the place where each host was created; the live one comes from the
        // base class constructor. The failed attempt must also leave Host.Current unchanged.
        var e = Assert.Throws<InvalidOperationException>(() => new Host(new ManualClock()));
        Assert.Matches(@"Cannot create host \d+ \(created at FaultTests.cs:\d+\): host \d+ \(created at EngineTest.cs:\d+\) is still live", e.Message);
        Assert.Same(Runner.Host, Host.Current);

        Runner.Dispose();
        using var next = new Host(new ManualClock());
        Assert.Same(next, Host.Current);
    }

    /// <summary>
    /// Throws from the place named by Hook and counts the throws. Hook is set after AddComponent,
    /// so it is read when the hooks run, not at creation.
    /// </summary>
    public sealed class Faulty : Component
    {
        public string Hook = "";
        public int Thrown;

        protected internal override void OnStart()
        {
            // Repeats once per frame, to match the rate of the other per-frame hooks.
            if (Hook == "delayed call") InvokeRepeating(nameof(Fail), 0, 1f / 60f);
        }

        protected internal override void OnUpdate()
        {
            if (Hook == "update") Fail();
            // Starts a new routine at each update; each one throws once and ends, which keeps the
            // faults coming every frame.
            if (Hook == "routine") StartRoutine(FailingRoutine());
        }

        protected internal override void OnFixedUpdate()
        {
            if (Hook == "fixed") Fail();
        }

        protected internal override void OnLateUpdate()
        {
            if (Hook == "late") Fail();
        }

        // The message changes every time; the fault is the same.
        private void Fail()
        {
            // Counted before the throw, so the total includes the throw in progress.
            Thrown++;
            throw new InvalidOperationException($"boom number {Thrown}");
        }

        private IEnumerator FailingRoutine()
        {
            // Waiting once moves the throw to the point where the routine is resumed, outside the
            // OnUpdate call that started it.
            yield return null;
            Fail();
        }
    }
}
