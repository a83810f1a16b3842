/*
 * Calls the policy, review and reachability bridges directly and compares what they answer and
 * what they write to the engine log, which SdkTest records. One table goes from the game outwards:
 * a case name selects a call in Run, and the call must write one line. The other goes inwards: a
 * message is handed to a bridge's static OnMessage, which must log it and raise one plug-in event.
 * The case names tie the tables to the switches, so a new row needs an arm with the same spelling.
 */
using Engine;

namespace Game.Tests.Sdk;

/// <summary>The bridges without a native library (the desktop's mock; iOS and macOS in this build): no call, the failure value, their own lines.</summary>
public sealed class SilentBridgesTests : SdkTest
{
    /// <summary>
    /// Each text is the complete line, prefix and punctuation included. The lines that end in ": "
    /// do so because the url they report is empty, and "False" is the way .NET writes a bool.
    /// </summary>
    public static TheoryData<string, string> PlatformLines => new()
    {
        { "policy mock tos", "Call Mock. Request for TOS url: " },
        { "policy mock ready", "Call Mock. Policy window is ready to show: False" },
        { "policy ios accept", "GDPRController: Call iOS. Base policy accepted" },
        { "policy mac privacy", "Call macOS. Request for privacy url: " },
        { "review mock ready", "Call Mock. Review window is ready to show: False" },
        { "review mac ready", "Call Mac. Review window is ready to show: False" },
        { "review mac show", "Call Mac. Review window shown" },
        { "review mac activate", "Call Mac. Activate: ReviewsManager; Handler Method Name: onReviewsManagerHandler" },
        { "review ios show", "Reviews Manager: Call iOS. Review window shown" },
        { "reach mock start", "Call Mock. Start periodic checking Internet access using a specific link: https://example.org at intervals: 5" },
        { "reach mac check", "Call macOS. Internet access check: " },
        { "reach ios check", "QorNetworkReachability: Call iOS. Internet access check" },
    };

    /// <summary>
    /// Builds a new bridge for each case with DebugMode on, since the mock writes nothing without
    /// it. "review mac activate" leaves it off and still expects its line.
    /// </summary>
    private static object? Run(string name) => name switch
    {
        "policy mock tos" => new GDPRController.MockBridge { DebugMode = true }.GetTosUrl(),
        "policy mock ready" => new GDPRController.MockBridge { DebugMode = true }.IsPolicyReady(),
        "policy ios accept" => Void(() => new GDPRController.iOSBridge { DebugMode = true }.AcceptBasePolicy()),
        "policy mac privacy" => new GDPRController.MacBridge { DebugMode = true }.GetPrivacyUrl(),
        "review mock ready" => new ReviewsManager.MockBridge { DebugMode = true }.IsReviewReadyToShow(),
        "review mac ready" => new ReviewsManager.MacBridge { DebugMode = true }.IsReviewReadyToShow(),
        "review mac show" => Void(() => new ReviewsManager.MacBridge { DebugMode = true }.ShowReview()),
        "review mac activate" => Void(() => new ReviewsManager.MacBridge().Activate("ReviewsManager", "onReviewsManagerHandler")),
        "review ios show" => Void(() => new ReviewsManager.iOSBridge { DebugMode = true }.ShowReview()),
        "reach mock start" => Void(() => new QorNetworkReachability.MockBridge { DebugMode = true }.StartInternetChecking("https://example.org", 5)),
        "reach mac check" => Void(() => new QorNetworkReachability.MacBridge { DebugMode = true }.CheckInternetAccess()),
        "reach ios check" => Void(() => new QorNetworkReachability.iOSBridge { DebugMode = true }.CheckInternetAccess()),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Turns a call without a result into a null answer, so that it can stand as an arm of the
    /// switch expression beside calls that return a string or a bool.
    /// </summary>
    private static object? Void(Action call)
    {
        call();
        return null;
    }

    [Theory]
    [MemberData(nameof(PlatformLines))]
    public void Operation_WritesItsPlatformsLine_AndAnswersTheFailureValue(string name, string line)
    {
        object? answer = Run(name);
        // One check serves all return types: null for a call without a result, an empty string for
        // a url, false for a question.
        Assert.Contains(answer, new object?[] { null, "", false });
        // Exactly one line is allowed, counted from the start of the fixture, so an info line
        // written during set-up would fail this too.
        Assert.Equal([line], Infos);
    }

    [Fact]
    public void MockWithoutDebugMode_AnswersTheSame_WithoutALine()
    {
        // DebugMode is left at its default, which must be off for the empty log below.
        var policy = new GDPRController.MockBridge();
        var reviews = new ReviewsManager.MockBridge();
        Assert.Equal("", policy.GetPrivacyUrl());
        Assert.False(policy.IsBasePolicyRequired());
        Assert.False(reviews.IsReviewReadyToShow());
        new QorNetworkReachability.MockBridge().StopInternetChecking();
        Assert.Empty(Infos);
    }

    /// <summary>
    /// Gives the case name, the message, the line logged and the event raised. The wording differs
    /// by bridge, down to the doubled blanks of two macOS lines. The payload "x" reaches the event
    /// only for reachability; the policy and review events are raised without it.
    /// </summary>
    public static TheoryData<string, string, string, string> NativeMessages => new()
    {
        { "policy mac", "policyShown", "GDPRController:  MessageName:  policyShown; MessageData:  x", "Policy.Shown()" },
        { "policy ios", "policyShown", "GDPRController: EventName: policyShown; EventData: x", "Policy.Shown()" },
        { "review mac", "reviewsError", "Reviews Manager:  MessageName:  reviewsError; MessageData:  x", "RateUs.ReviewsError()" },
        { "reach mac", "connectionNotEstablished", "MessageName: connectionNotEstablished; MessageData: x", "Internet.ConnectionNotEstablished(x)" },
        { "reach ios", "connectionNotEstablished", "QorNetworkReachability: EventName: connectionNotEstablished; EventData: x", "Internet.ConnectionNotEstablished(x)" },
    };

    [Theory]
    [MemberData(nameof(NativeMessages))]
    public void MessageFromANativeLibrary_IsWrittenThenHandled(string from, string message, string line, string raised)
    {
        // Has to exist before the message is delivered, since it collects the events raised from
        // then on.
        using var events = new PluginEvents();
        // OnMessage is static, so a message can be delivered without creating or activating a
        // bridge.
        Action<string, string> deliver = from switch
        {
            "policy mac" => GDPRController.MacBridge.OnMessage,
            "policy ios" => GDPRController.iOSBridge.OnMessage,
            "review mac" => ReviewsManager.MacBridge.OnMessage,
            "reach mac" => QorNetworkReachability.MacBridge.OnMessage,
            "reach ios" => QorNetworkReachability.iOSBridge.OnMessage,
            _ => throw new ArgumentException(from),
        };
        deliver(message, "x");
        // Only the first line is fixed, which shows the message is logged before anything its
        // handling may write.
        Assert.Equal(line, Infos.First());
        Assert.Equal([raised], events.Raised.Select(r => r.Raised));
    }
}
