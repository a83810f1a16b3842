/*
 * Gives compile-time names to the string keys under which texts are stored, so a mistyped name
 * fails to build instead of failing at lookup. The class holds no texts and does no lookup: a
 * constant is passed to code such as Localizator.GetString, which finds the text for the current
 * language. A value has to match its key in the text data, so changing one means changing the
 * other, while a C# name can be changed alone. The compiler rejects a repeated name but not a
 * repeated value.
 */
using Engine;
namespace Game.Localisation;

/// <summary>The keys of the shipped texts (data/loc/loc.xml), for code that looks texts up.</summary>
public static class LocKeys
{
    // Loading screen and connection
    public const string Loading = "Loading";
    /// <summary>
    /// Shows the usual pattern: the words of the name in lower case, joined by underscores. Loading
    /// above keeps its capital, so check the value before writing a key by hand.
    /// </summary>
    public const string NoInternet = "no_internet";
    public const string ComingSoon = "coming_soon";

    // Main menu
    public const string Play = "play";
    public const string SinglePlayer = "single_player";
    public const string Multiplayer = "multiplayer";
    public const string Garage = "garage";
    public const string Profile = "profile";
    public const string Settings = "settings";
    public const string Exit = "exit";
    /// <summary>
    /// A key of its own, not built from "exit", so the question can be worded freely in each
    /// language.
    /// </summary>
    public const string ExitQuestion = "exit_question";
    public const string Yes = "yes";
    public const string No = "no";
    public const string Back = "back";
    public const string Coins = "coins";

    // Profile
    public const string Nickname = "nickname";
    public const string EnterNickname = "enter_nickname";
    public const string Statistics = "statistics";
    public const string Wins = "wins";
    public const string Kills = "kills";
    public const string Deaths = "deaths";
    public const string ResetStats = "reset_stats";

    // Settings and audio
    public const string Sound = "sound";
    public const string Music = "music";
    public const string Volume = "volume";
    public const string PrivacyPolicy = "privacy_policy";
    public const string TermsOfUse = "terms_of_use";

    // Garage
    public const string Cars = "cars";
    /// <summary>
    /// Plural, and separate from Car below; neither form is derived from the other, so both need a
    /// text.
    /// </summary>
    public const string Weapons = "weapons";
    public const string Colors = "colors";
    public const string Skins = "skins";
    public const string Buy = "buy";
    public const string Owned = "owned";
    public const string NotEnoughCoins = "not_enough_coins";
    public const string Select = "select";
    public const string Price = "price";

    // Equipment: round shop rows and garage
    public const string Car = "car";
    public const string MachineGun = "machine_gun";
    public const string RocketLauncher = "rocket_launcher";
    public const string Armor = "armor";
    public const string ArmorLight = "armor_light";
    public const string ArmorMedium = "armor_medium";
    public const string ArmorHeavy = "armor_heavy";
    /// <summary>
    /// An ordinary key with a text to show, not a marker for a missing key, and distinct from "no"
    /// above.
    /// </summary>
    public const string None = "none";
    /// <summary>
    /// Separate from Price, so a free item can have its own wording instead of a formatted zero.
    /// </summary>
    public const string FreePrice = "free_price";

    // Battle: purchase phase and HUD
    public const string Shop = "shop";
    public const string Battle = "battle";
    public const string BattleIn = "battle_in";
    public const string Money = "money";
    /// <summary>
    /// Inside this class the bare name Time means this string, not the engine's Time type that
    /// SmokeColumn reads.
    /// </summary>
    public const string Time = "time";
    public const string Health = "health";
    public const string Rockets = "rockets";

    // Battle: leaderboard, respawn and result
    public const string Leaderboard = "leaderboard";
    public const string KilledBy = "killed_by";
    public const string Ramming = "ramming";
    public const string PlayAgain = "play_again";
    public const string Place = "place";
    public const string Player = "player";
    public const string RespawnIn = "respawn_in";
    public const string Skip = "skip";
    public const string Continue = "continue";
    /// <summary>
    /// Breaks the pattern with a capital and a space; "you_won" would be a different key.
    /// </summary>
    public const string YouWon = "You won";
    /// <summary>
    /// Also irregular, with two capitals and a space. Victory and Defeat below are separate keys in
    /// the usual form.
    /// </summary>
    public const string GameOver = "Game Over";
    public const string Victory = "victory";
    public const string Defeat = "defeat";
    public const string Reward = "reward";
    public const string Menu = "menu";

    // Battle: exit panel and pause menu
    public const string LeaveBattleQuestion = "leave_battle_question";
    public const string Pause = "pause";
    public const string Resume = "resume";
    public const string Restart = "restart";

