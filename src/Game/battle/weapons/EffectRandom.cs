using Engine;

namespace Game.Battle;

/// <summary>
/// Picks among sound variants from its own sequence, so that how often guns fire and hit never shifts the
/// game's random draws (equipment, colours, spawn points): a seeded battle plays the same with or without sound.
/// </summary>
internal static class EffectRandom
{
    private static uint _state;

    static EffectRandom() => ProcessState.RegisterReset(static () => _state = 0);

    /// <summary>A number in [0, <paramref name="count"/>).</summary>
    public static int Pick(int count)
    {
        if (count <= 1) return 0;
        if (_state == 0) _state = (uint)(Rng.Seed ?? Environment.TickCount) * 0x9E3779B1u | 1u;
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (int)(x % (uint)count);
    }
}
