namespace Engine;

/// <summary>
/// Process-wide state is reset in one place: each static service registers how it resets, and tests call
/// <see cref="ResetAll"/> before they start, so no test sees another's leftovers.
/// </summary>
public static class ProcessState
{
    private static readonly List<Action> Resetters = [];

    /// <summary>Adds a reset action (call once, from the static service's static constructor).</summary>
    public static void RegisterReset(Action reset)
    {
        lock (Resetters) Resetters.Add(reset);
    }

    public static void ResetAll()
    {
        Log.Reset();
        Device.Reset();
        Action[] all;
        lock (Resetters) all = Resetters.ToArray();
        foreach (var reset in all) reset();
    }
}
