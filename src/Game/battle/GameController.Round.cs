using System.Collections;
using Engine;
using Game.Menu;

namespace Game.Battle;

// Battle start, prices and the purchase phase.
public sealed partial class GameController
{
    private static readonly WaitSeconds OneSecond = new(1);

    // Every screen but the one with 2436 x 1125 pixels keeps the kill feed where it was placed.
    private static readonly System.Numerics.Vector2 WideKillFeedPosition = new(75, -150);

    private Routine? _purchaseCountdown;

    /// <summary>Arena number of the "Car_" marker stored at the player's first death with a car.</summary>
    public int numMachine;

    protected override void OnCreated()
    {
        if (!Instance) _instance = this;
    }

    protected override void OnStart()
    {
        BattleAudio.NewSceneOpened();
        BotDifficulty = GameOptions.Difficulty.Value;
        timerGame = battleConfig.timerGame;
        ShowGameTimer();
        timerZakup = battleConfig.timerPurchase;
        timerSpawnMinus = battleConfig.timerSpawn;
        if (timerRespawn is not null) timerRespawn.Text = TimeText.Plain(timerSpawnMinus);
        ChangeParameters();
        OpenStartPanel(true);
        if (Device.ScreenWidth == 2436 && Device.ScreenHeight == 1125 && scrollViewKilled is not null)
            scrollViewKilled.AnchoredPosition = WideKillFeedPosition;
        CarShop?.Init();
        MachineGunShop?.Init();
        RocketShop?.Init();
        ArmorShop?.Init();
        TintGunMaterials(MachineGunMat, "idMachineGuncolor");
        TintGunMaterials(RocketGunMat, "idRocketGuncolor");
    }

    protected override void OnDestroyed()
    {
        PauseController.UnpauseByGame();
        BattleAudio.ReleaseMusic();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>List prices less 10 %, the start money, and the shops' prices.</summary>
    public void ChangeParameters()
    {
        priceMachineGun = [CalculateDiscount(350, 0.1f), CalculateDiscount(600, 0.1f)];
        priceRocketGun = [CalculateDiscount(400, 0.1f), CalculateDiscount(700, 0.1f)];
        priceArmor = [CalculateDiscount(350, 0.1f), CalculateDiscount(500, 0.1f), CalculateDiscount(800, 0.1f)];
        battleConfig.startMoney = battleConfig.startMoneyVip;
        skipButton?.SetActive(true);
        if (CarShop is not null)
            for (int i = 0; i < cars.Count; i++) SetCost(CarShop, i, cars[i].priceCar);
        SetCosts(MachineGunShop, priceMachineGun);
        SetCosts(RocketShop, priceRocketGun);
        SetCosts(ArmorShop, priceArmor);
    }

    /// <summary><paramref name="price"/> less the share <paramref name="discount"/>, rounded to the nearest whole number, halves to even.</summary>
    public static int CalculateDiscount(int price, float discount) =>
        (int)Math.Round(price - price * (double)discount, MidpointRounding.ToEven);

    private static void SetCosts(Torvik.GameShop? shop, List<int> prices)
    {
        if (shop is null) return;
        for (int i = 0; i < prices.Count; i++) SetCost(shop, i, prices[i]);
    }

    private static void SetCost(Torvik.GameShop shop, int index, int cost)
    {
        if (index < shop.Items.Count) shop.Items[index].cost = cost;
    }

    private void TintGunMaterials(List<Engine.Rendering.Material> materials, string keyPrefix)
    {
        for (int i = 0; i < materials.Count; i++)
            materials[i].Color = PaletteColor(PlayerPrefsHelper.GetInt(keyPrefix + (i + 1), 0), keyPrefix + (i + 1));
    }

    /// <summary>Palette colour <paramref name="number"/>; an unknown number is logged and reads as colour 0.</summary>
    internal Color PaletteColor(int number, string what)
    {
        if (number >= 0 && number < colorForBots.Count) return colorForBots[number];
        Log.Error($"Colour {number} of {what} is not in the palette of {colorForBots.Count} colours; colour 0 used");
        return colorForBots.Count > 0 ? colorForBots[0] : Color.White;
    }

    /// <summary>A purchase phase opens: empty selections, fresh money, the countdown.</summary>
    public void OpenStartPanel(bool enabled)
    {
        PlayerPrefsHelper.SetInt(PrefsKeys.ID_CAR, 0);
        PlayerPrefsHelper.SetInt(PrefsKeys.ID_MACHINE_GUN, 0);
        PlayerPrefsHelper.SetInt(PrefsKeys.ID_ROCKET_GUN, 0);
        PlayerPrefsHelper.SetInt(PrefsKeys.ID_ARM, 0);
        myMon = battleConfig.startMoney + (playerParam ? battleConfig.moneyForKills * playerParam!.countWins : 0);
        CarShop?.ResetItems();
        RocketShop?.ResetItems();
        MachineGunShop?.ResetItems();
        ArmorShop?.ResetItems();
        MyMon = myMon;
        StopRoutine(_purchaseCountdown);
        _purchaseCountdown = StartRoutine(TimeZakup());
        startPurchasePanel?.SetActive(enabled);
        controllerButtonsPanel?.SetActive(!enabled);
        winPanel?.SetActive(!enabled);
        losePanel?.SetActive(!enabled);
        battle = false;
    }

    /// <summary>Purchase panel hidden and controls shown when <paramref name="enabled"/>; the result panels follow the purchase panel.</summary>
    public void CloseStartPanel(bool enabled)
    {
        startPurchasePanel?.SetActive(!enabled);
        controllerButtonsPanel?.SetActive(enabled);
        winPanel?.SetActive(!enabled);
        losePanel?.SetActive(!enabled);
    }

    /// <summary>The purchase countdown; it waits frame by frame while the exit panel is open.</summary>
    private IEnumerator TimeZakup()
    {
        timerZakup = battleConfig.timerPurchase;
        ShowPurchaseTimer();
        do
        {
            if (exitPanel is not null && exitPanel.ActiveSelf)
            {
                yield return null;
            }
            else
            {
                yield return OneSecond;
                timerZakup -= 1;
                ShowPurchaseTimer();
            }
        }
        while (timerZakup > 0);
        _purchaseCountdown = null;
        if (!battle) BattleBtn();
    }

    private void ShowPurchaseTimer()
    {
        if (timerZ is not null) timerZ.Text = TimeText.MinutesSeconds((int)timerZakup);
    }

    /// <summary>The fight starts: the first time the cars are spawned, later the player's car is replaced.</summary>
    public void BattleBtn()
    {
        // Pressed while a fight runs (or after the end) it would replace a living car.
        if (battle || _ended) return;
        battle = true;
        StopRoutine(_purchaseCountdown);
        _purchaseCountdown = null;
        if (allMachines.Count == 0)
        {
            StartSpawnPlayer();
            StartSpawnBots();
        }
        else
        {
            RestartSpawnPlayer(oldPlayer);
        }
        CloseStartPanel(true);
    }

    /// <summary>A purchase countdown is running.</summary>
    public bool PurchaseCountdownRunning => _purchaseCountdown is { Finished: false };
}
