using System.Numerics;
using System.Text.Json.Serialization;
using Engine;
using Engine.UI;

namespace Game.Menu;

/// <summary>A canvas scaler set-up kept as a data asset (JSON in data/assets/).</summary>
public sealed class CanvasInfo
{
    [JsonConverter(typeof(JsonStringEnumConverter<CanvasRenderMode>))]
    public CanvasRenderMode canvasRenderMode = CanvasRenderMode.ScreenSpaceOverlay;
    public float defaultSpriteDPI = 96;
    public float fallbackScreenDPI = 96;
    public float matchWidthOrHeight;
    [JsonConverter(typeof(JsonStringEnumConverter<PhysicalUnit>))]
    public PhysicalUnit physicalUnit = PhysicalUnit.Points;
    public float referencePixelsPerUnit = 100;
    public List<Vector2> possibleResolutions = [];
    public float scaleFactor = 1;
    [JsonConverter(typeof(JsonStringEnumConverter<ScreenMatchMode>))]
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    [JsonConverter(typeof(JsonStringEnumConverter<ScaleMode>))]
    public ScaleMode scaleMode = ScaleMode.ConstantPixelSize;

    /// <summary>The game's canvas set-up.</summary>
    public const string DefaultAsset = "assets/canvas_info.json";

    /// <summary>Reads a canvas set-up asset, e.g. <see cref="DefaultAsset"/>.</summary>
    public static CanvasInfo Load(string relativePath) => Resources.LoadJson(relativePath, GameJson.Default.CanvasInfo);

    /// <summary>The first listed resolution whose aspect is within 0.5 of the screen's; 1920 x 1080 when none is.</summary>
    public Vector2 Resolution(float width, float height)
    {
        float aspect = width / height;
        foreach (var r in possibleResolutions)
            if (MathF.Abs(r.X / r.Y - aspect) < 0.5f) return r;
        return new Vector2(1920, 1080);
    }
}

/// <summary>Applies a <see cref="CanvasInfo"/> to the canvas scaler on its object when enabled.</summary>
public sealed class CanvasManager : Component
{
    /// <summary>Where every screen of the game finds its scaler set-up.</summary>
    public const string AssetPath = "assets/canvas_info.json";

    /// <summary>A screen canvas scaled by the game's shared set-up, picked for the screen's shape when it opens.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var canvas = Ui.Canvas(name, sortOrder: sortOrder);
        var manager = canvas.SceneObject.AddComponent<CanvasManager>();
        manager.canvasInfo = CanvasInfo.Load(AssetPath);
        manager.SetCanvasSettings(Device.ScreenWidth, Device.ScreenHeight);
        return canvas;
    }

    public CanvasInfo? canvasInfo;
    private CanvasScaler? _canvasScaler;

    public CanvasScaler? canvasScaler => _canvasScaler ??= GetComponent<CanvasScaler>();

    protected override void OnEnabled() => SetCanvasSettings(Device.ScreenWidth, Device.ScreenHeight);

    public void SetCanvasSettings(float width, float height)
    {
        var scaler = canvasScaler;
        if (scaler is null || canvasInfo is null) return;
        scaler.DefaultSpriteDPI = canvasInfo.defaultSpriteDPI;
        scaler.FallbackScreenDPI = canvasInfo.fallbackScreenDPI;
        scaler.MatchWidthOrHeight = canvasInfo.matchWidthOrHeight;
        scaler.PhysicalUnit = canvasInfo.physicalUnit;
        scaler.ReferencePixelsPerUnit = canvasInfo.referencePixelsPerUnit;
        scaler.ReferenceResolution = canvasInfo.Resolution(width, height);
        scaler.ScaleFactor = canvasInfo.scaleFactor;
        scaler.ScreenMatchMode = canvasInfo.screenMatchMode;
        scaler.ScaleMode = canvasInfo.scaleMode;
    }
}