    // Multiplayer lobby
    public const string Lobby = "lobby";
    public const string SearchingPlayers = "searching_players";
    /// <summary>
    /// Capitalised, as is Online below, unlike the other keys of this group.
    /// </summary>
    public const string Waiting = "Waiting";
    public const string Online = "Online";
    public const string Fight = "fight";
    public const string Arena = "arena";
    /// <summary>
    /// The digit counts as a word of its own, so Location1 gives "location_1", not "location1".
    /// </summary>
    public const string Location1 = "location_1";
    public const string Location2 = "location_2";

    // Shell: title, loading screen, garage models ("car_" + model name), lobby arenas
    public const string GameTitle = "game_title";
    public const string GetReady = "get_ready";
    public const string CarBuggy = "car_buggy";
    public const string CarMuscle = "car_muscle";
    public const string CarPickup = "car_pickup";
    /// <summary>
    /// The ending is "van", while the frame from VanBody is named "Juggernaut", so this key cannot
    /// be formed from that frame's Name.
    /// </summary>
    public const string CarVan = "car_van";
    public const string ArenaQuarry = "arena_quarry";
    public const string ArenaYard = "arena_yard";
    /// <summary>
    /// Shares its prefix with the two arena keys above, so "arena_" alone does not show that a key
    /// names an arena.
    /// </summary>
    public const string ArenaError = "arena_error";

    // Settings page options: language, display, bot difficulty, camera
    public const string OptionSectionGame = "option_section_game";
    public const string OptionSectionDisplay = "option_section_display";
    public const string OptionSectionAudio = "option_section_audio";
    public const string OptionLanguage = "option_language";
    /// <summary>
    /// The prefix repeats the key of the option it belongs to: "option_language" plus "_auto".
    /// Difficulty and camera choices below are formed the same way.
    /// </summary>
    public const string OptionLanguageAuto = "option_language_auto";
    public const string OptionLanguageLater = "option_language_later";
    public const string OptionWindowSize = "option_window_size";
    public const string OptionFullscreen = "option_fullscreen";
    public const string OptionFrameTimes = "option_frame_times";
    /// <summary>
    /// On and Off carry no option's name, so they can serve more than one switch.
    /// </summary>
    public const string OptionOn = "option_on";
    public const string OptionOff = "option_off";
    public const string OptionDifficulty = "option_difficulty";
    public const string OptionDifficultyEasy = "option_difficulty_easy";
    public const string OptionDifficultyNormal = "option_difficulty_normal";
    public const string OptionDifficultyHard = "option_difficulty_hard";
    public const string OptionCamera = "option_camera";
    public const string OptionCameraNear = "option_camera_near";
    public const string OptionCameraNormal = "option_camera_normal";
    public const string OptionCameraFar = "option_camera_far";

    // Controls page: its buttons, columns and messages, the action names, gamepad parts
    public const string Controls = "controls";
    public const string ControlsDefaults = "controls_defaults";
    public const string ControlsAction = "controls_action";
    public const string ControlsKey = "controls_key";
    public const string ControlsSecondKey = "controls_second_key";
    public const string ControlsGamepad = "controls_gamepad";
    public const string ActionThrottle = "action_throttle";
    /// <summary>
    /// One key for braking and reversing together, so its text has to cover both.
    /// </summary>
    public const string ActionBrakeReverse = "action_brake_reverse";
    public const string ActionSteerLeft = "action_steer_left";
    public const string ActionSteerRight = "action_steer_right";
    public const string ActionHandbrake = "action_handbrake";
    public const string ActionRocket = "action_rocket";
    public const string ActionLookBack = "action_look_back";
    public const string ActionUnstick = "action_unstick";
    public const string ActionScoreboard = "action_scoreboard";
    /// <summary>
    /// Distinct from Pause above, which has the value "pause"; changing one text leaves the other
    /// as it was.
    /// </summary>
    public const string ActionPause = "action_pause";
    public const string ControlsHint = "controls_hint";
    public const string ControlsPressKey = "controls_press_key";
    /// <summary>
    /// The first key, second key and gamepad button each have a prompt, matching the three binding
    /// columns above.
    /// </summary>
    public const string ControlsPressSecondKey = "controls_press_second_key";
    public const string ControlsPressButton = "controls_press_button";
    public const string ControlsTaken = "controls_taken";
    /// <summary>
    /// Kept apart from ControlsTaken, so the two messages can give different reasons.
    /// </summary>
    public const string ControlsReserved = "controls_reserved";
    public const string ControlsRestored = "controls_restored";
    public const string PadLeftStick = "pad_left_stick";
    /// <summary>
    /// "dpad" is one word here; splitting the name at its capitals would give "pad_d_pad", which is
    /// not this key.
    /// </summary>
    public const string PadDPad = "pad_dpad";

    // Battle: unstick prompt
    public const string UnstickPrompt = "unstick_prompt";
    public const string UnstickWait = "unstick_wait";
    /// <summary>
    /// The three prompt texts are separate from ActionUnstick, which has its own key among the
    /// action names.
    /// </summary>
    public const string UnstickTap = "unstick_tap";
}
