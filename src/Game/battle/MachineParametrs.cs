using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Battle;

/// <summary>
/// The fighting state of one car, the player's or a computer-driven one: tuning, equipment, paint, health,
/// kills and deaths. All damage arrives through <see cref="Weakening"/>.
/// </summary>
public sealed partial class MachineParametrs : Component
{
    public CarConfiguration carParams = new();
    public Vehicles.CarController? _controller;
    public Armor _armor = new();
    public Weapon _weapon = new();

    /// <summary>Health.</summary>
    public int strengthMy;

    /// <summary>Which machine-gun muzzle fires next (0 or 1).</summary>
    public int numBul;

    public Button? rocketBtn;
    public Image? rocketFill;
    public SceneObject? explosionPrefab;

    public int countDeaths;

    /// <summary>Kills in this battle.</summary>
    public int countWins;

    /// <summary>From the killing hit until the respawn.</summary>
    public bool dead;

    /// <summary>A computer-driven car's rocket is reloading.</summary>
    public bool shootingRocket;

    public string nickName = "";
    public SceneObject? wreckPrefab;

    /// <summary>The player's wreck, destroyed when the next player car is spawned.</summary>
    public SceneObject? deadCarPlayer;

    public MeshRenderer? carBotMat;

    /// <summary>Machine-gun renderers: 0-1 type 1, 2-3 type 2.</summary>
    public MeshRenderer[] minigunBotMat = [];

    /// <summary>Rocket-launcher renderers: 0-1 type 1, 2-3 type 2.</summary>
    public MeshRenderer[] rocketgunBotMat = [];

    /// <summary>Place on the scoreboard, written by the scoreboard.</summary>
    public int finishPos;

    public bool IsPlayer => SceneObject.CompareTag(CarTags.Player);
}
