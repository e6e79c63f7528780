using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Packages.Characters;
using OpenWorld.Packages.Traffic;
using OpenWorld.Packages.Vehicles;
using MinimapRenderer = OpenWorld.Packages.Minimap.Minimap;

namespace OpenWorld.Game.World;

// Getting into and out of vehicles.
public sealed partial class GameControl
{
    /// <summary>The get-in button: fade, get-in sound and animation, then the vehicle three seconds later.</summary>
    public void GetInVehicle()
    {
        // Getting in gives up an unpaid unlock from the phone: otherwise the interstitial below would pay it and
        // call that other vehicle in place of the one being entered.
        WatchAd = false;
        InterstitialGate();
        index = DriveVehicle.ins!.container;
        OnFreeRide = RideFor(index);
        FadeIn?.SetActive(true);
        playercanvas?.SetActive(false);
        GetGoat?.SetActive(false);
        if (GameAudioScre != null)
        {
            GameAudioScre.Clip = AudioClips[6];
            GameAudioScre.Play();
        }
        PlayerAnim?.SetBool("DriveCar", true);
        PlayerAnim?.SetBool("Backtomain", false);
        Engine.Log.Info("Value_" + index);
        driving = true;
        Invoke(nameof(offchangecamera), 3f);
        foreach (var o in Off_All_Obj) o.SetActive(false);
    }

    /// <summary>Three seconds after the button: the drivable copy or the craft takes over.</summary>
    public void offchangecamera()
    {
        FadeIn?.SetActive(false);
        var traffic = GetComponent<TrafficSystem>();
        if (IsCraftSlot(index))
        {
            if (traffic != null) traffic.Enabled = false;
            ActivePlayer = Engine.Instantiate(Temp[index]);
            playercamera?.SetActive(false);
            if (PlayerAnim != null) PlayerAnim.Enabled = false;
            CraftCamera?.SetActive(true);
            CraftControl?.SetActive(true);
            Map?.SetActive(false);
        }
        else
        {
            playercamera?.SetActive(false);
            PlayerAnim?.Owner.SetActive(false);
            SpawnedVehicle = Engine.Instantiate(Temp[index]);
            var car = SpawnedVehicle.GetComponent<CarController>()!;
            VehiclePhysics.RegisterPlayerVehicle(car);
            car.StartEngine();
            car.CanControl = true;
            car.Enabled = true;
            VehicleCamera?.SetActive(true);
            var chase = VehicleCamera?.GetComponent<ChaseCamera>();
            if (chase != null) chase.TargetCar = car;
            if ((index | 2) != 7)
            {
                Map?.SetActive(false);
                if (traffic != null) traffic.Enabled = true;
            }
            player = VehiclePhysics.ActivePlayer(Engine);
            if (player?.Owner.GetComponent<RigidBody>() is { } rb) rb.IsKinematic = false;
            VehicleCanvas?.SetActive(true);
            Map?.GetComponent<MinimapRenderer>()?.SetActivePlayer(SpawnedVehicle);
            Engine.Log.Info("Now going to change player");
            traffic?.SetPlayer(SpawnedVehicle);
        }
        if (OnFreeRide) StartFreeRide();
        else LevelManager();
        var pool = ObjectsPool.SharedInstance;
        if (pool != null && runtimenum >= 0 && runtimenum < pool.PooledObjects.Count) pool.PooledObjects[runtimenum].SetActive(false);
        VehiclesOnOff(false);
        if (OnFreeRide) ShowParkedOnRide();
        // The body was hidden with the door still swinging: the parked vehicle waits with it shut.
        DriveVehicle.ins?.carComponents?.ShutDoor();
    }

    /// <summary>Takes the player out of the vehicle at the end of a mission.</summary>
    public void GetOutVehicle() => GetOutVehicle(planeStays: false);

