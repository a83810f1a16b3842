using System.Diagnostics;

namespace Engine;

public enum RuntimePlatform { Desktop, Android, IPhonePlayer, OSXPlayer }

/// <summary>
/// Device languages as the platform reports them. The first ten are the languages the game has texts
/// for; the rest are looked up as English. English comes first so that a fresh development-language
/// override means English. The two Chinese variants and Unknown come last.
/// </summary>
public enum SystemLanguage
{
    English,
    German,
    Spanish,
    French,
    Chinese,
    Japanese,
    Russian,
    Korean,
    Italian,
    Portuguese,
    Arabic,
    Bulgarian,
    Catalan,
    Croatian,
    Czech,
    Danish,
    Dutch,
    Estonian,
    Finnish,
    Greek,
    Hebrew,
    Hindi,
    Hungarian,
    Icelandic,
    Indonesian,
    Latvian,
    Lithuanian,
    Malay,
    Norwegian,
    Persian,
    Polish,
    Romanian,
    Serbian,
    Slovak,
    Slovenian,
    Swedish,
    Thai,
    Turkish,
    Ukrainian,
    Vietnamese,
    Afrikaans,
    Basque,
    Belarusian,
    Faroese,
    ChineseSimplified,
    ChineseTraditional,
    Unknown,
}

/// <summary>Facts about the device the game runs on. Process-wide; tests set what they need, <see cref="ProcessState.ResetAll"/> puts it back.</summary>
public static class Device
{
    static Device() => ProcessState.RegisterReset(Reset);

    public static RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;
    public static SystemLanguage Language { get; set; } = FromEnvironment();

    /// <summary>True inside the development environment (never in the shipped game; tests may set it).</summary>
    public static bool IsEditor { get; set; }

    /// <summary>Screen size in pixels: the window's client area on the desktop.</summary>
    public static int ScreenWidth { get; set; } = 1280;
    public static int ScreenHeight { get; set; } = 720;

    /// <summary>Raised by <see cref="Quit"/>; the host ends its loop with the code.</summary>
    public static event Action<int>? QuitRequested;

    /// <summary>Opens addresses in the system browser; replaceable so tests see what would open.</summary>
    public static Action<string> BrowserLauncher { get; set; } = LaunchBrowser;

    public static void Quit(int exitCode = 0) => QuitRequested?.Invoke(exitCode);

    /// <summary>Opens an http or https address in the browser; anything else is refused and logged. Returns whether it was opened.</summary>
    public static bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"OpenUrl refused \"{url}\": only http and https addresses are opened");
            return false;
        }
        BrowserLauncher(uri.AbsoluteUri);
        return true;
    }

    /// <summary>Maps a language name or locale ("de", "de_DE.UTF-8", "German", "zh_TW") to a device language.</summary>
    public static SystemLanguage? ParseLanguage(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (Enum.TryParse<SystemLanguage>(value, ignoreCase: true, out var named) && !int.TryParse(value, out _)) return named;
        string locale = value.Split('.', '@')[0];
        string[] parts = locale.Split('_', '-');
        string code = parts[0].ToLowerInvariant();
        string region = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
        return code switch
        {
            "en" => SystemLanguage.English,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "fr" => SystemLanguage.French,
            "ja" => SystemLanguage.Japanese,
            "ru" => SystemLanguage.Russian,
            "ko" => SystemLanguage.Korean,
            "it" => SystemLanguage.Italian,
            "pt" => SystemLanguage.Portuguese,
            "zh" => region is "TW" or "HK" or "MO" || locale.Contains("Hant") ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified,
            "nl" => SystemLanguage.Dutch,
            "pl" => SystemLanguage.Polish,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "ar" => SystemLanguage.Arabic,
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "fi" => SystemLanguage.Finnish,
            "el" => SystemLanguage.Greek,
            "he" => SystemLanguage.Hebrew,
            "hu" => SystemLanguage.Hungarian,
            "id" => SystemLanguage.Indonesian,
            "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "hr" => SystemLanguage.Croatian,
            "sr" => SystemLanguage.Serbian,
            "ms" => SystemLanguage.Malay,
            "fa" => SystemLanguage.Persian,
            "is" => SystemLanguage.Icelandic,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "et" => SystemLanguage.Estonian,
            "sl" => SystemLanguage.Slovenian,
            "af" => SystemLanguage.Afrikaans,
            "ro" => SystemLanguage.Romanian,
            "sk" => SystemLanguage.Slovak,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "vi" => SystemLanguage.Vietnamese,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "hi" => SystemLanguage.Hindi,
            "c" or "posix" => SystemLanguage.English,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>The language of LC_ALL, else LANG, else English.</summary>
    public static SystemLanguage FromEnvironment() =>
        ParseLanguage(Environment.GetEnvironmentVariable("LC_ALL")) ??
        ParseLanguage(Environment.GetEnvironmentVariable("LANG")) ?? SystemLanguage.English;

    private static void Reset()
    {
        Platform = RuntimePlatform.Desktop;
        Language = SystemLanguage.English;
        IsEditor = false;
        ScreenWidth = 1280;
        ScreenHeight = 720;
        QuitRequested = null;
        BrowserLauncher = LaunchBrowser;
    }

    private static void LaunchBrowser(string url)
    {
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? url : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = OperatingSystem.IsWindows() };
            if (!OperatingSystem.IsWindows()) psi.ArgumentList.Add(url);
            Process.Start(psi)?.Dispose();
        }
        catch (Exception e)
        {
            Log.Warning($"Could not open {url}: {e.Message}");
        }
    }
}
