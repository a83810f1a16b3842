/*
 * Pins the exact text of the composed store keys and the arguments their builders refuse; a
 * changed format would no longer find values saved under the old keys.
 */
using Game.Menu;

namespace Game.Tests.Settings;

public sealed class PrefsKeysTests
{
    [Fact]
    public void ComposedKeys_AppendDecimalNumbersWithoutSeparators()
    {
        Assert.Equal("idCarcolor3", PrefsKeys.ItemColor(PrefsKeys.ID_CAR, 3));
        Assert.Equal("idMachineGungame0", PrefsKeys.ItemOwned(PrefsKeys.ID_MACHINE_GUN, 0));
        // Id 2 and colour 10 follow each other directly, giving 210.
        Assert.Equal("ColoridRocketGun210", PrefsKeys.ColorOwned(PrefsKeys.ID_ROCKET_GUN, 2, 10));
        Assert.Equal("Car_12", PrefsKeys.CarMarker(12));
    }

    [Fact]
    public void ComposedKeys_RejectNegativeNumbersAndEmptyTypeNames()
    {
        // The first argument is the parameter name the exception must carry.
        Assert.Throws<ArgumentOutOfRangeException>("id", () => PrefsKeys.ItemColor("idCar", -1));
        Assert.Throws<ArgumentOutOfRangeException>("colorNumber", () => PrefsKeys.ColorOwned("idCar", 1, -2));
        Assert.Throws<ArgumentOutOfRangeException>("carNumber", () => PrefsKeys.CarMarker(-5));
        // Assert.Throws wants the exact type, so empty and null names are told apart.
        Assert.Throws<ArgumentException>("typeName", () => PrefsKeys.ItemOwned("", 1));
        Assert.Throws<ArgumentNullException>("typeName", () => PrefsKeys.ItemOwned(null!, 1));
    }
}
