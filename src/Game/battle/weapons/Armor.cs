using Engine;
using Game.Menu;

namespace Game.Battle;

/// <summary>The armour of one car: its type, the points left and the model that shows it.</summary>
public sealed class Armor
{
    /// <summary>Fitted armour; becomes none when it breaks.</summary>
    public ArmorType armT;

    /// <summary>Armour points left.</summary>
    public int strengthArmor;

    /// <summary>Kept for the data layout; nothing reads it.</summary>
    public int priceArmor;

    /// <summary>The model of the fitted armour (one of <see cref="armorModels"/>), or none.</summary>
    public SceneObject? armorModel;

    /// <summary>The car's armour models for light, medium and heavy armour.</summary>
    public SceneObject[] armorModels = [];

    public int idArm;

    /// <summary>A computer-driven car has drawn its armour.</summary>
    public bool firstArm;

    public static int PointsOf(ArmorType type) => type switch
    {
        ArmorType.armor_low => 120,
        ArmorType.armor_mid => 180,
        ArmorType.armor_high => 250,
        _ => 0,
    };

    /// <summary>The player's car: the armour bought in the round shop (an unknown stored number fits none).</summary>
    public void InitPlayer()
    {
        idArm = StoredEquipment.Read(PrefsKeys.ID_ARM, (int)ArmorType.armor_high, "armour");
        armT = (ArmorType)idArm;
        InitStatistic();
    }

    /// <summary>A computer-driven car draws its armour once and keeps it over its respawns.</summary>
    public void InitBot()
    {
        if (!firstArm)
        {
            idArm = Rng.Range(0, 4);
            firstArm = true;
        }
        armT = (ArmorType)idArm;
        InitStatistic();
    }

    /// <summary>Full points of the fitted type; picks its model.</summary>
    public void InitStatistic()
    {
        strengthArmor = PointsOf(armT);
        int model = (int)armT - 1;
        armorModel = model >= 0 && model < armorModels.Length ? armorModels[model] : null;
    }

    /// <summary>Takes a hit; one equal to or above the points left breaks the armour and its excess is lost.</summary>
    public void WeakeningArmor(int damage, bool player)
    {
        if (strengthArmor >= 1 && damage < strengthArmor)
        {
            strengthArmor -= damage;
            if (player) ShowOnBar(strengthArmor);
        }
        else if (strengthArmor >= 0 && damage >= strengthArmor)
        {
            strengthArmor = 0;
            if (player) ShowOnBar(0);
            armT = ArmorType.none;
            DeadArmor();
        }
    }

    private static void ShowOnBar(int points)
    {
        if (GameController.Instance is { armorSlide: { } bar }) bar.Value = points;
    }

    /// <summary>The armour broke: its model is hidden.</summary>
    public void DeadArmor()
    {
        if (armorModel) armorModel!.SetActive(false);
    }
}
