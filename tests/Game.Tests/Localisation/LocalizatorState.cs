using Engine;
using Game.Localisation;

namespace Game.Tests.Localisation;

/// <summary>Tests that touch the process-wide text table run alone, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LocalizatorCollection
{
    public const string Name = "Localizator";
}

/// <summary>
/// Starts every test from a fresh table whose resources are the in-memory <see cref="Files"/> and
/// whose configuration lists <see cref="Tokens"/>; records the engine log.
/// </summary>
[Collection(LocalizatorCollection.Name)]
public abstract class LocalizatorState : IDisposable
{
    protected const string Languages = """
        <Languages>
            <English tag="EN"/>
            <German tag="DE"/>
            <Russian tag="RU"/>
            <Chinese tag="ZH"/>
            <Korean tag="KO"/>
        </Languages>
        """;

    protected readonly Dictionary<string, string> Files = [];
    protected readonly List<(LogLevel Level, string Message)> Lines = [];
    protected string?[]? Tokens = ["EN", "DE", "RU", "CN", "KO"];

    protected LocalizatorState()
    {
        ProcessState.ResetAll();
        Localizator.LoadTextResource = name => Files.GetValueOrDefault(name);
        Localizator.AvailableLanguageTokens = () => Tokens;
        Localizator.DeviceLanguage = SystemLanguage.English;
        Log.MessageLogged += Record;
    }

    public void Dispose()
    {
        Log.MessageLogged -= Record;
        ProcessState.ResetAll();
        GC.SuppressFinalize(this);
    }

    protected IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    protected IEnumerable<string> InfoLines => Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    /// <summary>A main file with the standard languages and the given lines.</summary>
    protected static string MainFile(string lines) => $"<body>{Languages}<Text>{lines}</Text></body>";

    /// <summary>An extension file with the given lines.</summary>
    protected static string ExtensionFile(string lines) => $"<body><Text>{lines}</Text></body>";

    protected static string NotFound(string key, bool defaultLoaded) =>
        $"String '{key}' not found (dl: {(defaultLoaded ? "True" : "False")})";

    private void Record(LogLevel level, string message)
    {
        lock (Lines) Lines.Add((level, message));
    }
}
