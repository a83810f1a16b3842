using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What the interface needs from a drawing backend. Coordinates are screen pixels, origin top-left.
/// The desktop implements it with Raylib; tests record the calls.
/// </summary>
public interface IUiPainter : ITextMeasurer
{
    void DrawRect(in UiRect rect, Color color);

    /// <summary>A rectangle with rounded corners of <paramref name="radius"/> pixels.</summary>
    void DrawRoundedRect(in UiRect rect, float radius, Color color);

    /// <summary>The outline of a (rounded) rectangle, <paramref name="thickness"/> pixels wide, inside its edge.</summary>
    void DrawRoundedRectOutline(in UiRect rect, float radius, float thickness, Color color);

    /// <summary>Loads a texture if needed (filling in its size); false, logged once by the backend, when it cannot be loaded.</summary>
    bool Prepare(UiTexture texture);

    /// <summary>The part <paramref name="source"/> (texture pixels) of a texture stretched over <paramref name="dest"/>.</summary>
    void DrawTexture(UiTexture texture, in UiRect source, in UiRect dest, Color tint);

    /// <summary>A polygon given as a triangle fan around its first point; with a texture, <paramref name="uvs"/> (0..1, y down) map it.</summary>
    void DrawPolygon(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, UiTexture? texture, Color tint);

    /// <summary>One line of text with its top-left corner at <paramref name="position"/>; false when the font cannot be used.</summary>
    bool DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color, UiFont font);

    /// <summary>Restricts drawing to <paramref name="rect"/> (intersected with the clip already in force).</summary>
    void PushClip(in UiRect rect);

    void PopClip();

    /// <summary>Turns everything drawn until <see cref="PopRotation"/> by <paramref name="degrees"/> (clockwise on screen) about <paramref name="pivot"/>.</summary>
    void PushRotation(Vector2 pivot, float degrees);

    void PopRotation();
}
