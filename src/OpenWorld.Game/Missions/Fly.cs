using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Game.Props;
using OpenWorld.Game.World;
using OpenWorld.Packages.Controls;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Missions;

/// <summary>
/// The heli car's take-off volume (<see cref="pick"/> true) and landing volume (false): lifts the car off and hands
/// it to the helicopter controls, and at the landing volume cuts the flight forces so it settles and turns back
/// into a car once the helicopter controller reports it down.
/// </summary>
public sealed class Fly : Component
{
    /// <summary>The volume that started last; the helicopter controller calls it on touchdown.</summary>
    public static Fly? ins;

    public RigidBody? regidbody;
    public CarController? obj;
    public HelicopterController? Heliobj;
    public SceneObject? Otherobj;
    public bool pick;

    public override void OnFirstRun()
    {
        ins = this;
        obj = VehiclePhysics.ActivePlayer(Engine);
        if (obj == null) return;
        regidbody = obj.Owner.GetComponent<RigidBody>();
        Heliobj = obj.Owner.GetComponentInChildren<HelicopterController>(true);
    }

    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag != "Player") return;
        var box = GetComponent<BoxCollider>();
        // The vehicle's colliders each enter in the same step: the volume fires for the first only.
        if (box != null && !box.Enabled) return;
        if (box != null) box.Enabled = false;
        Otherobj = other;
        var gc = GameControl.manager;
        if (pick)
        {
            var pedals = PedalControl.Active(Engine);
            if (pedals != null)
            {
                VirtualAxes.SetButton(this, pedals.ThrottleButton, false);
                VirtualAxes.SetButton(this, pedals.BrakeButton, false);
                VirtualAxes.SetButton(this, pedals.LeftButton, false);
                VirtualAxes.SetButton(this, pedals.RightButton, false);
            }
            obj?.KillEngine();
            if (regidbody != null)
            {
                regidbody.Velocity = System.Numerics.Vector3.Zero;
                regidbody.IsKinematic = true;
            }
            if (obj != null) obj.CanControl = false;
            gc?.VehicleCanvas?.SetActive(false);
            gc?.Helicontrol?.SetActive(true);
            pick = false;
            StartSequence(Helifunction());
        }
        else
        {
            obj?.KillEngine();
            if (regidbody != null)
            {
                regidbody.AngularVelocity = System.Numerics.Vector3.Zero;
                regidbody.Velocity = System.Numerics.Vector3.Zero;
            }
            if (Heliobj != null)
            {
                Heliobj.ForwardForce = 0;
                Heliobj.TurnForce = 0;
                Heliobj.Forward = false;
            }
            if (obj != null) obj.Speed = 0;
            HelicopterController.Once = true;
            if (regidbody != null)
            {
                regidbody.Mass = 1400;
                regidbody.Drag = 0.01f;
                regidbody.AngularDrag = 0.5f;
            }
            if (Heliobj?.SubRotorController != null) Heliobj.SubRotorController.Enabled = false;
            gc?.Helicontrol?.SetActive(false);
            pick = true;
        }
    }

    /// <summary>Touchdown: the car comes back.</summary>
    public void Heli2ndfunc()
    {
        HelicopterController.Once = false;
        StartSequence(Helifunction());
        Engine.Log.Info("is working here??");
    }

    /// <summary>Puts the vehicle on its wheels at once (a control of the scene).</summary>
    public void Helicalled()
    {
        if (regidbody != null)
        {
            regidbody.IsKinematic = false;
            regidbody.Drag = 0.01f;
        }
        SetRotorSpin(true);
        if (Heliobj != null) Heliobj.Enabled = false;
        pick = true;
    }

    IEnumerator<Wait> Helifunction()
    {
        if (!pick)
        {
            if (regidbody != null) regidbody.IsKinematic = true;
            yield return Wait.Seconds(1);
            var root = Otherobj?.Root;
            if (root != null) root.LocalPosition += new System.Numerics.Vector3(0, 2, 0);
            if (regidbody != null) regidbody.IsKinematic = false;
            if (obj != null) obj.Enabled = false;
            yield return Wait.Seconds(0.1);
            if (regidbody != null) regidbody.IsKinematic = false;
            var sound = root?.GetComponent<AudioSource>();
            if (sound != null) sound.Enabled = true;
            GameControl.manager?.Cue(GameControl.Whoosh);
            if (Heliobj != null)
            {
                Heliobj.Enabled = true;
                Heliobj.Forward = true;
                Heliobj.TurnForce = 5;
                Heliobj.ForwardForce = 10;
                if (Heliobj.MainRotorController != null) Heliobj.MainRotorController.Enabled = true;
                if (Heliobj.SubRotorController != null) Heliobj.SubRotorController.Enabled = true;
                var fan = Heliobj.MainRotorController?.GetComponent<FanRotate>();
                if (fan != null) fan.Enabled = false;
                Heliobj.IsOnGround = false;
            }
            var capsule = Otherobj?.Parent?.GetComponent<CapsuleCollider>();
            if (capsule != null) capsule.Enabled = true;
            if (regidbody != null)
            {
                regidbody.Mass = 10;
                regidbody.Drag = 1;
                regidbody.AngularDrag = 4;
            }
            yield break;
        }

        obj?.KillEngine();
        if (regidbody != null)
        {
            regidbody.Velocity = System.Numerics.Vector3.Zero;
            regidbody.IsKinematic = true;
        }
        yield return Wait.Seconds(1);
        if (Heliobj != null) Heliobj.Enabled = false;
        SetRotorSpin(true);
        yield return Wait.Seconds(2);
        if (regidbody != null) regidbody.IsKinematic = false;
        if (obj != null)
        {
            obj.StartEngine();
            obj.CanControl = true;
        }
        yield return Wait.Seconds(1);
        if (obj != null) obj.Enabled = true;
        GameControl.manager?.VehicleCanvas?.SetActive(true);
        Enabled = false;
        StopAllSequences();
    }

    /// <summary>As a car the rotor turns slowly on its fan spinner; the flight rotor controller is off.</summary>
    void SetRotorSpin(bool car)
    {
        var main = Heliobj?.MainRotorController;
        if (main == null) return;
        var fan = main.GetComponent<FanRotate>();
        if (fan != null) fan.Enabled = car;
        main.Enabled = !car;
    }
}
