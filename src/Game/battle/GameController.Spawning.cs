using Engine;
using Game.Menu;

namespace Game.Battle;

// Putting cars into the arena and giving the bots their quarry.
public sealed partial class GameController
{
    private bool _botListReported;

    /// <summary>How hard the bots of this battle are: the stored level when the arena opened, kept for the whole battle.</summary>
    public Vehicles.BotDifficulty BotDifficulty { get; internal set; } = Vehicles.BotDifficulty.Normal;

    /// <summary>What <see cref="BotDifficulty"/> does to every bot, read as each one sets itself up.</summary>
    internal DifficultyParameters BotLevel => DifficultyParameters.For(BotDifficulty);

    /// <summary>The player's car at <see cref="SpawnPlayer"/>, the camera on it, and the game timer.</summary>
    public void StartSpawnPlayer()
    {
        SpawnPlayerCar();
        StartRoutine(TimeGameMinus());
    }

    /// <summary>The bots, one per spawn point and nickname, then the car lists and the first chase targets.</summary>
    public void StartSpawnBots()
    {
        int wanted = GameModeController.IsMultiplayer ? battleConfig.countBots : battleConfig.countBotsSingle;
        int n = BotCountFor(wanted);
        if (n > 0)
        {
            do
            {
                var template = botCars[Rng.Range(0, botCars.Count)];
                var point = SpawnBots[countBots];
                var bot = Instantiate(template, point.Position, point.LocalRotation);
                if (bot.GetComponent<MachineParametrs>() is { } car) car.nickName = Nicknames.nicknames[countBots];
                countBots++;
            }
            while (countBots < n);
        }
        foreach (var car in Scenes.FindObjectsOfType<MachineParametrs>())
        {
            allMachines.Add(car);
            ScorePanel?.cars.Add(car);
        }
        ChaseTargets.Assign(allMachines, onlyShown: false);
    }

    /// <summary>
    /// How many bots can be spawned: at least one, at most one per spawn point and per nickname. A shortfall
    /// of either list is logged once and caps the count.
    /// </summary>
    private int BotCountFor(int wanted)
    {
        if (!Nicknames.isInit) Nicknames.Init();
        int n = Math.Max(1, wanted);
        int limit = Math.Min(SpawnBots.Count, Nicknames.nicknames.Count);
        if (botCars.Count == 0) limit = 0;
        if (n <= limit) return n;
        if (!_botListReported)
        {
            _botListReported = true;
            Log.Error($"{n} bots wanted but there are {SpawnBots.Count} bot spawn points, {Nicknames.nicknames.Count} nicknames and {botCars.Count} bot templates; {limit} bots spawned");
        }
        return limit;
    }

    /// <summary>A new player car replaces the dead one, with its kills and deaths; its place in the lists moves to the end.</summary>
    public void RestartSpawnPlayer(MachineParametrs? oldPlayer)
    {
        var car = SpawnPlayerCar();
        if (car is not null && oldPlayer is not null)
        {
            car.countDeaths = oldPlayer.countDeaths;
            car.countWins = oldPlayer.countWins;
        }
        if (oldPlayer is not null)
        {
            allMachines.Remove(oldPlayer);
            ScorePanel?.cars.Remove(oldPlayer);
        }
        if (car is not null)
        {
            allMachines.Add(car);
            ScorePanel?.cars.Add(car);
        }
        if (oldPlayer is not null)
        {
            Destroy(oldPlayer.deadCarPlayer);
            Destroy(oldPlayer.SceneObject);
        }
        // Bots chasing the old car would stop once it is gone: they look again, the new car included.
        ChaseTargets.Assign(allMachines, onlyShown: true);
    }

    public void InitCamPlayer()
    {
        VehicleLink.SetPlayerCar(cam, curCarPlayer);
        PlayerCarChanged?.Invoke(curCarPlayer);
    }

    /// <summary>Raised when the camera is pointed at a new player car (the driving controls follow it).</summary>
    public event Action<SceneObject?>? PlayerCarChanged;

    private MachineParametrs? SpawnPlayerCar()
    {
        if (SpawnPlayer is null || playerCars.Count == 0)
        {
            Log.Error("No player spawn point or no player car templates: the player's car is not spawned");
            return null;
        }
        int index = PlayerPrefsHelper.GetInt(PrefsKeys.ID_CAR, 0);
        if (index < 0 || index >= playerCars.Count)
        {
            Log.Error($"Stored car {index} is not one of the {playerCars.Count} player cars; car 0 spawned");
            index = 0;
        }
        curCarPlayer = Instantiate(playerCars[index], SpawnPlayer.Position, SpawnPlayer.LocalRotation);
        InitCamPlayer();
        return curCarPlayer.GetComponent<MachineParametrs>();
    }
}
