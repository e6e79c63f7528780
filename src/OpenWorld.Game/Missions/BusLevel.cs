using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Game.World;
using OpenWorld.Packages.Splines;

namespace OpenWorld.Game.Missions;

/// <summary>
/// On the bus level's root: boards the three passengers at the first stop and walks one out at each of the two
/// drop stops; the second drop completes the mission. Children by position: 0 the boarding stop, 1 and 2 the
/// drop stops, 5 and 6 the two passengers who leave (passengers 0 and 1).
/// </summary>
public sealed class BusLevel : Component
{
    /// <summary>The bus level enabled last; the bus stops call it.</summary>
    public static BusLevel? ins;

    public SceneObject? BusPosition;
    public SceneObject? Camera2;
    public bool ChangePosition;
    public Animator[] passengers = Array.Empty<Animator>();

    /// <summary>A bus level is live to answer the stops.</summary>
    public static bool Registered => ins != null && ins.IsAlive;

    public override void OnEnabled()
    {
        ins = this;
        if (ChangePosition && BusPosition != null) MissionVehicle.PlaceAt(this, BusPosition);
    }

    public override void OnDestroyed()
    {
        if (ReferenceEquals(ins, this)) ins = null;
    }

    /// <summary>The bus stands at the boarding stop: the passengers walk to it and get on.</summary>
    public void NextProceed()
    {
        MissionVehicle.ShowDriving(false);
        Camera2?.SetActive(true);
        StartSequence(BuslevelProcedd());
    }

    /// <summary>Starts the drop sequence for passenger <paramref name="vle"/>.</summary>
    public void proceed2(int vle) => StartSequence(BusDrop1(vle));

    SplineMover? Mover(int i) => passengers[i].Owner.GetComponent<SplineMover>();

    IEnumerator<Wait> BuslevelProcedd()
    {
        Owner.GetChild(0).SetActive(false);
        for (int i = 0; i < 3; i++) MissionVehicle.Walk(Mover(i));
        yield return Wait.Seconds(0.1);
        passengers[0].SetBool("walk", true);
        passengers[1].SetBool("walk", true);
        yield return Wait.Seconds(14);
        for (int i = 0; i < 2; i++)
        {
            passengers[i].SetBool("walk", false);
            passengers[i].SetBool("idle", true);
        }
        yield return Wait.Seconds(0.2);
        for (int i = 0; i < 3; i++)
        {
            passengers[i].Owner.SetActive(false);
            var m = Mover(i);
            if (m != null) m.Enabled = false;
        }
        yield return Wait.Seconds(0.1);
        Camera2?.SetActive(false);
        MissionVehicle.ShowDriving(true);
        MissionVehicle.Hold(this, false);
        Owner.GetChild(1).SetActive(true);
        StopAllSequences();
    }

    /// <summary>Passenger <paramref name="num"/> (0 or 1) walks out along the bus's exit path; the last one completes the mission.</summary>
    public IEnumerator<Wait> BusDrop1(int num)
    {
        var passenger = passengers[num].Owner;
        Owner.GetChild(1).SetActive(false);
        Engine.Log.Info("Is this working??");
        passenger.SetActive(true);
        MissionVehicle.WalkFromStart(Mover(num));
        yield return Wait.Seconds(0.1);
        passenger.SetActive(true);
        yield return Wait.Seconds(0.1);
        passengers[num].SetBool("walk", true);
        yield return Wait.Seconds(4);
        Owner.GetChild(2).SetActive(true);
        MissionVehicle.Hold(this, false);
        var bus = OpenWorld.Packages.Vehicles.VehiclePhysics.ActivePlayer(this);
        if (bus != null && bus.Owner.ChildCount > 1) bus.Owner.GetChild(1).SetActive(false);
        MissionVehicle.ShowDriving(true);
        passenger.SetActive(false);
        if (num == 1)
        {
            Owner.GetChild(2).SetActive(false);
            GameControl.manager?.CompletedMission();
        }
    }
}
