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
        string? text = Resources.LoadText(FILENAME.TrimStart('/'));
        if (text is null)
        {
            Log.Error($"Nickname list \"{FILENAME.TrimStart('/')}\" could not be read; keeping {nicknames.Count} names");
        }
        else
        {
            nicknames = text.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToList();
        }
        isInit = true;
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
