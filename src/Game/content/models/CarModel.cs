using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>
/// The parts of one built car, kept on its root so that a copy of a car template finds its own parts
/// (instantiation re-points these fields into the copy). Car space: +Z forward, +X the car's left.
/// Weapon and armour models start hidden; whoever equips the car shows them.
/// </summary>
public sealed class CarModel : Component
{
    public int ModelIndex;
    public string ModelName = "";

    /// <summary>The painted body; swap its <see cref="MeshRenderer.Material"/> to repaint the car.</summary>
    public MeshRenderer Body = null!;

    /// <summary>Head and tail lamps and glass, drawn glowing.</summary>
    public MeshRenderer Lights = null!;

    /// <summary>Front left, front right, rear left, rear right; each spins about its local X and steers about Y.</summary>
    public Transform[] Wheels = [];

    /// <summary>Muzzles and tubes facing +Z: 0-1 machine gun 1, 2-3 machine gun 2, 4-5 rocket launcher 1, 6-7 rocket launcher 2.</summary>
    public Transform[] FirePoints = [];

    /// <summary>Machine gun models of type 1 and 2 (index 0 and 1).</summary>
    public SceneObject[] MachineGuns = [];

    /// <summary>Two renderers per machine gun: 0-1 type 1, 2-3 type 2.</summary>
    public MeshRenderer[] MachineGunRenderers = [];

    /// <summary>Spinning barrel assemblies "minigun_11", "minigun_12", "minigun_21", "minigun_22".</summary>
    public BarrelSpin[] Barrels = [];

    /// <summary>Rocket launcher models of type 1 and 2 (index 0 and 1).</summary>
    public SceneObject[] RocketGuns = [];

    /// <summary>Two renderers per rocket launcher: 0-1 type 1, 2-3 type 2.</summary>
    public MeshRenderer[] RocketGunRenderers = [];

    /// <summary>Armour models for light, medium and heavy armour (index 0 to 2).</summary>
    public SceneObject[] ArmorModels = [];

    /// <summary>This model's paint, to be copied and tinted with a palette colour.</summary>
    public Material DefaultMaterial = null!;

    /// <summary>Suggested physics body: a box in car space, the wheels' radius and centres, mass in kg.</summary>
    public Vector3 ColliderCentre;
    public Vector3 ColliderSize;
    public float WheelRadius;
    public float WheelWidth;
    public Vector3[] WheelPositions = [];
    public float SuspensionTravel;
    public float Mass;

    public SceneObject Root => SceneObject;

    /// <summary>The machine gun model of type 1 or 2.</summary>
    public SceneObject MachineGun(int type) => MachineGuns[CheckType(type, 2, "machine gun") - 1];

    /// <summary>The rocket launcher model of type 1 or 2.</summary>
    public SceneObject RocketGun(int type) => RocketGuns[CheckType(type, 2, "rocket launcher") - 1];

    /// <summary>The armour model of armour type 1 (light), 2 (medium) or 3 (heavy).</summary>
    public SceneObject ArmorModel(int armorType) => ArmorModels[CheckType(armorType, 3, "armour") - 1];

    /// <summary>The spinning barrels of machine gun type 1 or 2.</summary>
    public (BarrelSpin First, BarrelSpin Second) BarrelsOf(int type)
    {
        int i = (CheckType(type, 2, "machine gun") - 1) * 2;
        return (Barrels[i], Barrels[i + 1]);
    }

    public void Paint(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        Body.Material = material;
    }

    private static int CheckType(int type, int max, string what) =>
        type >= 1 && type <= max ? type : throw new ArgumentOutOfRangeException(nameof(type), type, $"{what} models exist for types 1 to {max}");
}
