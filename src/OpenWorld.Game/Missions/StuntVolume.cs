using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Missions;

/// <summary>
/// What the two stunt-course components share. Placed on a course's root (its own trigger volume is the finish)
/// and on every fall volume named "Fail": puts the player's vehicle at the start when it appears, and sends it
/// back to the volume's respawn point when it falls in, as long as the volume has chances left.
/// </summary>
public abstract class StuntVolume : Component
{
    public const float NormalDrag = 0.01f, RespawnDrag = 5f;

    /// <summary>Entry 0: the start pose (on the root) or the respawn pose (on a fail volume).</summary>
    public SceneObject[] Position = Array.Empty<SceneObject>();
    /// <summary>Put the player's vehicle at entry 0 of <see cref="Position"/> when this component is enabled.</summary>
    public bool ChangePosition;
    /// <summary>Falls into this volume that still respawn the car; the next one fails the mission.</summary>
    public int Chances = 2;

    /// <summary>A boundary of the course rather than a drop: the player left the course, not fell off it.</summary>
    public bool Boundary;

    /// <summary>The root name whose volume is this component's finish.</summary>
    protected abstract string FinishName { get; }

    /// <summary>The finish was reached (its volume has just been switched off).</summary>
    protected abstract void Finish();

    public override void OnEnabled()
    {
        if (!ChangePosition) return;
        var car = VehiclePhysics.ActivePlayer(Engine);
        if (car == null || Position.Length == 0) return;
        car.Owner.Position = Position[0].Position;
        car.Owner.Rotation = Position[0].Rotation;
    }

    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag != "Player") return;
        if (Owner.Name == FinishName)
        {
            var box = GetComponent<BoxCollider>();
            if (box != null) box.Enabled = false;
            // Over the line: the marker has nothing left to show the way to.
            Owner.Find("FinishMark")?.SetActive(false);
            Finish();
        }
        else if (Owner.Name == "Fail") Fall();
    }

    int _startChances = -1;

    public override void OnCreated() => _startChances = Chances;

    void Fall()
    {
        int of = Math.Max(_startChances, 0) + 1;
        if (Chances <= 0)
        {
            string what = Boundary ? "You left the course" : "You fell off the course";
            GameControl.manager?.Failed(of == 1 ? what + "." : $"{what} at the same place {Times(of)}.");
            return;
        }
        Chances--;
        // The chances left count the fall that will end it: after the first of three, "2 of 3".
        GameControl.manager?.Notice(Boundary
            ? $"Out of bounds! Back at the start: {Chances + 1} of {of} chances left."
            : $"You fell off! Back on the course: {Chances + 1} of {of} chances left here.");
        var car = VehiclePhysics.ActivePlayer(Engine);
        if (car != null && Position.Length > 0)
        {
            var body = car.Owner.GetComponent<RigidBody>();
            if (body != null)
            {
                body.Drag = RespawnDrag;
                // The car comes back at rest: keeping the speed of the fall would throw it off the course again.
                if (!body.IsKinematic)
                {
                    body.Velocity = default;
                    body.AngularVelocity = default;
                }
            }
            car.Owner.Position = Position[0].Position;
            car.Owner.Rotation = Position[0].Rotation;
        }
        Invoke(nameof(ResetDrag), 2f);
    }

    static string Times(int n) => n switch { 2 => "twice", 3 => "three times", _ => n + " times" };

    /// <summary>The player's vehicle rolls freely again after a respawn.</summary>
    public void ResetDrag() => SetDrag(NormalDrag);

    protected void SetDrag(float drag)
    {
        var body = VehiclePhysics.ActivePlayer(Engine)?.Owner.GetComponent<RigidBody>();
        if (body != null) body.Drag = drag;
    }
}
