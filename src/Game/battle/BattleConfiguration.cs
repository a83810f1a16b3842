namespace Game.Battle;

/// <summary>Timers and money of one arena's battle (data/assets/battle_loca_N.json).</summary>
public sealed class BattleConfiguration
{
    /// <summary>Length of the battle in whole seconds.</summary>
    public int timerGame;

    /// <summary>Respawn countdown; also the lifetime of wrecks and explosions and a bot's respawn delay.</summary>
    public float timerSpawn;

    public float timerPurchase;

    /// <summary>Kept for the asset format; no operation reads it.</summary>
    public int countKills;

    public int countBots;
    public int countBotsSingle;
    public int startMoney;
    public int startMoneyVip;
    public int moneyForKills;

    public static string PathOf(string arena) => $"assets/battle_{arena}.json";

    /// <summary>Reads an arena's file; throws <see cref="Engine.DataAssetException"/> naming the file and field.</summary>
    public static BattleConfiguration Load(string arena)
    {
        var config = Engine.DataAsset.Load(PathOf(arena), GameJson.Default.BattleConfiguration);
        // A battle of no time would end before its first purchase phase.
        if (config.timerGame <= 0) throw new Engine.DataAssetException(PathOf(arena), $"field \"timerGame\" must be above 0 (is {config.timerGame})");
        return config;
    }
}
