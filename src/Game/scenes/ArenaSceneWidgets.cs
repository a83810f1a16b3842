using System.Numerics;
using Engine;
using Engine.UI;
using Game.Battle;

namespace Game.Scenes;

/// <summary>A button held down rather than clicked: it reports press and release (driving controls).</summary>
internal sealed class HoldButton : UiComponent, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private bool _held;

    public event Action? Pressed;
    public event Action? Released;

    public Image? Face;
    public Color NormalColor = new(0.05f, 0.06f, 0.09f, 0.42f);
    public Color HeldColor = new(1, 0.56f, 0.12f, 0.6f);

    public void OnPointerDown(PointerEvent e)
    {
        _held = true;
        if (Face is not null) Face.Color = HeldColor;
        Pressed?.Invoke();
    }

    public void OnPointerUp(PointerEvent e) => Release();

    public void OnPointerExit(PointerEvent e) => Release();

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Release();
    }

    private void Release()
    {
        if (!_held) return;
        _held = false;
        if (Face is not null) Face.Color = NormalColor;
        Released?.Invoke();
    }
}

/// <summary>Small builders shared by the arena's interface.</summary>
internal static class ArenaWidgets
{
    public static readonly Color Gold = Color.FromBytes(255, 204, 70);
    public static readonly Color Danger = Color.FromBytes(235, 70, 60);
    public static readonly Color HealthColor = Color.FromBytes(90, 210, 110);
    public static readonly Color ArmorColor = Color.FromBytes(90, 170, 240);
    public static readonly Color Dim = new(0, 0, 0, 0.55f);

    /// <summary>A labelled bar: caption at the left, a rounded track with a filled image, the number at the right.</summary>
    public static HudBar Bar(SceneObject parent, string name, string caption, Anchors anchors, Color fill)
    {
        var root = Ui.Rect(parent, name, anchors).SceneObject;
        Ui.Text(root, "Caption", caption, Anchors.Region(0, 0, 0, 1) with { SizeDelta = new Vector2(110, 0), Pivot = new Vector2(0, 0.5f) }, 24, TextAnchor.MiddleLeft, UiTheme.TextDim);
        var track = Ui.Image(root, "Track", Anchors.Fill(112, 92, 8, 8), UiTheme.Track);
        track.CornerRadius = 9;
        var image = Ui.Image(track, "Fill", Anchors.Fill(3, 3, 3, 3), fill);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        var number = Ui.Text(root, "Value", "0", Anchors.Region(1, 0, 1, 1) with { SizeDelta = new Vector2(84, 0), Pivot = new Vector2(1, 0.5f) }, 28, TextAnchor.MiddleRight);
        var bar = root.AddComponent<HudBar>();
        bar.Fill = image;
        bar.Caption = number;
        return bar;
    }

    /// <summary>A round translucent button with a glyph, reporting press and release.</summary>
    public static HoldButton Hold(SceneObject parent, string name, Sprite glyph, Anchors anchors, Action down, Action up)
    {
        var face = Ui.Image(parent, name, anchors, new Color(0.05f, 0.06f, 0.09f, 0.42f));
        face.CornerRadius = MathF.Min(anchors.SizeDelta.X, anchors.SizeDelta.Y) / 2;
        face.OutlineColor = new Color(1, 1, 1, 0.45f);
        face.OutlineWidth = 2.5f;
        var icon = Ui.Image(face, "Glyph", Anchors.Center(anchors.SizeDelta.X * 0.46f, anchors.SizeDelta.X * 0.46f), new Color(1, 1, 1, 0.92f), glyph);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var hold = face.SceneObject.AddComponent<HoldButton>();
        hold.Face = face;
        hold.Pressed += down;
        hold.Released += up;
        return hold;
    }

    /// <summary>
    /// A caption with a number in it, in the order of the language's text: "{0}" in <paramref name="format"/>
    /// is where the number stands. Returns the number's label; the row sizes each part to its text.
    /// </summary>
    public static Label Countdown(SceneObject parent, string name, Anchors anchors, string format, float captionSize, float numberSize)
    {
        var row = Ui.Row(parent, name, anchors, spacing: 10);
        row.ChildAlignment = TextAnchor.MiddleCenter;
        int at = format.IndexOf("{0}", StringComparison.Ordinal);
        string before = (at < 0 ? format : format[..at]).TrimEnd();
        string after = at < 0 ? "" : format[(at + 3)..].TrimStart();
        if (before.Length > 0) Ui.Text(row, "Before", before, Anchors.Fill(), captionSize, TextAnchor.MiddleCenter, UiTheme.TextDim);
        var number = Ui.Text(row, "Number", "0", Anchors.Fill(), numberSize, TextAnchor.MiddleCenter, Gold);
        if (after.Length > 0) Ui.Text(row, "After", after, Anchors.Fill(), captionSize, TextAnchor.MiddleCenter, UiTheme.TextDim);
        return number;
    }

    /// <summary>A caption over a value, as on the result panels.</summary>
    public static Label Stat(SceneObject parent, string name, string caption, float width)
    {
        var cell = Ui.Rect(parent, name, Anchors.Sized(width, 120)).SceneObject;
        Ui.Text(cell, "Caption", caption, Anchors.TopStrip(0, 40), 26, TextAnchor.MiddleCenter, UiTheme.TextDim);
        return Ui.Text(cell, "Value", "0", Anchors.Fill(0, 0, 40, 0), 56, TextAnchor.MiddleCenter);
    }

    /// <summary>A full-screen dim layer that also takes the pointer so the game below is not touched.</summary>
    public static Image Shade(SceneObject parent, string name, Color? color = null) => Ui.Image(parent, name, Anchors.Fill(), color ?? Dim);

    public static Label Title(SceneObject parent, string text, Anchors anchors, float size = 52, Color? color = null) =>
        Ui.Text(parent, "Title", text, anchors, size, TextAnchor.MiddleCenter, color ?? UiTheme.Text);
}
