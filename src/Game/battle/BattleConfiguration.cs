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

    public static BattleConfiguration Load(string arena) => Engine.DataAsset.Load<BattleConfiguration>($"assets/battle_{arena}.json");
}
