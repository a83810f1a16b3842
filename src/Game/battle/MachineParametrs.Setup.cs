/*
 * Builds a car's fighting state from its configuration, its model and the equipment given to a
 * player or a bot. Creation makes the car's own weapon and armour records and links them to the
 * model; the start then runs SetUp, which RespawnCar runs again when a bot returns. SetUp sets
 * health and difficulty first, branches into player or bot equipment and paint, and only then
 * tunes the engine and fits the weapons that branch left in the records. Since it can repeat on
 * one object, cloned paints and base engine values are kept between runs.
 */
using Engine;
using Engine.Rendering;
using Game.Content.Models;
using Game.Menu;

namespace Game.Battle;

// Turning the car's configuration into a fighting car.
public sealed partial class MachineParametrs
{
    private const float RpmPerAcceleration = 1500f;

    private Vehicles.AIDriver? _driver;
    private DifficultyParameters _level = DifficultyParameters.Normal;
    private bool _tuned;
    private float _baseTorque;
    private float _baseRpm;
    /// <summary>
    /// Cloned on first use and recoloured by later setups, so the source material keeps its colour
    /// and respawns add no further clones.
    /// </summary>
    private Material? _bodyPaint;
    /// <summary>
    /// Indexed by gun type minus one, so each type keeps its own clone.
    /// </summary>
    private readonly Material?[] _gunPaint = new Material?[2];
    private readonly Material?[] _rocketPaint = new Material?[2];

    internal Vehicles.AIDriver? Driver => _driver;

    /// <summary>How this car's driving and shooting are set by the battle's difficulty: a bot's level, normal for the player's car.</summary>
    internal DifficultyParameters Level => _level;

    protected override void OnCreated()
    {
        // Copies of a car template share the template's records and materials: each car gets its own.
        _weapon = new Weapon();
        _armor = new Armor();
        _controller = VehicleLink.ControllerOf(SceneObject);
        _driver = VehicleLink.DriverOf(SceneObject);
        // Must come after the new records, because binding writes the model's parts into them.
        if (GetComponent<CarModel>() is { } model) BindModel(model);
    }

    private void BindModel(CarModel model)
    {
        // Renderers already assigned win over the model's; the model only fills the gaps.
        carBotMat ??= model.Body;
        if (minigunBotMat.Length == 0) minigunBotMat = model.MachineGunRenderers;
        if (rocketgunBotMat.Length == 0) rocketgunBotMat = model.RocketGunRenderers;
        _weapon.bulletPoints = [.. model.FirePoints];
        // Guns and barrels are taken only as complete sets; a model with fewer leaves the record's
        // fields as they were, and FitWeapons skips a null gun.
        if (model.MachineGuns.Length >= 2) (_weapon.machineGun_1, _weapon.machineGun_2) = (model.MachineGuns[0], model.MachineGuns[1]);
        if (model.RocketGuns.Length >= 2) (_weapon.rocketGun_1, _weapon.rocketGun_2) = (model.RocketGuns[0], model.RocketGuns[1]);
        if (model.Barrels.Length >= 4)
            (_weapon.minigun_11, _weapon.minigun_12, _weapon.minigun_21, _weapon.minigun_22) = (model.Barrels[0], model.Barrels[1], model.Barrels[2], model.Barrels[3]);
        _armor.armorModels = model.ArmorModels;
    }

    protected override void OnStart() => SetUp();

    /// <summary>Health, equipment, paint and tuning; run at the first start and again at every respawn of a bot.</summary>
    internal void SetUp()
    {
        // Set before the branch below, because the player's health bar takes its maximum from this
        // field.
        strengthMy = carParams.strength;
        var controller = GameController.Instance;
        _level = IsPlayer ? DifficultyParameters.Normal : controller?.BotLevel ?? DifficultyParameters.Normal;
        _lineSeconds = 0;
        if (IsPlayer) SetUpPlayer(controller);
        else SetUpBot(controller);
        Tune();
        // Runs on every setup, so a bot whose armour was shot away shows it again if its new
        // equipment includes armour.
        _armor.armorModel?.SetActive(_armor.armT != ArmorType.none);
        FitWeapons();
        VehicleLink.SetRamming(_driver, _weapon.machineGunType == MachineGunType.none);
    }

