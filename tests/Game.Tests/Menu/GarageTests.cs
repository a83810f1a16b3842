/*
 * Plays the garage page of the menu headlessly: previewing, wearing and buying colours, buying
 * models, and stepping through the lists. A test seeds the store, calls OpenGarage and, for
 * colours, OpenColours, then acts through clicks, keys or handlers of the shared MenuInterfaceMy
 * instance. Results are checked on the live objects and, where something is kept, in the store.
 * Swatches are numbered from 1 while colour ids and palette entries count from 0, so swatch 4
 * stands for id 3.
 */
using Engine;
using Game.Content.Models;
using Game.Menu;

namespace Game.Tests.Menu;

public sealed class GarageTests : ShellTest
{
    private static MenuInterfaceMy Menu => MenuInterfaceMy.Instance!;

    /// <summary>
    /// The coins are stored before the menu opens, and tests seed their other keys before calling
    /// this for the same reason. The default of 100 is below the colour price of 225, so a test
    /// that buys must pass its own amount.
    /// </summary>
    private void OpenGarage(int coins = 100)
    {
        Store.SetInt("MyMoney", coins);
        OpenMenu();
        Click(Find("Garage"));
        Assert.True(Menu.machinePanel!.ActiveSelf);
    }

    /// <summary>
    /// List 1 holds the cars and list 2 the weapons. The extra frame lets the page settle before
    /// swatches and marks are read.
    /// </summary>
    private void OpenColours(int list = 1)
    {
        Menu.ColorsPanelOn(list);
        Runner.StepFrames(1);
    }

    /// <summary>
    /// Numbers 1 to 10 sit at indexes 0 to 9 of the fixed buttons. Higher numbers are skin
    /// swatches, which change with the shown model, so they are looked up by number; Single throws
    /// if the model has no such skin.
    /// </summary>
    private static PushButton Swatch(int number) =>
        number <= 10 ? Menu._pushBtn[number - 1] : Menu.rarePushBtns.Single(s => s.numberColor == number);

    /// <summary>
    /// Reads the colour from the rendered material, not from ColorId, because a preview makes the
    /// two differ.
    /// </summary>
    private static Color Paint(GarageItem item) => item.BodyMeshRend!.Material.Color;

    [Fact]
    public void FreshStore_EveryModelWearsPaletteZero_AndColourOneNeedsNoPurchase()
    {
        OpenGarage();
        OpenColours();
        foreach (var car in Menu.SkinndedCars) Assert.Equal(0, car.ColorId);
        Assert.Equal(Palette.Get(0), Paint(Menu.SkinnedItem!));
        Assert.True(Swatch(1).IsBoughtColor());
        Assert.False(Menu.buyColorBtn!.ActiveSelf);
        // Two separate marks: SelectedColor follows the colour the model wears, FocusedColor the
        // swatch being shown. Here both fall on swatch 1.
        Assert.True(Swatch(1).SelectedColor!.Enabled);
        Assert.True(Swatch(1).FocusedColor!.Enabled);
    }

    [Fact]
    public void UnownedColour_IsAPreview_AndSteppingAwayAndBackShowsTheStoredColour()
    {
        OpenGarage();
        OpenColours();
        var car = Menu.SkinnedItem!;
        Click(Swatch(4));
        // A preview changes the material alone: swatch 4 paints palette entry 3, while ColorId,
        // the stored id and the selected mark stay with colour 0.
        Assert.Equal(Palette.Get(3), Paint(car));
        Assert.True(Menu.buyColorBtn!.ActiveSelf);
        Assert.Equal(0, car.ColorId);
        Assert.Equal(0, Store.GetInt("idCarcolor0", -1));
        Assert.False(Swatch(4).SelectedColor!.Enabled);
        Assert.True(Swatch(1).SelectedColor!.Enabled);

        // One step right and one left return to the same car object, so its colour can only be
        // right if showing a model repaints it from the stored id.
        Menu.RightButton();
        Menu.LeftButton();
        Runner.StepFrames(1);
        Assert.Same(car, Menu.SkinnedItem);
        Assert.Equal(Palette.Get(0), Paint(car));
    }

