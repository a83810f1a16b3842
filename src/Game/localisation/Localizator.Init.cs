/*
 * Fills the state that the lookups of Localizator read: the debug and default languages, the
 * configured languages and the key table. Init settles the languages first, then builds the table,
 * marks the class ready and fires the event. LoadTable reads the main resource through
 * LocXmlReader and LocTableReader and lets ReadExtension add the optional ones to the same
 * dictionaries. The default language and the table fail independently, so either can be present
 * without the other.
 */
using Engine;

namespace Game.Localisation;

public static partial class Localizator
{
    /// <summary>
    /// Settles the default language from the configuration, builds the table (once per process) and
    /// fires <see cref="onInitedEvent"/>. Never throws: failures are logged and leave an empty table.
    /// </summary>
    public static void Init()
    {
        if (!isInited)
        {
            // Has to precede LoadDefaultLanguage, whose fallback replaces DebugLanguage; in the
            // other order the stored language would overwrite that fallback.
            if (InDevelopmentEnvironment && IsEditorDebug()) LoadDebugLanguage();
            LoadDefaultLanguage();
            LoadTable();
            // Set after a failed load as well, so loading is not tried again, and before the
            // event, so that a handler looking up a text does not start Init afresh.
            isInited = true;
        }
        // Fires on each call, even when nothing was built this time; a handler that must act once
        // has to unsubscribe, as LocalizeUIText does.
        onInitedEvent?.Invoke();
    }

    private static void LoadDebugLanguage()
    {
        string name = Prefs.GetString(DebugLanguageEntry, "English");
        if (SystemLanguageNames.TryParse(name, out var language))
        {
            DebugLanguage = language;
            Info("Localizator: DebugLanguage is " + NameOf(language));
        }
        else
        {
            Log.Error("Localizator: Cant set debug language");
        }
    }

    private static void LoadDefaultLanguage()
    {
        try
        {
            // The exception lands in the catch below, so a missing list ends like an empty one:
            // Unknown, with DefLangLoaded false.
            var tokens = AvailableLanguageTokens() ?? throw new InvalidOperationException("the app configuration has no language list");
            Info("Localizator: available_tokens (app_config.txt): " + string.Concat(tokens.Select(t => t + "; ")));

            var converted = new List<SystemLanguage>();
            foreach (var token in tokens)
            {
                // Null is tested first because the dictionary lookup throws on a null key.
                // Matching is exact: "DE" gives German, while "de" is logged and skipped. Repeats
                // are kept, so "US" and "GB" give English twice.
                if (token is not null && LanguageKeyCompare.TryGetValue(token, out var language)) converted.Add(language);
                else Log.Error("Localizator: Language token " + token + " is invalid!");
            }
            Info("Localizator: Languages converted: " + string.Concat(converted.Select(l => NameOf(l) + "; ")));

            if (converted.Count == 0)
            {
                // Returning here leaves _languages null, which makes AvailableLanguages offer all
                // lookup languages.
                defaultLanguage = SystemLanguage.Unknown;
                DefLangLoaded = false;
                return;
            }

            var safe = SafeDeviceLanguage;
            Info("Localizator: Real SystemLanguage is " + NameOf(DeviceLanguage));
            Info("Localizator: Safe SystemLanguage is " + NameOf(safe));
            _languages = converted.ToArray();

            bool matched = false;
            foreach (var language in converted)
            {
                // Both Chinese variants are already folded into Chinese in safe, so a
                // ChineseTraditional device matches the token "CN".
                if (language != safe) continue;
                Info("Localizator: Default Language is " + NameOf(language));
                defaultLanguage = language;
                DefLangLoaded = true;
                matched = true;
            }
            if (matched) return;

            Info("Localizator: Default Language not loaded;");
            // The device language is not configured. With "DE" and "US" listed the result is
            // English; with "DE" and "FR" it is German, the first in the list.
            if (converted.Contains(SystemLanguage.English))
            {
                defaultLanguage = SystemLanguage.English;
                Info("Localizator: Inconsistent: Can set English");
            }
            else
            {
                defaultLanguage = converted[0];
                Info("Localizator: Inconsistent: Can't set English, get first");
            }
            // Replaces a stored debug language too, so lookups in the development environment
            // follow this fallback.
            DebugLanguage = defaultLanguage;
            Info("Localizator: Inconsistent: DefaultLanguage is " + NameOf(defaultLanguage));
            DefLangLoaded = true;
        }
        catch (Exception e)
        {
            defaultLanguage = SystemLanguage.Unknown;
            DefLangLoaded = false;
            // A game already ending (a broken configuration file) has said why; no second error for the same cause.
            if (Host.HasCurrent && Host.Current.QuitRequested) return;
            Log.Error("Localizator: Can't load default language!");
            Log.Error("Localizator: " + e.Message);
        }
    }

    private static void LoadTable()
    {
        // Both dictionaries are filled locally and published together, so the shared fields do not
        // hold a partly read table.
        var table = new Dictionary<string, LanguageTexts>(StringComparer.Ordinal);
        var tags = new Dictionary<string, SystemLanguage>(StringComparer.Ordinal);
        try
        {
            string text = LoadTextResource(basic_filename) ?? throw new LocFileException($"{basic_filename}: resource not found");
            var body = LocXmlReader.Parse(text, basic_filename);
            if (body.Name != "body")
            {
                Log.Error("Localizator: <body> tag in loc file could not found!");
            }
            else
            {
                // Must run before ReadText, which skips every part whose tag is not yet in tags.
                LocTableReader.ReadLanguages(body, basic_filename, tags);
                LocTableReader.ReadText(body, basic_filename, tags, table);
                // ReadText only fills languages a key still lacks, so "loc" wins over "user_loc",
                // and that over "fake_update_loc".
                foreach (string name in ext_filenames) ReadExtension(name, tags, table);
            }
            strings = table;
            languageTags = tags;
        }
        catch (Exception e)
        {
            // Whatever was read before the failure goes with it: a half table would hide the fault.
            strings = new(StringComparer.Ordinal);
            languageTags = new(StringComparer.Ordinal);
            Log.Error("Localizator: Can't load loc file! (" + e.Message + ")");
        }
    }

    /// <summary>
    /// An extension uses the tags of the main resource; a Languages element of its own is not read.
    /// A missing resource or a wrong root skips just this extension, but malformed XML or a missing
    /// Text element throws to LoadTable, which then empties the whole table.
    /// </summary>
    private static void ReadExtension(string name, Dictionary<string, SystemLanguage> tags, Dictionary<string, LanguageTexts> table)
    {
        string? text = LoadTextResource(name);
        if (text is null) return;
        var body = LocXmlReader.Parse(text, name);
        if (body.Name != "body")
        {
            Log.Error("Localizator: <body> tag in user_loc file could not found!");
            return;
        }
        LocTableReader.ReadText(body, name, tags, table);
    }
}
