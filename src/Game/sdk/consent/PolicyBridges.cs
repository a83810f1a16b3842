using Game.Sdk.Core;

namespace GDPRController;

/// <summary>The consent plug-in's operations mapped onto its table, the same on every platform.</summary>
public abstract class PolicyBridge(string callPrefix, bool linesThroughFront, BridgePlatform platform)
    : PluginBridge(Policy.Info, callPrefix, linesThroughFront, platform), INativeBridge
{
    public void ShowPolicyContent() => Run(PolicyOps.ShowPolicyContent);
    public void ShowRegisterPolicyContent() => Run(PolicyOps.ShowRegisterPolicyContent);
    public void AcceptBasePolicy() => Run(PolicyOps.AcceptBasePolicy);
    public void AcceptRegisterPolicy() => Run(PolicyOps.AcceptRegisterPolicy);
    public string GetPrivacyUrl() => Ask(PolicyOps.GetPrivacyUrl, "");
    public string GetEulaUrl() => Ask(PolicyOps.GetEulaUrl, "");
    public string GetTosUrl() => Ask(PolicyOps.GetTosUrl, "");
    public string GetBaseText() => Ask(PolicyOps.GetBaseText, "");
    public string GetRegisterText() => Ask(PolicyOps.GetRegisterText, "");
    public bool IsPolicyReady() => Ask(PolicyOps.IsPolicyReady, false);
    public bool IsBasePolicyRequired() => Ask(PolicyOps.IsBasePolicyRequired, false);
    public bool IsRegisterPolicyRequired() => Ask(PolicyOps.IsRegisterPolicyRequired, false);
    public bool IsBasePolicyAccepted() => Ask(PolicyOps.IsBasePolicyAccepted, false);
    public bool IsRegisterPolicyAccepted() => Ask(PolicyOps.IsRegisterPolicyAccepted, false);
}

/// <summary>The consent plug-in on Android: static calls of its Java class, callbacks through a Java proxy.</summary>
public sealed class AndroidBridge : PolicyBridge
{
    public const string ACTIVATE = "setDelegateHandler";
    public const string SHOW_POLICY_CONTENT = "showPolicyContent";
    public const string SHOW_REGISTER_POLICY_CONTENT = "showRegisterPolicyContent";
    public const string ACCEPT_BASE_POLICY = "acceptBasePolicy";
    public const string ACCEPT_REGISTER_POLICY = "acceptRegisterPolicy";
    public const string GET_PRIVACY_URL = "getPrivacyUrl";
    public const string GET_EULA_URL = "getEulaUrl";
    public const string GET_TOS_URL = "getTosUrl";
    public const string GET_BASE_TEXT = "getBaseText";
    public const string GET_REGISTER_TEXT = "getRegisterText";
    public const string IS_POLICY_READY = "isPolicyReady";
    public const string IS_BASE_POLICY_REQUIRED = "isBasePolicyRequired";
    public const string IS_REGISTER_POLICY_REQUIRED = "isRegisterPolicyRequired";
    public const string IS_BASE_POLICY_ACCEPTED = "isBasePolicyAccepted";
    public const string IS_REGISTER_POLICY_ACCEPTED = "isRegisterPolicyAccepted";

    public AndroidBridge() : base(AndroidPrefix, linesThroughFront: true, new AndroidPlatform(Policy.Info)) { }

    /// <summary>The plug-in is handed its message handler only.</summary>
    public override void Activate(string name, string handlerMethodName)
    {
        Java.Activate(static (java, _) => java.CallStatic(ACTIVATE, new JavaMessageHandler()), readsActivity: false);
        WriteActivateLine(name, handlerMethodName);
    }

    /// <summary>Receives the plug-in's messages.</summary>
    public sealed class JavaMessageHandler() : JavaMessageProxy(Policy.Info, Policy.onPolicyHandler);
}

/// <summary>The editor and desktop bridge: nothing ever calls back; every address is empty.</summary>
public sealed class MockBridge() : PolicyBridge(MockPrefix, linesThroughFront: false, SilentPlatform.Instance);

/// <summary>The iOS bridge; its native library calls <see cref="OnMessage"/>. A desktop build links none.</summary>
public sealed class iOSBridge() : PolicyBridge(IosPrefix, linesThroughFront: true, SilentPlatform.Instance)
{
    public static void OnMessage(string messageName, string messageData) => DeliverFromIos(Policy.Info, messageName, messageData, Policy.onPolicyHandler);
}

/// <summary>The macOS bridge; its native library calls <see cref="OnMessage"/>. A desktop build links none.</summary>
public sealed class MacBridge() : PolicyBridge(MacPrefix, linesThroughFront: false, SilentPlatform.Instance)
{
    public static void OnMessage(string messageName, string messageData) =>
        Deliver(null, "GDPRController:  MessageName:  ", "MessageData:  ", messageName, messageData, Policy.onPolicyHandler);
}
