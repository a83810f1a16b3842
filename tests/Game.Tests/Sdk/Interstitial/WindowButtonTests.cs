/*
 * Presses the buttons that open or close a window or set the timer directly, and checks the
 * activation log and the remaining cool-down. StartContainer supplies the place configuration and
 * the schedules, which the buttons look up when pressed. Windows A and B are written in the
 * constructor and must exist before the container collects its data.
 */
using Engine;
using Engine.UI;
using GameDev.InterstitialManager;

namespace Game.Tests.Sdk.Interstitial;

/// <summary>Buttons that open, close and reset past the schedule.</summary>
public sealed class WindowButtonTests : InterstitialTest
{
    /// <summary>
    /// A gets an interval of 45 to tell it apart from B, whose default interval shows up as 60 in
    /// the last test.
    /// </summary>
    public WindowButtonTests()
    {
        Window("A", interval: 45);
        Window("B");
    }

    /// <summary>
    /// Puts the component on a fresh button of its own canvas and names the button after the
    /// component's type.
    /// </summary>
    private static T OnButton<T>() where T : Component, new()
    {
        var canvas = Engine.UI.Ui.Canvas("Canvas");
        return Engine.UI.Ui.Button(canvas.SceneObject, typeof(T).Name, "", Anchors.Sized(100, 40)).SceneObject.AddComponent<T>();
    }

    private void StartContainer()
    {
        // "lost" deliberately points at Z, which has no window file, to exercise the fallback.
        Offers(Config("""{ "InterstitialPlaces": { "shop": "B", "lost": "Z" } }"""));
        Scheduler(o => o.AddComponent<InterstitialContainer>().interstitialDatas = [.. InterstitialAssets.Datas]);
    }

    [Theory]
    [InlineData("shop", "A", "open B", "")]
    [InlineData("lost", "A", "open A", "names \"Z\", which is not a window of this build; \"A\" instead")]
    [InlineData("lost", null, "", "names \"Z\", which is not a window of this build; the button opens nothing")]
    [InlineData("unplaced", "A", "open A", "")]
    public void PlaceButton_OpensTheConfiguredWindowElseItsOwn(string place, string? own, string opened, string warning)
    {
        StartContainer();
        var canvas = Engine.UI.Ui.Canvas("Canvas");
        var o = Engine.UI.Ui.Button(canvas.SceneObject, "Place", "", Anchors.Sized(100, 40)).SceneObject;
        // The object is inactive while the component is added, so the place and window are already
        // set when it becomes active.
        o.SetActive(false);
        var button = o.AddComponent<InterstitialPlaceButton>();
        button.interstitialPlaceId = place;
        button.interstitialWindow = own is null ? null : InterstitialAssets.Window(own);
        o.SetActive(true);
        o.GetComponent<Button>()!.Press();
        // An empty activation log joins to "", which is what the row without any usable window
        // expects.
        Assert.Equal(opened, string.Join(",", Activations));
        if (warning.Length == 0) Assert.Empty(Warnings);
        else Assert.EndsWith(warning, Assert.Single(Warnings));
    }

    [Fact]
    public void OpenCloseResetAndTimeButtons_ActAtOnce()
    {
        StartContainer();
        // No action is set on this button, so it relies on the default, which opens.
        var open = OnButton<InterstitialButton>();
        open.interstitialWindow = InterstitialAssets.Window("A");
        var close = OnButton<InterstitialButton>();
        close.interstitialWindow = InterstitialAssets.Window("A");
        close.interstitialAction = InterstitialAction.Close;
        // A long cool-down is running, yet the window must still open. Closing then replaces the
        // remaining time with A's 45 and does not add to it.
        InterstitialTimerManager.AddTime(500);
        open.GetComponent<Button>()!.Press();
        close.GetComponent<Button>()!.Press();
        Assert.Equal(["open A", "close A"], Activations);
        Assert.Equal(45, InterstitialTimerManager.currentInterstitialCoolDown.RestOfTime, 6);

        var time = OnButton<TimeButton>();
        time.interstitialData = InterstitialAssets.Data("B");
        time.GetComponent<Button>()!.Press();
        // B's interval replaces the running 45; adding would have given 105.
        Assert.Equal(60, InterstitialTimerManager.currentInterstitialCoolDown.RestOfTime, 6);
    }
}
