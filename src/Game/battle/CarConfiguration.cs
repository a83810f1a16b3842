using Engine;
using Engine.Rendering;

namespace Game.Battle;

/// <summary>One car model's figures (data/assets/car_N.json); the materials come from the car's model.</summary>
public sealed class CarConfiguration
{
    /// <summary>Model number; the player's colour for it is stored under "idCarcolor" + this.</summary>
    public int numberCar;

    /// <summary>Top speed in km/h; also the divisor of ramming damage.</summary>
    public int maxSpeed;

    /// <summary>Engine torque factor.</summary>
    public float acceleration;

    /// <summary>Health.</summary>
    public int strength;

    /// <summary>Ramming damage factor.</summary>
    public int collisionDamage;

    /// <summary>Battle-money price in the round shop.</summary>
    public int priceCar;

    /// <summary>Body material for palette colours (from the car model, not the file).</summary>
    [OptionalField, System.Text.Json.Serialization.JsonIgnore]
    public Material? DefaultMaterial;

    /// <summary>Special skins: colour id 10 + k selects entry k (from the car model, not the file).</summary>
    [OptionalField, System.Text.Json.Serialization.JsonIgnore]
    public List<Material> SkinMaterials = [];

    public static string PathOf(int car) => $"assets/car_{car}.json";

    /// <summary>Reads car <paramref name="car"/>'s file; throws <see cref="DataAssetException"/> naming the file and field.</summary>
    public static CarConfiguration Load(int car)
    {
        var config = DataAsset.Load(PathOf(car), GameJson.Default.CarConfiguration);
        if (config.maxSpeed <= 0) throw new DataAssetException(PathOf(car), $"field \"maxSpeed\" must be above 0 (is {config.maxSpeed})");
        if (config.acceleration <= 0) throw new DataAssetException(PathOf(car), $"field \"acceleration\" must be above 0 (is {config.acceleration})");
        if (config.strength <= 0) throw new DataAssetException(PathOf(car), $"field \"strength\" must be above 0 (is {config.strength})");
        return config;
    }
}
