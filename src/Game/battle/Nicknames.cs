using Engine;

namespace Game.Battle;

/// <summary>The nickname list shared by the lobby and the battle; its shuffled order is what the bots carry.</summary>
public sealed class Nicknames
{
    public const string FILENAME = "/names.txt";

    private static Nicknames? _shared;

    static Nicknames() => ProcessState.RegisterReset(() => _shared = null);

    /// <summary>The one list of the process (kept across scenes so the lobby's names are the bots' names).</summary>
    public static Nicknames Shared => _shared ??= new Nicknames();

    public List<string> nicknames = [];
    public bool isInit;

    public void Init()
    {
        if (isInit) return;
        string? text = Resources.LoadText(File);
        var names = text is null ? [] : Parse(text);
        if (names.Count == 0)
            Log.Error($"Nickname list \"{File}\" {(text is null ? "could not be read" : "holds no names")}; keeping {nicknames.Count} names");
        else
            nicknames = names;
        isInit = true;
    }

    /// <summary>The data-folder path of the list.</summary>
    public static string File => FILENAME.TrimStart('/');

    /// <summary>One name per line, blank lines left out.</summary>
    public static List<string> Parse(string text) => text.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Trim().Length > 0).ToList();

    /// <summary>Throws <see cref="DataAssetException"/> when the list is missing or holds no name: every battle would have no opponents.</summary>
    public static void Check()
    {
        string text = Resources.LoadText(File) ?? throw new DataAssetException(File, "file not found");
        if (Parse(text).Count == 0) throw new DataAssetException(File, "holds no nicknames (one a line)");
    }

    /// <summary>An unbiased in-place shuffle with a freshly seeded generator (drawn from the engine's seed).</summary>
    public void Shuffle()
    {
        if (nicknames.Count == 0) Init();
        var random = new Random(Rng.Range(int.MinValue, int.MaxValue));
        for (int m = nicknames.Count; m >= 2; m--)
        {
            int k = random.Next(m);
            (nicknames[k], nicknames[m - 1]) = (nicknames[m - 1], nicknames[k]);
        }
    }
}
