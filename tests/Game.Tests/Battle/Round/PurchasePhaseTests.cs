/*
 * Covers the shop phase before a fight: discounted prices, the money on offer, and the countdown
 * that starts the fight by itself. The countdown shows in timerZakup, pauses with the exit panel,
 * stops when the fight is started by hand, and begins again from its full time after a death.
 * Player choices are stored as preferences, so the tests write those before Open, which reads or
 * resets them.
 */
using Engine;
using Game.Battle;
using Game.Menu;
using Game.Tests.Battle.Fixture;

namespace Game.Tests.Battle.Round;

public sealed class PurchasePhaseTests : ArenaTest
{
    /// <summary>
    /// The discount is the fraction taken off, so 350 at 0.1 gives 315. The last three rows land on
    /// a half: 12.5 goes to 12, 17.5 to 18 and 4.5 to 4, each to the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(350, 0.1f, 315)]
    [InlineData(600, 0.1f, 540)]
    [InlineData(400, 0.1f, 360)]
    [InlineData(700, 0.1f, 630)]
    [InlineData(500, 0.1f, 450)]
    [InlineData(800, 0.1f, 720)]
    [InlineData(25, 0.5f, 12)]
    [InlineData(35, 0.5f, 18)]
    [InlineData(5, 0.1f, 4)]
    public void CalculateDiscount_RoundsToNearestWithHalvesToEven(int price, float discount, int expected) =>
        Assert.Equal(expected, GameController.CalculateDiscount(price, discount));

    /// <summary>
    /// Minutes are not padded, seconds are, and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(7, "0:07")]
    [InlineData(90, "1:30")]
    [InlineData(600, "10:00")]
    [InlineData(0, "0:00")]
    [InlineData(-3, "0:00")]
    public void TimerText_ShowsMinutesAndTwoDigitSeconds(int seconds, string expected) =>
        Assert.Equal(expected, TimeText.MinutesSeconds(seconds));

    [Fact]
    public void BattleStart_SetsDiscountedPricesStartMoneyAndEmptySelections()
    {
        // Non-zero selections are stored first, so the zeros asserted below prove that opening the
        // battle resets them.
        PlayerPrefsHelper.SetInt(PrefsKeys.ID_CAR, 3);
        PlayerPrefsHelper.SetInt(PrefsKeys.ID_ARM, 2);
        var gc = Open();
        Assert.Equal([315, 540], gc.priceMachineGun);
        Assert.Equal([360, 630], gc.priceRocketGun);
        Assert.Equal([315, 450, 720], gc.priceArmor);
        Assert.Equal(900, gc.battleConfig.startMoney);
        Assert.Equal(900, gc.MyMon);
        Assert.Equal("900", gc.myMoney!.Text);
        Assert.Equal(0, StoredInt(PrefsKeys.ID_CAR));
        Assert.Equal(0, StoredInt(PrefsKeys.ID_ARM));
        Assert.True(gc.startPurchasePanel!.ActiveSelf);
        Assert.False(gc.controllerButtonsPanel!.ActiveSelf);
        Assert.True(gc.skipButton!.ActiveSelf);
    }

    [Fact]
    public void PurchaseCountdown_StartsTheFightWithCarZeroAndNothingFitted_WhenItRunsOut()
    {
        var gc = Open();
        Assert.Equal("0:05", gc.timerZ!.Text);
        Step(1);
        Assert.Equal("0:04", gc.timerZ.Text);
        Assert.False(gc.battle);
        // With the earlier second this makes 5.1, just past the five-second countdown.
        Step(4.1);
        Assert.True(gc.battle);
        StepFrames(2);
        Assert.Equal(1 + 2, gc.allMachines.Count);
        Assert.Equal("PlayerCar_Buggy", Player.Name);
        Assert.Equal(MachineGunType.none, Player._weapon.machineGunType);
        Assert.Equal(RocketGunType.none, Player._weapon.rocketGunType);
        Assert.Equal(ArmorType.none, Player._armor.armT);
        Assert.False(gc.startPurchasePanel!.ActiveSelf);
        Assert.True(gc.controllerButtonsPanel!.ActiveSelf);
        Assert.False(gc.rocketObj!.ActiveSelf);
    }

    [Fact]
    public void PurchaseCountdown_WaitsWhileTheExitPanelIsOpen()
    {
        var gc = Open();
        Step(1);
        gc.OpenExitPanel(true);
        Assert.Equal(0, Runner.Time.TimeScale);
        // Ten seconds would exhaust the countdown twice over, yet it must stay at 4 while the time
        // scale is 0.
        Step(10);
        Assert.Equal(4, gc.timerZakup);
        Assert.False(gc.battle);
        gc.OpenExitPanel(false);
        Assert.Equal(1, Runner.Time.TimeScale);
        Step(2.1);
        Assert.Equal(2, gc.timerZakup);
    }

    [Fact]
    public void BattleButton_StopsTheCountdown_AndTheNextPhaseCountsFromTheFullTime()
    {
        Config.timerSpawn = 2;
        var gc = Open();
        Step(2.1);
        StartFight();
        Assert.False(gc.PurchaseCountdownRunning);
        // The countdown had 3 seconds left, so six more would have used it up; the unchanged 3
        // shows that it really stopped.
        Step(6);
        Assert.True(gc.battle);
        Assert.Equal(3, gc.timerZakup);

        Player.Weakening(10_000, Bots.First(), null);
        Step(0.6 + 2.1);
        Assert.False(gc.battle);
        Assert.True(gc.startPurchasePanel!.ActiveSelf);
        // The new phase starts from the full 5, not from the 3 left over.
        Assert.Equal(5, gc.timerZakup);
        Step(1);
        Assert.Equal(4, gc.timerZakup);
    }

    [Fact]
    public void LaterPurchasePhase_OffersStartMoneyPlusTheKillBonus_WhateverWasSpent()
    {
        var gc = Open();
        StartFight();
        // The leftover 15 must not count: the offer is 900 plus 250 for each of three kills, which
        // is 1650.
        gc.MyMon = 15;
        Player.countWins = 3;
        Player.Weakening(10_000, Bots.First(), null);
        Step(0.6 + 3.1);
        Assert.True(gc.startPurchasePanel!.ActiveSelf);
        Assert.Equal(900 + 3 * 250, gc.MyMon);
        Assert.Equal("1650", gc.myMoney!.Text);
    }

    [Fact]
    public void GunMaterials_TakeThePlayersStoredColours_AtBattleStart()
    {
        // The key's last digit counts guns from 1 while the material arrays count from 0, so
        // "color2" sets MachineGunMat[1]. The stored number picks an entry of colorForBots, and
        // the first machine gun, with nothing stored, gets entry 0.
        PlayerPrefsHelper.SetInt("idMachineGuncolor2", 4);
        PlayerPrefsHelper.SetInt("idRocketGuncolor1", 9);
        var gc = Open();
        Assert.Equal(gc.colorForBots[0], gc.MachineGunMat[0].Color);
        Assert.Equal(gc.colorForBots[4], gc.MachineGunMat[1].Color);
        Assert.Equal(gc.colorForBots[9], gc.RocketGunMat[0].Color);
    }
}
