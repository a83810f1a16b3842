/*
 * Exercises buying in the four battle shops by pressing the items' real buy buttons. The
 * constructor builds a controller with its money label, car prices and empty shops; Start fills
 * them and runs the frame that initialises everything. Tests then compare three things that must
 * agree: the controller's money, the selected ids stored in PlayerPrefsHelper and what the items
 * display. Settings such as startMoneyVip or garage ownership have to be in place before Start.
 * Later tests cover the reset at a new purchase phase, the simulated player's shopping and an item
 * with an unknown store key.
 */
using Engine;
using Engine.UI;
using Game.Battle;
using Game.Menu;
using Game.Tests.Settings;
using Torvik;

namespace Game.Tests.Battle.Shop;

/// <summary>The battle start of a controller with the four shops filled by <see cref="RoundShopItems"/>.</summary>
public class RoundShopTests : PrefsFixture, IDisposable
{
    private readonly HeadlessRunner _runner;
    private readonly GameController _controller;
    private readonly List<(LogLevel Level, string Text)> _logged = [];

    public RoundShopTests()
    {
        // Collects log messages for the test that expects an error about a bad item.
        Log.MessageLogged += (level, text) => _logged.Add((level, text));
        _runner = new HeadlessRunner();
        _runner.LoadFixture(_ => { });
        var canvas = Engine.UI.Ui.Canvas("Canvas");
        _controller = new SceneObject("GameController").AddComponent<GameController>();
        // startMoneyVip is the money a test holds after Start; the purchase and game timers are
        // far longer than the single frame the tests step.
        _controller.battleConfig = new BattleConfiguration { startMoneyVip = 600, timerPurchase = 1000, timerGame = 1000, timerSpawn = 5 };
        _controller.myMoney = Engine.UI.Ui.Text(canvas, "Money", "", Anchors.Fill());
        // A car's index is its id in the shop, so car 3 costs 700.
        _controller.cars = [.. new[] { 0, 300, 500, 700 }.Select(price => new CarConfiguration { priceCar = price, strength = 100, maxSpeed = 100, acceleration = 1 })];
        var shops = new GameShop[4];
        for (int i = 0; i < 4; i++) shops[i] = Engine.UI.Ui.Rect(canvas, "Shop" + i, Anchors.Fill()).SceneObject.AddComponent<GameShop>();
        (_controller.CarShop, _controller.MachineGunShop, _controller.RocketShop, _controller.ArmorShop) = (shops[0], shops[1], shops[2], shops[3]);
    }

    /// <summary>
    /// Items are added before the frame runs because their set-up happens in that frame. A test
    /// that needs an extra item calls Populate itself and steps afterwards.
    /// </summary>
    private void Start()
    {
        RoundShopItems.Populate(_controller);
        _runner.StepFrames(1);
    }

    private GameShop Guns => _controller.MachineGunShop!;
    private GameShop Armour => _controller.ArmorShop!;
    private GameShop Cars => _controller.CarShop!;

    /// <summary>
    /// Single also fails the test if an id is missing from the shop or occurs twice.
    /// </summary>
    private static MatchItem ItemOf(GameShop shop, int id) => shop.matchItems.Single(i => i.id == id);

    private static void Press(MatchItem item) => item.buyButton!.Press();

    /// <summary>
    /// Both marks must show; with just one of them active the item counts as unmarked.
    /// </summary>
    private static bool Marked(MatchItem item) => item.notBoughtMark_1!.SceneObject.ActiveSelf && item.notBoughtMark_2!.SceneObject.ActiveSelf;

    private static bool Selected(MatchItem item) => item.SelectImage!.SceneObject.ActiveSelf;

    /// <summary>
    /// A switched-off price label gives "(hidden)", so it cannot be mistaken for the text left in
    /// it.
    /// </summary>
    private static string Price(MatchItem item) => item.costText!.SceneObject.ActiveSelf ? item.costText.Text : "(hidden)";

