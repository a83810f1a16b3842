using System.Globalization;

namespace Game.Menu;

/// <summary>
/// Every store key the game's own code uses, with the defaults that are not 0. The service layer keeps
/// keys of its own beside these. Composed keys append decimal numbers without separators or leading zeros.
/// </summary>
public static class PrefsKeys
{
    /// <summary>Sound effects on (int 0/1).</summary>
    public const string SOUND = "sound";
    public const int SOUND_DEFAULT = 1;

    /// <summary>Music on (int 0/1).</summary>
    public const string MUSIC = "music";
    public const int MUSIC_DEFAULT = 1;

    /// <summary>Effects volume (float).</summary>
    public const string SOUND_VOL = "sound_vol";
    public const float SOUND_VOL_DEFAULT = 0.5f;

    /// <summary>Music volume (float).</summary>
    public const string MUSIC_VOL = "music_vol";
    public const float MUSIC_VOL_DEFAULT = 0.5f;

    /// <summary>The player's coins; reads 0 when absent, the garage writes <see cref="MY_MONEY_START"/> then.</summary>
    public const string MY_MONEY = "MyMoney";
    public const int MY_MONEY_START = 100;

    /// <summary>Player nickname (string).</summary>
    public const string INPUT_TEXT = "inputText";
    public const string INPUT_TEXT_DEFAULT = "Player";

    /// <summary>Lifetime kills, shown as wins in the profile.</summary>
    public const string COUNT_KILLS = "countKills";

    /// <summary>Lifetime deaths.</summary>
    public const string COUNT_DEATHS = "countDeaths";

    /// <summary>Car the player spawns with; also the type name of the round shop's car items.</summary>
    public const string ID_CAR = "idCar";

    /// <summary>Last weapon position chosen in the garage (written only).</summary>
    public const string ID_WEAPON = "idWeapon";

    /// <summary>Equipment the player's car carries in battle; also the round shop's item type names.</summary>
    public const string ID_MACHINE_GUN = "idMachineGun";
    public const string ID_ROCKET_GUN = "idRocketGun";
    public const string ID_ARM = "idArm";

    /// <summary>Number (1-based) of the colour swatch last pressed in the garage.</summary>
    public const string NUMBER_COLOR = "numberColor";
    public const int NUMBER_COLOR_DEFAULT = 1;

    /// <summary>Language override used only inside the development environment (string).</summary>
    public const string DEBUG_LANGUAGE = "debug_language";
    public const string DEBUG_LANGUAGE_DEFAULT = "English";

    /// <summary>Switch for the language override (1 = on).</summary>
    public const string LOCALIZATOR_EDITOR_DEBUG = "localizator_editor_debug";
    public const int LOCALIZATOR_EDITOR_DEBUG_DEFAULT = 1;

    public const string ITEM_COLOR_PART = "color";
    public const string ITEM_OWNED_PART = "game";
    public const string COLOR_OWNED_PREFIX = "Color";
    public const string CAR_MARKER_PREFIX = "Car_";

    /// <summary>Colour id (0-based) applied to a garage item: type name + "color" + id, e.g. "idCarcolor3".</summary>
    public static string ItemColor(string typeName, int id) => TypeName(typeName) + ITEM_COLOR_PART + Number(id, nameof(id));

    /// <summary>1 when the item was bought with coins: type name + "game" + id.</summary>
    public static string ItemOwned(string typeName, int id) => TypeName(typeName) + ITEM_OWNED_PART + Number(id, nameof(id));

    /// <summary>1 when a colour was bought for one garage item: "Color" + type name + id + colour number.</summary>
    public static string ColorOwned(string typeName, int id, int colorNumber) =>
        COLOR_OWNED_PREFIX + TypeName(typeName) + Number(id, nameof(id)) + Number(colorNumber, nameof(colorNumber));

    /// <summary>Marker set once per car number: "Car_" + number.</summary>
    public static string CarMarker(int carNumber) => CAR_MARKER_PREFIX + Number(carNumber, nameof(carNumber));

    private static string TypeName(string typeName)
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        return typeName;
    }

    private static string Number(int value, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value, name);
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
