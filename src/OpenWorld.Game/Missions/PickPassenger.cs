using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Game.World;
using OpenWorld.Packages.Splines;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.Missions;

/// <summary>
/// A pick-up or drop volume of a passenger mission (tagged "Finish"): the vehicle is held at the kerb while the
/// passenger walks to it and gets in, or gets out and walks away. A volume named "NextPick" ends the mission.
/// </summary>
public sealed class PickPassenger : Component
{
    /// <summary>Entry 0: where the vehicle is held, hidden afterwards. Entry 1: shown after a drop.</summary>
    public SceneObject[] Position = Array.Empty<SceneObject>();
    public SceneObject? Passenger;
    public SceneObject? DropPoint;
    public Animator? Anim;
    /// <summary>This volume picks the passenger up (true) or drops him (false); a pick-up clears it.</summary>
    public bool pick;
    /// <summary>In the businessman level entry 1 of <see cref="Position"/> is shown before the completion too.</summary>
    public bool Businesman;
    /// <summary>The body that last entered the volume.</summary>
    public SceneObject? obj;
    public string Objective = "";

    public override void OnTriggerEnter(SceneObject B)
    {
        obj = B;
        if (B.Tag == "Player" && Owner.Tag == "Finish")
        {
            Owner.GetChild(0).SetActive(false);
            MissionVehicle.Hold(this, true);
            MissionVehicle.PlaceAt(this, Position[0]);
            var mover = Passenger?.GetComponent<SplineMover>();
            if (mover != null)
            {
                mover.Path = B.Root.GetChild(0).GetComponent<SplinePath>();
                mover.Enabled = true;
                // Boarding walks the path to the door; a passenger who gets out starts at the door, its end.
                if (pick) MissionVehicle.WalkFromStart(mover);
                else if (mover.Path != null && Passenger != null) Passenger.Position = mover.Path.PointAt(mover.Path.Length);
            }
            if (pick)
            {
                StartSequence(ProceedNext());
                pick = false;
            }
            else StartSequence(DropPassenger());
            var box = GetComponent<BoxCollider>();
            if (box != null) box.Enabled = false;
        }
        else if (B.Tag == "Player" && Owner.Name == "NextPick")
        {
            GameControl.manager?.Next();
        }
    }

    IEnumerator<Wait> ProceedNext()
    {
        DropPoint?.SetActive(true);
        Anim?.SetBool("walk", true);
        yield return Wait.Seconds(2);
        Anim?.SetBool("open", true);
        GetComponent<AudioSource>()?.Play();
        var chase = MissionVehicle.Chase;
        if (chase != null) chase.Mode = ChaseMode.Top;
        yield return Wait.Seconds(3);
        Anim?.SetBool("sit", true);
        if (chase != null)
        {
            chase.Mode = ChaseMode.ThirdPerson;
            chase.OrbitInThirdPerson = false;
        }
        yield return Wait.Seconds(0.1);
        Position[0].SetActive(false);
        Passenger?.SetActive(false);
        GameControl.manager?.AdBreakBwt?.SetActive(true);
        MissionVehicle.Hold(this, false);
        if (chase != null) chase.OrbitInThirdPerson = true;
        StopAllSequences();
    }

    IEnumerator<Wait> DropPassenger()
    {
        var chase = MissionVehicle.Chase;
        if (chase != null) chase.Mode = ChaseMode.Top;
        Passenger?.SetActive(true);
        Anim?.SetBool("getout", true);
        yield return Wait.Seconds(1);
        Anim?.SetBool("walk", true);
        if (chase != null) chase.Mode = ChaseMode.ThirdPerson;
        var mover = Passenger?.GetComponent<SplineMover>();
        if (mover != null && obj != null)
        {
            mover.Path = obj.Root.GetChild(1).GetComponent<SplinePath>();
            MissionVehicle.WalkFromStart(mover);
        }
        yield return Wait.Seconds(4.5);
        Anim?.SetBool("walk", false);
        Anim?.SetBool("idle", true);
        MissionVehicle.Hold(this, false);
        if (chase != null) chase.OrbitInThirdPerson = true;
        if (Businesman) Position[1].SetActive(true);
        var gc = GameControl.manager;
        if (gc != null)
        {
            gc.TypingDlgBar2?.SetActive(true);
            TypingText.ins?.ShowDlgBar(Objective);
            gc.Heli2ndcall();
            Position[0].SetActive(false);
            // The businessman's ride ends at the volume beyond his office: the car drives on to it.
            gc.CompletedMission(holdVehicle: !Businesman);
        }
        Position[1].SetActive(true);
        StopAllSequences();
    }
}
