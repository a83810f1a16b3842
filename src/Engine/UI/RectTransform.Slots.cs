using System.Numerics;

namespace Engine.UI;

public partial class RectTransform
{
    // The enabled interface components on this object, filled as they enable, so the per-frame passes
    // never search component lists.
    internal Canvas? CanvasSlot;
    internal Graphic? GraphicSlot;
    internal LayoutGroup? GroupSlot;
    internal ContentSizeFitter? FitterSlot;
    internal AspectRatioFitter? AspectSlot;
    internal ScaleToFit? ScaleSlot;
    internal LayoutElement? ElementSlot;
    internal RectMask? MaskSlot;
    internal ScrollView? ScrollSlot;
    internal ILayoutSource? SourceSlot;

    /// <summary>Sets the rectangle on behalf of a parent's layout group; does not re-dirty that group.</summary>
    internal void SetByLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        if (_anchorMin == anchorMin && _anchorMax == anchorMax && _anchoredPosition == anchoredPosition && _sizeDelta == sizeDelta) return;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        _propsVersion++;
    }

    /// <summary>Sets the size delta on behalf of a fitter on this object.</summary>
    internal void SetSizeDeltaByLayout(Vector2 sizeDelta)
    {
        if (_sizeDelta == sizeDelta) return;
        _sizeDelta = sizeDelta;
        _propsVersion++;
        (Parent as RectTransform)?.MarkLayoutDirty();
    }

    /// <summary>The canvas this rectangle is drawn on: the nearest one above (or on) it.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = this; t is RectTransform r; t = t.Parent)
                if (r.CanvasSlot is not null) found = r.CanvasSlot;
            return found;
        }
    }
}
