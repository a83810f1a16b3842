namespace Engine;

/// <summary>Colours at points of a particle's life (0 = born, 1 = dead), blended in between. Immutable.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    /// <param name="keys">At least one key; times from 0 to 1 in rising order.</param>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        _keys = CheckKeys(keys, k => k.Time, nameof(keys));
    }

    public IReadOnlyList<(float Time, Color Color)> Keys => _keys;

    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var (t0, c0) = keys[i - 1];
            var (t1, c1) = keys[i];
            return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1);
        }
        return keys[^1].Color;
    }

    internal static T[] CheckKeys<T>(T[] keys, Func<T, float> time, string name)
    {
        if (keys is null || keys.Length == 0) throw new ArgumentException("at least one key is needed", name);
        for (int i = 0; i < keys.Length; i++)
        {
            float t = time(keys[i]);
            if (!(t >= 0 && t <= 1)) throw new ArgumentException($"key {i} at {t}: times must lie between 0 and 1", name);
            if (i > 0 && t < time(keys[i - 1])) throw new ArgumentException($"key {i} at {t}: times must rise", name);
        }
        return (T[])keys.Clone();
    }
}

/// <summary>A multiplier at points of a particle's life (0 = born, 1 = dead), straight lines in between. Immutable.</summary>
public sealed class FloatCurve
{
    private readonly (float Time, float Value)[] _keys;

    /// <param name="keys">At least one key; times from 0 to 1 in rising order.</param>
    public FloatCurve(params (float Time, float Value)[] keys)
    {
        _keys = ColorGradient.CheckKeys(keys, k => k.Time, nameof(keys));
    }

    public IReadOnlyList<(float Time, float Value)> Keys => _keys;

    public float Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            return t1 > t0 ? v0 + (v1 - v0) * (t - t0) / (t1 - t0) : v1;
        }
        return keys[^1].Value;
    }
}