    /// <summary>
    /// Out of the vehicle; a plane's mission ends with the scene starting afresh, unless <paramref name="planeStays"/>
    /// (a free ride's plane, already parked where it was left).
    /// </summary>
    void GetOutVehicle(bool planeStays)
    {
        Engine.Log.Info("Previous_Value_" + index);
        FadeIn?.SetActive(true);
        if (IsCraftSlot(index) && !planeStays)
        {
            Engine.Scenes.Load(Engine.Scenes.Active!.Name);
            return;
        }
        Map?.SetActive(false);
        if (GameAudioScre != null)
        {
            GameAudioScre.Clip = AudioClips[7];
            GameAudioScre.Play();
        }
        ShowPopUpNextMission?.SetActive(false);
        // The body the player got in as comes out: a pad driven over on the way only offered another.
        Charcter_Type = BodyType;
        if (BodyType == "Humaniod")
        {
            PlayerAnim?.Owner.SetActive(true);
            if (PlayerAnim != null) PlayerAnim.Enabled = true;
            playercanvas?.SetActive(true);
        }
        else
        {
            _Generic?.Owner.SetActive(true);
            Generic_Player_Canvas?.SetActive(true);
        }
        var traffic = GetComponent<TrafficSystem>();
        traffic?.SetPlayer(PlayerAnim?.Owner);
        Engine.Destroy(InstantiatedLevel);
        Engine.Destroy(SpawnedVehicle);
        DriveVehicle.ins?.GetOut();
        driving = false;
        VehicleCamera?.SetActive(false);
        if (SpawnedVehicle != null)
        {
            if (SpawnedVehicle.GetComponent<RigidBody>() is { } rb) rb.IsKinematic = true;
            SpawnedVehicle.SetActive(false);
            var parked = ObjectsPool.SharedInstance!.PooledObjects[index];
            parked.SetActive(true);
            parked.Position = SpawnedVehicle.Position;
            parked.Rotation = SpawnedVehicle.Rotation;
            AddRigidBody(parked);
        }
        VehicleCanvas?.SetActive(false);
        traffic?.RemoveVehicle(SpawnedVehicle);
        VehiclePhysics.DeregisterPlayerVehicle(Engine);
        playercamera?.SetActive(true);
        StartSequence(PlayerUI_Delay());
        PlayerAnim?.SetBool("Backtomain", true);
        PlayerAnim?.SetBool("DriveCar", false);
        Map?.GetComponent<MinimapRenderer>()?.SetActivePlayer(PlayerAnim?.Owner);
    }

    IEnumerator<Wait> PlayerUI_Delay()
    {
        // Keep this below the 2.7 seconds of Nextmis, which Next starts in the same call and which
        // finishes with StopAllSequences; a longer wait would be cut off before the fade and
        // controls are restored.
        yield return Wait.Seconds(2.5);
        FadeIn?.SetActive(false);
        // GetInVehicle hid every entry, but only 2 and 3 return here, each with its own length
        // check: an array of three restores just entry 2.
        if (Off_All_Obj.Length > 2) Off_All_Obj[2].SetActive(true);
        if (Off_All_Obj.Length > 3) Off_All_Obj[3].SetActive(true);
    }

    /// <summary>The seating animation (bound to a control of the scene).</summary>
    public void SinInCar()
    {
        DriveVehicle.ins?.ComponentsStatus(false);
        StartSequence(SitingMachanisim());
        var d = OpenDoor.ins;
        if (d != null && d.IsAlive && d.Owner.IsLive) d.StartSequence(d.OpenDorr());
    }

    /// <summary>
    /// The waits add up, setting the flags at 0.2, 0.7 and 2.7 seconds; started together with
    /// GetInVehicle, the last one falls just before offchangecamera hides the body at three.
    /// </summary>
    IEnumerator<Wait> SitingMachanisim()
    {
        yield return Wait.Seconds(0.2);
        PlayerAnim?.SetBool("Opendorr", true);
        yield return Wait.Seconds(0.5);
        PlayerAnim?.SetBool("Sitincarr", true);
        yield return Wait.Seconds(2);
        PlayerAnim?.SetBool("Rolldorr", true);
    }
}
