using System.Numerics;
using Engine;
using Torvik;

namespace Game.Battle.Simulation;

/// <summary>
/// Plays the player's part in a simulated battle the way a person would, through the same buttons: in each
/// purchase phase it buys a balanced loadout with the battle money, in the fight it keeps its AI driver on
/// the nearest shown bot and presses the rocket button while its machine gun has a bot in its sights.
/// </summary>
internal sealed class SimulatedPlayer
{
    private const int RetargetFrames = 25;

    private readonly GameController _gc;
    private int _frame;

    public SimulatedPlayer(GameController gc) => _gc = gc;

    /// <summary>
    /// Spends the phase's money: a machine gun, a rocket launcher and armour in that order, each the dearest
    /// that still leaves enough for the cheapest of the shops after it (the dearest affordable once nothing can
    /// be left over). The car stays the one owned outright.
    /// </summary>
    public void Shop()
    {
        GameShop?[] order = [_gc.MachineGunShop, _gc.RocketShop, _gc.ArmorShop];
        for (int i = 0; i < order.Length; i++)
        {
            if (order[i] is not { } shop) continue;
            int reserve = 0;
            for (int j = i + 1; j < order.Length; j++) reserve += CheapestOnSale(order[j]);
            var choice = DearestWithin(shop, _gc.MyMon - reserve) ?? DearestWithin(shop, _gc.MyMon);
            if (choice?.buyButton is { Interactable: true } button) button.Press();
        }
    }

    public void AfterFrame()
    {
        if (++_frame % RetargetFrames == 0) SteerAtNearestBot();
        FireRocketAtSightedBot();
    }

    // Something to buy: on sale, and not the free "none".
    private static bool ForSale(MatchItem item) => item.id != 0 && item.boughtInGame;

    private static int CheapestOnSale(GameShop? shop)
    {
        int cheapest = 0;
        foreach (var item in shop?.matchItems ?? [])
            if (ForSale(item) && (cheapest == 0 || item.cost < cheapest)) cheapest = item.cost;
        return cheapest;
    }

    private static MatchItem? DearestWithin(GameShop shop, int budget)
    {
        MatchItem? best = null;
        foreach (var item in shop.matchItems)
            if (ForSale(item) && item.cost <= budget && (best is null || item.cost > best.cost)) best = item;
        return best;
    }

    private void FireRocketAtSightedBot()
    {
        var player = _gc.playerParam;
        if (!player || player!.dead || !player._weapon.shooting || player._weapon.rocketGunType == RocketGunType.none) return;
        if (player.rocketBtn is { Interactable: true } button && button.SceneObject.ActiveInHierarchy && player._weapon.missileStock > 0)
            button.Press();
    }

    private void SteerAtNearestBot()
    {
        var player = _gc.playerParam;
        if (!player || player!.Driver is not { } driver) return;
        float best = float.MaxValue;
        SceneObject? target = null;
        foreach (var car in _gc.allMachines)
        {
            if (!car || car.IsPlayer || !car.SceneObject.ActiveSelf || car.dead) continue;
            float d = Vector3.Distance(player.Transform.Position, car.Transform.Position);
            if (d < best)
            {
                best = d;
                target = car.SceneObject;
            }
        }
        if (target is not null) driver.Target = target;
    }
}
