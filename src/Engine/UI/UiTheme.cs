namespace Engine.UI;

/// <summary>The look the <see cref="Ui"/> helpers give widgets: dark translucent panels, rounded corners, one accent colour.</summary>
public static class UiTheme
{
    public static Color Panel { get; set; } = new(0.07f, 0.08f, 0.11f, 0.86f);
    public static Color PanelOutline { get; set; } = new(1, 1, 1, 0.09f);
    public static Color Surface { get; set; } = new(0.15f, 0.17f, 0.22f, 0.96f);
    public static Color SurfaceOutline { get; set; } = new(1, 1, 1, 0.12f);
    public static Color Accent { get; set; } = new(1f, 0.56f, 0.12f);
    public static Color AccentText { get; set; } = new(0.1f, 0.06f, 0.02f);
    public static Color Text { get; set; } = new(0.94f, 0.95f, 0.97f);
    public static Color TextDim { get; set; } = new(0.62f, 0.66f, 0.74f);
    /// <summary>The frame round the widget the keys and the gamepad act on: light, so it shows on accent buttons too.</summary>
    public static Color FocusFrame { get; set; } = new(1f, 0.93f, 0.72f);
    public static Color Track { get; set; } = new(0.05f, 0.06f, 0.08f, 0.9f);
    public static float Radius { get; set; } = 14;
    public static float SmallRadius { get; set; } = 8;
    public static float FontSize { get; set; } = 26;

    /// <summary>Button tints: a lift on hover, a dip when pressed, faded when disabled.</summary>
    public static ColorBlock ButtonColors { get; set; } = new(
        Color.White, new Color(1.18f, 1.18f, 1.18f), new Color(0.78f, 0.78f, 0.78f), new Color(0.6f, 0.6f, 0.6f, 0.45f), 1, 0.08f);
}
