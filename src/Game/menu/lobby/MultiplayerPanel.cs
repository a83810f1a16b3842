/*
 * Activating the object runs OnEnabled, which shuffles the nicknames, starts one FindPlayer
 * routine for each row after the first, gives the first row to the player, resets the clock and
 * picks an arena. The routines share countPlayers, the index of the next free row, so rows fill in
 * list order whichever delay ends first. OnUpdate runs the countdown alongside them, and both its
 * end and the fight button go through OpenMultiplayer, which hands the arena's scene name to
 * CustomLevelLoader.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Game.Battle;
using GameDev.BridgeStore;
using GameDev.Store;

namespace Game.Menu;

/// <summary>
/// The simulated lobby: the player's row, then the other rows fill one by one with the shuffled nicknames
/// (the ones the arena's bots will carry) after random delays, a random arena, and a 10-second countdown
/// that loads it in multiplayer mode. Hiding the panel stops it; the next opening starts over.
/// </summary>
public sealed class MultiplayerPanel : Component
{
    public const float WAIT_TIME = 10;
    public const string PLAYER_NAME_KEY = "inputText";
    public const string DEFAULT_PLAYER_NAME = "Player";
    public const int MIN_TIME_FIND_PLAYER = 3;
    public const int MAX_TIME_FIND_PLAYER = 10;
    public const string LOCATION_NAME_PREFIX = "loca_";
    public const int SEC_IN_MIN = 60;

    public Nicknames nicknames = Nicknames.Shared;
    public List<PlayerInfo> players = [];
    public Label? timer;
    public Button? fightButton;
    public Image? locationImage;
    public Label? locationName;
    public List<LocationInfo> locations = [];
    /// <summary>
    /// Seconds left in game time; at 0 or below OnUpdate does nothing, which is how the countdown
    /// is stopped.
    /// </summary>
    public float time;
    public List<float> findPlayersTimes = [];
    public Random random = new();
    public int countPlayers;
    public LocationInfo? currentLocation;

    /// <summary>
    /// Last clock reading written, as m * 100 + s; -1 matches no reading, so the first write goes
    /// through.
    /// </summary>
    private int _shownSeconds = -1;
    private readonly char[] _clock = new char[5];
    private string _clockText = "";

    protected override void OnCreated()
    {
        random = new Random(Rng.Range(int.MinValue, int.MaxValue));
        if (fightButton is not null)
        {
            fightButton.OnClick -= OpenMultiplayer;
            fightButton.OnClick += OpenMultiplayer;
        }
    }

    protected override void OnDestroyed()
    {
        if (fightButton is not null) fightButton.OnClick -= OpenMultiplayer;
    }

    /// <summary>Shows the lobby when online, else raises the no-connection alert.</summary>
    public void Open()
    {
        if (InternetChecker.IsInternetEnabled) SceneObject.SetActive(true);
        else AlertView.callAlertView();
    }

    /// <summary>Hides the lobby (its routines and countdown stop with it).</summary>
    public void Close() => SceneObject.SetActive(false);

    protected override void OnEnabled()
    {
        nicknames.Shuffle();
        if (fightButton is not null) fightButton.Interactable = false;
        findPlayersTimes.Clear();
        for (int i = 0; i < players.Count - 1; i++)
        {
            // Next excludes its upper bound, so a delay is a whole 3 to 9 seconds, shorter than
            // the 10-second countdown.
            float delay = random.Next(MIN_TIME_FIND_PLAYER, MAX_TIME_FIND_PLAYER);
            findPlayersTimes.Add(delay);
            StartRoutine(FindPlayer(delay));
        }
        string playerName = PlayerPrefsHelper.GetString(PLAYER_NAME_KEY, DEFAULT_PLAYER_NAME);
        if (players.Count == 0)
        {
            Log.Error("Лист игроков не заполнен!");
            return;
        }
        players[0].Init(playerName, true);
        // The player holds row 0, so the next free row is 1; FindPlayer reads this only after its
        // wait.
        countPlayers = 1;
        time = WAIT_TIME;
        WriteClock((int)WAIT_TIME / SEC_IN_MIN, (int)WAIT_TIME % SEC_IN_MIN);
        ChooseLocation();
    }

    protected override void OnUpdate()
    {
        if (time <= 0) return;
        time -= Time.DeltaTime;
        ShowTime();
        if (time <= 0) OpenMultiplayer();
    }

    public void OpenMultiplayer()
    {
        if (currentLocation is null)
        {
            Log.Error("MultiplayerPanel: no arena to load; the location list is empty");
            return;
        }
        // Stops the countdown, so OnUpdate does not ask for the same load again after the button
        // did.
        time = 0;
        GameModeController.SetMode(GameMods.Multiplayer);
        CustomLevelLoader.LoadLevel(LOCATION_NAME_PREFIX + currentLocation.Id);
    }

    private IEnumerator FindPlayer(float delay)
    {
        yield return new WaitRealSeconds(delay);
        if (countPlayers >= players.Count) yield break;
        // Row 1 takes nickname 0, row 2 nickname 1. When the list is too short a numbered name is
        // used: with 3 nicknames, row 4 becomes "Player4".
        string nick = countPlayers - 1 < nicknames.nicknames.Count ? nicknames.nicknames[countPlayers - 1] : DEFAULT_PLAYER_NAME + countPlayers;
        players[countPlayers].Init(nick, true);
        countPlayers++;
        if (countPlayers == players.Count && fightButton is not null) fightButton.Interactable = true;
    }

    private void ChooseLocation()
    {
        if (locations.Count == 0)
        {
            // Clears the choice of an earlier opening, so OpenMultiplayer reports the empty list
            // and loads nothing.
            currentLocation = null;
            Log.Error("MultiplayerPanel: the location list is empty");
            return;
        }
        currentLocation = locations[random.Next(locations.Count)];
        if (locationImage is not null) locationImage.Sprite = currentLocation.Picture;
        if (locationName is not null) locationName.Text = currentLocation.GetLocalizeName();
    }

    // Minutes and seconds, the seconds rounded up: 00:10 right after opening, 00:01 in the last second.
    private void ShowTime()
    {
        if (timer is null) return;
        float t = MathF.Max(time, 0);
        int m = (int)(t / SEC_IN_MIN);
        // With 9.3 seconds left this gives 9 + 1 = 10, with 0.4 it gives 1.
        int s = (int)(t - SEC_IN_MIN * m) + 1;
        WriteClock(m, s);
    }

    private void WriteClock(int m, int s)
    {
        if (timer is null) return;
        // One number per clock reading, 105 for 01:05, as s stays below 100. An unchanged reading
        // returns before a new string is made.
        int key = m * 100 + s;
        if (key == _shownSeconds) return;
        _shownSeconds = key;
        _clock[0] = (char)('0' + m / 10 % 10);
        _clock[1] = (char)('0' + m % 10);
        _clock[2] = ':';
        _clock[3] = (char)('0' + s / 10 % 10);
        _clock[4] = (char)('0' + s % 10);
        _clockText = new string(_clock);
        timer.Text = _clockText;
    }
}
