/*
 * Checks how the consent, reviews and reachability fronts turn a named message into an event and a
 * log line. PluginEvents subscribes to the fronts' static events and records what is raised. The
 * tests send messages straight to a front's static handler, or through the console once the game
 * has started, and compare the record and the Infos lines with the expected text. A recorder hears
 * only what is raised between its construction and its disposal, so it has to exist before the
 * message is sent.
 */
using Engine;
using Game.Sdk.Core;
using GDPRController;
using QorNetworkReachability;
using ReviewsManager;

namespace Game.Tests.Sdk;

/// <summary>Hears every event of the consent, reviews and reachability fronts while it lives.</summary>
internal sealed class PluginEvents : IDisposable
{
    /// <summary>
    /// Guarded by a lock on itself, because a message can arrive on a plug-in's thread while the
    /// test's thread reads the list.
    /// </summary>
    private readonly List<(string, int)> _raised = [];
    private readonly List<Action> _unsubscribe = [];

    /// <summary>
    /// Outside its declaring class an event can only be used with += and -=, so it can't be passed
    /// as a value; each call passes a pair of lambdas instead. The event's delegate type decides
    /// which Hear overload is chosen: Action for events without data, Action of string for those
    /// with it.
    /// </summary>
    public PluginEvents()
    {
        Hear("Policy.Ready", h => Policy.Ready += h, h => Policy.Ready -= h);
        Hear("Policy.Shown", h => Policy.Shown += h, h => Policy.Shown -= h);
        Hear("Policy.Error", h => Policy.Error += h, h => Policy.Error -= h);
        Hear("Policy.Accepted", h => Policy.Accepted += h, h => Policy.Accepted -= h);
        Hear("Policy.Revoked", h => Policy.Revoked += h, h => Policy.Revoked -= h);
        Hear("RateUs.ReviewsWillAppear", h => RateUs.ReviewsWillAppear += h, h => RateUs.ReviewsWillAppear -= h);
        Hear("RateUs.ReviewsDidDisappear", h => RateUs.ReviewsDidDisappear += h, h => RateUs.ReviewsDidDisappear -= h);
        Hear("RateUs.ReviewsError", h => RateUs.ReviewsError += h, h => RateUs.ReviewsError -= h);
        Hear("Internet.ConnectionSucceeded", h => Internet.ConnectionSucceeded += h, h => Internet.ConnectionSucceeded -= h);
        Hear("Internet.ConnectionNotEstablished", h => Internet.ConnectionNotEstablished += h, h => Internet.ConnectionNotEstablished -= h);
        Hear("Internet.ConnectionStateChanged", h => Internet.ConnectionStateChanged += h, h => Internet.ConnectionStateChanged -= h);
    }

    /// <summary>"Front.Event(data)" and the thread it was raised on, in order.</summary>
    public IReadOnlyList<(string Raised, int Thread)> Raised
    {
        // Returns a copy made under the lock, so callers can enumerate it while another thread is
        // still recording.
        get { lock (_raised) return _raised.ToArray(); }
    }

    private void Record(string text)
    {
        lock (_raised) _raised.Add((text, Environment.CurrentManagedThreadId));
    }

    private void Hear(string name, Action<Action> add, Action<Action> remove)
    {
        // The delegate is kept in a local so that removal gets the same instance that was added.
        // Passing a second, identical lambda to -= would remove nothing.
        Action handler = () => Record(name + "()");
        add(handler);
        _unsubscribe.Add(() => remove(handler));
    }

    private void Hear(string name, Action<Action<string>> add, Action<Action<string>> remove)
    {
        // Concatenation turns null data into empty text, so null and "" are both recorded as
        // "Name()", the same form an event without data gets.
        Action<string> handler = d => Record(name + "(" + d + ")");
        add(handler);
        _unsubscribe.Add(() => remove(handler));
    }

    public void Dispose()
    {
        // The events are static and outlive the test, so a handler left behind would keep this
        // recorder alive and go on recording into it.
        foreach (var undo in _unsubscribe) undo();
    }
}

