/*
 * Tests EventManager's static operations on platforms where the bridge only writes log lines,
 * mainly the desktop mock. An operation first checks its required text arguments. If one is
 * missing it logs an error and stops, and otherwise it passes the call to the bridge and raises a
 * listener event on the front, if one exists. The debug lines, switched on through NativeBridge,
 * show what the bridge received. The tables drive Perform and Refuse by operation name, so a table
 * row and its switch case have to change together.
 */
using AnalyticsManager;
using Engine;
using Game.Sdk.Core;

namespace Game.Tests.Sdk;

/// <summary>The analytics front on the desktop's mock bridge: argument checks, debug lines, listeners, custom data.</summary>
public sealed class AnalyticsTests : SdkTest
{
    /// <summary>
    /// The component activates the bridge, which writes one line even with debug mode off. Tests
    /// that expect an exact log must either count that line or clear the log after this call.
    /// </summary>
    private static EventManager StartFront() => new SceneObject("Front").AddComponent<EventManager>();

    /// <summary>
    /// Reads keys and values in turn, and no arguments give an empty map. The entries keep their
    /// order, which the expected JSON text depends on.
    /// </summary>
    private static Dictionary<string, string> Map(params string[] pairs)
    {
        var map = new Dictionary<string, string>();
        for (int i = 0; i < pairs.Length; i += 2) map.Add(pairs[i], pairs[i + 1]);
        return map;
    }

    /// <summary>
    /// All three events write to one list, so an exact comparison also catches an event raised
    /// twice or a wrong one raised as well. The list goes on filling after the method returns.
    /// </summary>
    private static List<string> Listen(EventManager front)
    {
        var heard = new List<string>();
        front.LogEventEvent += () => heard.Add("LogEventEvent");
        front.RevenueLogEvent += () => heard.Add("RevenueLogEvent");
        front.RevenueLogWithDataEvent += () => heard.Add("RevenueLogWithDataEvent");
        return heard;
    }

    /// <summary>Every operation with good arguments, its mock line and the listener it reaches.</summary>
    public static TheoryData<string, string, string> Forwarded => new()
    {
        { "LogEvent", "Call Mock. Log Event, Log Event Name: battle_start", "LogEventEvent" },
        { "LogEventWithData", "Call Mock. Log Event With Data, Log Event Name: battle_end, Data: data: {\"place\":\"1\",\"kills\":\"7\"}", "LogEventEvent" },
        { "LogRevenue", "Call Mock. Log Revenue, ProductID: coins_500, Price: 1.99, Quantity: 2", "RevenueLogEvent" },
        { "LogRevenueWithData", "Call Mock. Log Revenue With Data, ProductID: coins_500, Price: 0.5, Quantity: 1, Type: inapp, Receipt: , Data: data: {\"store\":\"test\"}", "RevenueLogWithDataEvent" },
        { "SetUserProperty", "Call Mock. Set User Property, Property: car, Value: {\"id\":\"3\"}", "LogEventEvent" },
        { "SetOnceUserProperty", "Call Mock. Set Once User Property, Property: first_car, Value: {\"id\":\"0\"}", "LogEventEvent" },
        { "UnsetUserProperty", "Call Mock. Unset User Property, Property: car", "LogEventEvent" },
        { "AddUserProperty", "Call Mock. Add User Property, Property: kills, Amount: -3", "LogEventEvent" },
        { "AppendUserProperty", "Call Mock. Append User Property, Property: arenas, Value: {\"loca\":\"2\"}", "LogEventEvent" },
        { "PrependUserProperty", "Call Mock. Prepend User Property, Property: arenas, Value: {}", "LogEventEvent" },
        { "SetUserProperties", "Call Mock. Set User Properties, Properties: {\"raw\": true}", "LogEventEvent" },
        { "ApplyUserProperties", "Call Mock. Apply User Properties", "LogEventEvent" },
        { "ClearUserProperties", "Call Mock. Clear User Properties", "LogEventEvent" },
    };

