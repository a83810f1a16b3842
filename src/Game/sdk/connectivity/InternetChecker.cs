using System.Collections;
using System.Net.NetworkInformation;
using Engine;
using Engine.Net;
using Engine.Storage;
using Game.Menu;
using QorConfigsParser;

namespace GameDev.Store;

/// <summary>
/// Whether the device is online. <see cref="IsInternetEnabled"/> answers at once from the network
/// interfaces (or a forced setting); <see cref="CheckInternetConnection"/> confirms a connection by loading
/// the check page. Callers poll when they need the answer.
/// </summary>
public sealed class InternetChecker : GenericSingletonClass<InternetChecker>
{
    /// <summary>Store key that forces the answer: 1 online, 0 offline; absent means ask the network interfaces.</summary>
    public const string FORCE_KEY = "force_internet";

    public const string CHECK_PAGE_PATH = "/admin/files/check_connection.html";

    private static readonly Action Nothing = static () => { };

    static InternetChecker() => ProcessState.RegisterReset(() => Forced = null);

    /// <summary>Overrides the answer for this process (tests, the command line); null asks the store, then the device.</summary>
    public static bool? Forced { get; set; }

    /// <summary>The check page; empty means the one the main configuration service serves (<see cref="ConfiguredUrl"/>).</summary>
    public string url = "";
    public int maxLoadTime = 10;
    public Action OnSuccess = Nothing;
    public Action OnFail = Nothing;

    private Routine? _check;
    private WebRequest? _request;

    /// <summary>The check page's request while a check runs.</summary>
    public WebRequest? PendingRequest => _request;

    /// <summary>The main configuration service's address with the check page's path; empty until the application configuration has loaded.</summary>
    public static string ConfiguredUrl =>
        QorAppParamsInside.main_acs_domain.Length == 0 ? "" : QorAppParamsInside.main_acs_domain.TrimEnd('/') + CHECK_PAGE_PATH;

    /// <summary>True while a network other than the loopback is up (local network or carrier data alike).</summary>
    public static bool IsInternetEnabled
    {
        get
        {
            if (Forced is { } forced) return forced;
            if (Prefs.IsSet && Prefs.Store.HasKey(FORCE_KEY)) return Prefs.Store.GetInt(FORCE_KEY, 1) != 0;
            return AnyNetworkUp();
        }
    }

    /// <summary>Stores both callbacks, then calls the one that fits the current reachability and clears it.</summary>
    public static void Check(Action success, Action fail)
    {
        var checker = Instance;
        checker.OnSuccess = success ?? Nothing;
        checker.OnFail = fail ?? Nothing;
        if (IsInternetEnabled) checker.InternetAvailable();
        else checker.InternetIsNotAvailable();
    }

    /// <summary>Loads the check page; a check still running is cancelled and its callbacks are not called.</summary>
    public void CheckInternetConnection()
    {
        if (_check is not null) StopRoutine(_check);
        ReleaseRequest();
        _check = null;
        if (maxLoadTime <= 0)
        {
            Log.Error($"InternetChecker: maxLoadTime must be at least 1 second, not {maxLoadTime}; the check fails");
            InternetIsNotAvailable();
            return;
        }
        string address = url.Length > 0 ? url : ConfiguredUrl;
        if (address.Length == 0)
        {
            Log.Error("InternetChecker: no check page address (the application configuration has not loaded); the check fails");
            InternetIsNotAvailable();
            return;
        }
        _check = StartRoutine(PageCheck(address));
    }

    public void InternetAvailable()
    {
        var callback = OnSuccess;
        OnSuccess = Nothing;
        callback();
    }

    public void InternetIsNotAvailable()
    {
        var callback = OnFail;
        OnFail = Nothing;
        callback();
    }

    protected override void OnDestroyed()
    {
        ReleaseRequest();
        base.OnDestroyed();
    }

    /// <summary>The connection counts as confirmed only without an error, with a code other than 400 and 502 and a non-empty body.</summary>
    public static bool ConfirmsConnection(WebResult answer) =>
        !answer.IsError && answer.StatusCode != 400 && answer.StatusCode != 502 && answer.Text.Length > 0;

    private IEnumerator PageCheck(string address)
    {
        var request = WebRequest.Get(address, TimeSpan.FromSeconds(maxLoadTime));
        _request = request;
        yield return request;
        var answer = request.Result;
        ReleaseRequest();
        _check = null;
        if (ConfirmsConnection(answer)) InternetAvailable();
        else InternetIsNotAvailable();
    }

    private void ReleaseRequest()
    {
        _request?.Dispose();
        _request = null;
    }

    private static bool AnyNetworkUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback) return true;
            return false;
        }
        catch (NetworkInformationException e)
        {
            Log.Warning($"InternetChecker: the network interfaces cannot be read ({e.Message}); reporting offline");
            return false;
        }
    }
}
