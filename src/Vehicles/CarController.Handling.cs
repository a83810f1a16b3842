namespace Vehicles;

public sealed partial class CarController
{
    /// <summary>Wheel radius in metres; the suspension ray reaches this far below the travel. Default 0.36.</summary>
    public float WheelRadius { get; set; } = 0.36f;

    /// <summary>Suspension travel in metres from full droop to full bump. Default 0.3.</summary>
    public float SuspensionTravel { get; set; } = 0.3f;

    /// <summary>Natural frequency of each corner's spring in Hz; the stiffness follows from the car's mass. Default 1.8.</summary>
    public float SpringFrequency { get; set; } = 1.8f;

    /// <summary>Damping of each corner as a share of critical damping. Default 0.55.</summary>
    public float DampingRatio { get; set; } = 0.55f;

    /// <summary>Anti-roll bar stiffness as a share of a spring's. Default 0.8.</summary>
    public float AntiRoll { get; set; } = 0.8f;

    /// <summary>Tyre friction coefficient: the largest tyre force is this times the wheel's load. Default 1.35.</summary>
    public float Grip { get; set; } = 1.35f;

    /// <summary>Share of rear grip left while the handbrake is pulled; it returns over half a second after release. Default 0.5.</summary>
    public float HandbrakeGrip { get; set; } = 0.5f;

    /// <summary>How hard yaw beyond the steering's is damped away, per second (0 for none); lets slides settle. Default 3.</summary>
    public float SpinControl { get; set; } = 3f;

    /// <summary>Front wheel angle in degrees at a standstill. Default 34.</summary>
    public float MaxSteerAngle { get; set; } = 34f;

    /// <summary>Speed in m/s at which the steering angle has narrowed to half. Default 16.</summary>
    public float SteerFalloffSpeed { get; set; } = 16f;

    /// <summary>How fast the wheels follow <see cref="Steer"/>, in full locks per second. Default 5.</summary>
    public float SteerSpeed { get; set; } = 5f;

    /// <summary>Braking deceleration in m/s² at full brake, if the tyres hold. Default 14.</summary>
    public float BrakeDeceleration { get; set; } = 14f;

    /// <summary>Top speed in reverse as a share of <see cref="MaxSpeed"/>. Default 0.35.</summary>
    public float ReverseSpeedShare { get; set; } = 0.35f;

    /// <summary>Downforce in m/s² per (m/s)² of speed, pressing the car onto the ground. Default 0.003.</summary>
    public float Downforce { get; set; } = 0.003f;

    /// <summary>Air drag in m/s² per (m/s)² of speed. Default 0.0003.</summary>
    public float AirDrag { get; set; } = 0.0003f;

    /// <summary>Height of the centre of mass above the wheel centres, in metres, when the controller places it. Default 0.12.</summary>
    public float CenterOfMassHeight { get; set; } = 0.12f;

    // Gear multipliers over top gear; reverse is geared like second.
    private static readonly float[] GearSteps = [3.2f, 2.15f, 1.6f, 1.25f, 1f];
    private const float ReverseStep = 2.6f;
    private const float IdleShare = 0.15f;
    private const float UpshiftShare = 0.92f;
    private const float DownshiftShare = 0.62f;
    private const float ShiftSeconds = 0.12f;
    private const float LimiterBand = 0.025f;
    private const float RollingResistance = 0.15f; // m/s²
    private const float EngineBraking = 0.03f;     // m/s² per m/s
    private const float Gravity = 9.81f;
    private const float ReboundDamping = 2.2f;

    private float IdleRpm => _maxEngineRpm * IdleShare;
}
