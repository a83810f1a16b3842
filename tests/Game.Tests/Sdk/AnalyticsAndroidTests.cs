/*
 * Checks how the EventManager calls reach Java on Android, using a runtime that records the calls
 * instead of running a real plug-in. The constructor switches the test to Android and keeps the
 * recorder. Adding an EventManager component then activates the bridge, which binds the plug-in
 * class and reads the current activity. Later static EventManager calls become static Java calls
 * plus, in debug mode, one log line. The tests read both sides, the recorder's calls and live
 * references and the captured log, so activation has to come before an operation that should reach
 * Java.
 */
using AnalyticsManager;
using Engine;
using Engine.Interop;

namespace Game.Tests.Sdk;

/// <summary>The analytics plug-in's Android bridge through the recording Java runtime: static calls, argument types, the hash maps.</summary>
public sealed class AnalyticsAndroidTests : SdkTest
{
    private const string PluginClass = "carcombat.sdk.analytics.AnalyticsPlugin";
    /// <summary>
    /// The JNI descriptor of a method that takes two objects and returns an object. The bridge has
    /// to look up put with exactly this text, since JNI resolves a method by its name and signature
    /// together.
    /// </summary>
    private const string PutSignature = "(Ljava/lang/Object;Ljava/lang/Object;)Ljava/lang/Object;";
    private readonly RecordingJavaRuntime _java;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the platform switch happens
    /// before the test body and before an EventManager exists to activate the bridge.
    /// </summary>
    public AnalyticsAndroidTests() => _java = OnAndroid();

    /// <summary>
    /// Filters the recording afresh on each read, so a read after an operation includes that
    /// operation's call. Object construction, method lookups, instance calls and static field reads
    /// are other kinds and don't appear here.
    /// </summary>
    private JavaCall[] StaticCalls => _java.Calls.Where(c => c.Kind == JavaCallKind.CallStatic).ToArray();

    /// <summary>
    /// Adding the component is enough to activate the bridge. That leaves one live Java reference,
    /// the activity, which is why the leak checks below expect 1 and not 0.
    /// </summary>
    private static EventManager StartFront() => new SceneObject("Front").AddComponent<EventManager>();

    /// <summary>
    /// Takes keys and values in turn: Map("place", "1", "kills", "7") gives two entries. An odd
    /// number of strings runs past the end of the array and a repeated key throws from Add. Entries
    /// are only added, so they enumerate in the order given, which the expected text and put order
    /// rely on.
    /// </summary>
    private static Dictionary<string, string> Map(params string[] pairs)
    {
        var map = new Dictionary<string, string>();
        for (int i = 0; i < pairs.Length; i += 2) map.Add(pairs[i], pairs[i + 1]);
        return map;
    }

    /// <summary>
    /// Each row holds the name Perform switches on, the Java method with its parameter types, and
    /// the debug line without its "AnalyticsManager: " prefix. An event's map is shown after an
    /// extra "data: " label, while custom data and property values are shown bare.
    /// </summary>
    public static TheoryData<string, string, string> Operations => new()
    {
        { "LogEvent", "logEvent(java.lang.String)", "Call Android. Log Event, Log Event Name: win" },
        { "LogEventWithData", "logEventWithData(java.lang.String, java.util.HashMap)", "Call Android. Log Event With Data, Log Event Name: win, Data: data: {\"k\":\"v\"}" },
        { "SetCustomData", "setCustomData(java.util.HashMap)", "Call Android. Set Custom Data, Data: {\"k\":\"v\"}" },
        { "LogRevenue", "logRevenue(java.lang.String, float, int)", "Call Android. Log Revenue, ProductID: car_2, Price: 4.5, Quantity: 1" },
        { "LogRevenueWithData", "logRevenueWithData(java.lang.String, float, int, java.lang.String, java.lang.String, java.util.HashMap)",
            "Call Android. Log Revenue With Data, ProductID: car_2, Price: 4.5, Quantity: 1, Type: inapp, Receipt: rcpt, Data: data: {\"k\":\"v\"}" },
        { "SetUserProperty", "setUserProperty(java.lang.String, java.util.HashMap)", "Call Android. Set User Property, Property: p, Value: {\"k\":\"v\"}" },
        { "SetOnceUserProperty", "setOnceUserProperty(java.lang.String, java.util.HashMap)", "Call Android. Set Once User Property, Property: p, Value: {\"k\":\"v\"}" },
        { "UnsetUserProperty", "unsetUserProperty(java.lang.String)", "Call Android. Unset User Property, Property: p" },
        { "AddUserProperty", "addUserProperty(java.lang.String, int)", "Call Android. Add User Property, Property: p, Amount: 5" },
        { "AppendUserProperty", "appendUserProperty(java.lang.String, java.util.HashMap)", "Call Android. Append User Property, Property: p, Value: {\"k\":\"v\"}" },
        { "PrependUserProperty", "prependUserProperty(java.lang.String, java.util.HashMap)", "Call Android. Prepend User Property, Property: p, Value: {\"k\":\"v\"}" },
        { "SetUserProperties", "setUserProperties(java.lang.String)", "Call Android. Set User Properties, Properties: a=1" },
        { "ApplyUserProperties", "applyUserProperties()", "Call Android. Apply User Properties" },
        { "ClearUserProperties", "clearUserProperties()", "Call Android. Clear User Properties" },
    };

