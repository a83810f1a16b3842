/*
 * Checks the way from a mark to an open window: the mark asks if its key is on, the scheduler
 * answers if the cool-down is over, and the window controller shows a pooled object. The first
 * request is the start turn, which opens the session's start window or, without one, just starts a
 * 60 second cool-down; later requests walk the cycle. Closing a window starts that window's own
 * interval. Start stores the configuration before it builds the scheduler, and clearing
 * firstShowInterstitial lets a test skip the start turn.
 */
using Engine;
using Engine.UI;
using Game.Localisation;
using GameDev.InterstitialManager;

namespace Game.Tests.Sdk.Interstitial;

/// <summary>Marks, the cool-down, start window then cycle, and the window pool, on the configuration reader.</summary>
public sealed class SchedulerTests : InterstitialTest
{
    public SchedulerTests()
    {
        // The intervals differ so that the remaining time tells which window was closed last.
        Window("A", interval: 30);
        Window("B", interval: 0);
        Window("C", interval: 90);
        // Marks refer to these keys by index: 0 is on, 1 is off.
        Keys(("on", true), ("off", false));
    }

    private InterstitialManager Start(string config)
    {
        Offers(Config(config));
        return Scheduler();
    }

    private const string ThreeInACycle = """{ "Cycles": [["A", "B", "C"]], "InterstitialOnSessions": [{ "Cycles": 0 }] }""";

    private void CloseCurrent()
    {
        // Throws when nothing is open, so a test cannot go on as if it had closed a window that
        // never came.
        var open = InterstitialWindowController.Showing ?? throw new InvalidOperationException("no window open");
        open.ActivateInterstitialWindow(false);
    }

    private void Request()
    {
        InterstitialEventManager.ShowInterstitial();
        if (InterstitialWindowController.Showing is not null) CloseCurrent();
        // AddTime sets the remaining time instead of adding to it, so 0 ends the cool-down that
        // the close has just started and the next request gets through.
        InterstitialTimerManager.currentInterstitialCoolDown.AddTime(0);
    }

    [Fact]
    public void WithoutStartWindow_FirstRequestOnlyStartsSixtySeconds_ThenTheCycleRunsInOrderAndWraps()
    {
        Start(ThreeInACycle);
        InterstitialEventManager.ShowInterstitial();
        Assert.Empty(Activations);
        Assert.InRange(InterstitialTimerManager.currentInterstitialCoolDown.RestOfTime, 59.99, 60);
        // Refused, because the 60 seconds from the first request are still running.
        InterstitialEventManager.ShowInterstitial();
        Assert.Empty(Activations);
        Runner.Clock.Advance(60);
        // Three entries and four requests, so the last one comes round to A.
        for (int i = 0; i < 4; i++) Request();
        Assert.Equal(["open A", "close A", "open B", "close B", "open C", "close C", "open A", "close A"], Activations);
        Activations.Clear();
        // Without the reset the next window would be B, as A was shown last.
        InterstitialEventManager.ResetCycle();
        Request();
        Assert.Equal(["open A", "close A"], Activations);
        Assert.Equal("A", InterstitialManager.CurrentInterstitialData?.id);
    }

    [Theory]
    [InlineData(1, "B")]
    [InlineData(2, "C")]
    [InlineData(3, "B")]
    public void SessionPicksTheStartWindow(int session, string expected)
    {
        // The store holds the number of the previous session and start-up adds one, so this must
        // come before Start. Session 3 gives index (3 - 1) % 2 = 0, which is B again.
        Store.SetInt(InterstitialManager.sessionKey, session - 1);
        Start("""{ "StartInterstitial": ["B", "C"], "InterstitialOnSessions": [{ "StartInterstitial": 0 }, { "StartInterstitial": 1 }] }""");
        Assert.Equal(session, InterstitialManager.Session);
        InterstitialEventManager.ShowInterstitial();
        Assert.Equal(["open " + expected], Activations);
    }

    [Fact]
    public void ClosingReplacesTheCoolDown_ZeroIntervalLeavesIt_AndItEndsExactlyOnTime()
    {
        Start(ThreeInACycle);
        var cool = InterstitialTimerManager.currentInterstitialCoolDown;
        // Long enough to refuse an ordinary request; the test requests below go through
        // regardless.
        InterstitialTimerManager.AddTime(500);
        InterstitialEventManager.ShowTestInterstitial(); // the start turn: no start window, 60 s
        InterstitialEventManager.ShowTestInterstitial();
        CloseCurrent(); // A, 30 s, replaces the 60 s
        Assert.Equal(30, cool.RestOfTime, 6);
        InterstitialEventManager.ShowTestInterstitial();
        CloseCurrent(); // B, 0 s: unchanged
        Assert.Equal(30, cool.RestOfTime, 6);
        // Half a second is left, so the next request is refused. The refusal must not use up a
        // turn either, as C is still expected afterwards.
        Runner.Clock.Advance(29.5);
        InterstitialEventManager.ShowInterstitial();
        Assert.Null(InterstitialWindowController.Showing);
        Runner.Clock.Advance(0.5);
        // The cool-down is over as soon as the remaining time reaches zero, with no frame stepped
        // in between.
        Assert.True(cool.TimeIsOver);
        InterstitialEventManager.ShowInterstitial();
        Assert.Equal("C", InterstitialWindowController.Showing?.id);
    }