    /// <summary>
    /// The arguments produce exactly the text in Forwarded. Several are accepted edge cases: an
    /// empty receipt, a negative amount, an empty map, and a properties string that is passed on
    /// without being parsed or escaped.
    /// </summary>
    private static void Perform(string operation)
    {
        switch (operation)
        {
            case "LogEvent": EventManager.LogEvent("battle_start"); break;
            case "LogEventWithData": EventManager.LogEventWithData("battle_end", Map("place", "1", "kills", "7")); break;
            case "LogRevenue": EventManager.LogRevenue("coins_500", 1.99f, 2); break;
            case "LogRevenueWithData": EventManager.LogRevenueWithData("coins_500", 0.5f, 1, "inapp", "", Map("store", "test")); break;
            case "SetUserProperty": EventManager.SetUserProperty("car", Map("id", "3")); break;
            case "SetOnceUserProperty": EventManager.SetOnceUserProperty("first_car", Map("id", "0")); break;
            case "UnsetUserProperty": EventManager.UnsetUserProperty("car"); break;
            case "AddUserProperty": EventManager.AddUserProperty("kills", -3); break;
            case "AppendUserProperty": EventManager.AppendUserProperty("arenas", Map("loca", "2")); break;
            case "PrependUserProperty": EventManager.PrependUserProperty("arenas", Map()); break;
            case "SetUserProperties": EventManager.SetUserProperties("{\"raw\": true}"); break;
            case "ApplyUserProperties": EventManager.ApplyUserProperties(); break;
            case "ClearUserProperties": EventManager.ClearUserProperties(); break;
            default: throw new ArgumentException(operation);
        }
    }

    [Theory]
    [MemberData(nameof(Forwarded))]
    public void Operation_ReachesTheMock_AndItsListener(string operation, string line, string listener)
    {
        var heard = Listen(StartFront());
        NativeBridge.SetDebugMode(true);
        Perform(operation);
        // The activation line comes first because the front is started before the operation. It
        // appears although debug mode was still off at that moment.
        Assert.Equal(["Call Mock. Activate: AnalyticsManager", line], Infos);
        Assert.Equal([listener], heard);
    }

    [Theory]
    [MemberData(nameof(Forwarded))]
    public void WithoutTheComponent_TheCallIsStillForwarded_ButNobodyHearsIt(string operation, string line, string listener)
    {
        // The rows are shared with the test above, so the listener column has to be accepted here,
        // but there is no front on which it could be raised.
        _ = listener;
        NativeBridge.SetDebugMode(true);
        Perform(operation);
        // There is no activation line this time, since only the component activates the bridge.
        // Forwarding works without it on the mock.
        Assert.Equal([line], Infos);
        Assert.Null(EventManager.Instance);
    }

    /// <summary>Each checked argument left out: null and empty alike.</summary>
    public static TheoryData<string, string?> Refused
    {
        get
        {
            var data = new TheoryData<string, string?>();
            // Twelve cases with two kinds of missing value give 24 rows. LogRevenueWithData
            // appears twice because it checks two arguments, and the word after its name tells
            // Refuse which one to leave out.
            foreach (var missing in new[] { null, "" })
            {
                data.Add("LogEvent", missing);
                data.Add("LogEventWithData", missing);
                data.Add("LogRevenue", missing);
                data.Add("LogRevenueWithData productID", missing);
                data.Add("LogRevenueWithData type", missing);
                data.Add("SetUserProperty", missing);
                data.Add("SetOnceUserProperty", missing);
                data.Add("UnsetUserProperty", missing);
                data.Add("AddUserProperty", missing);
                data.Add("AppendUserProperty", missing);
                data.Add("PrependUserProperty", missing);
                data.Add("SetUserProperties", missing);
            }
            return data;
        }
    }

