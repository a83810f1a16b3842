using System.Numerics;

namespace Engine.UI;

public partial class RectTransform
{
    private static int _layoutStampCounter;

    // The cached result and what it was computed from.
    private Vector2 _rectMin, _rectSize;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private UiRect _drawRect, _bounds;
    private Vector2 _screenPivot, _screenScale = Vector2.One;
    private float _screenAngle;
    private Vector2 _localPivot;
    private int _seenVersion = -1, _seenProps = -1, _seenParentRect = -1, _seenScreen = -1;
    private RectTransform? _seenParent;

    /// <summary>Bumped whenever the computed rectangle or its place on screen changes.</summary>
    public int RectVersion { get; private set; }

    /// <summary>Bumped when something that decides this rectangle's preferred size, here or below, changed.</summary>
    public int LayoutStamp { get; private set; }

    internal static int LayoutStampCounter => _layoutStampCounter;

    /// <summary>The own rectangle in local units relative to the pivot, y up: (X, Y) is the lower-left corner.</summary>
    public UiRect Rect
    {
        get
        {
            EnsureComputed();
            return new UiRect(_rectMin.X, _rectMin.Y, _rectSize.X, _rectSize.Y);
        }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            EnsureComputed();
            return _rectSize;
        }
    }

    /// <summary>The on-screen box, unrotated: pixels, top-left origin. Drawing rotates it by <see cref="ScreenAngle"/> about <see cref="ScreenPivot"/>.</summary>
    public UiRect DrawRect
    {
        get
        {
            EnsureComputed();
            return _drawRect;
        }
    }

    /// <summary>The axis-aligned box on screen that holds the (possibly rotated) rectangle.</summary>
    public UiRect ScreenRect
    {
        get
        {
            EnsureComputed();
            return _bounds;
        }
    }

    /// <summary>The pivot on screen, in pixels.</summary>
    public Vector2 ScreenPivot
    {
        get
        {
            EnsureComputed();
            return _screenPivot;
        }
    }

    /// <summary>Screen rotation in degrees, clockwise on screen (the way the painter turns).</summary>
    public float ScreenAngle
    {
        get
        {
            EnsureComputed();
            return _screenAngle;
        }
    }

    /// <summary>Screen pixels per canvas unit along the own X and Y axes.</summary>
    public Vector2 ScreenScale
    {
        get
        {
            EnsureComputed();
            return _screenScale;
        }
    }

    /// <summary>The position of the pivot inside the parent's local space (pivot-relative, y up).</summary>
    public Vector2 LocalPivotPosition
    {
        get
        {
            EnsureComputed();
            return _localPivot;
        }
    }

    /// <summary>Whether <paramref name="screenPoint"/> lies inside the rectangle as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        EnsureComputed();
        if (_drawRect.IsEmpty) return false;
        if (_screenAngle == 0) return _drawRect.Contains(screenPoint);
        return _drawRect.Contains(Rotate(screenPoint, _screenPivot, -_screenAngle));
    }

    /// <summary>A screen point in local units (pivot-relative, y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        EnsureComputed();
        return Matrix3x2.Invert(_world, out var inv) ? Vector2.Transform(screenPoint, inv) : Vector2.Zero;
    }

    /// <summary>A local point (pivot-relative, y up) on screen.</summary>
    public Vector2 LocalToScreen(Vector2 localPoint)
    {
        EnsureComputed();
        return Vector2.Transform(localPoint, _world);
    }

    /// <summary>A point given as a fraction of the rectangle (0..1, y up) on screen.</summary>
    public Vector2 NormalizedToScreen(Vector2 fraction)
    {
        EnsureComputed();
        return Vector2.Transform(_rectMin + _rectSize * fraction, _world);
    }

    /// <summary>Marks this rectangle and everything above it as needing a new layout pass.</summary>
    public void MarkLayoutDirty()
    {
        int stamp = ++_layoutStampCounter;
        for (Transform? t = this; t is RectTransform r; t = t.Parent) r.LayoutStamp = stamp;
    }

    /// <summary>Brings the cached rectangle up to date with its parents.</summary>
    internal void EnsureComputed()
    {
        var parent = Parent as RectTransform;
        parent?.EnsureComputed();
        ComputeIfStale(parent);
    }

    /// <summary>Recomputes when anything it depends on changed; the parent must already be current.</summary>
    internal bool ComputeIfStale(RectTransform? parent)
    {
        Canvas? rootCanvas = parent is null ? CanvasSlot : null;
        if (rootCanvas is not null) rootCanvas.FitToScreen(this);
        int screen = rootCanvas?.ScreenStamp ?? 0;
        if (_seenVersion == Version && _seenProps == _propsVersion && _seenParent == parent
            && _seenParentRect == (parent?.RectVersion ?? 0) && _seenScreen == screen) return false;
        _seenVersion = Version;
        _seenProps = _propsVersion;
        _seenParent = parent;
        _seenParentRect = parent?.RectVersion ?? 0;
        _seenScreen = screen;
        Compute(parent, rootCanvas);
        return true;
    }

    private void Compute(RectTransform? parent, Canvas? rootCanvas)
    {
        Vector2 size, pos;
        Matrix3x2 world;
        if (parent is null)
        {
            size = _sizeDelta;
            pos = size * _pivot;
            float s = rootCanvas?.ScaleFactor ?? 1f;
            // Canvas units are y up from the bottom-left; the screen is y down from the top-left.
            world = Matrix3x2.CreateTranslation(pos) * Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0, size.Y * s);
        }
        else
        {
            var parentSize = parent._rectSize;
            size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
            pos = parent._rectMin + parentSize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot) + _anchoredPosition;
            var local = Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y) * Matrix3x2.CreateRotation(Angle * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(pos);
            world = local * parent._world;
        }
        _localPivot = pos;
        var rectMin = -size * _pivot;
        if (rectMin == _rectMin && size == _rectSize && world == _world && RectVersion != 0) return;
        _rectMin = rectMin;
        _rectSize = size;
        _world = world;
        UpdateScreenValues();
        RectVersion++;
    }

    private void UpdateScreenValues()
    {
        _screenPivot = _world.Translation;
        var ex = new Vector2(_world.M11, _world.M12);
        var ey = new Vector2(_world.M21, _world.M22);
        _screenScale = new Vector2(ex.Length(), ey.Length());
        float angle = MathF.Atan2(ex.Y, ex.X) * (180f / MathF.PI);
        _screenAngle = MathF.Abs(angle) < 1e-3f ? 0 : angle;
        _drawRect = new UiRect(
            _screenPivot.X + _rectMin.X * _screenScale.X,
            _screenPivot.Y - (_rectMin.Y + _rectSize.Y) * _screenScale.Y,
            _rectSize.X * _screenScale.X,
            _rectSize.Y * _screenScale.Y);
        if (_screenAngle == 0)
        {
            _bounds = _drawRect;
            return;
        }
        var a = Vector2.Transform(_rectMin, _world);
        var b = Vector2.Transform(_rectMin + new Vector2(_rectSize.X, 0), _world);
        var c = Vector2.Transform(_rectMin + _rectSize, _world);
        var d = Vector2.Transform(_rectMin + new Vector2(0, _rectSize.Y), _world);
        _bounds = UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    internal static Vector2 Rotate(Vector2 p, Vector2 around, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        var d = p - around;
        return around + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }
}
