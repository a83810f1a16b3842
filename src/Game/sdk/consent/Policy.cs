/*
 * Puts a static face on the consent plug-in, with questions answered at once and news delivered
 * later. A query or command passes through NativeBridge to the platform's PolicyBridge, which runs
 * it from the PolicyOps table and, for a query, returns the answer to the caller. News travels the
 * other way: a bridge's message handler calls onPolicyHandler, and Dispatch uses MessageTable to
 * raise one of the five static events, whose subscribers last until a process reset.
 */
using Engine;
using Game.Sdk.Core;

namespace GDPRController;

/// <summary>
/// The game's way to the native consent plug-in, which runs the consent dialogue by itself once activated. The game
/// asks it only for the documents' addresses and listens for <see cref="Ready"/>. Operations are called on the main
/// thread; events are raised on the thread the plug-in reports on.
/// </summary>
public sealed class Policy : PluginFront<Policy>
{
    public static readonly PluginInfo Info = new("GDPRController", "onPolicyHandler", "GDPRController: ",
        "carcombat.sdk.consent.PolicyPlugin", "carcombat.sdk.consent.MessageHandler");

    public static QorLogger qorLogger => Info.Logger;

    static Policy() => ProcessState.RegisterReset(static () =>
    {
        // Two assignments are needed because the events have two delegate types: Ready and Shown
        // are plain Action, the other three take a string.
        Ready = Shown = null;
        Error = Accepted = Revoked = null;
    });

    public static event Action? Ready;
    public static event Action? Shown;
    public static event Action<string>? Error;
    public static event Action<string>? Accepted;
    public static event Action<string>? Revoked;

    /// <summary>
    /// The first two entries discard the message data, since their events carry none, and leave
    /// LogsData unset; the other three pass the data on unchanged, so policyError with data "x"
    /// raises Error("x").
    /// </summary>
    private static readonly PluginMessage[] MessageTable =
    [
        new("policyReady", "Policy ready event handled", _ => Ready?.Invoke()),
        new("policyShown", "Policy shown event handled", _ => Shown?.Invoke()),
        new("policyError", "Policy error event handled: ", d => Error?.Invoke(d), LogsData: true),
        new("policyAccepted", "Policy accepted event handled: ", d => Accepted?.Invoke(d), LogsData: true),
        new("policyRevoked", "Policy revoked event handled: ", d => Revoked?.Invoke(d), LogsData: true),
    ];

    protected override PluginInfo Plugin => Info;
    protected override IReadOnlyList<PluginMessage> Messages => MessageTable;
    protected override void ActivateBridge(string objectName, string handlerMethod) => NativeBridge.Activate(objectName, handlerMethod);

    /// <summary>The plug-in's message handler.</summary>
    public static void onPolicyHandler(string eventName, string messageData) => Dispatch(MessageTable, qorLogger, eventName, messageData);

    public static void ShowPolicyContent() => NativeBridge.ShowPolicyContent();
    public static void ShowRegisterPolicyContent() => NativeBridge.ShowRegisterPolicyContent();
    public static void AcceptBasePolicy() => NativeBridge.AcceptBasePolicy();
    public static void AcceptRegisterPolicy() => NativeBridge.AcceptRegisterPolicy();
    /// <summary>
    /// PolicyBridge supplies an empty string as the fallback for the address and text queries, so
    /// check for empty before opening or showing the result.
    /// </summary>
    public static string GetPrivacyUrl() => NativeBridge.GetPrivacyUrl();
    public static string GetEulaUrl() => NativeBridge.GetEulaUrl();
    public static string GetTosUrl() => NativeBridge.GetTosUrl();
    public static string GetBaseText() => NativeBridge.GetBaseText();
    public static string GetRegisterText() => NativeBridge.GetRegisterText();
    /// <summary>
    /// Asks for the state at the moment of the call, while Ready reports the change; the fallback
    /// is false, as for the other yes-or-no queries.
    /// </summary>
    public static bool IsReady() => NativeBridge.IsPolicyReady();
    public static bool IsBasePolicyRequired() => NativeBridge.IsBasePolicyRequired();
    public static bool IsRegisterPolicyRequired() => NativeBridge.IsRegisterPolicyRequired();
    public static bool IsBasePolicyAccepted() => NativeBridge.IsBasePolicyAccepted();
    public static bool IsRegisterPolicyAccepted() => NativeBridge.IsRegisterPolicyAccepted();
}
