using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Game.World;
using OpenWorld.Packages.Cameras;
using OpenWorld.Packages.Controls;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Missions;

/// <summary>
/// The plane mission. On a flight level's root it puts the craft at its start and shows the objective; on the
/// finish volume it completes the mission; on the water volume ("WaterPlane") it ends the flight in the fail
/// panel. Its two gate sequences run when the mission's ground vehicle reports the "Drop" and "Land" volumes.
/// </summary>
public sealed class PlanLevel : Component
{
    public const string Water = "WaterPlane";

    /// <summary>The plane level enabled last: the one the ground vehicle reports to.</summary>
    public static PlanLevel? ins;

    /// <summary>Entry 0: the craft's start marker.</summary>
    public SceneObject[] Position = Array.Empty<SceneObject>();
    public string objective = "";
    public bool ChangePosition;
    public bool ShowMsg;
    /// <summary>Degrees added to the start marker's yaw.</summary>
    public float AddFectore;
    /// <summary>The gate: flags "gateopen", "Back" and "fly".</summary>
    public Animator? Anima;
    /// <summary>Hidden when the finish is reached.</summary>
    public SceneObject? TriggerObject;
    /// <summary>Played when the craft falls into the water.</summary>
    public AudioClip? SoundClicp;

    public override void OnEnabled()
    {
        ins = this;
        var gc = GameControl.manager;
        if (ChangePosition && gc?.ActivePlayer is { } craft && craft.IsAlive && Position.Length > 0)
        {
            craft.Position = Position[0].Position;
            var e = Position[0].LocalEulerAngles;
            e.Y += AddFectore;
            craft.Rotation = MathUtil.FromEuler(e.X, e.Y, e.Z);
        }
        if (ShowMsg && gc?.TypingDlgBar2 != null)
        {
            // One objective at a time: the start objective makes way for the mission's.
            gc.TypingDlgBar?.GetComponent<TypingText>()?.HideObjectivePanel();
            gc.TypingDlgBar2.SetActive(true);
            TypingText.ins?.ShowDlgBar(objective);
        }
    }

    /// <summary>
    /// The flight's "Vertical" push ends with the level, so the walking body of the reloaded world does not
    /// start out walking backwards.
    /// </summary>
    public override void OnDestroyed()
    {
        if (_pushedDown) VirtualAxes.Set(this, "Vertical", 0);
    }

    bool _pushedDown;

    void PushDown()
    {
        VirtualAxes.Set(this, "Vertical", -1);
        _pushedDown = true;
    }

    public override void OnTriggerEnter(SceneObject other)
    {
        if (other.Tag != "Player") return;
        var gc = GameControl.manager;
        if (Owner.Name != Water)
        {
            TriggerObject?.SetActive(false);
            var box = GetComponent<BoxCollider>();
            if (box != null) box.Enabled = false;
            PushDown();
            var follow = Follow();
            if (follow != null) follow.MoveSpeed = 1;
            gc?.CompletedMission();
        }
        else
        {
            if (SoundClicp != null) GetComponent<AudioSource>()?.PlayOneShot(SoundClicp);
            EndFlight("You crashed into the lake.");
        }
    }

    /// <summary>The craft flew into a hill or a mountain: the flight ends as it does in the lake, without the splash.</summary>
    public void Crash() => EndFlight("You flew into the hillside.");

    void EndFlight(string reason)
    {
        PushDown();
        var follow = Follow();
        if (follow != null) follow.MoveSpeed = 0;
        GameControl.manager?.CraftControl?.SetActive(false);
        StartSequence(Fail(reason));
    }

    IEnumerator<Wait> Fail(string reason)
    {
        yield return Wait.Seconds(2);
        GameControl.manager?.Failed(reason);
    }

    /// <summary>The follow camera on child 0 of the craft camera.</summary>
    static FollowCamera? Follow()
    {
        var cam = GameControl.manager?.CraftCamera;
        return cam != null && cam.ChildCount > 0 ? cam.GetChild(0).GetComponent<FollowCamera>() : null;
    }

    /// <summary>The ground vehicle reached "Drop": the gate opens.</summary>
    public void NextProceed() => StartSequence(next());

    /// <summary>The ground vehicle reached "Land": the landing that ends the mission.</summary>
    public void NextProceed2() => StartSequence(Next2());

    IEnumerator<Wait> next()
    {
        var gc = GameControl.manager;
        Anima?.SetBool("gateopen", true);
        gc?.VehicleCanvas?.SetActive(false);
        yield return Wait.Seconds(2);
        gc?.VehicleCanvas?.SetActive(true);
        if (VehiclePhysics.ActivePlayer(Engine)?.Owner.GetComponent<RigidBody>() is { } body) body.IsKinematic = false;
        // The chase camera keeps following the cargo car up the ramp: a camera left standing where the car stopped
        // shows the ramp from wherever that was, and a car that did not stop square to the ramp could then only be
        // steered up it by guesswork.
        StopAllSequences();
    }

    IEnumerator<Wait> Next2()
    {
        var gc = GameControl.manager;
        Anima?.SetBool("Back", true);
        yield return Wait.Seconds(2);
        if (gc != null) gc.destroy = true;
        var car = VehiclePhysics.ActivePlayer(Engine);
        if (car != null)
        {
            car.KillEngine();
            car.CanControl = false;
        }
        gc?.RegisterNewCar(Owner, 8);
        Anima?.SetBool("fly", true);
        yield return Wait.Seconds(2);
        if (Chase() is { } chase) chase.Enabled = true;
        Engine.Prefs.WriteInt("Car4", 1);
        gc?.Next();
    }

    static ChaseCamera? Chase() => GameControl.manager?.VehicleCamera?.GetComponent<ChaseCamera>();
}
