using System.Numerics;

namespace Vehicles;

public sealed partial class CarController
{
    /// <summary>Every frame: wheels ride the suspension, front wheels steer, all roll about their local X axle.</summary>
    protected override void OnLateUpdate()
    {
        if (!IsReady) return;
        float dt = Time.DeltaTime;
        for (int i = 0; i < _wheels.Length; i++)
        {
            ref var w = ref _wheels[i];
            w.SpinAngle = (w.SpinAngle + w.SpinSpeed * dt) % MathF.Tau;
            float compression = Math.Min(w.Compression, SuspensionTravel);
            float offset = w.RestOffset - SuspensionTravel + compression;
            w.Visual.LocalPosition = w.AuthoredLocalPosition + w.AxisInParent * offset;
            var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle);
            var turned = w.AuthoredLocalRotation * roll;
            if (w.Front)
            {
                // A right turn yaws the wheel from +Z towards the car's right, which is local -X.
                var steer = Quaternion.CreateFromAxisAngle(w.AxisInParent, -_steerAngle * (MathF.PI / 180f));
                turned = steer * turned;
            }
            w.Visual.LocalRotation = turned;
        }
    }
}
