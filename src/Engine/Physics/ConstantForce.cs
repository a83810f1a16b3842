using System.Numerics;

namespace Engine;

/// <summary>
/// Pushes the <see cref="Rigidbody"/> on its object every physics step with fixed forces (a rocket's thrust).
/// Needs a Rigidbody on the same object; without one it logs an error and disables itself.
/// </summary>
public sealed class ConstantForce : Component
{
    private Rigidbody? _body;

    /// <summary>Force in newtons, world space. Default zero.</summary>
    public Vector3 Force { get; set; }

    /// <summary>Force in newtons along the object's local axes (+Z forward). Default zero.</summary>
    public Vector3 RelativeForce { get; set; }

    /// <summary>Torque in N·m, world space. Default zero.</summary>
    public Vector3 Torque { get; set; }

    /// <summary>Torque in N·m about the object's local axes. Default zero.</summary>
    public Vector3 RelativeTorque { get; set; }

    protected internal override void OnStart()
    {
        _body = GetComponent<Rigidbody>();
        if (_body is null)
        {
            Log.Error($"ConstantForce on \"{Name}\" needs a Rigidbody on the same object; disabled");
            Enabled = false;
        }
    }

    protected internal override void OnFixedUpdate()
    {
        var body = _body;
        if (body is null || !body.IsActiveAndEnabled) return;
        if (Force != Vector3.Zero) body.AddForce(Force);
        if (RelativeForce != Vector3.Zero) body.AddRelativeForce(RelativeForce);
        if (Torque != Vector3.Zero) body.AddTorque(Torque);
        if (RelativeTorque != Vector3.Zero) body.AddRelativeTorque(RelativeTorque);
    }

    protected internal override void OnCloned(CloneMap map) => _body = null;
}
