using Engine;
using Game.Tests.Localisation;

namespace Game.Tests.Menu;

public sealed class ButtonStyleTests : ShellTest
{
    public static TheoryData<SystemLanguage, string> Languages => ButtonCaptions.Languages;

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryMenuButtonCaption_IsUpperCase(SystemLanguage language, string culture)
    {
        Device.Language = language;
        GameSetup.ConfigureServices();
        OpenMenu();
        // The garage, its colour page, the lobby and the dialogs are built hidden: all are shown for the check.
        ButtonCaptions.ShowAll(Scenes);
        Runner.StepFrames(1);
        Assert.Empty(ButtonCaptions.NotUpperCase(Scenes, culture));
    }
}
