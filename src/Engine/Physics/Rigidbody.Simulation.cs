using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class Rigidbody
{
    // Simulated poses of the object's origin: the last two steps, for smoothing.
    private Vector3 _previousPosition, _currentPosition;
    private Quaternion _previousRotation = Quaternion.Identity, _currentRotation = Quaternion.Identity;

    // What this body last wrote into its transform, to tell game code's moves from ours.
    private int _writtenVersion = -1;
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation;

    private bool _hasMoveTarget, _hasRotateTarget, _wakeRequested, _sleepRequested, _kinematicMoved;
    private Vector3 _moveTarget;
    private Quaternion _rotateTarget;
    private float _dampingStep = -1;

    internal Vector3 SimulatedPosition => _currentPosition;
    internal Quaternion SimulatedRotation => _currentRotation;

    private void RequestWake()
    {
        _wakeRequested = true;
        Body?.SetActivationState(true);
    }

    private float _appliedMass = -1;
    private Vector3 _appliedCenterOfMass;

    /// <summary>Applies every setting to a freshly created or changed body; true when the centre of mass moved.</summary>
    internal bool ApplySettings()
    {
        var body = Body!;
        var motion = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion) body.MotionType = motion;
        body.AffectedByGravity = _useGravity;
        body.Friction = _friction;
        body.Restitution = _restitution;
        _dampingStep = -1;
        if (_appliedMass != _mass) MassDirty = true;
        if (_appliedCenterOfMass == _centerOfMass) return false;
        // Keep the object where it is; its colliders are rebuilt around the new centre.
        _appliedCenterOfMass = _centerOfMass;
        body.Position = (_currentPosition + Vector3.Transform(_centerOfMass, _currentRotation)).ToJitter();
        MassDirty = true;
        return true;
    }

    /// <summary>Places a new body at the transform's pose with the velocities set so far.</summary>
    internal void InitialiseBody()
    {
        var body = Body!;
        _currentPosition = _previousPosition = Transform.Position;
        _currentRotation = _previousRotation = Transform.Rotation;
        body.Orientation = _currentRotation.ToJitter();
        _appliedCenterOfMass = _centerOfMass;
        body.Position = (_currentPosition + Vector3.Transform(_centerOfMass, _currentRotation)).ToJitter();
        ApplySettings();
        body.Velocity = _velocity.ToJitter();
        body.AngularVelocity = _angularVelocity.ToJitter();
        if (_sleepRequested) body.SetActivationState(false);
        _sleepRequested = false;
        RememberWritten();
    }

    internal void UpdateMass()
    {
        MassDirty = false;
        _appliedMass = _mass;
        Body!.SetMassInertia(_mass);
    }

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        if (Body is null)
        {
            Transform.SetPositionAndRotation(position, rotation);
            return;
        }
        rotation = Quaternion.Normalize(rotation);
        Body.Orientation = rotation.ToJitter();
        Body.Position = (position + Vector3.Transform(_centerOfMass, rotation)).ToJitter();
        _currentPosition = _previousPosition = position;
        _currentRotation = _previousRotation = rotation;
        Transform.SetPositionAndRotation(position, rotation);
        RememberWritten();
        RequestWake();
    }

    /// <summary>Takes over moves that game code made to the transform since we last wrote it.</summary>
    private void PullTransform()
    {
        var t = Transform;
        if (t.Version == _writtenVersion) return;
        var position = t.Position;
        var rotation = t.Rotation;
        bool moved = position != _writtenPosition;
        bool turned = rotation != _writtenRotation;
        if (moved || turned)
        {
            var newPosition = moved ? position : _currentPosition;
            var newRotation = turned ? rotation : _currentRotation;
            Body!.Orientation = newRotation.ToJitter();
            Body.Position = (newPosition + Vector3.Transform(_centerOfMass, newRotation)).ToJitter();
            _currentPosition = _previousPosition = newPosition;
            _currentRotation = _previousRotation = newRotation;
            RequestWake();
        }
        RememberWritten();
    }

    /// <summary>Before the step: transform moves, kinematic targets, gathered forces, drag.</summary>
    internal void PreStep(float dt)
    {
        var body = Body!;
        PullTransform();
        if (_hasMoveTarget || _hasRotateTarget) ApplyTargets(body, dt);
        ApplyAccumulated(dt);
        if (_dampingStep != dt)
        {
            // Drag per second turned into the share of velocity the solver removes each step.
            _dampingStep = dt;
            body.Damping = (1f - 1f / (1f + _drag * dt), 1f - 1f / (1f + _angularDrag * dt));
        }
        if (_wakeRequested) body.SetActivationState(true);
    }

    private void ApplyTargets(RigidBody body, float dt)
    {
        var position = _hasMoveTarget ? _moveTarget : _currentPosition;
        var rotation = _hasRotateTarget ? _rotateTarget : _currentRotation;
        _hasMoveTarget = _hasRotateTarget = false;
        var centre = position + Vector3.Transform(_centerOfMass, rotation);
        if (!_isKinematic)
        {
            Teleport(position, rotation);
            return;
        }
        // Kinematic: reach the target in one step with a velocity, so what is in the way gets pushed.
        body.Velocity = ((centre - body.Position.ToNumerics()) / dt).ToJitter();
        var delta = Quaternion.Normalize(rotation * Quaternion.Inverse(_currentRotation));
        if (delta.W < 0) delta = Quaternion.Negate(delta);
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        var spin = Vector3.Zero;
        if (sinHalf > 1e-7f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, delta.W);
            spin = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
        }
        body.AngularVelocity = spin.ToJitter();
        _kinematicMoved = true;
        _wakeRequested = true;
    }

    /// <summary>After the step: the new simulated pose goes into the transform.</summary>
    internal void PostStep()
    {
        var body = Body!;
        if (_kinematicMoved)
        {
            // The move lasted one step only.
            _kinematicMoved = false;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        // A body about to fall asleep in the very step it was pushed stays asleep in the library: wake it again.
        if (_wakeRequested && !body.IsActive) body.SetActivationState(true);
        _wakeRequested = false;
        _previousPosition = _currentPosition;
        _previousRotation = _currentRotation;
        _currentRotation = Quaternion.Normalize(body.Orientation.ToNumerics());
        _currentPosition = body.Position.ToNumerics() - Vector3.Transform(_centerOfMass, _currentRotation);
        WritePose(_currentPosition, _currentRotation);
    }

    /// <summary>Every frame: the transform shows the pose between the last two steps.</summary>
    internal void Smooth(float alpha)
    {
        if (!Interpolate || Body is null) return;
        if (_previousPosition == _currentPosition && _previousRotation == _currentRotation) return;
        WritePose(Vector3.Lerp(_previousPosition, _currentPosition, alpha), Quaternion.Slerp(_previousRotation, _currentRotation, alpha));
    }

    /// <summary>Before fixed hooks: the transform shows the simulated pose again, unless game code moved it.</summary>
    internal void ShowSimulatedPose()
    {
        if (Body is null || Transform.Version != _writtenVersion) return;
        if (_writtenPosition == _currentPosition && _writtenRotation == _currentRotation) return;
        WritePose(_currentPosition, _currentRotation);
    }

    /// <summary>Leaving the simulation: remember the motion for when the body comes back.</summary>
    internal void KeepMotion()
    {
        _velocity = Body!.Velocity.ToNumerics();
        _angularVelocity = Body.AngularVelocity.ToNumerics();
    }

    private void WritePose(Vector3 position, Quaternion rotation)
    {
        PullTransform(); // a move made since the last write wins over ours
        Transform.SetPositionAndRotation(position, rotation);
        RememberWritten();
    }

    private void RememberWritten()
    {
        var t = Transform;
        _writtenPosition = t.Position;
        _writtenRotation = t.Rotation;
        _writtenVersion = t.Version;
    }
}
