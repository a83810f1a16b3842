using Engine;

namespace Game.Battle;

/// <summary>
/// Picks among sound variants from its own sequence, so that how often guns fire and hit never shifts the
/// game's random draws (equipment, colours, spawn points): a seeded battle plays the same with or without sound.
/// </summary>
internal static class EffectRandom
{
    private static XorShift _stream;
    private static bool _seeded;

    static EffectRandom() => ProcessState.RegisterReset(static () => _seeded = false);

    /// <summary>A number in [0, <paramref name="count"/>).</summary>
    public static int Pick(int count)
    {
        if (count <= 1) return 0;
        if (!_seeded)
        {
            _stream = new XorShift((uint)(Rng.Seed ?? Environment.TickCount) * 0x9E3779B1u | 1u);
            _seeded = true;
        }
        return (int)(_stream.NextUInt() % (uint)count);
    }
}