    [Fact]
    public void Buy_WithSixHundred_GunAt315_LeavesTooLittleForArmourAt315AndGunAt540()
    {
        Start();
        Assert.Equal(600, _controller.MyMon);
        Assert.Equal(315, ItemOf(Guns, 1).cost);
        Assert.Equal(540, ItemOf(Guns, 2).cost);
        Assert.Equal(315, ItemOf(Armour, 1).cost);
        Assert.False(Marked(ItemOf(Armour, 1)));

        Press(ItemOf(Guns, 1));

        // 600 - 315 = 285, which is below both 315 and 540, so the armour and the better gun
        // become marked although neither was pressed.
        Assert.Equal(285, _controller.MyMon);
        Assert.Equal("285", _controller.myMoney!.Text);
        Assert.Equal(1, PlayerPrefsHelper.GetInt("idMachineGun", -1));
        Assert.True(Selected(ItemOf(Guns, 1)));
        Assert.True(Marked(ItemOf(Armour, 1)));
        Assert.Equal("315", Price(ItemOf(Armour, 1)));
        Assert.True(Marked(ItemOf(Guns, 2)));
        Assert.Equal("540", Price(ItemOf(Guns, 2)));
        Assert.Null(Guns.buyingItem);
    }

    [Fact]
    public void Buy_PaidForItemAgain_AfterSelectingAnother_SelectsWithoutCharging()
    {
        Start();
        Press(ItemOf(Guns, 1));
        Press(ItemOf(Guns, 0));
        Assert.Equal(0, PlayerPrefsHelper.GetInt("idMachineGun", -1));
        Assert.False(Selected(ItemOf(Guns, 1)));
        Assert.True(Selected(ItemOf(Guns, 0)));

        Press(ItemOf(Guns, 1));

        // Still 285: choosing the empty slot dropped the selection of gun 1 but not its purchase,
        // so no second 315 is taken.
        Assert.Equal(285, _controller.MyMon);
        Assert.Equal(1, PlayerPrefsHelper.GetInt("idMachineGun", -1));
        Assert.Equal([true, false, false], Guns.matchItems.Select(Selected)); // shop order: gun 1, gun 2, none
    }

    [Fact]
    public void Buy_TooDearItem_ChangesNothing_ThenAnAffordableOneChargesOnce()
    {
        _controller.battleConfig.startMoneyVip = 400;
        Start();
        Press(ItemOf(Guns, 2)); // 540
        Assert.Equal(400, _controller.MyMon);
        Assert.Equal(0, PlayerPrefsHelper.GetInt("idMachineGun", -1));
        Assert.False(ItemOf(Guns, 2).isBoughtInRound);
        // The refused item must not linger as the one being bought, or it could get in the way of
        // the next press.
        Assert.Null(Guns.buyingItem);

        Press(ItemOf(Guns, 1)); // 315
        // 400 - 315 = 85; the second press finds the gun already bought and leaves the 85 alone.
        Assert.Equal(85, _controller.MyMon);
        Press(ItemOf(Guns, 1));
        Assert.Equal(85, _controller.MyMon);
    }

    [Fact]
    public void FreeItemOnSale_ShowsUpperCasedFree_AndIsBoughtForNothing()
    {
        Start();
        var gun = ItemOf(Guns, 1);
        gun.cost = 0;
        // The cost was changed after set-up, so the displayed price needs a redraw.
        Guns.RefreshItems();
        Assert.Equal(MatchItem.FreeText, Price(gun));
        // Text equal to its own upper-case form has no lower-case letters left. An empty text
        // would pass this too, hence the next check.
        Assert.Equal(MatchItem.FreeText.ToUpperInvariant(), MatchItem.FreeText);
        Assert.NotEmpty(MatchItem.FreeText);

        Press(gun);

        Assert.Equal(600, _controller.MyMon);
        Assert.True(gun.isBoughtInRound);
        Assert.Equal(1, PlayerPrefsHelper.GetInt("idMachineGun", -1));
    }

    [Fact]
    public void Cars_OnSaleOnlyWhenAuthoredOrOwnedInTheGarage_WhateverTheMoney()
    {
        // Marks car 3 as owned in the garage; this has to be stored before Start.
        PlayerPrefsHelper.SetInt("idCargame3", 1);
        // More than any price, so a marked car cannot be explained by lack of money.
        _controller.battleConfig.startMoneyVip = 100000;
        Start();
        Assert.False(Marked(ItemOf(Cars, 0))); // owned outright
        Assert.False(Marked(ItemOf(Cars, 1))); // authored as on sale
        Assert.True(Marked(ItemOf(Cars, 2)));
        Assert.False(Marked(ItemOf(Cars, 3))); // owned in the garage

        Press(ItemOf(Cars, 2));
        Assert.Equal(100000, _controller.MyMon);
        Assert.Equal(0, PlayerPrefsHelper.GetInt("idCar", -1));

        Press(ItemOf(Cars, 3));
        // Owning car 3 in the garage puts it on sale in the battle but does not make it free.
        Assert.Equal(100000 - 700, _controller.MyMon);
        Assert.Equal(3, PlayerPrefsHelper.GetInt("idCar", -1));
    }

