/*
 * Exercises the game-side pieces that produce analytics, which use two separate outputs. Event
 * marks go through EventManager to the mock bridge, where they appear as "Call Mock." lines and
 * raise the front's listener. Senders, session and ad reports write only tagged lines to the
 * engine log, filling their data from a shared table of analytics words. The constructor starts
 * the front in debug mode and clears the log, so each test sees only its own lines. Delayed
 * senders need the runner stepped before their line appears.
 */
using AnalyticsManager;
using Engine;
using Engine.UI;
using GameDev.InterstitialManager;
using OrvaneDev.AnalyticsBridge;
using QorManager;

namespace Game.Tests.Sdk;

/// <summary>Event marks, the light channel, analytics words, senders and the ad and window listeners.</summary>
public sealed class AnalyticsComponentsTests : SdkTest
{
    private const string Channel = "[<color=green>Analytics</color>]:";

    /// <summary>What reached the analytics front's listeners, and the mock lines of those calls.</summary>
    private readonly List<string> _front = [];

    /// <summary>
    /// The listener is attached before a test body runs, so _front counts the events raised from
    /// then on. Clearing the log last removes the activation line.
    /// </summary>
    public AnalyticsComponentsTests()
    {
        var front = new SceneObject("Front").AddComponent<EventManager>();
        front.LogEventEvent += () => _front.Add("LogEventEvent");
        AnalyticsManager.NativeBridge.SetDebugMode(true);
        Logged.Clear();
    }

    private IEnumerable<string> MockCalls => Infos.Where(l => l.StartsWith("Call Mock. ", StringComparison.Ordinal));
    /// <summary>
    /// Keeps the lines with the channel's tag and cuts the tag off, so the tests compare only the
    /// message. The filter runs again on each read.
    /// </summary>
    private IEnumerable<string> ChannelLines => Infos.Where(l => l.StartsWith(Channel, StringComparison.Ordinal)).Select(l => l[Channel.Length..]);

    /// <summary>
    /// The name and data are filled in after the component has been added. A mark that reacts to
    /// its object being shown therefore needs a hidden object, as the window test uses.
    /// </summary>
    private static T Mark<T>(SceneObject on, string name, params (string Key, string Data)[] data) where T : EventMark, new()
    {
        var mark = on.AddComponent<T>();
        mark.eventName = name;
        mark.eventData = [.. data.Select(d => new EventData(d.Key, d.Data))];
        return mark;
    }

    /// <summary>
    /// Each row holds the pairs, the one mock line expected and the errors expected. A repeated key
    /// keeps its first value and reports the second. An empty key, empty data and null data are
    /// each refused, and when no pair is left, as in the last row, the mark sends the plain event
    /// without a map.
    /// </summary>
    public static TheoryData<(string, string)[], string, string[]> MarkData => new()
    {
        { [], "Call Mock. Log Event, Log Event Name: e", [] },
        { [("screen", "menu"), ("mode", "single")], "Call Mock. Log Event With Data, Log Event Name: e, Data: data: {\"screen\":\"menu\",\"mode\":\"single\"}", [] },
        { [("a", "1"), ("a", "2")], "Call Mock. Log Event With Data, Log Event Name: e, Data: data: {\"a\":\"1\"}", ["Ошибка при добавлении данных(Key:a,Data:2)"] },
        { [("", "1"), ("b", ""), ("c", null!)], "Call Mock. Log Event, Log Event Name: e", ["Ошибка при добавлении данных(Key:,Data:1)", "Ошибка при добавлении данных(Key:b,Data:)", "Ошибка при добавлении данных(Key:c,Data:)"] },
    };

