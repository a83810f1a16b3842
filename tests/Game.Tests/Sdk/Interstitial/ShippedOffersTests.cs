/*
 * Checks that the shipped interstitial windows, their schedules and the offers configuration agree
 * with one another. Group loads one copy of the configuration from the repository, while
 * InterstitialAssets reads windows and schedules from the data folder beside the test binaries.
 * The configuration tests compare names, order, indexes and translated texts between these two
 * sources. The last two theories build real windows from the shipped assets and read their labels
 * and button state. The constructor must register both templates and set the data root before a
 * test touches InterstitialAssets.
 */
using Engine;
using Engine.UI;
using Game.Sdk.Core;
using GameDev.InterstitialManager;

namespace Game.Tests.Sdk.Interstitial;

/// <summary>The shipped windows and the three copies of the "offers" configuration fit together.</summary>
public sealed class ShippedOffersTests : InterstitialTest
{
    /// <summary>
    /// Resolved once for the class; a failed search surfaces when the type is initialised, before a
    /// test body runs.
    /// </summary>
    private static readonly string Repo = FindRepo();

    private static string FindRepo()
    {
        // Walks upwards from the test output folder until a parent holds the solution file. Parent
        // is null above the drive root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CarCombat.slnx"))) return dir.FullName;
        throw new InvalidOperationException("repository not found");
    }

    /// <summary>
    /// A window whose template is not registered is left out of the assets, so registration comes
    /// before the first read.
    /// </summary>
    public ShippedOffersTests()
    {
        CrossPromotionWindow.Register();
        VideoContentWindow.Register();
        Resources.DataRoot = Path.Combine(AppContext.BaseDirectory, "data");
    }

    public static TheoryData<string> Groups => new()
    {
        "data/streaming/default_storage_config.json#offers",
        "tools/ConfigService/data/live/offers.json",
        "tools/ConfigService/data/test/offers.json",
    };

    /// <summary>
    /// Splits the address at '#': the left part is a path under the repository, the right part an
    /// optional member of that document. "default_storage_config.json#offers" gives the "offers"
    /// member, while a path without '#' gives the whole document.
    /// </summary>
    private static JsonValue Group(string where)
    {
        var parts = where.Split('#');
        var doc = JsonValue.Parse(File.ReadAllText(Path.Combine(Repo, parts[0])));
        return parts.Length > 1 ? doc[parts[1]] : doc;
    }