    [Fact]
    public void PoolKeepsOneObjectPerWindow_AndOneWindowAtATime()
    {
        Start(ThreeInACycle);
        var a = InterstitialAssets.Window("A")!;
        var b = InterstitialAssets.Window("B")!;
        a.ActivateInterstitialWindow(true);
        // B asks while A is open and is not shown, and asking for A again does not build a second
        // object.
        b.ActivateInterstitialWindow(true);
        a.ActivateInterstitialWindow(true);
        Assert.Equal("A", InterstitialWindowController.Showing?.id);
        var first = Controller.currentInterstitialWindow!.Window;
        for (int i = 0; i < 3; i++)
        {
            a.ActivateInterstitialWindow(false);
            Assert.False(first.ActiveSelf);
            a.ActivateInterstitialWindow(true);
        }
        Assert.Same(first, Controller.currentInterstitialWindow!.Window);
        a.ActivateInterstitialWindow(false);
        b.ActivateInterstitialWindow(true);
        b.ActivateInterstitialWindow(false);
        Assert.Equal(["A", "B"], Controller.interstitialWindowInPool.Select(r => r.Id));
        Assert.Equal(["A", "B"], Controller.SceneObject.Transform.Children.Select(c => c.SceneObject.Name));
        // Sorted before comparing, so the order inside this pool is not part of the rule, unlike
        // the order of the records and children above.
        Assert.Equal(["A", "B"], Controller.windowPool.Select(r => r.Id).Order());
    }

    [Fact]
    public void AWindowKeptFromBeforeTheLanguageChanged_IsBuiltAgainInTheNewOne()
    {
        Start(ThreeInACycle);
        var a = InterstitialAssets.Window("A")!;
        a.ActivateInterstitialWindow(true);
        var english = Controller.currentInterstitialWindow!.Window;
        a.ActivateInterstitialWindow(false);

        // A kept window remembers the language it was built in; when that no longer matches on
        // opening, a new object is built.
        Localizator.LanguageChoice = "German";
        a.ActivateInterstitialWindow(true);
        var german = Controller.currentInterstitialWindow!.Window;
        Assert.NotSame(english, german);
        Assert.Equal(SystemLanguage.German, Controller.currentInterstitialWindow.Language);
        a.ActivateInterstitialWindow(false);
        // The old object's destruction is checked after a frame has run.
        Runner.StepFrames(1);
        Assert.True(english.IsDestroyed);
        Assert.Equal(["A"], Controller.interstitialWindowInPool.Select(r => r.Id));

        // Same language again: the kept window is shown.
        a.ActivateInterstitialWindow(true);
        Assert.Same(german, Controller.currentInterstitialWindow!.Window);
    }

    [Fact]
    public void ManyMarksInOneFrame_OpenOneWindow_AndDoNotMoveTheCyclePastIt()
    {
        var manager = Start(ThreeInACycle);
        // Skips the start turn, so the first mark goes straight to the cycle.
        manager.firstShowInterstitial = false;
        var marks = Enumerable.Range(0, 5).Select(i => new SceneObject("Mark " + i).AddComponent<CustomMark>()).ToList();
        foreach (var m in marks) m.SendCustomMark();
        Assert.Equal(["open A"], Activations);
        // The index of the next entry, one past A. Had the four refused marks counted as turns, it
        // would have moved further.
        Assert.Equal(1, manager.currentInterstitialDatas);
        Assert.Single(Controller.interstitialWindowInPool);
    }

    /// <summary>
    /// In the first row the older mark's key is on and the newer one's is off, yet nothing is
    /// asked, which shows that the older mark is dropped and not queued beside the newer.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 0, true)]
    public void MarksBeforeTheSchedulerIsUp_CollapseIntoTheNewest(int olderKey, int newerKey, bool newerIsOn)
    {
        Offers(Config(ThreeInACycle));
        var older = new SceneObject("Older").AddComponent<CustomMark>();
        older.index = olderKey;
        var newer = new SceneObject("Newer").AddComponent<CustomMark>();
        newer.index = newerKey;
        older.SendCustomMark();
        newer.SendCustomMark();
        // The marks were sent with no scheduler to hear them; the one that was kept is handled
        // when this starts.
        var manager = Scheduler();
        // Only a request that reached the scheduler clears the first-show flag (with no start window it opens nothing).
        Assert.Equal(!newerIsOn, manager.firstShowInterstitial);
        // A request that got through leaves the 60 seconds of the start turn; otherwise no time is
        // running, hence the range that ends at 0.
        Assert.InRange(InterstitialTimerManager.currentInterstitialCoolDown.RestOfTime, newerIsOn ? 59.9 : -1, newerIsOn ? 60 : 0);
    }