    [Theory]
    [InlineData("garage back button")]
    [InlineData("colour page close button")]
    [InlineData("escape twice")]
    public void LeavingAfterAPreview_ShowsEveryModelInItsStoredColour(string way)
    {
        // Car 1 and machine gun 1 get stored colours other than 0, so resetting every model to
        // palette entry 0 on leaving would fail the test.
        Store.SetInt("idCarcolor1", 5);
        Store.SetInt("idMachineGuncolor1", 2);
        OpenGarage();
        OpenColours();
        // Three models are left in a preview: the first car in swatch 4, the next in swatch 7 and
        // a weapon in swatch 9. The way out has to restore all of them, not just the one on
        // screen.
        Click(Swatch(4));
        Menu.RightButton();
        Click(Swatch(7));
        Menu.ShowList(2);
        Runner.StepFrames(1);
        Click(Swatch(9));
        Assert.Equal(Palette.Get(8), Paint(Menu.SkinnedItem!));
        switch (way)
        {
            case "garage back button": Click(Find("Back")); break;
            case "colour page close button": Click(Menu.ColorsPanel!.FindChild("Close")!); break;
            // The first Escape closes the colour page and the second leaves the garage.
            default: Press(Engine.Key.Escape); Press(Engine.Key.Escape); break;
        }
        foreach (var item in Menu.SkinndedCars.Concat(Menu.SkinnedWeapons))
            Assert.Equal(Palette.Get(item.ColorId), Paint(item));
        // The loop above compares paint with ColorId and would also pass if a preview had
        // overwritten both. These lines pin car 1 to its seeded 5, not the 6 of swatch 7.
        Assert.Equal(5, Menu.SkinndedCars[1].ColorId);
        Assert.Equal(Palette.Get(5), Paint(Menu.SkinndedCars[1]));
    }

    [Fact]
    public void UnownedColourOnAnUnownedCar_ShowsNoBuyButton()
    {
        OpenGarage();
        OpenColours();
        Menu.RightButton();
        Assert.False(Menu.SkinnedItem!.IsBought);
        Click(Swatch(5));
        // The button is hidden because the car is not owned. Too few coins would grey it out but
        // leave it visible.
        Assert.False(Menu.buyColorBtn!.ActiveSelf);
    }

    /// <summary>
    /// The price limit is inclusive: 225 coins buy the colour and leave 0, 224 change nothing, and
    /// 1000 leave 1000 - 225 = 775.
    /// </summary>
    [Theory]
    [InlineData(225, true, 0)]
    [InlineData(224, false, 224)]
    [InlineData(1000, true, 775)]
    public void BuyingAColour_Costs225_AndIsWornAtOnce(int coins, bool bought, int left)
    {
        OpenGarage(coins);
        OpenColours();
        var car = Menu.SkinnedItem!;
        Click(Swatch(3));
        Assert.Equal(225, Menu.priceColor);
        Assert.Equal("225", Menu.buyBtnText!.Text);
        // The handler is called directly because the button is greyed out at 224 coins; this way
        // the handler's own refusal is tested.
        Menu.BuyBtnGameCurrency();
        Runner.StepFrames(1);
        Assert.Equal(left, Menu.Money);
        Assert.Equal(left, Store.GetInt("MyMoney", -1));
        // Ownership and wearing use different keys and different counting: the owned flag for car
        // 0 ends in swatch number 3, while the worn colour is stored as id 2.
        Assert.Equal(bought ? 1 : 0, Store.GetInt("ColoridCar03", 0));
        Assert.Equal(bought ? 2 : 0, Store.GetInt("idCarcolor0", 0));
        Assert.Equal(bought ? 2 : 0, car.ColorId);
        Assert.Equal(!bought, Menu.buyColorBtn!.ActiveSelf);
        Assert.Equal(bought, Swatch(3).SelectedColor!.Enabled);
    }

    [Fact]
    public void ABoughtColour_BelongsToOneModelOnly()
    {
        OpenGarage(1000);
        OpenColours();
        Click(Swatch(6));
        Menu.BuyBtnGameCurrency();
        Assert.True(Swatch(6).IsBoughtColor());

        // The next car (bought here for the test) does not own colour 6.
        Store.SetInt("idCargame1", 1);
        Menu.RightButton();
        // The ownership key was written after the menu opened, so Init has to run again for the
        // car to count as bought. Otherwise the buy button below would stay hidden whatever the
        // colour.
        Menu.SkinnedItem!.Init(Menu.money);
        Click(Swatch(6));
        Assert.False(Swatch(6).IsBoughtColor());
        Assert.True(Menu.buyColorBtn!.ActiveSelf);
        Assert.Equal(0, Menu.SkinnedItem.ColorId);
    }

    [Fact]
    public void WeaponColour_GoesUnderItsTypeName_WhereTheBattleReadsIt()
    {
        OpenGarage(1000);
        OpenColours(2);
        Assert.Equal(ColorsPanelState.Weapons, Menu.state);
        Menu.RightButton();
        var gun = Menu.SkinnedItem!;
        // One step right reaches id 2 among the weapons but id 1 among the cars, so store keys
        // must be built from the model's own id and not from the number of steps.
        Assert.Equal(("idMachineGun", 2), (gun.typeName, gun.id));
        // Weapons need not be owned for their colours to be offered.
        Click(Swatch(2));
        Assert.True(Menu.buyColorBtn!.ActiveSelf);
        Menu.BuyBtnGameCurrency();
        // The default of -1 tells a missing key from a stored 0. Swatch 2 is stored as id 1.
        Assert.Equal(1, Store.GetInt("idMachineGuncolor2", -1));
        Assert.Equal(Palette.Get(1), Paint(gun));
    }

