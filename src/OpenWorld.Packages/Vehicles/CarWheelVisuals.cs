using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Vehicles;

/// <summary>
/// Beside a <see cref="CarController"/>: the wheel models (children named WheelFL, WheelFR, WheelRL, WheelRR) roll
/// with the road, turn with the steering and ride the suspension. The controller adds it when it is missing.
/// </summary>
public sealed class CarWheelVisuals : Component
{
    static readonly string[] WheelNames = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };

    WheelVisual[] _visuals = Array.Empty<WheelVisual>();
    CarController? _car;
    int _layoutVersion = -1;

    public override void OnCloned()
    {
        _visuals = Array.Empty<WheelVisual>();
        _car = null;
        _layoutVersion = -1;
    }

    public override void OnUpdate()
    {
        var car = _car != null && _car.IsAlive ? _car : _car = GetComponent<CarController>();
        // A car switched off shows its wheels as they were.
        if (car == null || !car.IsActiveAndEnabled) return;
        if (_layoutVersion != car.LayoutVersion) { FindWheelVisuals(car); _layoutVersion = car.LayoutVersion; }
        UpdateWheelVisuals(car, Time.DeltaTime);
    }

    void FindWheelVisuals(CarController car)
    {
        int found = 0;
        var tmp = new WheelVisual[WheelNames.Length];
        for (int n = 0; n < WheelNames.Length; n++)
        {
            var o = Owner.FindDeep(WheelNames[n]);
            if (o == null) continue;
            tmp[found++] = new WheelVisual
            {
                Object = o, Wheel = NearestWheel(car, Owner.InverseTransformPoint(o.Position)),
                BasePosition = o.LocalPosition, BaseRotation = o.LocalRotation,
            };
        }
        _visuals = tmp[..found];
    }

    static int NearestWheel(CarController car, Vector3 local)
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < car.WheelCount; i++)
        {
            float d = Vector3.DistanceSquared(car.Wheels![i].Position, local);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    void UpdateWheelVisuals(CarController car, float dt)
    {
        if (_visuals.Length == 0) return;
        float staticCompression = car.StaticCompression();
        float steerRad = car.SteerAngle * MathUtil.Deg2Rad;
        for (int k = 0; k < _visuals.Length; k++)
        {
            ref var v = ref _visuals[k];
            if (v.Wheel < 0 || !v.Object.IsAlive) continue;
            ref readonly var s = ref car.StateOf(v.Wheel);
            ref readonly var w = ref car.Wheels![v.Wheel];
            float radius = car.RadiusOf(v.Wheel);
            if (s.Grounded && radius > 0) v.Spin += s.ForwardSpeed / radius * dt;
            if (v.Spin > MathF.Tau || v.Spin < -MathF.Tau) v.Spin %= MathF.Tau;
            var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, v.Spin);
            var rotation = w.Steers ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerRad) * roll : roll;
            v.Object.LocalRotation = rotation * v.BaseRotation;
            // Ride the suspension: up and down from where the model was built, as far as the wheel centre moved.
            if (ReferenceEquals(v.Object.Parent, Owner))
            {
                float centreY = car.MountLocal(v.Wheel, staticCompression).Y -
                                (s.Grounded ? s.Distance - radius : car.SuspensionLength);
                var p = v.BasePosition;
                p.Y += centreY - w.Position.Y;
                v.Object.LocalPosition = p;
            }
        }
    }
}
