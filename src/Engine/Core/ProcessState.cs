namespace Engine;

/// <summary>
/// Process-wide state is reset in one place: each static service registers how it resets from its static
/// constructor (so a service never touched has nothing to reset), and <see cref="ResetAll"/> runs them all.
/// Tests call it before and after they run; the battle simulator calls it before each battle.
/// </summary>
public static class ProcessState
{
    private static readonly List<Action> Resetters = [];

    /// <summary>Adds a reset action (call once, from the static service's static constructor).</summary>
    public static void RegisterReset(Action reset)
    {
        lock (Resetters) Resetters.Add(reset);
    }

    /// <summary>Puts every registered service back as a fresh process has it.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (Resetters) all = Resetters.ToArray();
        foreach (var reset in all) reset();
    }
}
