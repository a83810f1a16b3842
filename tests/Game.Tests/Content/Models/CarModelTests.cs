/*
 * Checks the cars that CarModels.Build assembles for a model number: fire points, hidden
 * equipment, part names, draw count, suggested collider, skins and spinning barrels. The theories
 * take their numbers from AllModels, so a newly added model is covered without editing them. Each
 * builds its own car and reads the parts through the arrays and lookups of the returned object.
 * Two ways of counting meet here: renderer arrays start at 0 and hold two entries per weapon,
 * while MachineGun, RocketGun and ArmorModel take type numbers that start at 1.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Content.Models;

namespace Game.Tests.Content.Models;

public class CarModelTests : ContentTest
{
    public static TheoryData<int> AllModels()
    {
        var data = new TheoryData<int>();
        // Model numbers run from 0 to Count - 1, so Count itself is the first invalid one, which
        // Build_RejectsAnUnknownModel relies on.
        for (int m = 0; m < CarModels.Count; m++) data.Add(m);
        return data;
    }

    // Renderers on shown objects: what a camera would draw.
    private static int DrawnRenderers(SceneObject root) =>
        root.GetComponentsInChildren<MeshRenderer>().Count(r => r.Visible && r.Mesh is not null);

    [Fact]
    public void CarModels_OffersAtLeastFourModels()
    {
        Assert.True(CarModels.Count >= 4);
        // Two models sharing a name would make the distinct count smaller than Count.
        Assert.Equal(CarModels.Count, Enumerable.Range(0, CarModels.Count).Select(CarModels.NameOf).Distinct().Count());
    }

    [Theory, MemberData(nameof(AllModels))]
    public void Build_GivesEightForwardFirePointsOutsideHiddenModels(int model)
    {
        var car = CarModels.Build(model, asTemplate: false);
        Assert.Equal(8, car.FirePoints.Length);
        Assert.Equal(8, car.FirePoints.Distinct().Count());
        foreach (var point in car.FirePoints)
        {
            // A muzzle parented to a weapon model would go inactive with it, since weapons start
            // hidden; fire points must therefore hang elsewhere in the car.
            Assert.True(point.SceneObject.ActiveInHierarchy, $"{point.SceneObject.Name} sits under a hidden object");
            // For unit vectors a dot product above 0.999 allows a tilt of about 2.5 degrees from
            // +Z, which absorbs rounding but no visible misalignment.
            Assert.True(Vector3.Dot(point.Forward, Vector3.UnitZ) > 0.999f, $"{point.SceneObject.Name} does not face forward");
        }
        // Each pair is a left and a right muzzle, ahead of the model it belongs to.
        for (int pair = 0; pair < 4; pair++)
        {
            // Muzzles are stored left then right, so pair 1 is entries 2 and 3. Left is positive X
            // here, as +Z is forward.
            Vector3 left = car.FirePoints[2 * pair].LocalPosition, right = car.FirePoints[2 * pair + 1].LocalPosition;
            Assert.True(left.X > 0 && right.X < 0, $"pair {pair} is not left then right");
            // Pairs 0 and 1 belong to the machine guns, pairs 2 and 3 to the rocket launchers.
            // Pair 3 gives 2 * (3 - 2) = 2, the first renderer of the second launcher.
            var unit = pair < 2 ? car.MachineGunRenderers[2 * pair].Transform : car.RocketGunRenderers[2 * (pair - 2)].Transform;
            Assert.True(left.Z > unit.LocalPosition.Z, $"pair {pair} muzzle is behind its model");
        }
    }

    [Theory, MemberData(nameof(AllModels))]
    public void Build_HidesEveryWeaponAndArmourModel(int model)
    {
        var car = CarModels.Build(model, asTemplate: false);
        Assert.Equal(2, car.MachineGuns.Length);
        Assert.Equal(2, car.RocketGuns.Length);
        Assert.Equal(3, car.ArmorModels.Length);
        foreach (var o in car.MachineGuns.Concat(car.RocketGuns).Concat(car.ArmorModels))
            Assert.False(o.ActiveSelf, $"{o.Name} is shown on a fresh car");
        Assert.Equal(4, car.MachineGunRenderers.Length);
        Assert.Equal(4, car.RocketGunRenderers.Length);
        for (int i = 0; i < 4; i++)
        {
            // Integer division maps renderers 0 and 1 to type 1, and 2 and 3 to type 2. The
            // renderer must be a direct child, so showing or hiding the weapon object takes both
            // of its renderers along.
            Assert.Same(car.MachineGun(i / 2 + 1).Transform, car.MachineGunRenderers[i].Transform.Parent);
            Assert.Same(car.RocketGun(i / 2 + 1).Transform, car.RocketGunRenderers[i].Transform.Parent);
        }
    }

    [Theory, MemberData(nameof(AllModels))]
    public void Build_NamesBarrelsAndWheelsUnderTheirParents(int model)
    {
        var car = CarModels.Build(model, asTemplate: false);
        string[] barrels = ["minigun_11", "minigun_12", "minigun_21", "minigun_22"];
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(barrels[i], car.Barrels[i].Name);
            // The barrel must also be findable by name below its own gun: minigun_21 has index 2,
            // and 2 / 2 + 1 gives gun 2.
            Assert.NotNull(car.MachineGun(i / 2 + 1).FindChild(barrels[i]));
        }
        Assert.Equal(["Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR"], car.Wheels.Select(w => w.SceneObject.Name));
        // Wheel order is front left, front right, rear left, rear right, so index 0 against index
        // 2 compares front with rear on the same side.
        Assert.True(car.Wheels[0].LocalPosition.X > 0 && car.Wheels[0].LocalPosition.Z > car.Wheels[2].LocalPosition.Z);
        // A wheel centre one radius above zero makes the tyre touch the ground plane at Y = 0.
        foreach (var w in car.WheelPositions) Assert.Equal(car.WheelRadius, w.Y, 3);
    }

    [Theory, MemberData(nameof(AllModels))]
    public void Build_KeepsWithinTheDrawBudget(int model)
    {
        var car = CarModels.Build(model, asTemplate: false);
        // Equipment is hidden on a fresh car, so these six draws are the bare car alone.
        Assert.Equal(6, DrawnRenderers(car.Root));
        // One weapon of each kind and one armour model are shown together; with the six of the
        // bare car, the limit of 11 leaves five draws for them.
        car.MachineGun(2).SetActive(true);
        car.RocketGun(2).SetActive(true);
        car.ArmorModel(3).SetActive(true);
        int shown = DrawnRenderers(car.Root);
        Assert.True(shown <= 11, $"a fully fitted car draws {shown} meshes");
    }

    [Theory, MemberData(nameof(AllModels))]
    public void Build_SuggestsAColliderThatHoldsTheBodyAboveTheWheels(int model)
    {
        var car = CarModels.Build(model, asTemplate: false);
        Assert.True(car.Mass > 0 && car.WheelRadius > 0 && car.SuspensionTravel > 0);
        // The collider is given as centre and full size, so half the size on either side yields
        // its corners.
        Vector3 min = car.ColliderCentre - car.ColliderSize / 2, max = car.ColliderCentre + car.ColliderSize / 2;
        Assert.True(min.Y > 0, "the collider reaches the ground");
        // The box must reach at least as far forward and back as the wheel centres, while the
        // check above keeps its underside off the ground.
        foreach (var w in car.WheelPositions) Assert.InRange(w.Z, min.Z, max.Z);
    }

    [Fact]
    public void Build_AsTemplate_CopiesPointAtTheirOwnParts()
    {
        var template = CarModels.Build(2, asTemplate: true);
        Assert.True(template.Root.IsTemplate);
        var copy = EngineObject.Instantiate(template.Root);
        var parts = copy.GetComponent<CarModel>()!;
        Assert.Same(copy, parts.Body.SceneObject.Root);
        // The part references must be redirected to the copy during instantiation. One still
        // pointing at the template would have the template as its root, and firing or spinning
        // would act on the wrong object.
        Assert.All(parts.FirePoints, p => Assert.Same(copy, p.SceneObject.Root));
        Assert.All(parts.Barrels, b => Assert.Same(copy, b.SceneObject.Root));
        Assert.All(parts.ArmorModels, a => Assert.False(a.ActiveSelf));
    }

    [Theory, MemberData(nameof(AllModels))]
    public void Skins_AreAtLeastTwoFreshMaterialsPerModel(int model)
    {
        // Two skins are the minimum that the painting step below needs, as it takes the material
        // at index 1.
        Assert.True(CarModels.SkinCount(model) >= 2);
        var first = CarModels.CreateSkinMaterials(model);
        var second = CarModels.CreateSkinMaterials(model);
        Assert.Equal(CarModels.SkinCount(model), first.Length);
        // Materials are compared by reference, index by index: two cars sharing one would change
        // colour together.
        Assert.All(first.Zip(second), p => Assert.NotSame(p.First, p.Second));
        Assert.Equal(first.Length, first.Select(m => m.Color).Distinct().Count());

        var car = CarModels.Build(model, asTemplate: false);
        car.Paint(first[1]);
        Assert.Same(first[1], car.Body.Material);
    }

    [Fact]
    public void Build_RejectsAnUnknownModel()
    {
        // The smallest number past the end catches an off-by-one in the range check.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => CarModels.Build(CarModels.Count, asTemplate: false));
        Assert.Contains("numbered 0 to", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => CarModels.SkinCount(-1));
    }

    /// <summary>
    /// Valid types are 1 and 2 for both weapons and 1 to 3 for armour, so these cases sit just
    /// outside the ranges.
    /// </summary>
    [Theory]
    [InlineData("machine gun", 0)]
    [InlineData("machine gun", 3)]
    [InlineData("rocket launcher", 3)]
    [InlineData("armour", 4)]
    public void EquipmentLookup_RejectsTypesWithoutAModel(string what, int type)
    {
        var car = CarModels.Build(0, asTemplate: false);
        // The lookup is wrapped in a delegate so that it throws inside Assert.Throws and not while
        // the switch is evaluated.
        Action lookup = what switch
        {
            "machine gun" => () => car.MachineGun(type),
            "rocket launcher" => () => car.RocketGun(type),
            _ => () => car.ArmorModel(type),
        };
        var e = Assert.Throws<ArgumentOutOfRangeException>(lookup);
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void BarrelSpin_TurnsWhilePlaying_AndWindsDownAfterStop()
    {
        var car = CarModels.Build(1, asTemplate: false);
        car.MachineGun(1).SetActive(true);
        var (barrel, _) = car.BarrelsOf(1);
        // Frames pass before Play to show that the barrel stays still merely by being active.
        Runner.StepFrames(2);
        Assert.Equal(Quaternion.Identity, barrel.Transform.LocalRotation);

        barrel.Play();
        // Half a second must be enough to reach full speed, and the same time after Stop must
        // bring it to exactly zero.
        Runner.StepSeconds(0.5);
        Assert.Equal(barrel.TurnsPerSecond, barrel.Speed, 3);
        var turned = barrel.Transform.LocalRotation;
        Assert.NotEqual(Quaternion.Identity, turned);
        // Turning the Z axis by the barrel's rotation must give the Z axis back, which holds only
        // for a spin about Z; a tilt would move it.
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitZ, turned), Vector3.UnitZ) < 1e-4f, "the barrel left its own axis");

        barrel.Stop();
        Runner.StepSeconds(0.5);
        Assert.Equal(0f, barrel.Speed);
    }
}
