using Engine;
using Engine.UI;

namespace Game.Menu;

/// <summary>The scene's palette: the ten base colours, read from the colour of each image in order.</summary>
public sealed class CommonComponents : Component
{
    static CommonComponents() => ProcessState.RegisterReset(() => Instance = null);

    public static CommonComponents? Instance { get; private set; }

    public Image[] colorImage = [];

    protected override void OnCreated()
    {
        if (!Instance) Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The colour of palette image <paramref name="index"/>; white (reported) when the scene has no such image.</summary>
    public static Color PaletteColor(int index)
    {
        if (Instance is { } palette && index >= 0 && index < palette.colorImage.Length && palette.colorImage[index] is { } image)
            return image.Color;
        Log.Warning($"CommonComponents: no palette image {index} in this scene");
        return Color.White;
    }
}