    [Fact]
    public void DelayedMarkWithItsKeyOff_ShowsTheBlockForItsDurationThenNothing()
    {
        var manager = Start(ThreeInACycle);
        var overlay = new SceneObject("Overlay");
        var view = new SceneObject("Shade");
        view.SetActive(false);
        overlay.AddComponent<BlockManager>().duration = 3;
        overlay.AddComponent<BlockView>().view = view;
        var mark = new SceneObject("Mark").AddComponent<CustomMark>();
        mark.index = 1;
        mark.delay = 2;
        mark.SendCustomMark();
        Assert.True(view.ActiveSelf);
        // At 2.5 s the mark's wait of 2 s is over but the block's 3 s are not. The 0.6 s stepped
        // later makes 3.1 s, just past the block's end.
        Runner.StepSeconds(2.5);
        // Still set, because a mark whose key is off never reaches the scheduler, even after its
        // wait.
        Assert.True(manager.firstShowInterstitial);
        Assert.True(view.ActiveSelf);
        Runner.StepSeconds(0.6);
        Assert.False(view.ActiveSelf);
        Assert.True(manager.firstShowInterstitial);
    }

    [Fact]
    public void DelayedMarkHiddenBeforeItsWait_AsksForNothing_ButButtonMarkAsksOnEveryClick()
    {
        var manager = Start(ThreeInACycle);
        var delayed = new SceneObject("Delayed").AddComponent<CustomMark>();
        delayed.delay = 1;
        delayed.SendCustomMark();
        // Hiding the mark ends its wait, which was due at 1 s; the check comes at 1.5 s.
        delayed.SceneObject.SetActive(false);
        Runner.StepSeconds(1.5);
        Assert.True(manager.firstShowInterstitial);

        var canvas = Engine.UI.Ui.Canvas("Canvas");
        var button = Engine.UI.Ui.Button(canvas.SceneObject, "Garage", "Garage", Anchors.Sized(100, 40));
        button.SceneObject.AddComponent<ButtonMark>();
        button.Press();
        // The first click spends the start turn, so the clock has to pass its 60 seconds before
        // the second click can open A.
        Assert.False(manager.firstShowInterstitial);
        Runner.Clock.Advance(60);
        button.Press();
        Assert.Equal(["open A"], Activations);
    }

    [Fact]
    public void SceneChangeWhileOpen_ClosesTheWindowAndStartsItsCoolDown()
    {
        Start(ThreeInACycle);
        InterstitialAssets.Window("C")!.ActivateInterstitialWindow(true);
        // Loading another scene with C open must go through the normal close, since that is what
        // records "close C" and starts C's 90 seconds.
        Runner.LoadFixture(_ => { }, "other");
        Runner.StepFrames(1);
        Assert.Equal(["open C", "close C"], Activations);
        Assert.Null(InterstitialWindowController.Showing);
        Assert.InRange(InterstitialTimerManager.currentInterstitialCoolDown.RestOfTime, 89.9, 90);
    }

    [Fact]
    public void CycleEntryWithoutWindow_StopsTheCycleThere_AndEmptyCallsAreLogged()
    {
        var broken = new InterstitialData { id = "broken" };
        var manager = Scheduler(o =>
        {
            // The cycle comes from a component in place of the stored configuration, which lets
            // the test put an entry without a window first.
            var local = o.AddComponent<LocalInterstitialCyclesManager>();
            local.interstitialCyclesData = [new() { interstitialData = [broken, InterstitialAssets.Data("A")!] }];
        });
        manager.firstShowInterstitial = false;
        InterstitialEventManager.ShowTestInterstitial();
        InterstitialEventManager.ShowTestInterstitial(); // the repeat is counted by the log, not written again
        InterstitialEventManager.ActivateInterstitialWindow(null, true);
        Assert.Equal([InterstitialManager.NoWindowInCycle, InterstitialWindowController.EmptyWindowCall], Errors);
        // The position stays on the broken entry and does not skip ahead to A.
        Assert.Equal(0, manager.currentInterstitialDatas);
        // This entry comes from the direct call with a null window: the event is raised and
        // recorded without an id, but no window opens.
        Assert.Equal(["open "], Activations);
    }

    [Fact]
    public void SessionCountsUpOncePerProcess_ASecondManagerRemovesItself()
    {
        var first = Start(ThreeInACycle);
        var second = new SceneObject("Again").AddComponent<InterstitialManager>();
        Runner.StepFrames(1);
        // The second manager must not count the session again, so it stays at 1.
        Assert.Equal(1, InterstitialManager.Session);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
    }

    [Fact]
    public void WindowDestroyedFromOutside_IsBuiltAgain_WithoutAStaleRecord()
    {
        Start(ThreeInACycle);
        var a = InterstitialAssets.Window("A")!;
        a.ActivateInterstitialWindow(true);
        // Destroyed without telling the controller, whose record then points at an object that is
        // gone.
        EngineObject.Destroy(Controller.currentInterstitialWindow!.Window);
        Runner.StepFrames(1);
        Assert.Null(InterstitialWindowController.Showing);
        a.ActivateInterstitialWindow(true);
        Assert.Equal("A", InterstitialWindowController.Showing?.id);
        // The new object's record takes the place of the old one; two records here would mean the
        // dead one was kept.
        Assert.Single(Controller.interstitialWindowInPool);
    }
}
