using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The transform of an interface object: a rectangle placed inside its parent's rectangle.
/// Anchors (0..1 of the parent, y up) give the reference area; the pivot (0..1 of the own rectangle) is the
/// point the anchored position, rotation and scale act on. Rotation is the local rotation about Z and scale
/// the local scale of <see cref="Transform"/>. Layout values are cached and recomputed only when something
/// above or here changed.
/// </summary>
public partial class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100);
    private int _propsVersion;

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }

    /// <summary>The point the rectangle is positioned, rotated and scaled about, as a fraction of its own size.</summary>
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    /// <summary>The size beyond the span of the anchors, in canvas units (the size itself when both anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Changed();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Changed();
        }
    }

    /// <summary>Rotation about the screen axis in degrees, counter-clockwise.</summary>
    public float Angle
    {
        get => 2f * MathF.Atan2(LocalRotation.Z, LocalRotation.W) * (180f / MathF.PI);
        set => LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    /// <summary>Scale in the plane (the X and Y of <see cref="Transform.LocalScale"/>).</summary>
    public Vector2 Scale
    {
        get => new(LocalScale.X, LocalScale.Y);
        set => LocalScale = new Vector3(value.X, value.Y, LocalScale.Z);
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = (Parent as RectTransform)?.Size ?? Vector2.Zero;
        var span = (_anchorMax - _anchorMin) * parentSize;
        if (axis == 0) _sizeDelta.X = size - span.X;
        else _sizeDelta.Y = size - span.Y;
        Changed();
    }

    /// <summary>Fills the parent exactly: anchors at the corners, no offsets.</summary>
    public void Stretch(float inset = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-2 * inset);
        _anchoredPosition = Vector2.Zero;
        Changed();
    }

    /// <summary>Copies every layout value of <paramref name="source"/> (anchors, pivot, position, size).</summary>
    public void CopyLayoutFrom(RectTransform source)
    {
        _anchorMin = source._anchorMin;
        _anchorMax = source._anchorMax;
        _pivot = source._pivot;
        _anchoredPosition = source._anchoredPosition;
        _sizeDelta = source._sizeDelta;
        Changed();
    }

    protected override void CopyLayoutTo(Transform target)
    {
        if (target is RectTransform r) r.CopyLayoutFrom(this);
    }

    protected override void OnSiblingOrderChanged() => (Parent as RectTransform)?.MarkLayoutDirty();

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Changed();
    }

    private void Changed()
    {
        _propsVersion++;
        // A rectangle set by hand may change what its parent's layout group arranges.
        (Parent as RectTransform)?.MarkLayoutDirty();
    }

    /// <summary>Lets a rectangle stand for its object where an object is asked for (the <see cref="Ui"/> helpers).</summary>
    public static implicit operator SceneObject(RectTransform rect) => rect.SceneObject;

    public override string ToString() => $"{SceneObject?.Name} {ScreenRect}";
}
