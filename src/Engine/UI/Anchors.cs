using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where a rectangle sits in its parent, in one value: anchors, pivot, anchored position and size delta.
/// Factories measure offsets from the edge they name, in canvas units (top offsets go down).
/// </summary>
public readonly record struct Anchors(Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta)
{
    /// <summary>Fills the parent, inset by the given margins.</summary>
    public static Anchors Fill(float left = 0, float right = 0, float top = 0, float bottom = 0) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) / 2, (bottom - top) / 2), new Vector2(-left - right, -top - bottom));

    /// <summary>Fills the part of the parent between two fractions (0..1, y up), inset by <paramref name="inset"/>.</summary>
    public static Anchors Region(float minX, float minY, float maxX, float maxY, float inset = 0) =>
        new(new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(0.5f), Vector2.Zero, new Vector2(-2 * inset));

    /// <summary>A fixed-size box centred on the parent's centre, moved by (<paramref name="x"/>, <paramref name="y"/>) (y up).</summary>
    public static Anchors Center(float width, float height, float x = 0, float y = 0) =>
        At(new Vector2(0.5f), new Vector2(x, y), new Vector2(width, height));

    /// <summary>A fixed-size box whose top-left corner is <paramref name="x"/> right of and <paramref name="y"/> below the parent's top-left.</summary>
    public static Anchors TopLeft(float x, float y, float width, float height) =>
        new(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(width, height));

    /// <summary>A fixed-size box whose top-right corner is <paramref name="x"/> left of and <paramref name="y"/> below the parent's top-right.</summary>
    public static Anchors TopRight(float x, float y, float width, float height) =>
        new(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-x, -y), new Vector2(width, height));

    /// <summary>A fixed-size box centred horizontally, its top <paramref name="y"/> below the parent's top.</summary>
    public static Anchors TopCenter(float y, float width, float height, float x = 0) =>
        new(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(x, -y), new Vector2(width, height));

    /// <summary>A fixed-size box centred horizontally, its bottom <paramref name="y"/> above the parent's bottom.</summary>
    public static Anchors BottomCenter(float y, float width, float height, float x = 0) =>
        new(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(width, height));

    /// <summary>A band across the parent's top, <paramref name="height"/> tall, inset from the sides.</summary>
    public static Anchors TopStrip(float y, float height, float left = 0, float right = 0) =>
        new(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2((left - right) / 2, -y), new Vector2(-left - right, height));

    /// <summary>A band across the parent's bottom, <paramref name="height"/> tall, inset from the sides.</summary>
    public static Anchors BottomStrip(float y, float height, float left = 0, float right = 0) =>
        new(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2((left - right) / 2, y), new Vector2(-left - right, height));

    /// <summary>A box of a fixed size at a point anchor, its pivot at <paramref name="pivot"/> (the anchor point when not given).</summary>
    public static Anchors At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        new(anchor, anchor, pivot ?? anchor, position, size);

    /// <summary>Just a size, for children placed by a layout group.</summary>
    public static Anchors Sized(float width, float height) => Center(width, height);

    public void ApplyTo(RectTransform rect)
    {
        rect.AnchorMin = Min;
        rect.AnchorMax = Max;
        rect.Pivot = Pivot;
        rect.SizeDelta = SizeDelta;
        rect.AnchoredPosition = Position;
    }
}
