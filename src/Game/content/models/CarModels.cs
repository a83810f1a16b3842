using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>
/// The car models of the game, built from generated meshes. Draws per car: body, lamps and glass, four
/// wheels; a fitted machine gun adds two, a rocket launcher two, an armour kit one.
/// </summary>
public static class CarModels
{
    private delegate CarFrame BodyBuilder(PartList paint, PartList glow);

    private static readonly (string Name, BodyBuilder Build, int WheelStyle, Skin[] Skins)[] Models =
    [
        ("Buggy", BuggyBody.Build, 0, [Skin.Gold, new("Toxic", Color.FromBytes(110, 236, 30), 0.6f)]),
        ("Muscle", MuscleBody.Build, 1, [Skin.Chrome, Skin.Gold, new("Inferno", Color.FromBytes(235, 62, 12), 0.5f)]),
        ("Pickup", PickupBody.Build, 0, [Skin.Gold, new("Midnight", Color.FromBytes(44, 30, 86), 0.15f)]),
        ("Van", VanBody.Build, 2, [Skin.Chrome, new("Neon Ice", Color.FromBytes(60, 220, 255), 0.6f)]),
    ];

    public static int Count => Models.Length;

    public static string NameOf(int model) => Models[CheckModel(model)].Name;

    public static int SkinCount(int model) => Models[CheckModel(model)].Skins.Length;

    /// <summary>Fresh skin materials of a model, in colour-id order (skin k is colour id 10 + k).</summary>
    public static Material[] CreateSkinMaterials(int model) =>
        Models[CheckModel(model)].Skins.Select(s => new Material(s.Color, $"{Models[model].Name} {s.Name}") { Emission = s.Emission }).ToArray();

    /// <summary>A fresh white paint for a model, meant to be tinted with a palette colour.</summary>
    public static Material CreateDefaultMaterial(int model) => new(Color.White, $"{Models[CheckModel(model)].Name} paint");

    /// <summary>
    /// Builds car <paramref name="modelIndex"/> under a new root: a template (kept out of the scene, copied
    /// by instantiation) when <paramref name="asTemplate"/>, otherwise an object of the current scene.
    /// The root carries the <see cref="CarModel"/> with every part.
    /// </summary>
    public static CarModel Build(int modelIndex, bool asTemplate)
    {
        var (name, buildBody, wheelStyle, _) = Models[CheckModel(modelIndex)];
        var paint = new PartList();
        var glow = new PartList();
        CarFrame frame = buildBody(paint, glow);

        var root = asTemplate ? SceneObject.CreateTemplate("Car_" + name) : new SceneObject("Car_" + name);
        var model = root.AddComponent<CarModel>();
        model.ModelIndex = modelIndex;
        model.ModelName = name;
        model.DefaultMaterial = CreateDefaultMaterial(modelIndex);

        model.Body = Renderer(root, "Body", paint.Bake(), model.DefaultMaterial);
        model.Lights = Renderer(root, "Lights", glow.Bake(), new Material(Color.White, name + " lamps") { Emission = 1f });

        BuildWheels(root, model, frame, wheelStyle);
        CarEquipment.Build(root, model, frame);

        model.ColliderCentre = frame.ColliderCentre;
        model.ColliderSize = frame.ColliderSize;
        model.WheelRadius = frame.WheelRadius;
        model.WheelWidth = frame.WheelWidth;
        model.SuspensionTravel = frame.WheelRadius * 0.45f;
        model.Mass = frame.Mass;
        return model;
    }

    /// <summary>Runs a model's body builder into the given lists (the wrecks reuse the bodies).</summary>
    internal static CarFrame BuildBody(int model, PartList paint, PartList glow) => Models[CheckModel(model)].Build(paint, glow);

    internal static MeshRenderer Renderer(SceneObject parent, string name, MeshData mesh, Material material, Vector3 position = default)
    {
        var o = SceneObject.CreateChild(parent, name);
        o.Transform.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    private static void BuildWheels(SceneObject root, CarModel model, CarFrame f, int style)
    {
        MeshData wheel = WheelModels.Build(f.WheelRadius, f.WheelWidth, style);
        var tyres = new Material(Color.White, model.ModelName + " wheels");
        Vector3[] at =
        [
            new(f.Track, f.WheelRadius, f.FrontAxle), new(-f.Track, f.WheelRadius, f.FrontAxle),
            new(f.Track, f.WheelRadius, f.RearAxle), new(-f.Track, f.WheelRadius, f.RearAxle),
        ];
        string[] names = ["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"];
        model.Wheels = new Transform[4];
        for (int i = 0; i < 4; i++) model.Wheels[i] = Renderer(root, names[i], wheel, tyres, at[i]).Transform;
        model.WheelPositions = at;
    }

    private static int CheckModel(int model) =>
        model >= 0 && model < Models.Length ? model : throw new ArgumentOutOfRangeException(nameof(model), model, $"car models are numbered 0 to {Models.Length - 1}");

    private readonly record struct Skin(string Name, Color Color, float Emission)
    {
        public static readonly Skin Gold = new("Gold", Color.FromBytes(212, 150, 34), 0.35f);
        public static readonly Skin Chrome = new("Chrome", Color.FromBytes(150, 172, 200), 0.28f);
    }
}
