using Engine;
using Game.Sdk.Core;
using GameDev.InterstitialManager;

namespace Game.Tests.Sdk.Interstitial;

/// <summary>
/// The SDK fixture (with its store) and window assets written per test under data/interstitial/, a plain "test"
/// template, and a record of every window opened and closed.
/// </summary>
public abstract class InterstitialTest : SdkTest
{
    protected readonly List<string> Activations = [];

    protected InterstitialTest()
    {
        // A later run of this version: the exchange (its service not there) keeps what a test stores.
        Store.SetString(GCCStaticData.VERS_APP, GCCStaticData.version_app);
        Runner.LoadFixture(_ => { });
        WindowTemplates.Register("test", static (window, parent) =>
        {
            var o = new SceneObject(window.id);
            o.SetActive(false);
            o.Transform.SetParent(parent.Transform);
            o.AddComponent<InterstitialCloseManager>().interstitialData = InterstitialAssets.Data(window.data);
            return o;
        });
        InterstitialEventManager.onActivateInterstitialWindow += (w, open) => Activations.Add((open ? "open " : "close ") + w?.id);
    }

    /// <summary>A window and its schedulable entry of the same id.</summary>
    protected void Window(string id, int interval = 60)
    {
        WriteData($"interstitial/windows/{id}.json", $$"""{ "id": "{{id}}", "template": "test", "data": "{{id}}" }""");
        WriteData($"interstitial/data/{id}.json", $$"""{ "id": "{{id}}", "interval": {{interval}}, "window": "{{id}}" }""");
    }

    protected void Keys(params (string Key, bool On)[] keys) =>
        WriteData("interstitial/Mark/MarkData.json",
            "{ \"InterstitialKeys\": [" + string.Join(",", keys.Select(k => $$"""{ "key": "{{k.Key}}", "isShowing": {{(k.On ? "true" : "false")}} }""")) + "] }");

    /// <summary>Stores a configuration whose "offers" group is <paramref name="offers"/> (JSON text).</summary>
    protected void Offers(string offers) => Store.SetString(GCCStaticData.DEFAULT_STORAGE_CONFIG, $$"""{ "offers": {{offers}} }""");

    protected static string Config(string config) => $$"""{ "version": "7", "config": {{config}} }""";

    protected AcsInfoManager Acs(SceneObject on)
    {
        var acs = on.AddComponent<AcsInfoManager>();
        acs.interstitialData = [.. InterstitialAssets.Datas];
        return acs;
    }

    /// <summary>The scheduler's object with the configuration reader, created as one, and a window controller.</summary>
    protected InterstitialManager Scheduler(Action<SceneObject>? source = null)
    {
        var o = new SceneObject("Interstitial");
        o.SetActive(false);
        if (source is null) Acs(o);
        else source(o);
        var manager = o.AddComponent<InterstitialManager>();
        o.SetActive(true);
        Controller = new SceneObject("Windows").AddComponent<InterstitialWindowController>();
        return manager;
    }

    protected InterstitialWindowController Controller { get; private set; } = null!;

    /// <summary>What the readers warned about; the failed request of the exchange (no service in these tests) is left out.</summary>
    protected IEnumerable<string> Warnings => Lines(LogLevel.Warning).Where(w => !w.StartsWith(RequestFailed, StringComparison.Ordinal));

    protected const string RequestFailed = "GCCconfigsHandler: the configuration request failed";
}
