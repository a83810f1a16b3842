using Engine;
using Engine.Rendering;
using Game.Battle;
using Game.Content.Models;
using Vehicles;

namespace Game.Scenes;

/// <summary>The car templates of an arena: one player car and one bot per car model, with their explosion and wrecks.</summary>
internal static class ArenaSceneCars
{
    /// <summary>Shared materials of the player's guns and launchers, tinted with the player's colours at battle start.</summary>
    public sealed record PlayerGunPaint(List<Material> MachineGuns, List<Material> RocketGuns);

    public static PlayerGunPaint CreateGunPaint() => new(
        [new Material(Color.FromBytes(70, 72, 78), "player machine gun 1"), new Material(Color.FromBytes(70, 72, 78), "player machine gun 2")],
        [new Material(Color.FromBytes(70, 72, 78), "player rocket launcher 1"), new Material(Color.FromBytes(70, 72, 78), "player rocket launcher 2")]);

    /// <summary>
    /// Builds the template of car <paramref name="model"/> tagged "Player" or "Bot". A player's car takes the
    /// keyboard (and the unstick key) unless <paramref name="aiDriven"/>; a bot always has an AI driver.
    /// </summary>
    public static SceneObject Build(int model, CarConfiguration config, bool player, bool aiDriven, SceneObject explosion, SceneObject wreck, PlayerGunPaint? gunPaint, bool night = false)
    {
        var car = CarModels.Build(model, asTemplate: true);
        if (night)
        {
            Headlights.Fit(car);
            car.Body.Material.Rim = NightRim;
            if (car.Wheels[0].SceneObject.GetComponent<MeshRenderer>() is { } tyres) tyres.Material.Rim = NightRim * 0.5f; // one material for all four
        }
        var root = car.SceneObject;
        root.Name = (player ? "PlayerCar_" : "BotCar_") + car.ModelName;
        root.Tag = player ? CarTags.Player : CarTags.Bot;

        var collider = root.AddComponent<BoxCollider>();
        collider.Center = car.ColliderCentre;
        collider.Size = car.ColliderSize;
        WeaponRig.Fit(car);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = car.Mass;
        body.AngularDrag = 0.4f;
        body.Friction = 0.35f;

        var controller = root.AddComponent<CarController>();
        controller.WheelRadius = car.WheelRadius;
        controller.SuspensionTravel = car.SuspensionTravel;
        controller.FrontLeftWheel = car.Wheels[0];
        controller.FrontRightWheel = car.Wheels[1];
        controller.RearLeftWheel = car.Wheels[2];
        controller.RearRightWheel = car.Wheels[3];
        if (!player || aiDriven) root.AddComponent<AIDriver>();
        else
        {
            root.AddComponent<PlayerCarInput>();
            root.AddComponent<PlayerUnstick>();
        }

        if (player && gunPaint is not null)
        {
            for (int i = 0; i < 4; i++)
            {
                car.MachineGunRenderers[i].Material = gunPaint.MachineGuns[i / 2];
                car.RocketGunRenderers[i].Material = gunPaint.RocketGuns[i / 2];
            }
        }

        var fighter = root.AddComponent<MachineParametrs>();
        fighter.carParams = config;
        fighter.explosionPrefab = explosion;
        fighter.wreckPrefab = wreck;
        return root;
    }

    /// <summary>Strength of the edge light on car paint at night: enough to outline the darkest paint on dark asphalt.</summary>
    public const float NightRim = 0.8f;

    /// <summary>The configuration's paints get the night edge light (copies made from them keep it).</summary>
    public static void ForNight(CarConfiguration config)
    {
        if (config.DefaultMaterial is { } paint) paint.Rim = NightRim;
        foreach (var skin in config.SkinMaterials) skin.Rim = NightRim;
    }

    /// <summary>The file's figures with the model's materials.</summary>
    public static CarConfiguration WithMaterials(CarConfiguration config, int model)
    {
        config.DefaultMaterial = CarModels.CreateDefaultMaterial(model);
        config.SkinMaterials = [.. CarModels.CreateSkinMaterials(model)];
        return config;
    }
}
