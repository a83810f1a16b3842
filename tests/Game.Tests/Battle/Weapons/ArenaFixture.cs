using System.Numerics;
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Content.Models;
using Game.Tests.Settings;

namespace Game.Tests.Battle.Weapons;

/// <summary>
/// A flat arena with a battle controller that stays idle (no purchase phase runs), a rocket button, and cars
/// made from the content models. Each car sets itself up on the first frame it lives.
/// </summary>
public abstract class ArenaFixture : PrefsFixture, IDisposable
{
    protected readonly HeadlessRunner Runner;
    protected readonly GameController Controller;
    protected readonly List<(LogLevel Level, string Text)> Logged = [];

    protected ArenaFixture()
    {
        Log.MessageLogged += (level, text) => Logged.Add((level, text));
        Runner = new HeadlessRunner();
        Physics.Install(Runner.Host);
        ParticleSystemRunner.Install(Runner.Host);
        Runner.LoadFixture(_ => { });
        var ground = new SceneObject("Ground");
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);

        Controller = new SceneObject("GameController").AddComponent<GameController>();
        Controller.Enabled = false; // its battle start would open the purchase phase
        var canvas = Engine.UI.Ui.Canvas("Canvas");
        var rocket = Engine.UI.Ui.Button(canvas.SceneObject, "RocketBtn", "", Anchors.Center(100, 100));
        Controller.rocketObj = rocket.SceneObject;
        Controller.rocketIndicator = Engine.UI.Ui.Image(rocket.SceneObject, "Fill", Anchors.Fill());
        Controller.rocketIndicatorText = Engine.UI.Ui.Text(rocket.SceneObject, "Stock", "", Anchors.Fill());
    }

    /// <summary>A car of model 0 standing at <paramref name="position"/>, facing <paramref name="yawDegrees"/> from +Z, in the controller's list.</summary>
    protected MachineParametrs Car(string tag, Vector3 position, float yawDegrees = 0, int strength = 100, bool driven = false)
    {
        var model = CarModels.Build(0, asTemplate: false);
        var root = model.SceneObject;
        root.Tag = tag;
        root.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        var box = root.AddComponent<BoxCollider>();
        box.Center = model.ColliderCentre;
        box.Size = model.ColliderSize;
        WeaponRig.Fit(model);
        root.AddComponent<Rigidbody>().IsKinematic = true;
        if (driven) root.AddComponent<Vehicles.AIDriver>(); // only its settings matter: it has no car to drive
        var car = root.AddComponent<MachineParametrs>();
        car.carParams = new CarConfiguration { numberCar = 0, maxSpeed = 100, acceleration = 1, strength = strength, collisionDamage = 0 };
        car.nickName = tag + Controller.allMachines.Count;
        Controller.allMachines.Add(car);
        return car;
    }

    /// <summary>A computer-driven car whose draw of equipment is fixed in advance.</summary>
    protected MachineParametrs Bot(Vector3 position, float yawDegrees = 0, MachineGunType gun = MachineGunType.none,
        RocketGunType rockets = RocketGunType.none, ArmorType armour = ArmorType.none, int strength = 100, bool driven = false)
    {
        var car = Car(CarTags.Bot, position, yawDegrees, strength, driven);
        car._weapon.firstWeapon = true;
        car._weapon.idMachineGun = (int)gun;
        car._weapon.idRocketGun = (int)rockets;
        car._armor.firstArm = true;
        car._armor.idArm = (int)armour;
        return car;
    }

    /// <summary>The player's car with what the round shop stored.</summary>
    protected MachineParametrs Player(Vector3 position, float yawDegrees = 0, int gun = 0, int rockets = 0, int armour = 0, int strength = 100)
    {
        Game.Menu.PlayerPrefsHelper.SetInt("idMachineGun", gun);
        Game.Menu.PlayerPrefsHelper.SetInt("idRocketGun", rockets);
        Game.Menu.PlayerPrefsHelper.SetInt("idArm", armour);
        return Car(CarTags.Player, position, yawDegrees, strength);
    }

    protected int Warnings(string containing) => Logged.Count(l => l.Level == LogLevel.Warning && l.Text.Contains(containing, StringComparison.Ordinal));

    void IDisposable.Dispose()
    {
        Runner.Dispose();
        Dispose();
    }
}
