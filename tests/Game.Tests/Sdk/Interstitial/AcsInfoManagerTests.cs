/*
 * Checks how the reader turns the "offers" group into cycles and start windows in session order,
 * intervals on the window data and switched mark keys. The constructor writes three windows with
 * the default interval of 60 and three keys as a baseline, and Read stores a configuration and
 * parses it with a new reader. Cycles and start windows come back from the reader itself, while
 * intervals and keys are changed in InterstitialAssets and compared with the baseline. The
 * configuration must be in the store before GccParse, since the group is read once per process.
 */
using Engine;
using Game.Sdk.Core;
using GameDev.InterstitialManager;

namespace Game.Tests.Sdk.Interstitial;

/// <summary>The "offers" group turned into intervals, switched keys and the session's versions.</summary>
public sealed class AcsInfoManagerTests : InterstitialTest
{
    public AcsInfoManagerTests()
    {
        foreach (var id in new[] { "A", "B", "C" }) Window(id);
        Keys(("menu", false), ("garage", true), ("result", false));
    }

    private AcsInfoManager Read(string config)
    {
        Offers(Config(config));
        var acs = Acs(new SceneObject("Acs"));
        acs.GccParse();
        return acs;
    }

    /// <summary>
    /// Writes a cycle as its version number and window ids, as in "1:C | 0:A,B". No cycles at all
    /// give an empty text, while a cycle left without windows still gives "0:".
    /// </summary>
    private static string Names(IEnumerable<InterstitialCyclesData> cycles) =>
        string.Join(" | ", cycles.Select(c => c.NumberOfVersion + ":" + string.Join(",", c.interstitialData.Select(d => d.id))));