    [Fact]
    public void SteppingRightFromTheLastCar_StoresCarOne_SteppingLeftStoresNothing()
    {
        OpenGarage();
        OpenColours();
        // numItem counts from 1, and stepping left from car 1 wraps round to car 4.
        Menu.LeftButton();
        Assert.Equal(4, Menu.numItem);
        Assert.False(Store.HasKey("idCar"));
        Menu.RightButton();
        Assert.Equal(1, Menu.numItem);
        Assert.Equal(1, Store.GetInt("idCar", -1));
        // The page dots count from 0, so car 1 lights the first child of dot 0 and car 4 that of
        // dot 3.
        Assert.True(Menu.pointObjects[0].Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(Menu.pointObjects[3].Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Single(Menu.SkinndedCars, c => c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SkinSwatches_FollowTheShownModel()
    {
        OpenGarage();
        OpenColours();
        Menu.RightButton();
        Runner.StepFrames(1);
        Assert.Equal(3, CarModels.SkinCount(1));
        // Skin swatches carry on after the ten palette swatches, so three skins take the numbers
        // 11, 12 and 13.
        Assert.Equal([11, 12, 13], Menu.rarePushBtns.Select(s => s.numberColor));
        Assert.All(Menu.rarePushBtns, s => Assert.Equal(250, s.price));

        Menu.ShowList(2);
        Runner.StepFrames(1);
        Assert.Empty(Menu.rarePushBtns);
        // The list being empty is not enough: swatches of the previous car left active under the
        // panel would still be seen.
        Assert.DoesNotContain(Menu.RareColorPanel!.Transform.Children, c => c.SceneObject.ActiveSelf);
    }

    [Fact]
    public void SkinSwatch_PaintsTheSkinMaterial_AndItsPriceIsTheColourPrice()
    {
        OpenGarage(500);
        OpenColours();
        var car = Menu.SkinnedItem!;
        Click(Swatch(12));
        // Swatch 12 is the second skin, index 12 - 11 = 1. Same requires the skin's own material
        // object on the mesh, not a tint of the old one. Its colour id is 12 - 1 = 11.
        Assert.Same(car.SkinMaterials[1], car.BodyMeshRend!.Material);
        Assert.Equal(225, Menu.priceColor);
        Menu.BuyBtnGameCurrency();
        Assert.Equal(11, Store.GetInt("idCarcolor0", -1));
    }

    [Fact]
    public void WornSkinTheModelDoesNotHave_ShowsPaletteZero_WithOneWarning()
    {
        // Id 17 would belong to swatch 18, which this car does not have.
        Store.SetInt("idCarcolor0", 17);
        OpenGarage();
        OpenColours();
        // Stepping away and back shows the car a second time, which must not add a second warning.
        Menu.RightButton();
        Menu.LeftButton();
        var car = Menu.SkinnedItem!;
        Assert.Equal(Palette.Get(0), Paint(car));
        Assert.Single(Warnings, w => w.Contains("colour id 17", StringComparison.Ordinal));
        Assert.True(Swatch(1).FocusedColor!.Enabled);
        // Colour 1 is pressed in its place, so the model now wears palette entry 0 for good.
        Assert.Equal(0, Store.GetInt("idCarcolor0", -1));
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(499, false)]
    public void BuyingAModel_TakesItsPrice_AndUnlocksItAtOnce(int coins, bool bought)
    {
        OpenGarage(coins);
        Click(Find("Right"));
        var car = Menu.SkinnedItem!;
        Assert.Equal(("idCar", 1, 500), (car.typeName, car.id, car.cost));
        Assert.False(car.IsBought);
        Assert.True(car.lockedImage!.Enabled);
        var buy = car.buyButton!;
        Assert.True(buy.SceneObject.ActiveSelf);
        Assert.Equal(bought, buy.Interactable);
        Assert.Equal("500", car.costText!.Text);

        // Buy is called directly, so at 499 coins the shop itself has to refuse, although its
        // button is already greyed out.
        Scenes.FindObjectOfType<Torvik.GarageShop>()!.Buy();
        Runner.StepFrames(1);
        Assert.Equal(bought ? 0 : coins, Menu.Money);
        Assert.Equal(bought ? 0 : coins, Store.GetInt("MyMoney", -1));
        Assert.Equal(bought ? 1 : 0, Store.GetInt("idCargame1", 0));
        Assert.Equal(bought, car.IsBought);
        Assert.Equal(!bought, car.lockedImage.Enabled);
        Assert.Equal(!bought, buy.SceneObject.ActiveSelf);
        Assert.All(Menu.textScores, l => Assert.Equal(Menu.Money.ToString(System.Globalization.CultureInfo.InvariantCulture), l.Text));
    }

    [Theory]
    [InlineData("colour", 224, SystemLanguage.English, false)]
    [InlineData("colour", 225, SystemLanguage.English, true)]
    [InlineData("colour", 10, SystemLanguage.German, false)]
    [InlineData("model", 499, SystemLanguage.Russian, false)]
    [InlineData("model", 500, SystemLanguage.English, true)]
    public void BuyButton_WithTooFewCoins_IsGreyedOut_AndALocalisedLineSaysWhy(string what, int coins, SystemLanguage language, bool enough)
    {
        // The language is set before the services are configured and the menu is opened, so the
        // labels are made with it in place.
        Device.Language = language;
        GameSetup.ConfigureServices();
        OpenGarage(coins);
        var shop = Scenes.FindObjectOfType<Torvik.GarageShop>()!;
        Engine.UI.Button buy;
        SceneObject line;
        // Both pages follow the same rule, so each branch only picks its button and its line, and
        // the checks after it are shared.
        if (what == "colour")
        {
            OpenColours();
            Click(Swatch(3));
            buy = Menu.buyColorBtn!.GetComponent<Engine.UI.Button>()!;
            line = Menu.colorCoinsShort!;
        }
        else
        {
            Click(Find("Right"));
            buy = shop.buyButton!;
            line = shop.coinsShort!;
        }
        Assert.True(buy.SceneObject.ActiveSelf);
        Assert.Equal(enough, buy.Interactable);
        Assert.Equal(!enough, line.ActiveSelf);
        if (enough) return;
        Assert.Equal(Game.Localisation.Localizator.GetString(Game.Localisation.LocKeys.NotEnoughCoins), line.GetComponent<Engine.UI.Label>()!.Text);
        // If a missing translation came back as its key, the comparison above would still match;
        // this line rules that out.
        Assert.DoesNotContain("not_enough_coins", line.GetComponent<Engine.UI.Label>()!.Text);
        // Clicking the greyed-out button must spend nothing and leave the explanation on screen.
        Click(buy);
        Assert.Equal(coins, Menu.Money);
        Assert.True(line.ActiveSelf);
    }

    [Fact]
    public void NotEnoughCoinsLine_Goes_WhenTheColourPageShowsNoBuyButton()
    {
        OpenGarage(10);
        OpenColours();
        Click(Swatch(3));
        Assert.True(Menu.colorCoinsShort!.ActiveSelf);
        // Colour 1 needs no purchase, so the buy button goes, and the line about coins must go
        // with it.
        Click(Swatch(1));
        Assert.False(Menu.buyColorBtn!.ActiveSelf);
        Assert.False(Menu.colorCoinsShort.ActiveSelf);
    }

    [Fact]
    public void OwnedModels_ShowAsOwned_AfterTheMenuReopens()
    {
        // The flag is stored for car 2 alone; car 1, passed on the way, must still show as locked.
        Store.SetInt("idCargame2", 1);
        OpenGarage();
        Click(Find("Right"));
        Assert.False(Menu.SkinnedItem!.IsBought);
        Click(Find("Right"));
        var car = Menu.SkinnedItem!;
        Assert.True(car.IsBought);
        Assert.False(car.lockedImage!.Enabled);
        Assert.False(car.buyButton!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The tenth is truncated, not the result: 99 loses 9 and gives 90, where truncating 89.1 would
    /// give 89. A price of 5 loses nothing, since its tenth is below 1.
    /// </summary>
    [Fact]
    public void ColourPrice_IsTheBasePriceLessATenthTruncated()
    {
        OpenGarage();
        Menu.ChangeColorPrice(250);
        Assert.Equal(225, Menu.priceColor);
        Menu.ChangeColorPrice(99);
        Assert.Equal(90, Menu.priceColor);
        Menu.ChangeColorPrice(5);
        Assert.Equal(5, Menu.priceColor);
    }

    [Fact]
    public void GarageArrowKeys_StepTheModels_AndEscapeLeavesStepByStep()
    {
        OpenGarage();
        Press(Engine.Key.Right);
        Assert.Equal(2, Menu.numItem);
        // Opening the colour page must keep the model reached with the arrow key, not jump back to
        // the first.
        Menu.OpenColorsPanel();
        Assert.Equal(2, Menu.numItem);
        Press(Engine.Key.Escape);
        Assert.False(Menu.ColorsPanel!.ActiveSelf);
        Assert.True(Menu.machinePanel!.ActiveSelf);
        Press(Engine.Key.Escape);
        Assert.False(Menu.machinePanel.ActiveSelf);
        Assert.True(UIMenu.Instance!.MenuPanel!.ActiveSelf);
    }
}
