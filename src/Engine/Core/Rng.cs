namespace Engine;

/// <summary>
/// The one source of randomness of the engine and the game, so that <c>--seed</c> fixes every draw.
/// </summary>
public static class Rng
{
    private static Random _random = new(Environment.TickCount);

    static Rng() => ProcessState.RegisterReset(static () =>
    {
        Seed = null;
        _random = new Random(Environment.TickCount);
    });

    /// <summary>The seed last set, or null when seeded from the clock.</summary>
    public static int? Seed { get; private set; }

    public static void SetSeed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>An int in [min, max) like the platform's integer range.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)_random.NextDouble();

    public static void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = _random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