    [Theory]
    [MemberData(nameof(MarkData))]
    public void Mark_SendsItsValidPairs_AndNamesEachBadOne(ValueTuple<string, string>[] data, string call, string[] errors)
    {
        // Bad pairs cost only themselves: the event still goes out once and the listener hears it
        // once.
        Mark<CustomEventMark>(new SceneObject("M"), "e", data).ActivateMark();
        Assert.Equal([call], MockCalls);
        Assert.Contains("Log Event: e", Infos);
        Assert.Equal(errors, Errors);
        Assert.Equal(["LogEventEvent"], _front);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Mark_WithoutAName_SendsNothing(string? name)
    {
        // A valid pair is supplied on purpose, to show that data doesn't make up for a missing
        // name.
        Mark<CustomEventMark>(new SceneObject("M"), name!, ("a", "1")).ActivateMark();
        Assert.Equal([EventMark.EmptyName], Errors);
        Assert.Empty(MockCalls);
        Assert.Empty(_front);
    }

    [Fact]
    public void ButtonMark_SendsOncePerClick_AlsoOnACopy_AndNotAfterItIsDestroyed()
    {
        var o = new SceneObject("B");
        var button = o.AddComponent<Button>();
        var mark = Mark<ButtonEventMark>(o, "click");
        button.Press();
        Assert.Single(_front);

        // The copy has its own Button, so its mark must be attached to that one. One entry after
        // the press rules out both a copy that is not attached and one attached twice.
        var copy = EngineObject.Instantiate(o);
        Runner.StepFrames(1);
        _front.Clear();
        copy.GetComponent<Button>()!.Press();
        Assert.Single(_front);

        // Only the mark is destroyed and the button stays, so the last press shows that the mark
        // has let go of the button. The frame is stepped so the destruction is carried out first.
        EngineObject.Destroy(mark);
        Runner.StepFrames(1);
        _front.Clear();
        button.Press();
        Assert.Empty(_front);
    }

    /// <summary>
    /// The numbers are running totals after showing, hiding and showing again. An open mark sends
    /// on the first and third change, giving 1, 1, 2, and a close mark only on the second, giving
    /// 0, 1, 1.
    /// </summary>
    [Theory]
    [InlineData(WindowEventMark.State.open, new[] { 1, 1, 2 })]
    [InlineData(WindowEventMark.State.close, new[] { 0, 1, 1 })]
    public void WindowMark_SendsOnTheChangeItsStateNames(WindowEventMark.State state, int[] afterOpenCloseOpen)
    {
        var window = new SceneObject("Window");
        // Hidden before the mark is added, so that its state is already set when the window is
        // first shown.
        window.SetActive(false);
        Mark<WindowEventMark>(window, "w").state = state;
        var counts = new List<int>();
        foreach (bool show in new[] { true, false, true })
        {
            window.SetActive(show);
            counts.Add(_front.Count);
        }
        Assert.Equal(afterOpenCloseOpen, counts);
    }

    [Fact]
    public void Words_MissingKeyIsStoredEmpty_BlankWordsAreLeftOut_FirstValueStays()
    {
        Assert.Equal("start_offer", AnalyticsDictionaryExtensions.GetAnalyticsWord("place"));
        // Asking for an unknown key returns an empty string and also adds the key to the table, as
        // the next line checks.
        Assert.Equal("", AnalyticsDictionaryExtensions.GetAnalyticsWord("never"));
        Assert.True(AnalyticsDictionaryExtensions.analyticsKeys.ContainsKey("never"));
        AnalyticsDictionaryExtensions.SetAnalyticsWord("blank", "  ");
        AnalyticsDictionaryExtensions.SetAnalyticsWord("car", "3");
        // Of the six keys only two give an entry. "never" is stored empty, "blank" holds only
        // spaces, "missing" has no word, and the second "place" is skipped without an error
        // because the first is already in the map.
        var map = new Dictionary<string, string>().TryAddWords(["place", "never", "blank", "missing", "car", "place"]);
        Assert.Equal(new Dictionary<string, string> { ["place"] = "start_offer", ["car"] = "3" }, map);
    }

    [Fact]
    public void Parameters_SetUnsetAndAdd()
    {
        var parameters = new Parameters { pairs = [new("place", "garage"), new("car", "2")] };
        parameters.SetParameters();
        Assert.Equal("garage", AnalyticsDictionaryExtensions.GetAnalyticsWord("place"));
        Assert.Equal("2", AnalyticsDictionaryExtensions.GetAnalyticsWord("car"));
        // The map's own "car" wins over the stored "2". Only the key it lacks is added.
        var map = parameters.AddParams(new Dictionary<string, string> { ["car"] = "kept" });
        Assert.Equal(new Dictionary<string, string> { ["car"] = "kept", ["place"] = "garage" }, map);
        // Unset words count as blank, so adding them to a map leaves it empty.
        parameters.UnsetParameters();
        Assert.Empty(new Dictionary<string, string>().TryAddWords(["place", "car"]));
    }

    /// <summary>
    /// Sets the fields after adding the component, so a sender that acts when enabled should be
    /// built on a hidden object. The delay is in seconds.
    /// </summary>
    private static T Sender<T>(SceneObject on, string name, float delay, params string[] keys) where T : CustomAnalyticsSender, new()
    {
        var sender = on.AddComponent<T>();
        sender.eventName = name;
        sender.delay = delay;
        sender.paramKeys = [.. keys];
        return sender;
    }

    [Fact]
    public void Sender_WritesToTheEngineLogOnly_WithTheWordsItNames()
    {
        Sender<CustomAnalyticsSender>(new SceneObject("S"), "plain", 0).Send();
        Sender<CustomAnalyticsSender>(new SceneObject("S"), "placed", 0, "place").Send();
        // The word held at this point is "start_offer", not "x". It is cleared all the same, so
        // unsetting goes by key and ignores the value in the pair.
        new Parameters { pairs = [new("place", "x")] }.UnsetParameters();
        Sender<CustomAnalyticsSender>(new SceneObject("S"), "unset", 0, "place").Send();
        // Without keys the message is just the event name. With keys it takes the longer form,
        // which is kept with an empty data part even when the named word is unset.
        Assert.Equal(["plain", "eventName : placed;\ndata : place - start_offer\n;", "eventName : unset;\ndata : ;"], ChannelLines);
        Assert.Empty(MockCalls);
        Assert.Empty(_front);
    }

    [Fact]
    public void EnableSender_StoresItsWordsThenSendsAfterItsDelayOfRealTime()
    {
        var o = new SceneObject("Panel");
        o.SetActive(false);
        var sender = Sender<CustomEnableAnalyticsSender>(o, "shown", 0.15f, "place");
        sender.parameters = new Parameters { pairs = [new("place", "battle_win")] };
        Host.Time.TimeScale = 0; // a finished battle keeps game time stopped
        o.SetActive(true);
        // The word is stored at once on enabling and only the sending waits.
        Assert.Equal("battle_win", AnalyticsDictionaryExtensions.GetAnalyticsWord("place"));
        Runner.StepFrames(8); // 0.133 s
        Assert.Empty(ChannelLines);
        // Two more frames make ten, about 0.167 s, which passes the 0.15 s delay. Game time is
        // still stopped, so the delay must be counted in real time.
        Runner.StepFrames(2);
        Assert.Equal(["eventName : shown;\ndata : place - battle_win\n;"], ChannelLines);
    }

    [Fact]
    public void DisableSender_OnAHiddenObject_AsksForTheDelayedCallByName()
    {
        var o = new SceneObject("Panel");
        var sender = Sender<CustomDisableAnalyticsSender>(o, "hidden", 0.15f);
        Runner.StepFrames(1);
        o.SetActive(false);
        // The call is pending under the name Send and must survive on an inactive object, because
        // hiding the object is what starts it.
        Assert.True(sender.IsInvoking(nameof(CustomAnalyticsSender.Send)));
        Runner.StepSeconds(0.2);
        Assert.Equal(["hidden"], ChannelLines);
        Assert.False(sender.IsInvoking());
    }

    [Fact]
    public void ButtonSetAnalyticsKey_StoresItsWordOnClick()
    {
        var o = new SceneObject("B");
        var button = o.AddComponent<Button>();
        var setter = o.AddComponent<ButtonSetAnalyticsKey>();
        setter.key = "place";
        setter.value = "garage_open";
        // Setting up the component changes nothing. The word is replaced only by the press.
        Assert.Equal("start_offer", AnalyticsDictionaryExtensions.GetAnalyticsWord("place"));
        button.Press();
        Assert.Equal("garage_open", AnalyticsDictionaryExtensions.GetAnalyticsWord("place"));
    }

    [Fact]
    public void ProcessObjects_OpenTheSession_ReportFullScreenContent_AndCloseTheSessionOnQuit()
    {
        var o = AnalyticsPlacing.InstallProcessObjects();
        Runner.StepFrames(1);
        Manager.onManagerHandler("fullscreenContentWillAppear", "interstitial");
        Manager.onManagerHandler("fullscreenContentDidDisappear", "interstitial");
        Host.NotifyApplicationQuit();
        // The second quit notice must not add another "EndSession", which the exact list below
        // would show.
        Host.NotifyApplicationQuit();
        Assert.Equal(["InitBalance", "StartSession", AdAnalytics.ADS_SHOW_FS, AdAnalytics.ADS_CLOSE_FS, "EndSession"], ChannelLines);

        EngineObject.Destroy(o);
        Runner.StepFrames(1);
        Manager.onManagerHandler("fullscreenContentWillAppear", "interstitial");
        // Still the five lines from above, so the destroyed objects no longer listen to the ad
        // manager's handler.
        Assert.Equal(5, ChannelLines.Count());
    }

    [Fact]
    public void OfferAnalytics_KeepsTheIdOfTheWindowOpened_IgnoresClosing()
    {
        AnalyticsPlacing.InstallProcessObjects();
        InterstitialEventManager.ActivateInterstitialWindow(new InterstitialWindow { id = "night_yard" }, true);
        Assert.Equal("night_yard", AnalyticsDictionaryExtensions.GetAnalyticsWord(OfferAnalytics.NAME_KEY));
        // Neither a closing notice nor an opening without a window may replace the stored id.
        InterstitialEventManager.ActivateInterstitialWindow(new InterstitialWindow { id = "new_car" }, false);
        InterstitialEventManager.ActivateInterstitialWindow(null, true);
        Assert.Equal("night_yard", AnalyticsDictionaryExtensions.GetAnalyticsWord(OfferAnalytics.NAME_KEY));
    }

    [Fact]
    public void AReportedWindow_SendsItsIdAndPlace_OnShowAndClose()
    {
        AnalyticsPlacing.InstallProcessObjects();
        var window = new SceneObject("Window");
        window.SetActive(false);
        OfferAnalytics.Report(window);
        AnalyticsDictionaryExtensions.SetAnalyticsWord("place", "garage_exit");
        window.SetActive(true);
        // The id arrives after the window is shown, yet offer_show carries it, so the words are
        // read when the delayed send runs, not when the window opens.
        InterstitialEventManager.ActivateInterstitialWindow(new InterstitialWindow { id = "desert_run" }, true);
        Runner.StepSeconds(0.2);
        // No time is stepped after hiding, so the close event has to be written immediately.
        window.SetActive(false);
        string data = "data : name - desert_run\nplace - garage_exit\n;";
        // The first two lines belong to the session start of the installed process objects and are
        // skipped.
        Assert.Equal(["eventName : offer_show;\n" + data, "eventName : offer_close;\n" + data], ChannelLines.Skip(2));
    }
}
