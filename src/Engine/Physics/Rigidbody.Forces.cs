using System.Numerics;

namespace Engine;

public sealed partial class Rigidbody
{
    // Forces are gathered here and handed to the body just before the step they belong to, so a force added in a
    // fixed hook acts in that same step.
    private Vector3 _force;
    private Vector3 _torque;
    private Vector3 _impulse;
    private Vector3 _angularImpulse;
    private Vector3 _velocityChange;
    private Vector3 _angularVelocityChange;

    /// <summary>Adds a force (or acceleration, impulse, velocity change) at the centre of mass, world space. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force))
        {
            Log.Error($"Rigidbody on \"{Name}\": force {force} is not finite; ignored");
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: _impulse += force; break;
            case ForceMode.VelocityChange: _velocityChange += force; break;
        }
    }

    /// <summary>Like <see cref="AddForce"/> with the vector in the object's local frame.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Rotation), mode);

    /// <summary>Adds a torque in N·m (or angular acceleration, impulse, velocity change), world space.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(torque))
        {
            Log.Error($"Rigidbody on \"{Name}\": torque {torque} is not finite; ignored");
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            // Mass-free modes change spin directly: rad/s² over the step, or rad/s at once.
            case ForceMode.Acceleration: _angularVelocityChange += torque * StepSeconds; break;
            case ForceMode.VelocityChange: _angularVelocityChange += torque; break;
        }
    }

    /// <summary>Like <see cref="AddTorque"/> with the vector in the object's local frame.</summary>
    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, Rotation), mode);

    /// <summary>Adds a force at a world point: the push and the torque it causes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force) || !JitterMath.IsFinite(position))
        {
            Log.Error($"Rigidbody on \"{Name}\": force {force} at {position} is not finite; ignored");
            return;
        }
        AddForce(force, mode);
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _torque += torque * _mass; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            case ForceMode.VelocityChange: _angularImpulse += torque * _mass; break;
        }
    }

    private float StepSeconds => World?.LastStepSeconds ?? Host.Current.Time.FixedDeltaTime;

    private bool HasAccumulated =>
        _force != Vector3.Zero || _torque != Vector3.Zero || _impulse != Vector3.Zero ||
        _angularImpulse != Vector3.Zero || _velocityChange != Vector3.Zero || _angularVelocityChange != Vector3.Zero;

    private void ClearAccumulators()
    {
        _force = _torque = _impulse = _angularImpulse = _velocityChange = _angularVelocityChange = Vector3.Zero;
    }

    /// <summary>Hands the gathered forces to the body as one velocity change for a step of <paramref name="dt"/> seconds.</summary>
    private void ApplyAccumulated(float dt)
    {
        if (!HasAccumulated) return;
        var body = Body!;
        if (!_isKinematic)
        {
            var linear = (_force * dt + _impulse) / _mass + _velocityChange;
            var angularImpulse = _torque * dt + _angularImpulse;
            var inverseInertia = body.Data.InverseInertiaWorld;
            var angular = Jitter2.LinearMath.JVector.Transform(angularImpulse.ToJitter(), inverseInertia).ToNumerics() + _angularVelocityChange;
            body.Velocity = (body.Velocity.ToNumerics() + linear).ToJitter();
            body.AngularVelocity = (body.AngularVelocity.ToNumerics() + angular).ToJitter();
            _wakeRequested = true;
        }
        ClearAccumulators();
    }
}