    /// <summary>
    /// The arguments here must agree with the text in Operations, for example 4.5f with "Price:
    /// 4.5". An operation name without a case throws, so a new row can't pass without making a
    /// call.
    /// </summary>
    private static void Perform(string operation)
    {
        switch (operation)
        {
            case "LogEvent": EventManager.LogEvent("win"); break;
            case "LogEventWithData": EventManager.LogEventWithData("win", Map("k", "v")); break;
            case "SetCustomData": EventManager.SetCustomData(Map("k", "v")); break;
            case "LogRevenue": EventManager.LogRevenue("car_2", 4.5f, 1); break;
            case "LogRevenueWithData": EventManager.LogRevenueWithData("car_2", 4.5f, 1, "inapp", "rcpt", Map("k", "v")); break;
            case "SetUserProperty": EventManager.SetUserProperty("p", Map("k", "v")); break;
            case "SetOnceUserProperty": EventManager.SetOnceUserProperty("p", Map("k", "v")); break;
            case "UnsetUserProperty": EventManager.UnsetUserProperty("p"); break;
            case "AddUserProperty": EventManager.AddUserProperty("p", 5); break;
            case "AppendUserProperty": EventManager.AppendUserProperty("p", Map("k", "v")); break;
            case "PrependUserProperty": EventManager.PrependUserProperty("p", Map("k", "v")); break;
            case "SetUserProperties": EventManager.SetUserProperties("a=1"); break;
            case "ApplyUserProperties": EventManager.ApplyUserProperties(); break;
            case "ClearUserProperties": EventManager.ClearUserProperties(); break;
            default: throw new ArgumentException(operation);
        }
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void Operation_CallsItsStaticVoidMethod_WithJavaTypes_ThenWritesItsLine(string operation, string call, string line)
    {
        StartFront();
        NativeBridge.SetDebugMode(true);
        // Activation writes a line of its own, so the log is emptied here. Otherwise the exact
        // comparison of Infos below would see two lines.
        Logged.Clear();
        Perform(operation);
        // Assert.Single also shows that activation made no static method call, because the
        // recording is not cleared as the log is.
        var made = Assert.Single(StaticCalls);
        Assert.Equal(PluginClass + "." + call, made.Shape);
        Assert.Equal("void", made.Type);
        Assert.Equal(["AnalyticsManager: " + line], Infos);
        Assert.Equal(1, _java.LiveReferences); // only the activity read at activation stays
    }

    [Fact]
    public void Map_IsBuiltAsTheBridgeSays_EveryStringReleasedAfterItsPut_TheMapAfterTheCall()
    {
        StartFront();
        // Remembers where the recording stands after activation, so the steps below start with the
        // first call made for the event.
        int from = _java.Calls.Count;
        EventManager.LogEventWithData("win", Map("place", "1", "kills", "7"));
        // Turns each recorded call into one short line, so that the whole sequence can be compared
        // at once. A constructor with one argument is shown with its value, one without arguments
        // as empty brackets. A kind not listed falls through to its own name, so an unexpected
        // call shows up as a difference instead of being dropped.
        var steps = _java.Calls.Skip(from).Select(c => c.Kind switch
        {
            JavaCallKind.NewObject when c.Args.Count == 1 => $"new {c.ClassName}({c.Args[0].Value})",
            JavaCallKind.NewObject => $"new {c.ClassName}()",
            JavaCallKind.GetMethodId => $"method {c.ClassName}.{c.Member}{c.Type}",
            JavaCallKind.CallObjectMethod => $"{c.Member}({_java.TextOf((JavaObject)c.Args[0].Value!)}, {_java.TextOf((JavaObject)c.Args[1].Value!)})",
            JavaCallKind.DeleteLocalRef => $"release {c.ClassName} {Describe((JavaObject)c.Args[0].Value!)}",
            JavaCallKind.CallStatic => $"static {c.Member}",
            _ => c.Kind.ToString(),
        }).ToArray();
        // The order matters for memory. The key and value strings are released straight after
        // their put, since the Java map then holds them, so at most two string references exist at
        // a time. The map is an argument of the static call and can be released only after it.
        Assert.Equal(
        [
            "new java.util.HashMap()",
            "method java.util.HashMap.put" + PutSignature,
            "new java.lang.String(place)", "new java.lang.String(1)", "put(place, 1)", "release java.lang.String place", "release java.lang.String 1",
            "new java.lang.String(kills)", "new java.lang.String(7)", "put(kills, 7)", "release java.lang.String kills", "release java.lang.String 7",
            "static logEventWithData",
            "release java.util.HashMap {place=1, kills=7}",
        ], steps);
        // The recorder can still read the map's contents by its handle after the bridge has
        // released its reference.
        var map = (JavaObject)StaticCalls.Last().Args[1].Value!;
        Assert.Equal([("place", "1"), ("kills", "7")], _java.MapContents(map));
    }

    /// <summary>
    /// Shows a map as {place=1, kills=7} and other objects by their text, or "?" when the recorder
    /// has no text for them.
    /// </summary>
    private string Describe(JavaObject o) =>
        o.ClassName == "java.util.HashMap" ? "{" + string.Join(", ", _java.MapContents(o).Select(e => e.Key + "=" + e.Value)) + "}" : _java.TextOf(o) ?? "?";

    [Fact]
    public void ThousandsOfEntries_AllGoOver_NoReferenceIsLeft()
    {
        StartFront();
        // Taken after activation, so the activity's reference is part of the baseline and only
        // what the operation leaves behind would change the count.
        int live = _java.LiveReferences;
        var data = new Dictionary<string, string>();
        // 3000 entries mean 6000 strings. JNI's room for local references is limited, so a large
        // map must not leave its strings waiting to be released.
        for (int i = 0; i < 3000; i++) data.Add("k" + i, "v" + i);
        EventManager.SetUserProperty("p", data);
        var map = (JavaObject)Assert.Single(StaticCalls, c => c.Member == "setUserProperty").Args[1].Value!;
        // The casts to nullable strings match the element type of MapContents, which can hold a
        // null value, as the next test shows.
        Assert.Equal(data.Select(e => ((string?)e.Key, (string?)e.Value)), _java.MapContents(map));
        Assert.Equal(live, _java.LiveReferences);
    }

    [Fact]
    public void NullValue_GoesOverAsAJavaNull_WithNoStringMadeForIt()
    {
        StartFront();
        EventManager.LogEventWithData("e", new Dictionary<string, string> { ["a"] = null!, ["b"] = "2" });
        var map = (JavaObject)Assert.Single(StaticCalls, c => c.Member == "logEventWithData").Args[1].Value!;
        Assert.Equal([("a", null), ("b", "2")], _java.MapContents(map));
        // The three strings are "a", "b" and "2". The null value gets none, and the event name is
        // not counted because it isn't made through a recorded constructor.
        Assert.Equal(3, _java.Calls.Count(c => c.Kind == JavaCallKind.NewObject && c.ClassName == "java.lang.String"));
        Assert.Equal(1, _java.LiveReferences);
    }

    [Theory]
    [InlineData("logEventWithData")]
    [InlineData("put")]
    public void FailureWhileBuildingOrCalling_IsLogged_ReleasesEverything_AndTheListenerStillHears(string failing)
    {
        var heard = 0;
        StartFront().LogEventEvent += () => heard++;
        // Covers two points of failure: put breaks while the map is being filled, and the plug-in
        // method breaks once the map is complete.
        if (failing == "put") _java.Throw("java.util.HashMap", "put", "map broke");
        else _java.Throw(PluginClass, failing, "plug-in broke");
        EventManager.LogEventWithData("e", Map("a", "1", "b", "2"));
        // Both messages contain "broke", so one check serves both cases. Assert.Single also
        // requires that a failing put is reported once, although the map has two entries.
        Assert.Single(Lines(LogLevel.Exception), l => l.StartsWith("AnalyticsManager: ", StringComparison.Ordinal) && l.Contains("broke"));
        // After a failed put the static method isn't reached, so the count is 0. When the method
        // itself throws, its call has already been recorded, so the count is 1.
        Assert.Equal(failing == "put" ? 0 : 1, StaticCalls.Count(c => c.Member == "logEventWithData"));
        Assert.Equal(1, _java.LiveReferences);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void NoMapWhereOneIsTaken_IsLoggedAsSuch_NothingIsCalled_ListenerHears()
    {
        var heard = 0;
        StartFront().LogEventEvent += () => heard++;
        NativeBridge.SetDebugMode(true);
        // A null map isn't turned into an empty one. The call is dropped with a logged error, yet
        // the debug line and the listener's event still come.
        EventManager.SetUserProperty("p", null);
        Assert.Contains(Lines(LogLevel.Exception), l => l.Contains("no map was given") && l.Contains("java.util.HashMap"));
        Assert.DoesNotContain(StaticCalls, c => c.Member == "setUserProperty");
        Assert.Contains("AnalyticsManager: Call Android. Set User Property, Property: p, Value: null", Infos);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Activate_BindsTheClass_ReadsTheActivity_HandsJavaNothing()
    {
        StartFront();
        // The activity is read from a static field, which is recorded as GetStatic, so it doesn't
        // count as a static method call.
        Assert.Empty(StaticCalls);
        Assert.Contains(_java.Calls, c => c.Kind == JavaCallKind.FindClass && c.ClassName == PluginClass);
        Assert.Contains(_java.Calls, c => c.Kind == JavaCallKind.GetStatic && c.Member == "currentActivity");
        Assert.Equal(PluginClass, AndroidBridge.eventGenerator?.Name);
        // Debug mode isn't switched on in this test, so the activation line doesn't depend on it.
        Assert.Equal(["AnalyticsManager: Call Android. Activate: AnalyticsManager"], Infos);
    }

    [Fact]
    public void BeforeActivation_CallsWriteTheirLine_ButReachNoJava()
    {
        // No component is added here, so nothing has bound the plug-in class. The operations still
        // write their debug lines but leave the recorder empty.
        NativeBridge.SetDebugMode(true);
        EventManager.LogEventWithData("early", Map("a", "1"));
        EventManager.ApplyUserProperties();
        Assert.Empty(_java.Calls);
        Assert.Null(AndroidBridge.eventGenerator);
        Assert.Equal(
        [
            "AnalyticsManager: Call Android. Log Event With Data, Log Event Name: early, Data: data: {\"a\":\"1\"}",
            "AnalyticsManager: Call Android. Apply User Properties",
        ], Infos);
    }

    [Fact]
    public void ClassThatCannotBeBound_IsLoggedOnce_AndEveryLaterCallIsSkipped()
    {
        // Must come before StartFront, because the class is looked up during activation.
        _java.MarkMissing(PluginClass);
        StartFront();
        EventManager.LogEvent("a");
        EventManager.LogRevenue("b", 1f, 1);
        Assert.Single(Lines(LogLevel.Exception), l => l.Contains("ClassNotFoundException"));
        // One lookup in total, although two operations follow the failed one: the failure is
        // remembered, so later calls neither search again nor log again.
        Assert.Equal(1, _java.Calls.Count(c => c.Kind == JavaCallKind.FindClass && c.ClassName == PluginClass));
        Assert.Empty(StaticCalls);
        Assert.Contains("AnalyticsManager: Call Android. Activate: AnalyticsManager", Infos);
    }
}
