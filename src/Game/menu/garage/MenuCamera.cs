using System.Numerics;
using Engine;

namespace Game.Menu;

/// <summary>
/// Glides the menu camera between its views: the main page (the car off to the right of the buttons),
/// the garage (the car in the middle), the colour page (the car left of the swatches) and the weapons
/// (closer, on the plinth). Shows the car stand or the weapon stand to match the garage list.
/// </summary>
public sealed class MenuCamera : Component
{
    public SceneObject? carStand;
    public SceneObject? weaponStand;

    /// <summary>Fraction of the remaining way covered per second.</summary>
    public float sharpness = 4;

    private static readonly (Vector3 Eye, Vector3 Target) MainView = (new(-3.4f, 2.6f, -10.5f), new(2.4f, 0.9f, 0));
    private static readonly (Vector3 Eye, Vector3 Target) GarageView = (new(-1.2f, 2.7f, -10.4f), new(0, 0.7f, 0));
    private static readonly (Vector3 Eye, Vector3 Target) ColourView = (new(0.6f, 2.7f, -10.4f), new(-2.3f, 0.7f, 0));
    private static readonly (Vector3 Eye, Vector3 Target) WeaponView = (new(-0.6f, 2.5f, -6.4f), new(0, 1.1f, 0));
    private static readonly (Vector3 Eye, Vector3 Target) WeaponColourView = (new(0.4f, 2.5f, -6.4f), new(-1.5f, 1.1f, 0));

    // Upright, the main page's buttons fill the middle: the car shows whole below them.
    private static readonly (Vector3 Eye, Vector3 Target) UprightMainView = (new(-2.2f, 3.6f, -13.5f), new(0, 3.4f, 0));

    // Upright, the colour page sits under the model: step back and look below it so it shows in the upper half.
    private static readonly (Vector3 Eye, Vector3 Target) UprightColourView = (new(-1.2f, 2.9f, -13.5f), new(0, -1.3f, 0));
    private static readonly (Vector3 Eye, Vector3 Target) UprightWeaponColourView = (new(-0.6f, 2.8f, -9.8f), new(0, -0.1f, 0));

    private Vector3 _target;
    private bool _placed;

    protected override void OnLateUpdate()
    {
        var (eye, target) = Pick(out bool weapons);
        if (weaponStand is not null && weaponStand.ActiveSelf != weapons) weaponStand.SetActive(weapons);
        if (carStand is not null && carStand.ActiveSelf == weapons) carStand.SetActive(!weapons);
        if (!_placed)
        {
            _placed = true;
            Transform.Position = eye;
            _target = target;
        }
        float k = 1 - MathF.Exp(-sharpness * Time.UnscaledDeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, eye, k);
        _target = Vector3.Lerp(_target, target, k);
        Transform.LookAt(_target);
    }

    private static (Vector3, Vector3) Pick(out bool weapons)
    {
        weapons = false;
        var menu = MenuInterfaceMy.Instance;
        if (menu is null || menu.machinePanel is not { ActiveSelf: true }) return Upright.IsUpright ? UprightMainView : MainView;
        weapons = menu.state == ColorsPanelState.Weapons;
        bool colours = menu.ColorsPanel is { ActiveSelf: true };
        bool upright = Upright.IsUpright;
        if (weapons) return colours ? (upright ? UprightWeaponColourView : WeaponColourView) : WeaponView;
        return colours ? (upright ? UprightColourView : ColourView) : GarageView;
    }
}
