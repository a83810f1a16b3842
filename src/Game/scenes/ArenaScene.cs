using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Audio;
using Game.Battle;
using Game.Content.Arenas;
using Game.Content.Models;
using Game.Localisation;
using Game.Menu;
using Vehicles;

namespace Game.Scenes;

/// <summary>How an arena scene is put together; the defaults are the game's, tests and the simulator change them.</summary>
public sealed record ArenaSetup
{
    /// <summary>Builds the arena's ground, walls and props into the scene; by default the content arena of the scene's name.</summary>
    public Func<string, ArenaLayout> BuildArena { get; init; } = Arenas.Build;

    /// <summary>The player's car is driven by an AI driver instead of the keyboard and the on-screen controls.</summary>
    public bool PlayerDrivenByAi { get; init; }

    /// <summary>The on-screen driving buttons are drawn (touch screens); without them the car is driven by keys or a gamepad.</summary>
    public bool TouchDrivingControls { get; init; }

    /// <summary>Called with the controller after the scene is built, before anything starts.</summary>
    public Action<GameController>? Configure { get; init; }
}

/// <summary>
/// The arena scenes "loca_1" and "loca_2": the content arena with sky and light, the cars as templates, the
/// battle controller and the whole battle screen. A bad battle or car file keeps the arena from starting.
/// </summary>
public static class ArenaScene
{
    public const int CarCount = 4;

    public static readonly IReadOnlyList<string> Names = Arenas.Names;

    public static void RegisterAll(SceneManager scenes, ArenaSetup? setup = null)
    {
        foreach (var name in Names) scenes.Register(name, scene => Build(scene, setup ?? new ArenaSetup()));
    }

    public static void Build(Scene scene, ArenaSetup setup)
    {
        string name = scene.Name;
        if (!Localizator.isInited) Localizator.Init();
        BattleConfiguration config;
        var cars = new List<CarConfiguration>();
        try
        {
            config = BattleConfiguration.Load(name);
            for (int i = 0; i < CarCount; i++) cars.Add(ArenaSceneCars.WithMaterials(CarConfiguration.Load(i), i));
        }
        catch (DataAssetException e)
        {
            Log.Error($"Arena \"{name}\" cannot start: {e.Message}");
            BuildErrorScreen(e.Message);
            return;
        }

        PauseController.Ensure();
        var layout = setup.BuildArena(name);
        AddColliders(layout);
        var camera = new SceneObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        layout.Sky.ApplyTo(cam);
        var follow = camera.AddComponent<FollowCamera>();
        camera.AddComponent<CameraDistanceOption>();
        camera.AddComponent<AudioListener>();
        // Until the first car is spawned the camera looks over the arena from behind the player's spawn point.
        camera.Transform.Position = layout.PlayerSpawn.Position + new System.Numerics.Vector3(0, 6, -10);
        camera.Transform.LookAt(System.Numerics.Vector3.UnitY * 2);

        var gc = new SceneObject("GameController").AddComponent<GameController>();
        gc.battleConfig = config;
        gc.arenaName = name;
        gc.cars = cars;
        gc.cam = follow;
        gc.numMachine = int.TryParse(name.AsSpan(name.LastIndexOf('_') + 1), out int number) ? number : 0;
        gc.colorForBots = [.. Palette.ColorForBots];
        gc.SpawnPlayer = layout.PlayerSpawnPoint;
        gc.SpawnBots = [.. layout.BotSpawnPoints];
        gc.bulletIcon = ArenaSceneArt.BulletIcon;
        gc.rocketIcon = ArenaSceneArt.RocketIcon;
        gc.taranIcon = ArenaSceneArt.RamIcon;
        AddCars(gc, cars, setup.PlayerDrivenByAi, layout.Night);

        var driving = new SceneObject("DrivingControls").AddComponent<OnScreenDrivingControls>();
        if (!setup.PlayerDrivenByAi) gc.PlayerCarChanged += driving.SetPlayerCar;
        BuildScreen(gc, driving, setup.TouchDrivingControls, layout, cam);
        // Every scene plays its effects through a player of its own: one left by the scene before dies with it.
        AudioObjects.CreateSoundPlayer().Prewarm(SoundPlayer.MaxPositionalVoices);
        PlayerCarSounds.Create();
        setup.Configure?.Invoke(gc);
    }

    private static void AddColliders(ArenaLayout layout)
    {
        var root = SceneObject.CreateChild(layout.Root, "Colliders");
        for (int i = 0; i < layout.Colliders.Count; i++)
        {
            var box = layout.Colliders[i];
            var o = SceneObject.CreateChild(root, $"{box.Kind}_{i}");
            o.Transform.LocalPosition = box.Centre;
            o.Transform.LocalRotation = box.Rotation;
            var collider = o.AddComponent<BoxCollider>();
            collider.Size = box.Size;
            collider.Friction = box.Kind == ColliderKind.Ground || box.Kind == ColliderKind.Ramp ? 0.8f : 0.3f;
        }
        AddCornerGuards(root, layout.HalfSize);
    }

