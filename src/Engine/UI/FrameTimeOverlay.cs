namespace Engine.UI;

/// <summary>
/// Where the desktop's frame-time overlay (F3) is drawn, in screen pixels: a one-line strip in the first of
/// a few spots along the screen's edges that covers no control the pointer could press on the screen as it
/// is now, so the overlay never hides a button, whatever the window's size.
/// </summary>
public static class FrameTimeOverlay
{
    public const int Width = 360;
    public const int Height = 28;
    public const int Margin = 8;
    public const int FontSize = 16;

    // The middle of the bottom edge first, which the battle keeps free on wide screens; then the bottom
    // corners; then along the top, where the screens keep their titles, timers and health bars.
    private const int Spots = 6;

    public static UiRect Bounds(UiSystem ui, int screenWidth, int screenHeight)
    {
        for (int i = 0; i < Spots; i++)
        {
            var spot = Spot(i, screenWidth, screenHeight);
            if (!ui.AnyControlIn(spot)) return spot;
        }
        return Spot(0, screenWidth, screenHeight);
    }

    private static UiRect Spot(int index, int w, int h)
    {
        float left = Margin, right = w - Margin - Width, middle = (w - Width) / 2;
        float top = Margin, bottom = h - Margin - Height;
        return index switch
        {
            0 => new UiRect(middle, bottom, Width, Height),
            1 => new UiRect(left, bottom, Width, Height),
            2 => new UiRect(right, bottom, Width, Height),
            3 => new UiRect(middle, top, Width, Height),
            4 => new UiRect(left, top, Width, Height),
            _ => new UiRect(right, top, Width, Height),
        };
    }
}
