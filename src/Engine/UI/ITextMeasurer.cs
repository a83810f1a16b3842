namespace Engine.UI;

/// <summary>Font metrics for laying out text. Sizes are the font size in whatever unit the caller uses.</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one character at <paramref name="fontSize"/>.</summary>
    float Advance(int codepoint, float fontSize, UiFont font);

    /// <summary>Distance between the tops of two lines at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize, UiFont font);

    /// <summary>Bumped when the metrics change (a font finished loading more glyphs); text lays itself out again.</summary>
    int MetricsVersion { get; }
}

/// <summary>
/// Metrics that need no font file: Latin and most scripts advance 0.55 x size, CJK ideographs, kana,
/// Hangul and full-width forms 1.0 x size, lines are 1.2 x size apart. Deterministic, for headless runs.
/// </summary>
public sealed class HeadlessTextMeasurer : ITextMeasurer
{
    public static readonly HeadlessTextMeasurer Instance = new();

    public float Advance(int codepoint, float fontSize, UiFont font) => (IsWide(codepoint) ? 1f : 0.55f) * fontSize;

    public float LineHeight(float fontSize, UiFont font) => 1.2f * fontSize;

    public int MetricsVersion => 0;

    /// <summary>Characters drawn a full em wide: CJK, kana, Hangul, full-width forms.</summary>
    public static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x11FF        // Hangul jamo
        or >= 0x2E80 and <= 0x303F          // CJK radicals, punctuation
        or >= 0x3040 and <= 0x30FF          // kana
        or >= 0x3100 and <= 0x31FF
        or >= 0x3400 and <= 0x4DBF          // CJK extension A
        or >= 0x4E00 and <= 0x9FFF          // CJK ideographs
        or >= 0xAC00 and <= 0xD7AF          // Hangul syllables
        or >= 0xF900 and <= 0xFAFF
        or >= 0xFF00 and <= 0xFF60          // full-width forms
        or >= 0x20000 and <= 0x2FFFF;
}

/// <summary>The metrics the interface lays text out with; the desktop installs the real font's.</summary>
public static class TextMetrics
{
    static TextMetrics() => ProcessState.RegisterReset(() => Current = HeadlessTextMeasurer.Instance);

    public static ITextMeasurer Current { get; set; } = HeadlessTextMeasurer.Instance;
}