    // A car nosed into a square corner has no room to back out and turn: each corner is cut off by a
    // slanted, unseen wall so cars glance off it instead.
    private static void AddCornerGuards(SceneObject root, float half)
    {
        for (int i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? 1 : -1, sz = (i & 2) == 0 ? 1 : -1;
            var o = SceneObject.CreateChild(root, $"CornerGuard_{i}");
            o.Transform.LocalPosition = new System.Numerics.Vector3(sx * (half - 1.5f), 2, sz * (half - 1.5f));
            o.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, sx * sz * MathF.PI / 4);
            var guard = o.AddComponent<BoxCollider>();
            guard.Size = new System.Numerics.Vector3(16, 4, 4);
            guard.Friction = 0.1f;
        }
    }

    private static void AddCars(GameController gc, List<CarConfiguration> cars, bool playerByAi, bool night)
    {
        if (night) cars.ForEach(ArenaSceneCars.ForNight);
        var explosion = Explosions.Build();
        var paint = ArenaSceneCars.CreateGunPaint();
        gc.MachineGunMat = paint.MachineGuns;
        gc.RocketGunMat = paint.RocketGuns;
        for (int model = 0; model < CarCount; model++)
        {
            var wreck = Wrecks.Build(model);
            gc.playerCars.Add(ArenaSceneCars.Build(model, cars[model], player: true, playerByAi, explosion, wreck, paint, night));
            gc.botCars.Add(ArenaSceneCars.Build(model, cars[model], player: false, aiDriven: true, explosion, wreck, null, night));
        }
    }

    private static void BuildScreen(GameController gc, OnScreenDrivingControls driving, bool touchDriving, ArenaLayout layout, Camera camera)
    {
        var canvas = CanvasManager.Canvas("BattleCanvas");
        // No banner over a fight; the result panels ask for it.
        GameDev.Extensions.BottomBannerManager.Place(canvas.SceneObject, GameDev.Extensions.BottomBannerOnOpen.Hide);
        var panels = ArenaSceneMenu.Build(canvas.SceneObject);
        gc.controllerButtonsPanel = panels.Controls;
        ArenaSceneHud.Build(panels.Notify, panels.Controls, gc, driving, touchDriving);
        ArenaSceneNotices.Unstick(panels.Controls, canvas.SceneObject, gc, touchDriving);
        // The fight's own buttons answer to the driving and rocket keys: the arrows never move a focus onto them.
        foreach (var hud in new[] { panels.Notify, panels.Controls })
            foreach (var s in hud.GetComponentsInChildren<Selectable>(includeInactive: true)) s.Navigable = false;
        ArenaScenePanels.RespawnBanner(canvas.SceneObject, gc);
        ArenaSceneNotices.Build(panels.Notify, canvas.SceneObject, gc);
        ArenaSceneNotices.Overlays(panels.Controls, canvas.SceneObject, gc, layout, camera, touchDriving);
        ArenaScenePanels.Purchase(canvas.SceneObject, gc);
        RoundShopItems.Populate(gc);
        ArenaScenePanels.Leaderboard(canvas.SceneObject, gc);
        ArenaSceneResults.Build(canvas.SceneObject, gc);
        ArenaScenePanels.Exit(canvas.SceneObject, gc, panels.Menu);
        var cover = panels.Notify.AddComponent<KillFeedCover>();
        cover.feed = gc.contentView;
        cover.dialogs = [gc.startPurchasePanel!, gc.exitPanel!, gc.ResultBG!];
    }

    /// <summary>What a player sees when the arena cannot start: the problem, and the way back when there is one.</summary>
    private static void BuildErrorScreen(string problem)
    {
        var camera = new SceneObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        cam.SkyTop = cam.SkyHorizon = Color.FromBytes(20, 22, 28);
        var canvas = CanvasManager.Canvas("ErrorCanvas");
        var card = Ui.Panel(canvas, "Card", Anchors.Center(1300, 420));
        Ui.Text(card, "Title", Localizator.GetString(LocKeys.ArenaError), Anchors.TopStrip(30, 80), 48, TextAnchor.MiddleCenter, Color.FromBytes(235, 70, 60));
        var text = Ui.Text(card, "Problem", problem, Anchors.Fill(50, 50, 130, 140), 28, TextAnchor.MiddleCenter);
        text.HorizontalOverflow = HorizontalOverflow.Wrap;
        if (Host.Current.Scenes.Exists("menu"))
            Ui.Button(card, "Back", Localizator.GetString(LocKeys.Menu), Anchors.BottomCenter(30, 360, 90), () => BattleSceneLoader.LoadLevel("menu"), accent: true);
    }
}
