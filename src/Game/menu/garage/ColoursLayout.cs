using Engine;
using Engine.UI;

namespace Game.Menu;

/// <summary>Narrows the garage's model controls to the left of (upright: above) the colour page while it is open.</summary>
public sealed class ColoursLayout : Component
{
    public RectTransform? content;

    /// <summary>Canvas units the colour page takes at the right, its margin included.</summary>
    public float pageWidth = 720;

    /// <summary>Canvas units the colour page takes at the bottom of a screen held upright, its margin included.</summary>
    public float uprightPageHeight = 800;

    private bool? _open;

    protected override void OnLateUpdate()
    {
        bool open = MenuInterfaceMy.Instance?.ColorsPanel is { ActiveSelf: true };
        if (content is null || _open == open) return;
        _open = open;
        if (Upright.IsUpright) content.OffsetMin = new System.Numerics.Vector2(content.OffsetMin.X, open ? uprightPageHeight : 0);
        else content.OffsetMax = new System.Numerics.Vector2(open ? -pageWidth : 0, content.OffsetMax.Y);
    }
}
