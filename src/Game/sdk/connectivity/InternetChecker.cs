using System.Collections;
using System.Net.NetworkInformation;
using Engine;
using Engine.Net;
using Engine.Storage;
using Game.Menu;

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

    /// <summary>The check page by default; the real host comes from the service configuration.</summary>
    public const string DEFAULT_URL = "https://connectivity-check.invalid" + CHECK_PAGE_PATH;

    private static readonly Action Nothing = static () => { };

    static InternetChecker() => ProcessState.RegisterReset(() => Forced = null);

    /// <summary>Overrides the answer for this process (tests, the command line); null asks the store, then the device.</summary>
    public static bool? Forced { get; set; }

    public string url = DEFAULT_URL;
    public int maxLoadTime = 10;
    public Action OnSuccess = Nothing;
    public Action OnFail = Nothing;

    private Routine? _check;
    private WebRequest? _request;

    /// <summary>The check page's request while a check runs.</summary>
    public WebRequest? PendingRequest => _request;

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
        _check = StartRoutine(PageCheck());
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

    private IEnumerator PageCheck()
    {
        var request = WebRequest.Get(url, TimeSpan.FromSeconds(maxLoadTime));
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
