/*
 * Types nicknames into the profile field, then checks the shown text, the stored value and what
 * comes back once the store file is reopened. The first test goes through clicks and typing; the
 * second hands a malformed string straight to the menu's handler and expects the old name to
 * survive.
 */
using Engine.Storage;
using Game.Menu;

namespace Game.Tests.Menu;

public sealed class NicknameTests : ShellTest
{
    /// <summary>
    /// Looked up afresh on each use, so after the second OpenMenu it yields the rebuilt menu.
    /// </summary>
    private static MenuInterfaceMy Menu => MenuInterfaceMy.Instance!;

    // The field takes 16 characters as the reader counts them; what it shows is what comes back after a restart.
    [Theory]
    [InlineData("Ace🚗", "Ace🚗")]
    [InlineData("FifteenLetters🔥🚗", "FifteenLetters🔥🚗")]
    [InlineData("SixteenLettersAB🚗", "SixteenLettersAB")]
    [InlineData("FifteenLettersA👍🏽x", "FifteenLettersA👍🏽")]
    [InlineData("Игрок_名前_🇺🇦", "Игрок_名前_🇺🇦")]
    public void Nickname_ReadsBackExactly_AfterARestart(string typed, string kept)
    {
        OpenMenu();
        Click(Find("Profile Button"));
        Click(Menu.field!);
        Menu.field!.Text = "";
        Type(typed);
        Assert.Equal(kept, Menu.field.Text);
        Assert.Equal(kept, Menu.ProfileNameText!.Text);

        // A restart: the store file is closed and opened again, the menu built afresh.
        string path = Store.Path;
        // The old store closes before the same path is opened again, and Prefs must hold the
        // reopened one before OpenMenu reads the name.
        Prefs.Store.Dispose();
        using var reopened = KeyValueStore.Open(path);
        Prefs.Store = reopened;
        OpenMenu();
        Assert.Equal(kept, reopened.GetString("inputText"));
        Assert.Equal(kept, Menu.field!.Text);
        Assert.Equal(kept, Menu.ProfileNameText!.Text);
    }

    [Fact]
    public void NicknameTheStoreCannotKeep_IsRefusedWithAnError_AndTheOldOneStays()
    {
        Store.SetString("inputText", "Ace");
        OpenMenu();
        // 0xD83D is a high surrogate with no partner.
        Menu.InputTextChange("Ace" + (char)0xD83D);
        Assert.Equal("Ace", Store.GetString("inputText"));
        Assert.Equal("Ace", Menu.ProfileNameText!.Text);
        Assert.Contains(Errors, e => e.StartsWith("Nickname not stored: ", StringComparison.Ordinal) && e.Contains("half a surrogate pair", StringComparison.Ordinal));
    }
}