    [Fact]
    public void OpenStartPanel_EveryPhase_StartsWithKeysAtZero_IdZeroSelected_AndNoPurchases()
    {
        Start();
        // The gun takes 540 of the 600, so the new phase has a purchase, a selection and spent
        // money to undo.
        Press(ItemOf(Guns, 2));
        Press(ItemOf(Armour, 3));
        Press(ItemOf(Cars, 1));
        Assert.NotEqual(0, PlayerPrefsHelper.GetInt("idMachineGun", 0));

        _controller.OpenStartPanel(true);

        // The default of -1 tells a stored 0 from a missing key.
        foreach (var key in new[] { "idCar", "idMachineGun", "idRocketGun", "idArm" }) Assert.Equal(0, PlayerPrefsHelper.GetInt(key, -1));
        Assert.Equal(600, _controller.MyMon);
        foreach (var shop in new[] { Cars, Guns, _controller.RocketShop!, Armour })
            foreach (var item in shop.matchItems)
            {
                Assert.Equal(item.id == 0, Selected(item));
                Assert.False(item.isBoughtInRound);
            }
        Press(ItemOf(Guns, 2));
        Assert.Equal(60, _controller.MyMon); // paid again: the last phase's purchase is gone
    }

    /// <summary>
    /// The rows fit these costs: guns 315 and 540, rockets 360 and 630, armour 315 for the first
    /// and 720 for the third. So 1000 - 315 - 360 - 315 = 10, and 2500 - 540 - 630 - 720 = 610.
    /// </summary>
    [Theory]
    [InlineData(300, 0, 0, 0, 300)]   // nothing is that cheap
    [InlineData(600, 2, 0, 0, 60)]    // no room for two things: the better gun
    [InlineData(1000, 1, 1, 1, 10)]   // one of each
    [InlineData(1500, 2, 2, 1, 15)]
    [InlineData(2500, 2, 2, 3, 610)]
    public void SimulatedPlayer_SpendsThePhasesMoneyOnGunRocketsAndArmour(int money, int gun, int rockets, int armour, int left)
    {
        Start();
        // The new phase takes its money from startMoney: the first row ends with 300 although
        // startMoneyVip is still 600.
        _controller.battleConfig.startMoney = money;
        _controller.OpenStartPanel(true);

        new Game.Battle.Simulation.SimulatedPlayer(_controller).Shop();

        Assert.Equal((gun, rockets, armour), (PlayerPrefsHelper.GetInt("idMachineGun", -1), PlayerPrefsHelper.GetInt("idRocketGun", -1), PlayerPrefsHelper.GetInt("idArm", -1)));
        Assert.Equal(left, _controller.MyMon);
        // The simulated player leaves the car choice at id 0, even with 610 to spare.
        Assert.Equal(0, PlayerPrefsHelper.GetInt("idCar", -1));
    }

    [Fact]
    public void Init_ItemWithUnknownStoreKey_IsReportedByName_AndTheOthersWork()
    {
        RoundShopItems.Populate(_controller);
        var stray = RoundShopItems.Add(Guns, "idWeapon", 5, "Stray", ShopIcons.None, onSale: true);
        // The object's name differs from the item's title, so the log check proves that the error
        // names the object.
        stray.SceneObject.Name = "StrayGun";
        _runner.StepFrames(1);

        Assert.Single(_logged, l => l.Level == LogLevel.Error && l.Text.Contains("\"StrayGun\"", StringComparison.Ordinal) && l.Text.Contains("\"idWeapon\"", StringComparison.Ordinal));
        // Pressing the unusable item must cost nothing and must not create its key, while gun 1 in
        // the same shop still sells.
        Press(stray);
        Assert.Equal(600, _controller.MyMon);
        Assert.False(PlayerPrefsHelper.HasKey("idWeapon"));
        Press(ItemOf(Guns, 1));
        Assert.Equal(285, _controller.MyMon);
        Assert.Equal(1, PlayerPrefsHelper.GetInt("idMachineGun", -1));
    }

    void IDisposable.Dispose()
    {
        _runner.Dispose();
        Dispose();
    }
}
