using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.World;

// Free rides: an unlocked vehicle called from the phone is the player's to drive about, with no mission.
public sealed partial class GameControl
{
    /// <summary>
    /// The slot of the unlocked vehicle last called from the phone: getting in at its door starts a free ride, not its
    /// mission. -1 when none was called since the scene started or the vehicles went back to their places.
    /// </summary>
    public int FreeRideSlot = -1;
    /// <summary>The player is on a free ride (or on the way into one).</summary>
    public bool OnFreeRide { get; private set; }
    /// <summary>The GET OUT button of a free ride.</summary>
    public SceneObject? GetOutButton;

    /// <summary>Getting in at <paramref name="slot"/>'s door: a free ride when it is the vehicle called for one.</summary>
    bool RideFor(int slot) => slot >= 0 && slot == FreeRideSlot && Engine.Prefs.ReadInt(CarKey(slot)) == 1;

    /// <summary>The ride's vehicle has taken over: no level, the minimap and traffic stay, and the player can get out.</summary>
    void StartFreeRide()
    {
        Engine.Log.Info("free ride in vehicle " + index);
        if (IsCraftSlot(index) && ActivePlayer != null)
        {
            // The craft takes off from where the called vehicle stands, not from its level's runway.
            ActivePlayer.CopyPose(Pooled[index]);
        }
        Map?.SetActive(true);
        GetOutButton?.SetActive(true);
    }

    /// <summary>
    /// The GET OUT button of a free ride: the player steps out and the vehicle stays parked where it stands, still
    /// the one the next free ride takes. A craft's ride ends as its missions do, with the scene starting afresh.
    /// </summary>
    public void GetOutOfRide()
    {
        // The button shows once the vehicle has taken over; before that there is nothing to get out of.
        if (!OnFreeRide || !driving || (SpawnedVehicle is not { IsAlive: true } && ActivePlayer is not { IsAlive: true })) return;
        OnFreeRide = false;
        GetOutButton?.SetActive(false);
        if (SpawnedVehicle is { IsAlive: true } car && car.GetComponent<RigidBody>() is { } rb && !rb.IsKinematic)
        {
            rb.Velocity = default;
            rb.AngularVelocity = default;
        }
        GetOutVehicle();
        if (IsCraftSlot(index)) return;
        // Everything but the vehicle just left was hidden for the ride; they come back where they stand.
        var ridden = Pooled[index];
        foreach (var v in Pooled)
            if (!ReferenceEquals(v, ridden)) v.SetActive(true);
        if (ridden.GetComponent<RigidBody>() is { } parked)
        {
            parked.Velocity = default;
            parked.AngularVelocity = default;
        }
        player = null;
        Map?.SetActive(true);
    }
}