    [Fact]
    public void SessionsOrderTheVersions_AndTheSchedulerTakesSessionMinusOneModuloTheirCount()
    {
        var acs = Read("""
            { "Cycles": [["A", "B"], ["C"]], "StartInterstitial": ["B", "C"],
              "InterstitialOnSessions": [{ "Cycles": 1, "StartInterstitial": 1 }, { "Cycles": 0 }] }
            """);
        var cycles = acs.GetInterstitialCycles();
        // The order follows InterstitialOnSessions, where each number is an index into Cycles, so
        // version 1 comes first.
        Assert.Equal("1:C | 0:A,B", Names(cycles));
        Assert.Equal(["C"], acs.GetStartInterstitialDatas().Select(s => s.interstitialData!.id));
        // With two versions, session 1 takes index 0 (C), session 2 index 1 (A,B), and session 3
        // wraps to (3 - 1) % 2 = 0, which is C again.
        Assert.Equal(["C", "A,B", "C"], new[] { 1, 2, 3 }.Select(session =>
            string.Join(",", InterstitialManager.ForSession(cycles, session)!.interstitialData.Select(d => d.id))));
        Assert.Equal("7", AcsInfoManager.OffersVersion);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void IntervalsAndKeys_AreOverwrittenOnlyWhereNamed()
    {
        Read("""
            { "Interstitial": { "A": { "interval": 30 }, "Nope": { "interval": 5 }, "C": { "button_text": {} } },
              "InterstitialKeys": { "menu": true, "result": false, "unknown": true } }
            """);
        // B is not named and C's entry has no interval, so both keep 60; the unknown "Nope" adds
        // nothing.
        Assert.Equal([30, 60, 60], InterstitialAssets.Datas.Select(d => d.interval));
        // "garage" stays on because it is not named, and "unknown" does not become a fourth key.
        Assert.Equal([true, true, false], InterstitialAssets.Mark!.InterstitialKeys.Select(k => k.isShowing));
    }

    public static TheoryData<string, string, string> BadConfigs => new()
    {
        // stored group, cycles delivered, the warning
        { """{ "brimwave_behaviour": {} }""", "", "no \"offers\" group" },
        { """{ "offers": {} }""", "", "\"offers\" group is empty" },
        { """{ "offers": [1, 2] }""", "", "\"offers\" group is a array" },
        { """{ "offers": "on" }""", "", "\"offers\" group is a string" },
        { """{ "offers": { "config": """, "", "not valid JSON" },
        { """{ "offers": { "config": { "Cycles": [["A", "Z"]], "InterstitialOnSessions": [{ "Cycles": 0 }] } } }""", "0:A", "names \"Z\", which is not a window" },
        { """{ "offers": { "config": { "Cycles": [["A"]], "InterstitialOnSessions": [{ "Cycles": 4 }] } } }""", "", "version 4, which does not exist" },
        { """{ "offers": { "config": { "Cycles": "A", "InterstitialOnSessions": [] } } }""", "", "\"Cycles\" is not a list" },
        { """{ "offers": { "config": { "Cycles": [["A"]], "InterstitialOnSessions": { "Cycles": 0 } } } }""", "", "\"InterstitialOnSessions\" is not a list" },
        { """{ "offers": { "config": { "Cycles": [["A"]], "InterstitialOnSessions": [{ "Cycles": "0" }] } } }""", "", "not a version number" },
        { """{ "offers": { "config": { "Interstitial": { "A": { "interval": "soon" } } } } }""", "", "\"interval\" of \"A\"" },
        { """{ "offers": { "config": { "InterstitialKeys": { "menu": "yes" } } } }""", "", "key \"menu\" is switched by" },
    };

    [Theory]
    [MemberData(nameof(BadConfigs))]
    public void BadGroup_FallsBackWithOneWarning_NeverThrows(string stored, string cycles, string warning)
    {
        // Stored whole instead of through Offers, because some rows break the text outside the
        // group or leave the group out.
        Store.SetString(GCCStaticData.DEFAULT_STORAGE_CONFIG, stored);
        var acs = Acs(new SceneObject("Acs"));
        acs.GccParse();
        // The row naming "Z" is the one that still delivers a cycle: the unknown window drops out
        // and A remains.
        Assert.Equal(cycles, Names(acs.GetInterstitialCycles()));
        Assert.Contains(warning, Assert.Single(Warnings));
        Assert.True(AcsInfoManager.IsInitialized);
        // Neither the interval "soon" nor the switch "yes" may change the baseline.
        Assert.Equal([60, 60, 60], InterstitialAssets.Datas.Select(d => d.interval));
        Assert.False(InterstitialAssets.Mark!.IsShowing("menu"));
    }

    [Fact]
    public void UnknownStartId_UsesTheDefault_UnknownCycleIdWithoutDefaultIsDropped()
    {
        Offers(Config("""{ "Cycles": [["Z"]], "StartInterstitial": ["Z"], "InterstitialOnSessions": [{ "Cycles": 0, "StartInterstitial": 0 }] }"""));
        var acs = Acs(new SceneObject("Acs"));
        // Set before GccParse, which puts it in place of a start id it cannot find. The cycle has
        // no such default, so its "Z" disappears and version 0 stays with no windows.
        acs.defaultStartInterstitial = InterstitialAssets.Data("B");
        acs.GccParse();
        Assert.Equal("0:", Names(acs.GetInterstitialCycles()));
        Assert.Equal("B", acs.GetStartInterstitialDatas().Single().interstitialData!.id);
    }

    [Fact]
    public void StartOnlySessions_ShortenTheCycleListButNotTheStartList()
    {
        var acs = Read("""
            { "Cycles": [["A"], ["B"]], "StartInterstitial": ["A", "B"],
              "InterstitialOnSessions": [{ "Cycles": 0, "StartInterstitial": 0 }, { "StartInterstitial": 1 }, { "StartInterstitial": 0 }] }
            """);
        // Just the first of three session entries names a cycle, so the lists have lengths 1 and 3
        // and do not line up by index.
        Assert.Equal("0:A", Names(acs.GetInterstitialCycles()));
        Assert.Equal(["A", "B", "A"], acs.GetStartInterstitialDatas().Select(s => s.interstitialData!.id));
    }

    [Fact]
    public void GroupIsReadOncePerProcess_LaterStoreChangesAreNotSeen()
    {
        var first = Read("""{ "Cycles": [["A"]], "InterstitialOnSessions": [{ "Cycles": 0 }] }""");
        Offers(Config("""{ "Cycles": [["B"]], "InterstitialOnSessions": [{ "Cycles": 0 }] }"""));
        var second = Acs(new SceneObject("Acs 2"));
        second.GccParse();
        Assert.Equal("0:A", Names(first.GetInterstitialCycles()));
        // The second reader gets neither the newly stored group nor a copy of the first reader's
        // cycles.
        Assert.Equal("", Names(second.GetInterstitialCycles()));
    }

    [Fact]
    public void LocalReader_CopiesTheShippedFileIntoTheStore()
    {
        var acs = Acs(new SceneObject("Acs"));
        acs.local = true;
        acs.GccParse();
        // The file must reach the store character for character; reformatting the JSON on the way
        // would fail here.
        Assert.Equal(File.ReadAllText(Path.Combine(DataRoot, "streaming", "default_storage_config.json")), Store.GetString(GCCStaticData.DEFAULT_STORAGE_CONFIG, ""));
        Assert.False(string.IsNullOrEmpty(AcsInfoManager.OffersVersion));
    }
}
