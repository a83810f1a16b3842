using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Menu;

internal static class ScreenShape
{
    /// <summary>Screen width over height.</summary>
    public static float Aspect => Device.ScreenHeight > 0 ? Device.ScreenWidth / (float)Device.ScreenHeight : 1;

    public static CanvasScaler? Scaler(Component c)
    {
        var scaler = c.GetComponent<CanvasScaler>();
        if (scaler is null) Log.Warning($"{c.GetType().Name} on \"{c.Name}\": no canvas scaler on the object");
        return scaler;
    }
}

/// <summary>Picks a tablet or phone reference resolution and match when enabled.</summary>
public sealed class CanvasResizer : Component
{
    public const float IPHONE_ASPECT = 1.5f;
    public Vector2 iPadResolution = new(3076, 1536);
    public Vector2 iPhoneResolution = new(2001, 1125);
    public float IPAD_MATCH;
    public float IPHONE_MATCH = 1;

    protected override void OnEnabled()
    {
        if (ScreenShape.Scaler(this) is not { } scaler) return;
        bool tablet = ScreenShape.Aspect < IPHONE_ASPECT;
        scaler.ReferenceResolution = tablet ? iPadResolution : iPhoneResolution;
        scaler.MatchWidthOrHeight = tablet ? IPAD_MATCH : IPHONE_MATCH;
    }
}

/// <summary>On tall phones (aspect strictly between 2.0 and 2.3) matches the height, else the width.</summary>
public sealed class IPhoneXResizer : Component
{
    protected override void OnStart()
    {
        if (ScreenShape.Scaler(this) is not { } scaler) return;
        float aspect = ScreenShape.Aspect;
        scaler.MatchWidthOrHeight = aspect > 2.0f && aspect < 2.3f ? 1 : 0;
    }
}

/// <summary>Copies a tablet or tall-phone layout onto a rectangle at start, by the screen's height over width.</summary>
public sealed class FormatScreenChecker : Component
{
    public const float IPadAspect = 0.75f;
    public const float IPhoneXAspect = 0.46082947f;
    public const float IPhoneAspect = 0.5625f;

    public RectTransform? rectThis;
    public RectTransform? rectIpad;
    public RectTransform? rectIphoneX;

    protected override void OnStart()
    {
        if (Device.ScreenWidth <= 0) return;
        float r = Device.ScreenHeight / (float)Device.ScreenWidth;
        if (MathF.Abs(r - IPadAspect) < 0.01f) Copy(rectIpad);
        else if (MathF.Abs(r - IPhoneXAspect) < 0.01f) Copy(rectIphoneX);
    }

    private void Copy(RectTransform? from)
    {
        if (rectThis is null || from is null)
        {
            Log.Warning($"FormatScreenChecker on \"{Name}\": the rectangle to adjust or its layout template is not set");
            return;
        }
        rectThis.AnchorMax = from.AnchorMax;
        rectThis.AnchorMin = from.AnchorMin;
        rectThis.AnchoredPosition = from.AnchoredPosition;
        rectThis.OffsetMax = from.OffsetMax;
        rectThis.OffsetMin = from.OffsetMin;
    }
}

/// <summary>Moves its rectangle's pivot for tablets (aspect below 1.5) or phones when enabled.</summary>
public sealed class PivotChanger : Component
{
    public const float IPHONE_ASPECT = 1.5f;
    public Vector2 iPadPivot = new(0.5f, -0.11f);
    public Vector2 iPhonePivot = new(0.5f, 1);

    protected override void OnEnabled()
    {
        if (Transform is not RectTransform rect)
        {
            Log.Warning($"PivotChanger on \"{Name}\": the object has no RectTransform");
            return;
        }
        rect.Pivot = ScreenShape.Aspect < IPHONE_ASPECT ? iPadPivot : iPhonePivot;
    }
}

/// <summary>Placement for the few boxes that cannot share one line with their neighbours on a screen held upright.</summary>
public static class Upright
{
    /// <summary>Places <paramref name="component"/>'s rectangle by <paramref name="anchors"/> when the screen is taller than wide.</summary>
    public static T Place<T>(T component, Anchors anchors) where T : Component
    {
        if (component.Transform is RectTransform rect) Place(rect, anchors);
        return component;
    }

    public static RectTransform Place(RectTransform rect, Anchors anchors)
    {
        if (ScreenShape.Aspect < 1) anchors.ApplyTo(rect);
        return rect;
    }

    public static bool IsUpright => ScreenShape.Aspect < 1;
}