    /// <summary>
    /// Makes the call with the missing argument and returns the message it should have logged, so
    /// call and expectation stay together. The other arguments are valid, apart from the revenue
    /// case that leaves out two at once.
    /// </summary>
    private static string Refuse(string operation, string? missing)
    {
        var value = Map("k", "v");
        switch (operation)
        {
            case "LogEvent": EventManager.LogEvent(missing); return "ERROR! Empty 'logEventName' at Log Event";
            // The message names Log Event, not Log Event With Data: both operations report a
            // missing name with the same words.
            case "LogEventWithData": EventManager.LogEventWithData(missing, value); return "ERROR! Empty 'logEventName' at Log Event";
            case "LogRevenue": EventManager.LogRevenue(missing, 1f, 1); return "ERROR! Empty 'productID' at Log Revenue";
            case "LogRevenueWithData productID":
                // The type is left out too. Only the product's message is expected, which fixes
                // the order of the checks: product first, then type.
                EventManager.LogRevenueWithData(missing, 1f, 1, missing, "r", value);
                return "ERROR! Empty 'productID' at Log Revenue With Data";
            case "LogRevenueWithData type": EventManager.LogRevenueWithData("coins", 1f, 1, missing, "r", value); return "ERROR! Empty 'type' at Log Revenue With Data";
            case "SetUserProperty": EventManager.SetUserProperty(missing, value); return "ERROR! Empty 'property' at Set User Property";
            case "SetOnceUserProperty": EventManager.SetOnceUserProperty(missing, value); return "ERROR! Empty 'property' at Set Once User Property";
            case "UnsetUserProperty": EventManager.UnsetUserProperty(missing); return "ERROR! Empty 'property' at Unset User Property";
            case "AddUserProperty": EventManager.AddUserProperty(missing, 1); return "ERROR! Empty 'property' at Add User Property";
            case "AppendUserProperty": EventManager.AppendUserProperty(missing, value); return "ERROR! Empty 'property' at Append User Property";
            case "PrependUserProperty": EventManager.PrependUserProperty(missing, value); return "ERROR! Empty 'property' at Prepend User Property";
            case "SetUserProperties": EventManager.SetUserProperties(missing); return "ERROR! Empty 'properties' at Set User Properties";
            default: throw new ArgumentException(operation);
        }
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void MissingRequiredArgument_WritesItsMessage_ForwardsNothing_RaisesNothing(string operation, string? missing)
    {
        var heard = Listen(StartFront());
        NativeBridge.SetDebugMode(true);
        // Removes the activation line, so that the empty Infos below proves nothing was forwarded.
        Logged.Clear();
        string message = Refuse(operation, missing);
        // Only the first missing argument is reported.
        Assert.Equal(["AnalyticsManager: " + message], Errors);
        Assert.Empty(Infos);
        Assert.Empty(heard);
    }

    /// <summary>
    /// The limit is eight entries. Eight pass unchanged, nine lose one and ten lose two, so the
    /// rows cover the limit itself and both sides of removing a single entry.
    /// </summary>
    [Theory]
    [InlineData(8, 0)]
    [InlineData(10, 2)]
    [InlineData(9, 1)]
    public void CustomData_KeepsTheNewestEight_RemovingTheOldestFromTheCallersMap(int entries, int removed)
    {
        NativeBridge.SetDebugMode(true);
        var data = new Dictionary<string, string>();
        // Entries are added in number order, so the oldest is the one with the lowest number.
        for (int i = 0; i < entries; i++) data.Add("key" + i, "v" + i);
        EventManager.SetCustomData(data);
        // Looks at the caller's own dictionary, which the call has shortened. With ten entries,
        // key0 and key1 are gone and key2 to key9 remain in order. A caller that reuses its map
        // will find the entries missing.
        Assert.Equal(Enumerable.Range(removed, entries - removed).Select(i => "key" + i), data.Keys);
        // One warning for each removed key, oldest first. With eight entries the expected list is
        // empty, so no warning may appear.
        Assert.Equal(Enumerable.Range(0, removed).Select(i => EventManager.CustomDataRemoved + "key" + i), Lines(LogLevel.Warning));
        string json = "{" + string.Join(",", Enumerable.Range(removed, entries - removed).Select(i => $"\"key{i}\":\"v{i}\"")) + "}";
        Assert.Equal(["Call Mock. Set Custom Data, Data: " + json], Infos);
    }

    [Fact]
    public void CustomData_NoneOrEmpty_SendsNothing_AndNoListenerHearsCustomData()
    {
        var heard = Listen(StartFront());
        NativeBridge.SetDebugMode(true);
        Logged.Clear();
        // Null and empty maps are dropped without even an error, unlike a missing name or
        // property.
        EventManager.SetCustomData(null);
        EventManager.SetCustomData([]);
        Assert.Empty(Logged);
        EventManager.SetCustomData(Map("a", "1"));
        Assert.Equal(["Call Mock. Set Custom Data, Data: {\"a\":\"1\"}"], Infos);
        // The last call did reach the bridge, so the empty list shows that custom data raises no
        // event even when it is sent.
        Assert.Empty(heard);
    }

    [Fact]
    public void AwkwardMaps_NullValuesAndNoMap_AreShownAsJsonNull_AndStillHeard()
    {
        var heard = Listen(StartFront());
        NativeBridge.SetDebugMode(true);
        // A missing map is no reason to refuse the call. It is forwarded, shown as null, and the
        // listener still hears it.
        EventManager.LogEventWithData("e", null);
        // Covers the JSON escapes: a null value becomes a bare null, the quote in the key gets a
        // backslash, and the line break becomes \n, so the debug text stays on one line.
        EventManager.SetUserProperty("p", new Dictionary<string, string> { ["gone"] = null!, ["quote\"d"] = "a\nb" });
        Assert.Contains("Call Mock. Log Event With Data, Log Event Name: e, Data: data: null", Infos);
        Assert.Contains("Call Mock. Set User Property, Property: p, Value: {\"gone\":null,\"quote\\\"d\":\"a\\nb\"}", Infos);
        Assert.Equal(["LogEventEvent", "LogEventEvent"], heard);
    }

    [Fact]
    public void HugeMap_GivesABoundedDebugLine_ThatSaysHowBigItWas()
    {
        NativeBridge.SetDebugMode(true);
        var data = new Dictionary<string, string>();
        for (int i = 0; i < 5000; i++) data.Add("key" + i, new string('x', 20));
        EventManager.LogEventWithData("big", data);
        string line = Assert.Single(Infos);
        Assert.StartsWith("Call Mock. Log Event With Data, Log Event Name: big, Data: data: {\"key0\":\"xxxx", line);
        // The limit applies to the map's JSON. The extra 200 characters leave room for the words
        // before it and the size note after it.
        Assert.InRange(line.Length, StringMap.MaxJsonChars, StringMap.MaxJsonChars + 200);
        // Rebuilds the length the whole JSON would have had: the joined entries plus 2 for the
        // outer braces. For these 5000 entries that is 163891 characters. Nothing in them needs
        // escaping, so plain joining gives the true length.
        int fullLength = string.Join(",", data.Select(e => $"\"{e.Key}\":\"{e.Value}\"")).Length + 2;
        Assert.EndsWith($"... (5000 entries, {fullLength} characters)", line);
    }

    [Fact]
    public void DebugModeOff_OnlyActivationWritesALine()
    {
        StartFront();
        // Runs all thirteen operations with debug mode off. They are still carried out, but none
        // may write a line.
        foreach (var row in Forwarded) Perform((string)row[0]);
        Assert.Equal(["Call Mock. Activate: AnalyticsManager"], Infos);
    }

    [Fact]
    public void SecondFront_DestroysItsObject_TheFirstKeepsItsListeners()
    {
        var first = StartFront();
        // Listens on the first front before the second exists, so the test can tell whether the
        // second one takes over or cuts off its listeners.
        var heard = Listen(first);
        var second = StartFront();
        // The frame lets the destruction of the second front's object take effect before it is
        // checked.
        Runner.StepFrames(1);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, EventManager.Instance);
        // The object was created as "Front", so the component has renamed it. The console test at
        // the end addresses the front by this new name.
        Assert.Equal("AnalyticsManager", first.SceneObject.Name);
        EventManager.LogEvent("x");
        Assert.Equal(["LogEventEvent"], heard);
        // The rejected front must not activate the bridge again, so there is still only one
        // activation line.
        Assert.Single(Infos, l => l.StartsWith("Call Mock. Activate: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The prefixes differ: the iOS lines begin with the manager's name and the macOS lines don't.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.IPhonePlayer, typeof(iOSBridge), "AnalyticsManager: Call iOS. ")]
    [InlineData(RuntimePlatform.OSXPlayer, typeof(MacBridge), "Call macOS. ")]
    public void NativeBridges_ShowAnEventsMapBare(RuntimePlatform platform, Type bridge, string prefix)
    {
        // Set before the bridge is used in this test, because the platform decides which bridge
        // type is chosen.
        Device.Platform = platform;
        NativeBridge.SetDebugMode(true);
        Assert.IsType(bridge, NativeBridge.nativeBridge);
        EventManager.LogEventWithData("e", Map("a", "1"));
        EventManager.LogRevenueWithData("p", 2f, 3, "t", "r", Map("b", "2"));
        EventManager.SetCustomData(Map("c", "3"));
        EventManager.ApplyUserProperties();
        // Here an event's map follows "Data: " directly, where the mock repeats a "data: " label
        // before it. No front is started, so there is no activation line either.
        Assert.Equal(
        [
            prefix + "Log Event With Data, Log Event Name: e, Data: {\"a\":\"1\"}",
            prefix + "Log Revenue With Data, ProductID: p, Price: 2, Quantity: 3, Type: t, Receipt: r, Data: {\"b\":\"2\"}",
            prefix + "Set Custom Data, Data: {\"c\":\"3\"}",
            prefix + "Apply User Properties",
        ], Infos);
    }

    [Fact]
    public void AdContentRequests_GoThroughTheAnalyticsFront()
    {
        var heard = Listen(StartFront());
        NativeBridge.SetDebugMode(true);
        QorManager.Manager.ShowStandardBanner("present_standard_banner", "");
        // Reports the requested content as ready. The exact list below requires that the request
        // and this answer together raise one event, not two.
        QorManager.Manager.onManagerHandler("contentIsReady", "[present_standard_banner]");
        Assert.Contains("Call Mock. Log Event, Log Event Name: present_standard_banner", Infos);
        Assert.Equal(["LogEventEvent"], heard);
        // Shows that neither the request nor the ready notice logged a warning.
        Assert.Empty(Lines(LogLevel.Warning));
    }

    [Fact]
    public void ConsoleMessage_ReachesTheFront_WhichHasNoMessagesToHandle()
    {
        StartFront();
        // Clears the activation line, so an entry found afterwards could only come from the
        // console message.
        Logged.Clear();
        // The message is addressed to the front's object by name, with a method name and an
        // argument. It must be ignored quietly, with no reply from the console and nothing in the
        // log.
        Assert.Empty(ConsoleCommands.Run("msg AnalyticsManager logEvent x"));
        Assert.Empty(Logged);
    }
}