    private void SetUpPlayer(GameController? controller)
    {
        if (controller is not null) controller.playerParam = this;
        nickName = PlayerPrefsHelper.GetString(PrefsKeys.INPUT_TEXT, PrefsKeys.INPUT_TEXT_DEFAULT);
        _armor.InitPlayer();
        _weapon.InitPlayer();
        // Without a battle controller the car still has its armour and weapons; only the bars,
        // rocket button and paint are skipped.
        if (controller is null) return;
        if (controller.healthSlide is { } health)
        {
            // Maximum before value: the bar clamps its value to the current maximum, so the other
            // order could cut 150 health down to an old maximum of 100.
            health.MaxValue = strengthMy;
            health.Value = health.MaxValue;
        }
        if (controller.armorSlide is { } armour)
        {
            armour.MaxValue = _armor.strengthArmor;
            armour.Value = armour.MaxValue;
        }
        rocketBtn = controller.rocketObj?.GetComponent<Engine.UI.Button>();
        rocketFill = controller.rocketIndicator;
        bool launcher = _weapon.rocketGunType is RocketGunType.rocketgun_1 or RocketGunType.rocketgun_2;
        if (!launcher)
        {
            controller.rocketObj?.SetActive(false);
        }
        else
        {
            if (rocketBtn is not null)
            {
                // Removing first leaves one subscription however often setup runs, so a click
                // fires once; OnDestroyed drops it.
                rocketBtn.OnClick -= ShootRocket;
                rocketBtn.OnClick += ShootRocket;
                rocketBtn.Interactable = true;
            }
            controller.rocketObj?.SetActive(true);
            rocketFill?.SceneObject.SetActive(true);
            if (rocketFill is not null) rocketFill.FillAmount = 1;
            if (controller.rocketIndicatorText is { } stock) stock.Text = _weapon.missileStock.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        PaintPlayer(controller);
    }

    private void PaintPlayer(GameController controller)
    {
        int c = PlayerPrefsHelper.GetInt("idCarcolor" + carParams.numberCar, 0);
        if (carBotMat is null) return;
        // Saved numbers below 10 are palette colours; from 10 up they pick a skin, so 12 means
        // skin 2. Skins are used uncloned because nothing here recolours them.
        if (c < 10)
        {
            if (carParams.DefaultMaterial is null) return;
            _bodyPaint ??= carParams.DefaultMaterial.Clone();
            _bodyPaint.Color = controller.PaletteColor(c, "car " + carParams.numberCar);
            carBotMat.Material = _bodyPaint;
            return;
        }
        int skin = c - 10;
        if (skin < carParams.SkinMaterials.Count)
        {
            carBotMat.Material = carParams.SkinMaterials[skin];
            return;
        }
        Log.Error($"Car {carParams.numberCar} has no skin {skin} (colour {c}); it keeps its paint");
    }

    private void SetUpBot(GameController? controller)
    {
        _armor.InitBot();
        _weapon.InitBot();
        // With no palette the bot is still armed but keeps its current materials.
        if (controller is null || controller.colorForBots.Count == 0) return;
        var palette = controller.colorForBots;
        if (carBotMat is not null)
        {
            _bodyPaint ??= carBotMat.Material.Clone();
            _bodyPaint.Color = palette[Rng.Range(0, palette.Count)];
            carBotMat.Material = _bodyPaint;
        }
        int gun = (int)_weapon.machineGunType;
        // Body, gun and launcher each draw their own colour, so one bot can carry three.
        if (gun is 1 or 2) TintPair(minigunBotMat, gun, _gunPaint, palette[Rng.Range(0, palette.Count)]);
        int rocket = (int)_weapon.rocketGunType;
        if (rocket is 1 or 2) TintPair(rocketgunBotMat, rocket, _rocketPaint, palette[Rng.Range(0, palette.Count)]);
    }

    private static void TintPair(MeshRenderer[] renderers, int type, Material?[] own, Color color)
    {
        // Type 1 starts at renderer 0 and type 2 at renderer 2; type 2 therefore needs at least
        // four renderers, otherwise nothing is tinted. Both renderers of the pair share one clone.
        int first = (type - 1) * 2;
        if (renderers.Length < first + 2) return;
        var paint = own[type - 1] ??= renderers[first].Material.Clone();
        paint.Color = color;
        renderers[first].Material = paint;
        renderers[first + 1].Material = paint;
    }

    // Torque and revs are set from the controller's own values, so respawns do not stack them. The level's top
    // speed goes on the model's.
    private void Tune()
    {
        if (_controller is null) return;
        if (!_tuned)
        {
            (_baseTorque, _baseRpm) = VehicleLink.BaseTuning(_controller);
            _tuned = true;
        }
        // Acceleration 1 keeps the base torque and revs; 2 doubles the torque and adds 1500 to the
        // revs.
        VehicleLink.Tune(_controller, carParams.maxSpeed * _level.TopSpeedFactor, _baseTorque * carParams.acceleration,
            _baseRpm + (carParams.acceleration - 1) * RpmPerAcceleration);
    }

    /// <summary>
    /// Switches on the chosen guns and picks their muzzles from the model's fire points: 0-1 and
    /// 2-3 for machine guns 1 and 2, 4-5 and 6-7 for launchers 1 and 2.
    /// </summary>
    private void FitWeapons()
    {
        var w = _weapon;
        switch (w.machineGunType)
        {
            case MachineGunType.machinegun_2:
                w.machineGun_2?.SetActive(true);
                (w.bulletPoint_1, w.bulletPoint_2) = (FirePoint(2), FirePoint(3));
                break;
            case MachineGunType.machinegun_1:
                w.machineGun_1?.SetActive(true);
                (w.bulletPoint_1, w.bulletPoint_2) = (FirePoint(0), FirePoint(1));
                break;
        }
        switch (w.rocketGunType)
        {
            case RocketGunType.rocketgun_2:
                w.rocketGun_2?.SetActive(true);
                (w.rocketPoint_1, w.rocketPoint_2) = (FirePoint(6), FirePoint(7));
                break;
            case RocketGunType.rocketgun_1:
                w.rocketGun_1?.SetActive(true);
                (w.rocketPoint_1, w.rocketPoint_2) = (FirePoint(4), FirePoint(5));
                break;
        }
        // Looked up after the switch, since the effects hang under the muzzles just chosen; no
        // muzzle gives no effect.
        w.rocketEffect_1 = w.rocketPoint_1?.SceneObject.GetComponentInChildren<ParticleSystem>(true);
        w.rocketEffect_2 = w.rocketPoint_2?.SceneObject.GetComponentInChildren<ParticleSystem>(true);
    }

    /// <summary>
    /// A model with too few fire points yields null instead of throwing: with four points, both
    /// launchers get no muzzles.
    /// </summary>
    private Transform? FirePoint(int index) => index < _weapon.bulletPoints.Count ? _weapon.bulletPoints[index] : null;
}
