/*
 * Carries consent operations from the static calls in Policy to the bridge of the running
 * platform. INativeBridge is the contract, NativeBridge forwards each call to the one bridge it
 * holds, and PolicyBridge implements the operations by running entries of PolicyOps, which pair a
 * Java method name with a debug line. A new operation therefore needs a contract member, a
 * forwarder, a PolicyBridge method and a table entry, besides its Java name constant in
 * AndroidBridge.
 */
using Game.Sdk.Core;

namespace GDPRController;

/// <summary>The consent plug-in's operations, in slot order, as each platform implements them.</summary>
public interface INativeBridge : IPluginBridge
{
    /// <summary>
    /// Stands apart from the operations below: it has no entry in PolicyOps, and AndroidBridge
    /// overrides it to hand the plug-in a new message handler.
    /// </summary>
    void Activate(string name, string handlerMethodName);
    void ShowPolicyContent();
    void ShowRegisterPolicyContent();
    void AcceptBasePolicy();
    void AcceptRegisterPolicy();
    /// <summary>
    /// The five string queries return their answer directly instead of through an event;
    /// PolicyBridge gives each an empty string as its fallback.
    /// </summary>
    string GetPrivacyUrl();
    string GetEulaUrl();
    string GetTosUrl();
    string GetBaseText();
    string GetRegisterText();
    /// <summary>
    /// The five yes-or-no queries fall back to false, so false from a Required query does not by
    /// itself prove that the plug-in was asked and said no.
    /// </summary>
    bool IsPolicyReady();
    bool IsBasePolicyRequired();
    bool IsRegisterPolicyRequired();
    bool IsBasePolicyAccepted();
    bool IsRegisterPolicyAccepted();
}

/// <summary>Holds the one bridge of the consent plug-in, chosen from the platform on first use and never replaced.</summary>
public abstract class NativeBridge : NativeBridgeOf<INativeBridge, AndroidBridge, iOSBridge, MacBridge, MockBridge>
{
    /// <summary>
    /// nativeBridge comes from the generic base class, whose type arguments name the contract first
    /// and then the Android, iOS, macOS and mock bridges.
    /// </summary>
    public static void Activate(string name, string handlerMethodName) => nativeBridge.Activate(name, handlerMethodName);
    public static void ShowPolicyContent() => nativeBridge.ShowPolicyContent();
    public static void ShowRegisterPolicyContent() => nativeBridge.ShowRegisterPolicyContent();
    public static void AcceptBasePolicy() => nativeBridge.AcceptBasePolicy();
    public static void AcceptRegisterPolicy() => nativeBridge.AcceptRegisterPolicy();
    public static string GetPrivacyUrl() => nativeBridge.GetPrivacyUrl();
    public static string GetEulaUrl() => nativeBridge.GetEulaUrl();
    public static string GetTosUrl() => nativeBridge.GetTosUrl();
    public static string GetBaseText() => nativeBridge.GetBaseText();
    public static string GetRegisterText() => nativeBridge.GetRegisterText();
    public static bool IsPolicyReady() => nativeBridge.IsPolicyReady();
    public static bool IsBasePolicyRequired() => nativeBridge.IsBasePolicyRequired();
    public static bool IsRegisterPolicyRequired() => nativeBridge.IsRegisterPolicyRequired();
    public static bool IsBasePolicyAccepted() => nativeBridge.IsBasePolicyAccepted();
    public static bool IsRegisterPolicyAccepted() => nativeBridge.IsRegisterPolicyAccepted();
}

/// <summary>
/// The consent plug-in's operations as a table: Java method and debug line of each. None takes an argument; a
/// missing Java class is caught like a failed call.
/// </summary>
internal static class PolicyOps
{
    /// <summary>
    /// For commands, which have no answer to log: the lambda ignores both of its inputs and returns
    /// the captured text, so the line is the same on each call. Both helpers set GuardsInit, so an
    /// entry built without them has to set it too.
    /// </summary>
    private static BridgeOp Op(string javaMethod, string line) => new(javaMethod, (_, _) => line, GuardsInit: true);

    // The line ends in the answer: a string as it is, a bool as True or False.
    private static BridgeOp Query(string javaMethod, string line) => new(javaMethod, (_, r) => line + r, GuardsInit: true);

    /// <summary>
    /// The Java names are constants of the AndroidBridge in this namespace; the push plug-in has a
    /// class of the same name with its own set.
    /// </summary>
    public static readonly BridgeOp ShowPolicyContent = Op(AndroidBridge.SHOW_POLICY_CONTENT, "Policy window shown");
    public static readonly BridgeOp ShowRegisterPolicyContent = Op(AndroidBridge.SHOW_REGISTER_POLICY_CONTENT, "Policy window shown for register");
    public static readonly BridgeOp AcceptBasePolicy = Op(AndroidBridge.ACCEPT_BASE_POLICY, "Base policy accepted");
    public static readonly BridgeOp AcceptRegisterPolicy = Op(AndroidBridge.ACCEPT_REGISTER_POLICY, "Register policy accepted");
    /// <summary>
    /// The text ends in a colon and a space because the answer is appended directly: an answer of
    /// "abc" gives "Request for privacy url: abc".
    /// </summary>
    public static readonly BridgeOp GetPrivacyUrl = Query(AndroidBridge.GET_PRIVACY_URL, "Request for privacy url: ");
    public static readonly BridgeOp GetEulaUrl = Query(AndroidBridge.GET_EULA_URL, "Request for EULA url: ");
    public static readonly BridgeOp GetTosUrl = Query(AndroidBridge.GET_TOS_URL, "Request for TOS url: ");
    public static readonly BridgeOp GetBaseText = Query(AndroidBridge.GET_BASE_TEXT, "Request for base text: ");
    public static readonly BridgeOp GetRegisterText = Query(AndroidBridge.GET_REGISTER_TEXT, "Request for register text: ");
    /// <summary>
    /// Here the appended answer is a bool, so a false answer gives "Policy window is ready to show:
    /// False".
    /// </summary>
    public static readonly BridgeOp IsPolicyReady = Query(AndroidBridge.IS_POLICY_READY, "Policy window is ready to show: ");
    public static readonly BridgeOp IsBasePolicyRequired = Query(AndroidBridge.IS_BASE_POLICY_REQUIRED, "Request to show base policy: ");
    public static readonly BridgeOp IsRegisterPolicyRequired = Query(AndroidBridge.IS_REGISTER_POLICY_REQUIRED, "Request to show policy for registration: ");
    public static readonly BridgeOp IsBasePolicyAccepted = Query(AndroidBridge.IS_BASE_POLICY_ACCEPTED, "Base policy is ready for display: ");
    public static readonly BridgeOp IsRegisterPolicyAccepted = Query(AndroidBridge.IS_REGISTER_POLICY_ACCEPTED, "Registrer policy is ready for display: ");
}
