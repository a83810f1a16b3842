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

    public static LocationInfo Load(string relativePath)
    {
        var info = DataAsset.Load<LocationInfo>(relativePath);
        if (info.Id < 1) throw new DataAssetException(relativePath, $"field \"Id\" must be 1 or more, got {info.Id}");
        if (string.IsNullOrWhiteSpace(info.Name)) throw new DataAssetException(relativePath, "field \"Name\" is empty");
        info.LoadSprite(relativePath);
        return info;
    }

    private void LoadSprite(string relativePath)
    {
        if (Sprite.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            if (!Resources.Exists(Sprite)) throw new DataAssetException(relativePath, $"picture \"{Sprite}\" does not exist");
            Picture = new Sprite(UiTexture.FromFile(Sprite));
            return;
        }
        Picture = LocationPictures.Create(Sprite) is { } painted
            ? new Sprite(painted)
            : throw new DataAssetException(relativePath, $"field \"Sprite\": \"{Sprite}\" is neither a .png file nor a painted picture ({string.Join(", ", LocationPictures.Names)})");
    }
}
