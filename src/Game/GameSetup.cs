using Engine;
using Engine.Storage;
using Game.Localisation;
using Game.Menu;
using Game.Scenes;

namespace Game;

/// <summary>Everything the game adds to a host, the same for the window and for headless runs.</summary>
public static class GameSetup
{
    /// <summary>Files the game cannot start without, relative to the data folder.</summary>
    public static readonly string[] RequiredDataFiles = ["loc/loc.xml", "names.txt", "assets/battle_loca_1.json", "assets/battle_loca_2.json"];

    /// <summary>The first required data file that is missing, or null.</summary>
    public static string? FindMissingData()
    {
        if (!Directory.Exists(Resources.DataRoot)) return Resources.DataRoot;
        foreach (var f in RequiredDataFiles)
            if (!Resources.Exists(f)) return Resources.FullPath(f);
        return null;
    }

    /// <summary>
    /// One line naming the first data file that is there but holds what the game cannot use, and the field,
    /// or null. Checked at start so that no screen is half built on bad data.
    /// </summary>
    public static string? FindBadData()
    {
        try
        {
            foreach (var arena in ArenaScene.Names) Battle.BattleConfiguration.Load(arena);
            for (int car = 0; car < ArenaScene.CarCount; car++) Battle.CarConfiguration.Load(car);
            foreach (var location in MenuScene.LocationAssets) LocationInfo.Read(location);
            CanvasInfo.Load(CanvasInfo.DefaultAsset);
            Battle.Nicknames.Check();
        }
        catch (DataAssetException e)
        {
            return $"bad data file: {e.Message}";
        }
        return null;
    }

    /// <summary>The interface font: Latin, Cyrillic, CJK, kana and Hangul in one face.</summary>
    public const string FontFile = "fonts/wqy-microhei.ttf";

    /// <summary>Every font the interface draws with.</summary>
    public static readonly string[] FontFiles = [FontFile];

    /// <summary>Installs the game into <paramref name="host"/>; <paramref name="arenas"/> says how the arenas are built (default: the game's).</summary>
    public static void Install(Host host, ArenaSetup? arenas = null)
    {
        Engine.UI.UiFont.Default ??= new Engine.UI.UiFont(FontFile);
        Game.Localisation.LocalizedUILabel.FontResources[Game.Localisation.LocalizedUILabel.KoreanFontResource] = Engine.UI.UiFont.Default;
        ConfigureServices();
        InstallSystems(host);
        DisplayOptions.Install(host);
        host.AddSystem(new Game.Audio.MusicArrival(Game.Audio.GameAudioClips.RegisterEffectsAndStartMusic()));
        SceneList.RegisterAll(host.Scenes, arenas);
        host.Scenes.FallbackScene = Game.Scenes.MenuScene.Name;
        Game.Sdk.Core.TesselResourcesManager.isInitPlugin(GameDev.InterstitialManager.InterstitialSetup.Install);
    }

    /// <summary>The engine systems a battle needs, in their stepping order: physics, then the particles that collide with it.</summary>
    public static void InstallSystems(Host host)
    {
        Physics.Install(host);
        ParticleSystemRunner.Install(host);
    }

    /// <summary>Points the process-wide services at the device and the store (when one is open).</summary>
    public static void ConfigureServices()
    {
        Localizator.DeviceLanguage = Device.Language;
        Localizator.InDevelopmentEnvironment = Device.IsEditor;
        // The languages come from the application configuration (null until the bootstrap has read it).
        Localizator.AvailableLanguageTokens = static () => QorConfigsParser.QorAppParamsInside.availableLanguages;
        if (Prefs.IsSet)
        {
            Localizator.Prefs = new StoreLocalizatorPrefs();
            UserSettings.ReadPrefs();
            GameOptions.ReadPrefs();
            Vehicles.Controls.ReadPrefs();
        }
        LanguageOption.ApplyToTexts();
    }
}
