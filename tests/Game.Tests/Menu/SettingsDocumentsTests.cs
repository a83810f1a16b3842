/*
 * Covers the two document buttons of the settings page in two situations. On the desktop the
 * privacy button is hidden and the terms button raises an alert. With an Android platform and a
 * recorded Java answer that supplies an address, both buttons must appear and fit, across several
 * languages and screen shapes. Platform, language and screen size are set before the menu opens.
 */
using Engine;
using Engine.Interop;
using Engine.UI;
using Game.Menu;
using Game.Tests.Ui;
using GameDev.BridgeStore;

namespace Game.Tests.Menu;

/// <summary>The privacy-policy and terms buttons of the settings page.</summary>
public sealed class SettingsDocumentsTests : ShellTest
{
    /// <summary>
    /// Searches inactive objects too, so a hidden button can be inspected; Single fails the test if
    /// the name is missing or occurs twice.
    /// </summary>
    private SceneObject Button(string name) =>
        Scenes.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.SceneObject.Name == name).SceneObject;

    private static string Caption(SceneObject button) => button.FindChild("Text")!.GetComponent<Label>()!.Text;

    [Fact]
    public void OnTheDesktop_ThePrivacyButtonStaysHidden_AndATermsClickRaisesTheNoConnectionAlert()
    {
        OpenMenu();
        Click(Find("Settings Button"));
        Assert.False(Button("Privacy Policy").ActiveSelf);
        var terms = Find("Terms Of Use");
        Assert.Equal("TERMS OF USE", Caption(terms));
        Click(terms);
        Assert.True(AlertView.instance!.WindowNoConnection!.ActiveSelf);
    }

    public static TheoryData<string, int, int> Shapes
    {
        get
        {
            var data = new TheoryData<string, int, int>();
            // Pairs each of the four languages with each extreme screen shape, since caption
            // length and screen size together decide whether the buttons fit.
            foreach (var language in new[] { "English", "Russian", "French", "Japanese" })
                foreach (var (w, h) in ScreenShapes.Extremes) data.Add(language, w, h);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void WithAPrivacyAddress_BothButtonsShow_WholeAndUncovered(string language, int width, int height)
    {
        var java = new RecordingJavaRuntime();
        // The runtime and its answer must be in place before OpenMenu, because the address decides
        // whether the privacy button shows.
        Java.Install(java);
        Device.Platform = RuntimePlatform.Android;
        java.Answer("carcombat.sdk.consent.PolicyPlugin", "getPrivacyUrl", "https://example.org/privacy");
        Device.Language = Enum.Parse<SystemLanguage>(language);
        Device.ScreenWidth = width;
        Device.ScreenHeight = height;
        OpenMenu();
        UIMenu.Instance!.SettingBtnClick();
        // Gives the page a few frames to settle before visibility and layout are read.
        Runner.StepFrames(3);
        Assert.True(Button("Privacy Policy").ActiveSelf);
        Assert.True(Button("Terms Of Use").ActiveSelf);
        Assert.Equal(Game.Localisation.Localizator.GetString("privacy_policy"), Caption(Button("Privacy Policy")));
        ScreenShapes.AssertWhole(Ui, "settings with both documents");
    }
}