    [Fact]
    public void Assets_LoadWithoutALine_AndTheMarkKeysAreInTheOrderMarksPointAt()
    {
        Assert.Equal(4, InterstitialAssets.Windows.Count);
        // Compares sequences, so the schedule at a position must belong to the window at the same
        // position, not merely to some window.
        Assert.Equal(InterstitialAssets.Windows.Select(w => w.id), InterstitialAssets.Datas.Select(d => d.interstitialWindow!.id));
        Assert.Equal(InterstitialMarks.KeyNames, InterstitialAssets.Mark!.InterstitialKeys.Select(k => k.key));
        Assert.Empty(Logged);
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void EveryNameInTheGroup_IsAShippedWindowOrKey_WithButtonTextsInTenLanguages(string where)
    {
        var config = Group(where)["config"];
        var windows = InterstitialAssets.Windows.Select(w => w.id).ToHashSet();
        // Set equality works both ways: a configured name without a window fails, and so does a
        // shipped window that the group does not mention.
        Assert.Equal(windows, config["Interstitial"].Members.Select(m => m.Key).ToHashSet());
        foreach (var window in InterstitialAssets.Windows.Where(w => w.template == CrossPromotionWindow.TemplateName))
        {
            var entry = config["Interstitial"][window.id];
            // The language codes must also stand in the parser's order, because this is a sequence
            // comparison.
            Assert.Equal(OfferButtonTextParser.LanguageCodes, entry["button_text"].Members.Select(m => m.Key));
            Assert.All(entry["button_text"].Members, m => Assert.False(string.IsNullOrWhiteSpace(m.Value.Text)));
        }
        Assert.Equal(InterstitialMarks.KeyNames, config["InterstitialKeys"].Members.Select(m => m.Key));
        // Gathers window names from three shapes: Cycles is a list of lists, StartInterstitial a
        // flat list, and InterstitialPlaces an object whose values are the names.
        var named = config["Cycles"].Items.SelectMany(c => c.Items).Concat(config["StartInterstitial"].Items)
            .Concat(config["InterstitialPlaces"].Members.Select(m => m.Value)).Select(v => v.Text);
        Assert.All(named, id => Assert.Contains(id, windows));
        Assert.All(config["InterstitialOnSessions"].Items, s =>
        {
            // The session entry holds a zero-based index into Cycles, so with three cycles the
            // accepted values are 0 to 2. A missing value reads as empty text and makes the parse
            // throw.
            Assert.InRange(int.Parse(s["Cycles"].Text, System.Globalization.CultureInfo.InvariantCulture), 0, config["Cycles"].Items.Count - 1);
            // A null or absent start index is allowed and skips the range check.
            if (!s["StartInterstitial"].IsNullLike)
                Assert.InRange(int.Parse(s["StartInterstitial"].Text, System.Globalization.CultureInfo.InvariantCulture), 0, config["StartInterstitial"].Items.Count - 1);
        });
    }

    [Theory]
    [MemberData(nameof(Groups))]
    public void MenuTip_IsTheSameInEveryCopy_ASwitchAndATextInTenLanguages(string where)
    {
        var tip = Group(where)["config"]["MenuTip"];
        // Compares serialised text, so member order and the spelling of numbers count as
        // differences too.
        Assert.Equal(Group("tools/ConfigService/data/live/offers.json")["config"]["MenuTip"].ToJson(), tip.ToJson());
        Assert.Equal(JsonKind.Boolean, tip["show"].Kind);
        Assert.Equal(OfferButtonTextParser.LanguageCodes, tip["text"].Members.Select(m => m.Key));
        Assert.All(tip["text"].Members, m => Assert.False(string.IsNullOrWhiteSpace(m.Value.Text)));
    }

    [Fact]
    public void StreamingDefault_IsTheLiveGroup()
    {
        Assert.Equal(Group("tools/ConfigService/data/live/offers.json").ToJson(), Group("data/streaming/default_storage_config.json#offers").ToJson());
    }

    [Theory]
    [InlineData(SystemLanguage.English, "SOUNDS GOOD")]
    [InlineData(SystemLanguage.Japanese, "いいね")]
    [InlineData(SystemLanguage.Dutch, "SOUNDS GOOD")]
    public void WindowBuiltFromTheShippedConfiguration_ShowsItsTextsInTheDeviceLanguage(SystemLanguage language, string action)
    {
        // The language is set before the window is built. The Dutch row expects the same text as
        // the English one, which shows the fallback for a language without a text of its own.
        Game.Localisation.Localizator.DeviceLanguage = language;
        // The button text comes from the stored configuration, so the shipped default has to be
        // stored before Build.
        Assert.True(GCCconfigsHandler.StoreShippedDefault(out _));
        var window = InterstitialAssets.Window("night_yard")!;
        var root = CrossPromotionWindow.Build(window, new SceneObject("Parent"));
        root.SetActive(true);
        var panel = root.FindChild("Panel")!;
        Assert.Equal(action, panel.FindChild("Action")!.FindChild("Text")!.GetComponent<Label>()!.Text);
        // The title is expected from the window asset itself, unlike the action text, which the
        // rows spell out.
        Assert.Equal(window.title!.For(language), panel.FindChild("Title")!.GetComponent<Label>()!.Text);
        Assert.NotEqual("", panel.FindChild("Body")!.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData("new_car", false)]
    [InlineData("night_yard", true)]
    public void ActionButton_IsHiddenWhereItsActionCannotBeDone(string id, bool shownWithoutMenu)
    {
        // No menu is started here, so an action that depends on one cannot be done and its button
        // must be inactive.
        var root = CrossPromotionWindow.Build(InterstitialAssets.Window(id)!, new SceneObject("Parent"));
        root.SetActive(true);
        Assert.Equal(shownWithoutMenu, root.FindChild("Panel")!.FindChild("Action")!.ActiveSelf);
    }
}
