namespace Engine.UI;

/// <summary>
/// Where the desktop's frame-time overlay (F3) is drawn: a strip at the bottom centre of the screen, in
/// screen pixels. Screens keep that strip free so the overlay covers none of their panels.
/// </summary>
public static class FrameTimeOverlay
{
    public const int Width = 580;
    public const int Height = 28;
    public const int Margin = 8;
    public const int FontSize = 18;

    public static UiRect Bounds(int screenWidth, int screenHeight) =>
        new((screenWidth - Width) / 2, screenHeight - Margin - Height, Width, Height);
}
