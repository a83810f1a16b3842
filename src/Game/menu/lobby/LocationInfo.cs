using System.Globalization;
using Engine;
using Engine.UI;
using Game.Localisation;

namespace Game.Menu;

/// <summary>One arena as the lobby shows it (data/assets/location_N.json): its number, picture and name key.</summary>
public sealed class LocationInfo
{
    /// <summary>The arena's scene is "loca_" + Id.</summary>
    public int Id;

    /// <summary>A picture file under data/ (".png"), or the name of a painted picture (<see cref="LocationPictures"/>).</summary>
    public string Sprite = "";

    /// <summary>Localisation key of the arena's name.</summary>
    public string Name = "";

    /// <summary>The loaded picture; null until <see cref="LoadSprite"/> ran.</summary>
    [System.Text.Json.Serialization.JsonIgnore, OptionalField]
    public Sprite? Picture;

    public string GetLocalizeName() => Localizator.GetString(Name).ToUpper(CultureInfo.InvariantCulture);

    /// <summary>Reads and checks a location file and loads its picture.</summary>
    public static LocationInfo Load(string relativePath)
    {
        var info = Read(relativePath);
        info.Picture = info.Sprite.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
            ? new Sprite(UiTexture.FromFile(info.Sprite))
            : new Sprite(LocationPictures.Create(info.Sprite)!);
        return info;
    }

    /// <summary>Reads and checks a location file without loading its picture; throws <see cref="DataAssetException"/> naming the file and field.</summary>
    public static LocationInfo Read(string relativePath)
    {
        var info = DataAsset.Load(relativePath, GameJson.Default.LocationInfo);
        if (info.Id < 1) throw new DataAssetException(relativePath, $"field \"Id\" must be 1 or more, got {info.Id}");
        if (string.IsNullOrWhiteSpace(info.Name)) throw new DataAssetException(relativePath, "field \"Name\" is empty");
        if (info.Sprite.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            if (!Resources.Exists(info.Sprite)) throw new DataAssetException(relativePath, $"field \"Sprite\": picture \"{info.Sprite}\" does not exist");
        }
        else if (!LocationPictures.Names.Contains(info.Sprite))
        {
            throw new DataAssetException(relativePath, $"field \"Sprite\": \"{info.Sprite}\" is neither a .png file nor a painted picture ({string.Join(", ", LocationPictures.Names)})");
        }
        return info;
    }
}
