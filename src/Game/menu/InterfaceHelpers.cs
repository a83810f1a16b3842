using Engine;
using Engine.UI;

namespace Game.Menu;

/// <summary>Gives the aspect-ratio fitter on its object the aspect of the image's picture.</summary>
public sealed class AspectRatioHelper : Component
{
    public AspectRatioFitter? fitter;
    public Image? img;

    protected override void OnCreated() => Apply();

    // Inside the development environment pictures change while the game runs.
    protected override void OnUpdate()
    {
        if (Device.IsEditor) Apply();
    }

    private void Apply()
    {
        fitter = GetComponent<AspectRatioFitter>();
        img = GetComponent<Image>();
        if (fitter is null || img is null)
        {
            if (!_reported) Log.Warning($"AspectRatioHelper on \"{Name}\": needs an aspect-ratio fitter and an image on its object");
            _reported = true;
            return;
        }
        if (img.Sprite is { Width: > 0, Height: > 0 } sprite) fitter.AspectRatio = sprite.Width / sprite.Height;
    }

    private bool _reported;
}

/// <summary>Puts its scroll view at a set vertical position (1 = top) each time it is enabled.</summary>
public sealed class ScrollFixer : Component
{
    public float defaultNormilizedPosition = 1;
    private ScrollView? _myScrollRect;

    public ScrollView? myScrollRect => _myScrollRect ??= GetComponent<ScrollView>();

    protected override void OnEnabled()
    {
        if (myScrollRect is { } view) view.VerticalNormalizedPosition = defaultNormilizedPosition;
        else Log.Warning($"ScrollFixer on \"{Name}\": no scroll view on the object");
    }
}

/// <summary>Colours an image that has no picture, so a missing sprite shows as a deliberate colour.</summary>
public sealed class MissingImageColor : Component
{
    public Color color = new(0, 0, 0, 1);

    protected override void OnCreated()
    {
        if (GetComponent<Image>() is { Sprite: null } image) image.Color = color;
    }
}

/// <summary>Separate callbacks for its toggle switching on and off.</summary>
public sealed class ToggleEvents : Component
{
    public Action? OnToggleOn;
    public Action? OnToggleOff;

    protected override void OnCreated()
    {
        if (GetComponent<Toggle>() is not { } toggle)
        {
            Log.Warning($"ToggleEvents on \"{Name}\": no toggle on the object");
            return;
        }
        // Remove first: a copy made by instantiation already carries the listener.
        toggle.OnValueChanged -= OnValueChanged;
        toggle.OnValueChanged += OnValueChanged;
    }

    private void OnValueChanged(bool on)
    {
        if (on) OnToggleOn?.Invoke();
        else OnToggleOff?.Invoke();
    }
}
