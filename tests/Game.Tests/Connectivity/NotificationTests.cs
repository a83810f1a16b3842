/*
 * Tests the no-connection alert, the separate NoInternet panel and the button that checks the
 * connection. Most tests build an AlertView through Alert and then watch whether its window is
 * active while requests come in through Notification, callAlertView or a button press. The timing
 * tests set TimeScale to 0, so the windows can close only if they count real time.
 */
using Engine;
using Game.Scenes;
using Game.Tests.Menu;
using GameDev.BridgeStore;
using GameDev.Notifications;
using GameDev.Store;

namespace Game.Tests.Connectivity;

public sealed class NotificationTests : ShellTest
{
    private AlertView Alert()
    {
        AlertView alert = null!;
        // The alert is built inside the fixture scene and handed out through the captured
        // variable. The frame stepped afterwards lets it start before a test uses it.
        Runner.LoadFixture(_ => alert = AlertCanvas.Build(), "alert");
        Runner.StepFrames(1);
        return alert;
    }

    [Fact]
    public void ShowingWithoutAnAlert_DoesNothing()
    {
        // Loads a scene without an alert, so that both ways of raising one meet a null instance.
        Runner.LoadFixture(_ => { }, "empty");
        Notification.ShowNotification(NotificationType.NoInternet);
        AlertView.callAlertView();
        Runner.StepFrames(1);
        Assert.Empty(Errors);
        Assert.Null(AlertView.instance);
    }

    [Fact]
    public void SecondRequest_RestartsTheTwoSecondWait_InRealTime()
    {
        var window = Alert().WindowNoConnection!;
        Host.Time.TimeScale = 0;
        AlertView.callAlertView();
        Assert.True(window.ActiveSelf);
        Runner.StepSeconds(1);
        // The second request comes at 1 s and moves the closing time from 2 s to 3 s. The window
        // is therefore still open at 2.9 s and closed at 3.1 s.
        Notification.ShowNotification(NotificationType.NoInternet);
        Runner.StepSeconds(1.9);
        Assert.True(window.ActiveSelf);
        Runner.StepSeconds(0.2);
        Assert.False(window.ActiveSelf);
    }

    [Fact]
    public void Hide_ClosesAtOnce_AndOtherTypesAreIgnored()
    {
        var window = Alert().WindowNoConnection!;
        Notification.ShowNotification(NotificationType.Load);
        Assert.False(window.ActiveSelf);
        Notification.ShowNotification(NotificationType.NoInternet);
        // Hiding another type must leave the open window alone; only NoInternet opens or closes
        // it.
        Notification.HideNotification(NotificationType.Load);
        Assert.True(window.ActiveSelf);
        Notification.HideNotification(NotificationType.NoInternet);
        Assert.False(window.ActiveSelf);
    }

    [Fact]
    public void ALaterAlert_RemovesItself_AndRequestsStillReachTheFirst()
    {
        var first = Alert();
        // The first alert has to survive this scene change, and afterwards it must be the only one
        // left and still the one that requests reach.
        Open("menu");
        Assert.Same(first, AlertView.instance);
        Assert.Single(Scenes.FindObjectsOfType<AlertView>());
        AlertView.callAlertView();
        Assert.True(first.WindowNoConnection!.ActiveSelf);
    }

    [Fact]
    public void NoInternetPanel_HidesAfterOneRealSecond_EvenWhilePaused()
    {
        NoInternet panel = null!;
        Runner.LoadFixture(_ =>
        {
            panel = new SceneObject("No Internet").AddComponent<NoInternet>();
            panel.noInternet = SceneObject.CreateChild(panel.SceneObject, "Panel");
            // The panel starts hidden, so its being active later can only come from Show.
            panel.noInternet.SetActive(false);
        }, "panel");
        Runner.StepFrames(1);
        Host.Time.TimeScale = 0;
        panel.Show();
        Assert.True(panel.noInternet!.ActiveSelf);
        // Checked at 0.9 s and 1.1 s, on either side of the one-second limit.
        Runner.StepSeconds(0.9);
        Assert.True(panel.noInternet.ActiveSelf);
        Runner.StepSeconds(0.2);
        Assert.False(panel.noInternet.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ConnectionCheckingButton_RaisesTheAlertOnlyOffline(bool online, bool raised)
    {
        var window = Alert().WindowNoConnection!;
        InternetChecker.Forced = online;
        var button = new SceneObject("Check", new Engine.UI.RectTransform());
        var click = button.AddComponent<Engine.UI.Button>();
        button.AddComponent<ButtonInternetCheck>();
        // Gives the newly added components a frame to start before the button is pressed.
        Runner.StepFrames(1);
        click.Press();
        Assert.Equal(raised, window.ActiveSelf);
    }
}