/// <summary>The fronts' message handlers: each name raises its one event, with or without the data, and writes its line.</summary>
public sealed class PluginMessagesTests : SdkTest
{
    /// <summary>
    /// Each row holds the object name, the message, the expected record and the expected log line.
    /// The data sent is always "d-1"; rows whose record ends in "()" also have a line without it,
    /// which pins down which messages drop their data.
    /// </summary>
    public static TheoryData<string, string, string, string> Messages => new()
    {
        { "GDPRController", "policyReady", "Policy.Ready()", "GDPRController: Policy ready event handled" },
        { "GDPRController", "policyShown", "Policy.Shown()", "GDPRController: Policy shown event handled" },
        { "GDPRController", "policyError", "Policy.Error(d-1)", "GDPRController: Policy error event handled: d-1" },
        { "GDPRController", "policyAccepted", "Policy.Accepted(d-1)", "GDPRController: Policy accepted event handled: d-1" },
        { "GDPRController", "policyRevoked", "Policy.Revoked(d-1)", "GDPRController: Policy revoked event handled: d-1" },
        { "ReviewsManager", "reviewsWillAppear", "RateUs.ReviewsWillAppear()", "Reviews Manager: Window rate us appeared" },
        { "ReviewsManager", "reviewsDidDisappear", "RateUs.ReviewsDidDisappear()", "Reviews Manager: Window rate us closed" },
        { "ReviewsManager", "reviewsError", "RateUs.ReviewsError()", "Reviews Manager: Error showing window rates us" },
        { "QorNetworkReachability", "connectionSucceeded", "Internet.ConnectionSucceeded()", "QorNetworkReachability: Ready to connect event successfully processed" },
        { "QorNetworkReachability", "connectionNotEstablished", "Internet.ConnectionNotEstablished(d-1)", "QorNetworkReachability: Not ready to connect event successfully processed: d-1" },
        { "QorNetworkReachability", "connectionStateChanged", "Internet.ConnectionStateChanged(d-1)", "QorNetworkReachability: The state of the Internet connection has changed to: d-1" },
    };

    /// <summary>
    /// Maps the scene object's name, as a message would address it, to the static handler. An
    /// unknown name throws, so a mistyped row fails instead of passing without sending anything.
    /// </summary>
    private static Action<string, string> HandlerOf(string objectName) => objectName switch
    {
        "GDPRController" => Policy.onPolicyHandler,
        "ReviewsManager" => RateUs.onReviewsManagerHandler,
        "QorNetworkReachability" => Internet.onQorNetworkReachabilityHandler,
        _ => throw new ArgumentException(objectName),
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Message_RaisesItsEventOnce_AndWritesItsLine(string objectName, string message, string raised, string line)
    {
        using var events = new PluginEvents();
        HandlerOf(objectName)(message, "d-1");
        // Comparing the whole list covers both "raised once" and "nothing else raised", since a
        // second or foreign event would lengthen it.
        Assert.Equal([raised], events.Raised.Select(r => r.Raised));
        Assert.Equal([line], Infos);
    }

    [Theory]
    [MemberData(nameof(Messages))]
    public void OtherCaseOrUnknownName_RaisesNothing_AndWritesNothing(string objectName, string message, string raised, string line)
    {
        // The rows are shared with the test above, so the two expected texts arrive here too and
        // are discarded.
        _ = (raised, line);
        using var events = new PluginEvents();
        var handler = HandlerOf(objectName);
        // For "policyReady" the handler gets "PolicyReady", then "POLICYREADY", then "policyReady
        // " with a trailing space, and finally an empty name. All four must be ignored, so names
        // have to match exactly.
        handler(char.ToUpperInvariant(message[0]) + message[1..], "d-1");
        handler(message.ToUpperInvariant(), "d-1");
        handler(message + " ", "d-1");
        handler("", "");
        Assert.Empty(events.Raised);
        Assert.Empty(Infos);
    }

    [Fact]
    public void NullData_ReachesDataEventsAsEmpty_AndEventsWithoutSubscribersAreSkipped()
    {
        // Sent before the recorder exists, so this test has no subscriber on the event yet; the
        // call must neither throw nor skip its log line, which then ends right after the colon and
        // space.
        Policy.onPolicyHandler("policyError", null!);
        using var events = new PluginEvents();
        Internet.onQorNetworkReachabilityHandler("connectionNotEstablished", null!);
        Assert.Equal(["Internet.ConnectionNotEstablished()"], events.Raised.Select(r => r.Raised));
        Assert.Contains("GDPRController: Policy error event handled: ", Infos);
    }

    [Theory]
    [InlineData("Policy", "GDPRController", "policyRevoked", "Policy.Revoked(x)")]
    [InlineData("RateUs", "ReviewsManager", "reviewsError", "RateUs.ReviewsError()")]
    [InlineData("Internet", "QorNetworkReachability", "connectionSucceeded", "Internet.ConnectionSucceeded()")]
    public void ConsoleMessage_ReachesTheStartedFront(string resource, string objectName, string message, string raised)
    {
        // The resource name differs from the object name the console addresses: "Policy" is
        // loaded, "GDPRController" receives the message. The recorder is created after StartGame,
        // so events raised during start-up stay out of the comparison.
        PluginResources(resource);
        StartGame();
        using var events = new PluginEvents();
        // The word after the message name is its data: "x" shows up in Policy.Revoked(x), while
        // the two events without data drop it. A delivered message gives an empty answer.
        var answer = ConsoleCommands.Run($"msg {objectName} {message} x");
        Assert.Equal([raised], events.Raised.Select(r => r.Raised));
        Assert.Empty(answer);
    }
}
