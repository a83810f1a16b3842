using Engine;
using Engine.UI;
using Torvik;

namespace Game.Battle;

/// <summary>
/// The battle of one arena scene: purchase phases, the fight, respawns, the end and the result. Holds the
/// scene references the cars read (car list, bars, rocket button, kill icons, palette).
/// </summary>
public sealed partial class GameController : Component
{
    private static GameController? _instance;

    static GameController() => ProcessState.RegisterReset(static () => _instance = null);

    /// <summary>The live controller; empty once it is destroyed.</summary>
    public static GameController? Instance => _instance ? _instance : null;

    public List<MachineParametrs> allMachines = [];
    public List<AudioClip> bulSounds = [];

    /// <summary>The rocket fire button.</summary>
    public SceneObject? rocketObj;

    public Vehicles.FollowCamera? cam;
    public BattleConfiguration battleConfig = new();

    public SceneObject? startPurchasePanel;
    public SceneObject? controllerButtonsPanel;
    public SceneObject? winPanel;
    public SceneObject? losePanel;
    public SceneObject? exitPanel;
    public SceneObject? leaderboardPanel;
    public SceneObject? menuBtn;
    public SceneObject? ResultBG;

    /// <summary>Purchase countdown text and seconds left.</summary>
    public Label? timerZ;
    public float timerZakup;

    /// <summary>One template per car of the car shop, indexed by the stored "idCar".</summary>
    public List<SceneObject> playerCars = [];
    public List<SceneObject> botCars = [];
    public Transform? SpawnPlayer;
    public List<Transform> SpawnBots = [];
    public SceneObject? curCarPlayer;
    public int countBots;

    public GameShop? CarShop;
    public GameShop? RocketShop;
    public GameShop? MachineGunShop;
    public GameShop? ArmorShop;

    public List<Engine.Rendering.Material> MachineGunMat = [];
    public List<Engine.Rendering.Material> RocketGunMat = [];

    /// <summary>One configuration per car of the car shop, in shop order.</summary>
    public List<CarConfiguration> cars = [];

    public List<int> priceMachineGun = [0, 0];
    public List<int> priceRocketGun = [0, 0];
    public List<int> priceArmor = [0, 0, 0];

    public Label? myMoney;
    private int myMon;

    /// <summary>True from the fight start until the next purchase phase opens.</summary>
    public bool battle;

    public int timerGame;
    public int min;
    public int sec;
    public Label? TimeGame;

    public HudBar? healthSlide;
    public HudBar? armorSlide;

    public Nicknames Nicknames = Nicknames.Shared;

    public SceneObject? killedPrefab;
    public SceneObject? contentView;

    /// <summary>The current player car; set by the car itself when it starts.</summary>
    public MachineParametrs? playerParam;

    public Label? killsWinText;
    public Label? deathsWinText;
    public Label? killsLoseText;
    public Label? deathsLoseText;

    /// <summary>Coins granted by the result.</summary>
    public int moneyForGame;
    public Label? moneyForGameTextWin;
    public Label? moneyForGameTextLose;

    /// <summary>The player car that died last; set by that car.</summary>
    public MachineParametrs? oldPlayer;

    public List<AudioClip> noArmor = [];
    public List<AudioClip> yesArmor = [];

    public Sprite? rocketIcon;
    public Sprite? bulletIcon;
    public Sprite? taranIcon;

    public Image? rocketIndicator;
    public Label? rocketIndicatorText;

    /// <summary>The palette: colour number n is entry n.</summary>
    public List<Color> colorForBots = [];

    public bool winGame;
    public bool loseGame;

    public Label? timerRespawn;
    public SceneObject? skipButton;
    public float timerSpawnMinus;
    public Button? SkipleaderboardBtn;
    public SceneObject? respawnText;
    public RectTransform? scrollViewKilled;
    public ScorePanel? ScorePanel;

    /// <summary>Every car's place, kills and deaths on the end screen.</summary>
    public ScorePanel? StandingsPanel;

    /// <summary>The texts that say who killed the player, shown with the respawn countdown.</summary>
    public List<Label> killedByTexts = [];

    /// <summary>The arena scene this battle runs in; Play again loads it once more.</summary>
    public string arenaName = "";

    /// <summary>The end-of-battle fade over the leaderboard.</summary>
    public Image? LeaderBoardFade;

    /// <summary>Battle money of the current purchase phase; a write also shows it.</summary>
    public int MyMon
    {
        get => myMon;
        set
        {
            myMon = value;
            if (myMoney is not null) myMoney.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
