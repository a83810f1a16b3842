/*
 * Creates the light, camera, room and turntable, then fills two stands on that turntable with
 * selectable items, one for cars and one for weapons. Build returns the items, stands and camera
 * together, and MenuScene passes them on to its menu controller and MenuCamera. Every item is
 * created active; MenuScene then hides all but the first of each array, while the weapon stand as
 * a whole starts switched off here. The room's shapes are placed by fixed numbers that the stands
 * rely on, such as the turntable's top at 0.22.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Models;
using Game.Menu;

namespace Game.Scenes;

/// <summary>
/// The menu's 3D backdrop: a dim garage bay with a lit turntable carrying the car models (and, for the
/// weapon list, the weapons on a plinth). The room is two merged meshes, so it costs two draws.
/// </summary>
internal static class GarageStage
{
    /// <summary>Coin prices of the cars (the first is owned from the start) and of the weapons.</summary>
    public static readonly int[] CarPrices = [0, 500, 900, 1400];

    /// <summary>
    /// Array order is the order of the built items, so the first row is the weapon left showing.
    /// Ids start at 1 and pick the mesh in BuildWeapons, whereas car ids start at 0. Rows of one
    /// type share a name key and are told apart by the mark; a price of 0 means always owned.
    /// </summary>
    public static readonly (string TypeName, int Id, int Price, string NameKey, string Mark)[] Weapons =
    [
        (PrefsKeys.ID_MACHINE_GUN, 1, 0, Localisation.LocKeys.MachineGun, "I"),
        (PrefsKeys.ID_MACHINE_GUN, 2, 450, Localisation.LocKeys.MachineGun, "II"),
        (PrefsKeys.ID_ROCKET_GUN, 1, 300, Localisation.LocKeys.RocketLauncher, "I"),
        (PrefsKeys.ID_ROCKET_GUN, 2, 700, Localisation.LocKeys.RocketLauncher, "II"),
    ];

    public sealed record Built(GarageItem[] Cars, GarageItem[] Weapons, SceneObject CarStand, SceneObject WeaponStand, Camera Camera);

    public static Built Build()
    {
        var sun = new SceneObject("Key Light");
        sun.Transform.Rotation = Transform.LookRotation(new Vector3(0.35f, -1f, 0.55f), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromBytes(255, 240, 220);
        light.Intensity = 1.05f;
        light.Ambient = Color.FromBytes(70, 76, 96);

        var cameraObject = new SceneObject("Menu Camera");
        cameraObject.Transform.Position = new Vector3(2.5f, 2.3f, -9);
        // Aims 1.8 to the -X side of the turntable, which therefore sits off the middle of the
        // picture.
        cameraObject.Transform.LookAt(new Vector3(-1.8f, 0.9f, 0));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 42;
        camera.SkyTop = Color.FromBytes(8, 9, 14);
        camera.SkyHorizon = Color.FromBytes(24, 26, 36);
        camera.FogColor = Color.FromBytes(14, 15, 22);
        // The turntable's centre is about 9.6 from the camera and the back wall at least 17.7, so
        // fog starts behind the cars and only touches the far end of the room.
        camera.FogStart = 16;
        camera.FogEnd = 60;

        Room();
        var turntable = new SceneObject("Turntable");
        turntable.AddComponent<Turntable>();
        var carStand = SceneObject.CreateChild(turntable, "Car Stand");
        var weaponStand = SceneObject.CreateChild(turntable, "Weapon Stand");
        var cars = BuildCars(carStand);
        var weapons = BuildWeapons(weaponStand);
        // Switches off the stand, not its items, so each weapon keeps its own active state for
        // when the stand is shown.
        weaponStand.SetActive(false);
        return new Built(cars, weapons, carStand, weaponStand, camera);
    }

    private static GarageItem[] BuildCars(SceneObject stand)
    {
        var items = new GarageItem[CarModels.Count];
        for (int i = 0; i < items.Length; i++)
        {
            var model = CarModels.Build(i, asTemplate: false);
            model.Transform.SetParent(stand.Transform, worldPositionStays: false);
            // The turntable disc is 0.22 high and stands on the floor, so this rests the model on
            // its top. It has to follow SetParent, since the position is relative to the stand.
            model.Transform.LocalPosition = new Vector3(0, 0.22f, 0);
            var item = model.SceneObject.AddComponent<GarageItem>();
            item.typeName = PrefsKeys.ID_CAR;
            item.id = i;
            // Cars beyond the price list take its last price: with four entries, a car at index 4
            // would cost 1400 instead of running off the array.
            item.cost = CarPrices[Math.Min(i, CarPrices.Length - 1)];
            item.alwaysOwned = item.cost == 0;
            item.BodyMeshRend = model.Body;
            item.DefaultMaterial = model.DefaultMaterial;
            item.SkinMaterials = CarModels.CreateSkinMaterials(i);
            // Made from the skin materials in order, so a swatch and its material share the same
            // index.
            item.SkinSprites = item.SkinMaterials.Select(m => MenuTextures.SkinSwatch(m.Color, m.Emission)).ToArray();
            // Invariant lower-casing keeps the key the same under any system language; Turkish
            // rules, for one, would turn "I" into a dotless letter.
            model.SceneObject.AddComponent<ModelName>().key = "car_" + model.ModelName.ToLowerInvariant();
            items[i] = item;
        }
        return items;
    }

    private static GarageItem[] BuildWeapons(SceneObject stand)
    {
        // The weapon meshes come with a car: take them from one kept out of the scene.
        var donor = CarModels.Build(1, asTemplate: true);
        var items = new GarageItem[Weapons.Length];
        for (int i = 0; i < Weapons.Length; i++)
        {
            var (typeName, id, price, nameKey, mark) = Weapons[i];
            bool gun = typeName == PrefsKeys.ID_MACHINE_GUN;
            // Ids 1 and 2 read entries 0 and 2, so the donor car needs at least three renderers of
            // each kind. A further id would need two more.
            var mesh = gun ? donor.MachineGunRenderers[(id - 1) * 2].Mesh! : donor.RocketGunRenderers[(id - 1) * 2].Mesh!;
            // Weapon and plinth hang under one root that also carries the GarageItem, so switching
            // the item's object on or off affects both.
            var root = SceneObject.CreateChild(stand, $"Weapon_{typeName}{id}");
            root.Transform.LocalPosition = new Vector3(0, 1.25f, 0);
            var paint = new Material(Color.White, $"{typeName}{id} paint");
            var body = Renderer(root, "Weapon", mesh, paint);
            // Scale and quarter turn go on the weapon's child only, which leaves the plinth at its
            // true size.
            body.Transform.LocalScale = new Vector3(gun ? 2.6f : 2.2f);
            body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            var plinth = Renderer(root, "Plinth", MeshData.Box(new Vector3(1.6f, 1.05f, 1.6f)), new Material(Color.FromBytes(46, 48, 56), "plinth"));
            // Relative to the root at 1.25 this centres the plinth at 0.23. Being 1.05 high, it
            // ends at about 0.76, roughly half a unit below the weapon's origin, and its lower end
            // is sunk through the turntable.
            plinth.Transform.LocalPosition = new Vector3(0, -0.52f - 0.5f, 0);
            var item = root.AddComponent<GarageItem>();
            item.typeName = typeName;
            item.id = id;
            item.cost = price;
            item.alwaysOwned = price == 0;
            item.BodyMeshRend = body;
            item.DefaultMaterial = paint;
            root.AddComponent<ModelName>().key = nameKey;
            root.GetComponent<ModelName>()!.mark = mark;
            items[i] = item;
        }
        return items;
    }

    private static void Room()
    {
        var concrete = Color.FromBytes(44, 46, 52);
        var wall = Color.FromBytes(48, 52, 62);
        var trim = Color.FromBytes(30, 32, 38);
        // Coordinates are world positions, as the room object stays at the origin. The slab's top
        // is at y = 0 and the tiles end at 0.02, which keeps the two surfaces from flickering
        // against each other. Tiles 2.9 wide at a spacing of 3 leave a 0.1 joint. The turntable
        // disc belongs to this mesh, not to the Turntable object.
        var parts = new List<MeshPart>
        {
            Part(MeshData.Box(new Vector3(40, 0.2f, 40)), new Vector3(0, -0.1f, 0), concrete * 0.8f),
            Part(MeshData.Box(new Vector3(40, 12, 0.6f)), new Vector3(0, 6, 9), wall),
            Part(MeshData.Box(new Vector3(0.6f, 12, 40)), new Vector3(-13, 6, 0), wall),
            Part(MeshData.Box(new Vector3(0.6f, 12, 40)), new Vector3(13, 6, 0), wall),
            Part(MeshData.Box(new Vector3(40, 0.4f, 0.8f)), new Vector3(0, 0.2f, 8.6f), trim),
            Part(MeshData.Cylinder(3.4f, 0.22f, 64), new Vector3(0, 0.11f, 0), Color.FromBytes(36, 38, 44)),
        };
        // Floor tiles in two tones, a little proud of the slab.
        for (int x = -4; x < 4; x++)
            for (int z = -4; z < 3; z++)
                parts.Add(Part(MeshData.Box(new Vector3(2.9f, 0.02f, 2.9f)), new Vector3(x * 3 + 1.5f, 0.01f, z * 3 + 1.5f), (x + z) % 2 == 0 ? concrete : concrete * 0.86f));
        // Wall panels and shelving that break up the back wall.
        for (int i = -3; i <= 3; i++)
        {
            parts.Add(Part(MeshData.Box(new Vector3(0.18f, 11, 0.3f)), new Vector3(i * 3.6f, 5.5f, 8.6f), trim));
            // Even steps only, -2, 0 and 2, giving shelves at x = -5.4, 1.8 and 9, each midway
            // between two uprights.
            if (i % 2 == 0) parts.Add(Part(MeshData.Box(new Vector3(2.6f, 1.6f, 0.6f)), new Vector3(i * 3.6f + 1.8f, 0.8f, 8.2f), Color.FromBytes(150, 40, 36)));
        }
        // Tyre stacks at the sides.
        foreach (float x in (ReadOnlySpan<float>)[-9, -7.6f, 8.4f])
            for (int k = 0; k < 3; k++)
                parts.Add(Part(MeshData.Cylinder(0.55f, 0.34f, 20), new Vector3(x, 0.17f + k * 0.34f, 6.5f), Color.FromBytes(24, 24, 26)));
        var room = new SceneObject("Garage Room");
        Renderer(room, "Shell", MeshData.Merge(parts), new Material(Color.White, "garage"));

        // Kept out of the shell because emission is set per material. The accent disc is 0.15
        // wider in radius than the turntable and lower, so only a thin ring of it shows round the
        // edge.
        var glow = new List<MeshPart>
        {
            Part(MeshData.Cylinder(3.55f, 0.06f, 64), new Vector3(0, 0.03f, 0), Engine.UI.UiTheme.Accent),
        };
        for (int i = -1; i <= 1; i++) glow.Add(Part(MeshData.Box(new Vector3(0.25f, 0.08f, 6)), new Vector3(i * 2.4f, 7.5f, 0), Color.White));
        Renderer(room, "Lamps", MeshData.Merge(glow), new Material(Color.White, "garage lamps") { Emission = 1 });
    }

    private static MeshPart Part(MeshData mesh, Vector3 at, Color color) => new(mesh, Matrix4x4.CreateTranslation(at), color);

    /// <summary>
    /// Puts the mesh on a new child at the parent's origin; callers that need an offset, scale or
    /// turn set it on the returned renderer's transform.
    /// </summary>
    private static MeshRenderer Renderer(SceneObject parent, string name, MeshData mesh, Material material)
    {
        var o = SceneObject.CreateChild(parent, name);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
