using Engine;
using Engine.UI;
using Game.Audio;
using Game.Menu;

namespace Game.Scenes;

/// <summary>
/// "menu": the garage bay in 3D behind the interface — the main page, settings with its controls page,
/// profile, exit confirmation, the garage with its colour page, and the multiplayer lobby.
/// </summary>
public static partial class MenuScene
{
    public const string Name = CustomLevelLoader.MENU_SCENE;

    /// <summary>Longest nickname the profile field takes.</summary>
    public const int NicknameLimit = 16;

    public static void Build(Scene scene)
    {
        // Controllers first: they register before the models and widgets that look them up are created.
        var controllers = new SceneObject("Menu Controllers");
        var frame = controllers.AddComponent<UIMenu>();
        var menu = controllers.AddComponent<MenuInterfaceMy>();
        var palette = controllers.AddComponent<CommonComponents>();
        var keys = controllers.AddComponent<MenuKeyboard>();
        AudioObjects.CreateSoundPlayer();
        AlertCanvas.Build();

        var stage = GarageStage.Build();
        var camera = stage.Camera.SceneObject.AddComponent<MenuCamera>();
        camera.carStand = stage.CarStand;
        camera.weaponStand = stage.WeaponStand;
        menu.SkinndedCars = stage.Cars;
        menu.SkinnedWeapons = stage.Weapons;
        ShowOnlyFirst(stage.Cars);
        ShowOnlyFirst(stage.Weapons);

        var canvas = CanvasManager.Canvas("Menu Canvas");
        var root = canvas.SceneObject;
        var page = Ui.Rect(root, "Menu", Anchors.Fill()).SceneObject;
        frame.MenuPanel = page;
        frame.SoundOn = MenuIcons.SoundOn;
        frame.SoundOff = MenuIcons.SoundOff;
        frame.MusicOn = MenuIcons.MusicOn;
        frame.MusicOff = MenuIcons.MusicOff;

        var lobby = BuildLobby(root);
        BuildMain(page, frame, menu, lobby);
        BuildSettings(page, frame, menu);
        BuildGarage(root, menu, palette);
        BuildProfile(root, menu);
        BuildControls(root, menu);
        BuildExit(root, menu);
        keys.lobby = lobby;
    }

    private static void ShowOnlyFirst(GarageItem[] items)
    {
        for (int i = 1; i < items.Length; i++) items[i].SceneObject.SetActive(false);
    }
}
