using System.Numerics;
using Engine;

namespace Game.Localisation;

/// <summary>An inner text wrapped in a colour tag.</summary>
public sealed class IngoingColor : AbstractIngoingText
{
    public const string COLOR_TAG = "<color=#{0}>{1}</color>";

    public AbstractIngoingText? abstractIngoingText;

    /// <summary>Red, green, blue, alpha, each 0 to 1; alpha is not written into the tag.</summary>
    public Vector4 color = Vector4.One;

    public override string Text
    {
        get
        {
            if (abstractIngoingText is null) Log.Error("IngoingColor: the inner text asset is missing");
            return string.Format(COLOR_TAG, HexRgb(color), abstractIngoingText?.Text ?? string.Empty);
        }
    }

    /// <summary>Six upper-case hexadecimal digits RRGGBB, each channel clamped to 0..1 and rounded.</summary>
    public static string HexRgb(Vector4 rgba) => $"{Channel(rgba.X):X2}{Channel(rgba.Y):X2}{Channel(rgba.Z):X2}";

    private static int Channel(float value) =>
        float.IsNaN(value) ? 0 : (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f, MidpointRounding.AwayFromZero);
}
