using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

/// <summary>
/// Puts its object under the physics simulation. The object's colliders, and those of its children up to the
/// next <see cref="Rigidbody"/> below, make up the body's shape. The body turns about its centre of mass, which is
/// the object's origin plus <see cref="CenterOfMass"/>; its inertia follows from the colliders scaled to <see cref="Mass"/>.
/// <para>
/// After every physics step the object's transform is set to the simulated pose. With <see cref="Interpolate"/> on
/// (the default), every frame the transform is then moved between the last two simulated poses by
/// <see cref="GameTime.FixedInterpolation"/>, so drawing is smooth at any frame rate while the transform lags the
/// simulation by up to one step. Fixed hooks that need the exact simulated pose read <see cref="Position"/>,
/// <see cref="Rotation"/> and <see cref="TransformPoint"/> (the transform shows the drawn pose there until the host
/// calls <see cref="PhysicsWorld.BeginFixedSteps"/> before the fixed hooks). Moving the transform from game code teleports the body (only the part that changed:
/// turning an object leaves its simulated position alone).
/// </para>
/// Settings may be changed at any time; they take effect at the next physics step or query.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3 _centerOfMass;
    private float _friction = 0.2f;
    private float _restitution;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal RigidBody? Body;
    internal PhysicsWorld? World;
    internal bool InDirtyList;
    internal bool MassDirty;
    internal readonly List<Collider> Colliders = [];

    /// <summary>Mass in kilograms; must be positive. Default 1.</summary>
    public float Mass { get => _mass; set { _mass = value; Changed(); } }

    /// <summary>Linear drag in 1/s: the share of velocity lost per second at low drag. 0 (default) for none.</summary>
    public float Drag { get => _drag; set { _drag = value; Changed(); } }

    /// <summary>Angular drag in 1/s, like <see cref="Drag"/> for spin. Default 0.05.</summary>
    public float AngularDrag { get => _angularDrag; set { _angularDrag = value; Changed(); } }

    /// <summary>Whether the world's gravity pulls the body. Default true.</summary>
    public bool UseGravity { get => _useGravity; set { _useGravity = value; Changed(); } }

    /// <summary>
    /// A kinematic body is moved by game code (<see cref="MovePosition"/>, <see cref="MoveRotation"/>, its velocity or
    /// its transform), pushes dynamic bodies and ignores forces, gravity and collisions. Default false.
    /// </summary>
    public bool IsKinematic { get => _isKinematic; set { _isKinematic = value; Changed(); } }

    /// <summary>Whether the transform is smoothed between physics steps every frame (see the class remarks). Default true.</summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>Centre of mass in metres from the object's origin, in the object's rotated (unscaled) frame. Default zero.</summary>
    public Vector3 CenterOfMass { get => _centerOfMass; set { _centerOfMass = value; Changed(); } }

    /// <summary>Friction coefficient of the whole body, 0 or more. Default 0.2.</summary>
    public float Friction { get => _friction; set { _friction = value; Changed(); } }

    /// <summary>Bounciness of the whole body, 0 (default) to 1.</summary>
    public float Restitution { get => _restitution; set { _restitution = value; Changed(); } }

    /// <summary>True once the body takes part in the simulation (from the first physics step or query after it was enabled).</summary>
    public bool IsSimulated => Body is not null;

    /// <summary>Linear velocity of the centre of mass in m/s, world space. Setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? _velocity : Body.Velocity.ToNumerics();
        set
        {
            _velocity = value;
            if (Body is null) return;
            Body.Velocity = value.ToJitter();
            RequestWake();
        }
    }

    /// <summary>Angular velocity in rad/s, world space. Setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity.ToNumerics();
        set
        {
            _angularVelocity = value;
            if (Body is null) return;
            Body.AngularVelocity = value.ToJitter();
            RequestWake();
        }
    }

    /// <summary>Speed of the centre of mass in m/s.</summary>
    public float Speed => Velocity.Length();

    /// <summary>World position of the object's origin as last simulated. Setting it teleports the body and the transform.</summary>
    public Vector3 Position
    {
        get => Body is null ? Transform.Position : SimulatedPosition;
        set => Teleport(value, Rotation);
    }

    /// <summary>World rotation as last simulated. Setting it teleports the body and the transform.</summary>
    public Quaternion Rotation
    {
        get => Body is null ? Transform.Rotation : SimulatedRotation;
        set => Teleport(Position, value);
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Body is null ? Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation) : Body.Position.ToNumerics();

    /// <summary>True while the simulation has put the body to rest; a force, impulse or new velocity wakes it.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>Puts the body to rest from the next step: it stops being simulated until something wakes it.</summary>
    public void Sleep()
    {
        _wakeRequested = false;
        if (Body is null) _sleepRequested = true;
        else Body.SetActivationState(false);
    }

    /// <summary>Wakes a resting body.</summary>
    public void WakeUp()
    {
        _sleepRequested = false;
        RequestWake();
    }

    /// <summary>A point given in the object's local frame (metres, unscaled) at the simulated pose, world space.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Position + Vector3.Transform(localPoint, Rotation);

    /// <summary>A direction in the object's local frame turned by the simulated rotation into world space.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>A world direction (or velocity) expressed in the object's local frame at the simulated rotation.</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Local +Z at the simulated rotation: the way a car faces.</summary>
    public Vector3 Forward => TransformDirection(Vector3.UnitZ);

    /// <summary>Local +Y at the simulated rotation.</summary>
    public Vector3 Up => TransformDirection(Vector3.UnitY);

    /// <summary>The object's right at the simulated rotation (local -X, as <see cref="Transform.Right"/>).</summary>
    public Vector3 Right => TransformDirection(-Vector3.UnitX);

    /// <summary>Velocity in m/s of the body's material at <paramref name="worldPoint"/> (spin included).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Moves a kinematic body to <paramref name="position"/> over the next step, pushing what is in the way; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        _moveTarget = position;
        _hasMoveTarget = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next step; teleports a dynamic one.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _rotateTarget = Quaternion.Normalize(rotation);
        _hasRotateTarget = true;
    }

    private void Changed()
    {
        if (World is not null) World.MarkDirty(this);
    }

    /// <summary>Checks the settings; null when they are sound, else what is wrong.</summary>
    internal string? Validate()
    {
        if (!(_mass > 0) || !float.IsFinite(_mass)) return $"mass {_mass} must be a positive number of kilograms";
        if (!(_drag >= 0) || !float.IsFinite(_drag)) return $"drag {_drag} must be 0 or more";
        if (!(_angularDrag >= 0) || !float.IsFinite(_angularDrag)) return $"angular drag {_angularDrag} must be 0 or more";
        if (!JitterMath.IsFinite(_centerOfMass)) return $"centre of mass {_centerOfMass} must be finite";
        if (!(_friction >= 0) || !float.IsFinite(_friction)) return $"friction {_friction} must be 0 or more";
        if (!(_restitution >= 0 && _restitution <= 1)) return $"restitution {_restitution} must be between 0 and 1";
        return null;
    }

    protected internal override void OnEnabled() => Physics.World.MarkDirty(this);

    protected internal override void OnDisabled() => World?.MarkDirty(this);

    protected internal override void OnCloned(CloneMap map)
    {
        // A copy starts outside the simulation, moving as the original did; it joins when enabled.
        if (Body is not null) KeepMotion();
        Body = null;
        World = null;
        InDirtyList = false;
        MassDirty = false;
        Colliders.Clear();
        ClearAccumulators();
        _hasMoveTarget = _hasRotateTarget = _wakeRequested = _sleepRequested = false;
    }
}
