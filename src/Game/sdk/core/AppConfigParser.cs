/*
 * Validates the texts of the two configuration files and turns the first problem found into a
 * message, with null meaning success. Both public checks begin with the shared JSON parse and stop
 * at its message if the text is malformed. The application check then runs a table of required
 * strings, followed by the language list, writing each value to static state as it goes. The
 * default-file check stores nothing.
 */
using Game.Sdk.Core;
using static QorConfigsParser.QorAppParamsInside;

namespace QorConfigsParser;

/// <summary>
/// The checks of the two configuration files, in their order. Each parse answers null when the file is good or
/// the message of the first check that failed; the application file's values are stored as they pass.
/// </summary>
public static class AppConfigParser
{
    private const string App = "In file " + QOR_APP_FILE_NAME + ", ";

    private sealed record Required(string Group, string Key, string MissingMessage, string EmptyMessage, string EchoLabel, Action<string> Store);

    /// <summary>
    /// Row order decides which message is reported when several keys are wrong, and which values
    /// are already stored by then.
    /// </summary>
    private static readonly Required[] RequiredStrings =
    [
        new(ACS_KEY, MAIN_ACS_DOMAIN_KEY, App + "key missing main_acs_domain", App + "key main_acs_domain empty", "Main ACS Domain: ", v => main_acs_domain = v),
        new(ACS_KEY, RESERVE_ACS_DOMAIN_KEY, App + "key missing reserve_acs_domain", App + "key reserve_acs_domain empty", "Reserve ACS Domain: ", v => reserve_acs_domain = v),
        new(BUILD_PARAMS_KEY, BUILD_TYPE_KEY, App + "key missingbuild_type", App + "key build_type empty!", "Build Type: ", v => build_type = v),
        new(BUILD_PARAMS_KEY, INNER_ID_KEY, App + "key missing inner_id", App + "key inner_id empty!", "InnerID: ", v => inner_id = v),
    ];

    /// <summary>Checks "app_config.json" and stores its values; <paramref name="echo"/> receives each value read.</summary>
    public static string? ParseAppFile(string text, Action<string>? echo)
    {
        if (Parse(text, QOR_APP_FILE_NAME, out var root) is { } invalid) return invalid;
        foreach (var r in RequiredStrings)
        {
            var node = root[r.Group][r.Key];
            if (node.IsNullLike) return r.MissingMessage;
            if (node.Text.Length == 0) return r.EmptyMessage;
            // Stored before the later rows are checked, so a failure does not roll back: if
            // build_type is missing, both domains have already been replaced.
            r.Store(node.Text);
            echo?.Invoke(r.EchoLabel + node.Text);
        }
        if (root.Kind != JsonKind.Object) return "No file " + QOR_APP_FILE_NAME;
        var buildParams = root[BUILD_PARAMS_KEY];
        if (buildParams.Kind != JsonKind.Object) return App + "key missing build_params";
        var languages = buildParams[AVAILABLE_LANGUAGES_KEY];
        if (languages.Kind != JsonKind.Array) return App + "key missing available_languages";
        // Only the array itself is checked: an empty one passes and gives zero languages, and
        // items are taken by their text whatever their kind.
        availableLanguages = languages.Items.Select(item => item.Text).ToArray();
        for (int i = 0; i < availableLanguages.Length; i++) echo?.Invoke("Available Languages[" + i + "]: " + availableLanguages[i]);
        // Reached only when every check has passed; a failed parse leaves the flag as it was.
        loaded = true;
        return null;
    }

    /// <summary>Checks "default_storage_config.json": it must hold a "brimwave_behaviour" group.</summary>
    public static string? ParseDefaultFile(string text)
    {
        if (Parse(text, QOR_DEFAULT_CONFIG_FILE_NAME, out var root) is { } invalid) return invalid;
        var group = root[BRIMWAVE_KEY];
        if (group.IsNullLike) return "In file " + QOR_DEFAULT_CONFIG_FILE_NAME + ", key missing '" + BRIMWAVE_KEY + "'";
        // Only an empty string counts as empty here; a group written as {} passes.
        if (group.Kind == JsonKind.String && group.Text.Length == 0) return "In file " + QOR_DEFAULT_CONFIG_FILE_NAME + ", key '" + BRIMWAVE_KEY + "' empty";
        return null;
    }

    private static string? Parse(string text, string file, out JsonValue root)
    {
        try
        {
            root = JsonValue.Parse(text);
            return null;
        }
        catch (FormatException e)
        {
            // The out value must be set on this path too; callers return on the message before
            // reading it.
            root = JsonValue.Missing;
            return "In file " + file + ", " + e.Message;
        }
    }
}
