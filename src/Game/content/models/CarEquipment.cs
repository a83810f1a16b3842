/*
 * Creates the weapon and armour objects of one car and records them in the CarModel arrays. Each
 * mount from the frame is used for the left unit and mirrored for the right, and paired entries
 * share the index (type - 1) * 2 + side, with side 0 on the left. The model name must be set
 * before Build runs, because the material names are made from it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Content.Models;

/// <summary>Fire points, machine guns, rocket launchers and armour kits of a car, all models hidden.</summary>
internal static class CarEquipment
{
    public static void Build(SceneObject root, CarModel model, CarFrame f)
    {
        string name = model.ModelName;
        var gunMaterial = new Material(Color.FromBytes(70, 72, 78), name + " guns");
        var rocketMaterial = new Material(Color.FromBytes(70, 72, 78), name + " rockets");
        var armorMaterial = new Material(Color.White, name + " armour");

        // Fire points have a parent of their own, so hiding a weapon does not deactivate its
        // muzzle transforms.
        var points = SceneObject.CreateChild(root, "FirePoints");
        var weapons = SceneObject.CreateChild(root, "Weapons");
        // Two types times two sides give four slots per weapon kind; guns take fire points 0 to 3
        // and rockets 4 to 7.
        model.FirePoints = new Transform[8];
        model.MachineGuns = new SceneObject[2];
        model.RocketGuns = new SceneObject[2];
        model.MachineGunRenderers = new MeshRenderer[4];
        model.RocketGunRenderers = new MeshRenderer[4];
        model.Barrels = new BarrelSpin[4];

        for (int type = 1; type <= 2; type++)
        {
            Vector3 mount = type == 1 ? f.Gun1 : f.Gun2;
            var gun = SceneObject.CreateChild(weapons, $"MachineGun_{type}");
            MeshData mesh = WeaponModels.Gun(type);
            for (int side = 0; side < 2; side++)
            {
                Vector3 at = side == 0 ? mount : BodyKit.Mirror(mount);
                var barrel = CarModels.Renderer(gun, $"minigun_{type}{side + 1}", mesh, gunMaterial, at);
                // Type 2 on the right gives (2 - 1) * 2 + 1 = 3, the slot of minigun_22 and
                // FirePoint_3.
                model.MachineGunRenderers[(type - 1) * 2 + side] = barrel;
                // The spin component writes its own object's rotation, so it must sit on the
                // barrel and not on the shared gun parent.
                model.Barrels[(type - 1) * 2 + side] = barrel.SceneObject.AddComponent<BarrelSpin>();
                model.FirePoints[(type - 1) * 2 + side] = Point(points, (type - 1) * 2 + side, at + new Vector3(0, 0, WeaponModels.MuzzleOffset(type)));
            }
            // Only the parent is switched off, so activating it later shows both sides at once.
            gun.SetActive(false);
            model.MachineGuns[type - 1] = gun;
        }

        for (int type = 1; type <= 2; type++)
        {
            Vector3 mount = type == 1 ? f.Rocket1 : f.Rocket2;
            var launcher = SceneObject.CreateChild(weapons, $"RocketGun_{type}");
            MeshData mesh = WeaponModels.RocketPod(type);
            for (int side = 0; side < 2; side++)
            {
                Vector3 at = side == 0 ? mount : BodyKit.Mirror(mount);
                int index = (type - 1) * 2 + side;
                model.RocketGunRenderers[index] = CarModels.Renderer(launcher, $"RocketPod_{type}{side + 1}", mesh, rocketMaterial, at);
                // The point lies 0.05 beyond half the pod's length, just clear of its front.
                model.FirePoints[4 + index] = Point(points, 4 + index, at + new Vector3(0, 0, WeaponModels.PodSize(type).Z / 2 + 0.05f));
            }
            launcher.SetActive(false);
            model.RocketGuns[type - 1] = launcher;
        }

        var armour = SceneObject.CreateChild(root, "Armor");
        string[] names = ["Armor_Low", "Armor_Mid", "Armor_High"];
        model.ArmorModels = new SceneObject[3];
        for (int type = 1; type <= 3; type++)
        {
            // A kit is built from the whole frame as one mesh at the root's origin, so it needs no
            // mirrored second copy.
            var kit = CarModels.Renderer(armour, names[type - 1], ArmorModels.Build(type, f), armorMaterial).SceneObject;
            kit.SetActive(false);
            model.ArmorModels[type - 1] = kit;
        }
    }

    /// <summary>
    /// The index only names the object; the caller must store the result in the matching slot.
    /// </summary>
    private static Transform Point(SceneObject parent, int index, Vector3 at)
    {
        var o = SceneObject.CreateChild(parent, $"FirePoint_{index}");
        o.Transform.LocalPosition = at;
        return o.Transform;
    }
}
