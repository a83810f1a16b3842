/*
 * Opens the respawn phase in ten languages and both modes and checks that the countdown line reads
 * correctly and fits. The line is a row of separate labels with the number as one of them, so the
 * test joins them from left to right and compares the result with the localised format string. It
 * then measures the labels against their own boxes, their row, their neighbours and the skip
 * button.
 */
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Localisation;
using Game.Tests.Battle.Fixture;

namespace Game.Tests.Battle.Round;

public sealed class RespawnCountdownTests : ArenaTest
{
    /// <summary>
    /// Ten languages in two modes give twenty cases.
    /// </summary>
    public static TheoryData<SystemLanguage, GameMods> Cases()
    {
        var data = new TheoryData<SystemLanguage, GameMods>();
        SystemLanguage[] languages =
        [
            SystemLanguage.English, SystemLanguage.German, SystemLanguage.Spanish, SystemLanguage.French, SystemLanguage.Chinese,
            SystemLanguage.Japanese, SystemLanguage.Russian, SystemLanguage.Korean, SystemLanguage.Italian, SystemLanguage.Portuguese,
        ];
        foreach (var language in languages)
        {
            data.Add(language, GameMods.Single);
            data.Add(language, GameMods.Multiplayer);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Countdown_ReadsAsTheLanguagesText_EachPartWholeAndApart(SystemLanguage language, GameMods mode)
    {
        Device.ScreenWidth = 1280;
        Device.ScreenHeight = 720;
        UiFont.Default = new UiFont("test.ttf");
        // Set before the battle opens, so that its texts are made in this language.
        Localizator.DeviceLanguage = language;
        var gc = OpenAt(BattlePhase.Respawn, mode);
        // Single mode shows the number in the respawn banner, multiplayer in a different label.
        var number = mode == GameMods.Single ? gc.respawnBannerText! : gc.timerRespawn!;
        Assert.True(number.SceneObject.ActiveInHierarchy);
        UiSystem.Of(Runner.Host).RefreshLayout();

        var row = (RectTransform)number.Transform.Parent!;
        // Sorting by screen position tests the order a reader sees, not the order of the children.
        var parts = row.SceneObject.GetComponentsInChildren<Label>().OrderBy(l => ((RectTransform)l.Transform).ScreenRect.X).ToList();
        string expected = string.Format(Localizator.GetString(LocKeys.RespawnIn), number.Text);
        // Spaces are removed on both sides, since gaps between labels come from the layout and not
        // from the text.
        Assert.Equal(expected.Replace(" ", ""), string.Concat(parts.Select(p => p.Text)).Replace(" ", ""));
        for (int i = 0; i < parts.Count; i++)
        {
            var rect = ((RectTransform)parts[i].Transform).ScreenRect;
            // PreferredWidth is in the row's own units, so it is scaled to the screen first: in a
            // row 400 wide drawn at 200, a preferred 100 needs 50.
            Assert.True(parts[i].PreferredWidth * row.ScreenRect.Width / row.Size.X <= rect.Width + 0.5f, $"\"{parts[i].Text}\" is cut");
            Assert.True(rect.X >= row.ScreenRect.X - 0.5f && rect.XMax <= row.ScreenRect.XMax + 0.5f, $"\"{parts[i].Text}\" leaves its row");
            if (i > 0) Assert.True(((RectTransform)parts[i - 1].Transform).ScreenRect.XMax <= rect.X + 0.5f, $"\"{parts[i - 1].Text}\" runs into \"{parts[i].Text}\"");
        }
        var skip = row.Parent!.SceneObject.GetComponentInChildren<Button>()!;
        Assert.True(row.ScreenRect.XMax <= ((RectTransform)skip.Transform).ScreenRect.X, "the countdown runs under the skip button");
    }
}
