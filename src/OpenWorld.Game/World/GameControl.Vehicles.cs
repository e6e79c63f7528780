using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ads;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.World;

// Vehicle slots: calling a parked vehicle to the player, the phone panel, showing and hiding the parked
// vehicles, putting everything back after a mission, and the extra vehicle.
public sealed partial class GameControl
{
    /// <summary>The craft slots (4, 8 and 9) as a bit mask over the slot number.</summary>
    public static bool IsCraftSlot(int slot) => slot >= 0 && slot <= 9 && ((0x310 >> slot) & 1) == 1;

    static string CarKey(int slot) => "Car" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    List<SceneObject> Pooled => ObjectsPool.SharedInstance!.PooledObjects;

    /// <summary>Calls the vehicle of slot <paramref name="v_no"/> to the player's side (the phone panel's buttons).</summary>
    public void CallNewVehicle(int v_no)
    {
        ConstantNum = v_no;
        getInVehicle?.SetActive(false);
        if (Engine.Prefs.ReadInt(CarKey(v_no)) != 1)
        {
            WatchAd = true;
            var videos = RewardedVideoAdz.Ins;
            if (videos != null && videos.IsAlive)
            {
                videos.rewardType = "Car";
                videos.ShowRewardVideoOfTruck();
            }
            return;
        }
        if (player != null && player.IsAlive && player.Owner.GetComponent<RigidBody>() is { } pb) pb.IsKinematic = false;

        var current = Pooled[index];
        var rb = current.GetComponent<RigidBody>();
        if (rb != null) current.RemoveComponent(rb);
        current.CopyPose(VehiclesPositon[index]);

        var called = Pooled[v_no];
        called.CopyPose(PlayerAnim!.Owner.GetChild(1));
        AddRigidBody(called);
        called.SetActive(true);
        index = v_no;
    }

    /// <summary>The rewarded video for a locked slot paid: unlock it and call the vehicle.</summary>
    public void UnlockAfterWatchVideo()
    {
        SetPicture(MobileLockImages[ConstantNum]);
        Engine.Prefs.WriteInt(CarKey(ConstantNum), 1);
        Cue(Unlock);
        CallNewVehicle(ConstantNum);
    }

    /// <summary>The rewarded video for the current slot paid: unlock it and get in.</summary>
    public void UnlockAfterWatchVideo2()
    {
        SetPicture(MobileLockImages[index]);
        Engine.Prefs.WriteInt(CarKey(index), 1);
        Cue(Unlock);
        GetInVehicle();
        getInVehicle?.SetActive(true);
    }

    /// <summary>Marks every unlocked slot's picture on the phone panel.</summary>
    public void MobileImagesStatus()
    {
        for (int p = 0; p < MobileLockImages.Length; p++)
            if (Engine.Prefs.ReadInt(CarKey(p)) == 1) SetPicture(MobileLockImages[p]);
    }

    void SetPicture(SceneObject slotImage)
    {
        var img = slotImage.GetComponent<UiImage>();
        if (img != null) img.Picture = myImage;
    }

    public void VehiclesOnOff(bool active)
    {
        var pool = ObjectsPool.SharedInstance;
        int n = pool?.PooledObjects.Count ?? 0;
        Engine.Log.Info("Pool length_" + n);
        if (pool == null) return;
        foreach (var v in pool.PooledObjects) v.SetActive(active);
    }

    /// <summary>After a mission: the level goes, every parked vehicle and both bodies return to their places.</summary>
    public void PlayerPosReset()
    {
        Engine.Destroy(InstantiatedLevel);
        getInVehicle?.SetActive(false);
        Engine.Log.Info("Index value_" + index);
        var current = Pooled[index];
        current.CopyPose(VehiclesPositon[index]);
        var rb = current.GetComponent<RigidBody>();
        if (rb != null) current.RemoveComponent(rb);
        for (int i = 0; i < Pooled.Count; i++)
        {
            Pooled[i].SetActive(true);
            Pooled[i].CopyPose(VehiclesPositon[i]);
            Pooled[i].GetComponent<CarComponents>()?.ShutDoor();
        }
        // The world is put back as the mission found it: boxes and fences broken on the way stand whole again.
        foreach (var prop in Engine.Scenes.FindComponents<OpenWorld.Game.Props.DestructibleObject>(includeInactive: true)) prop.Restore();
        var home = PlayerReturn ?? VehiclesPositon[10];
        PlayerAnim?.Owner.CopyPose(home);
        _Generic?.Owner.CopyPose(home);
        if (player != null && player.IsAlive)
        {
            if (player.Owner.GetComponent<RigidBody>() is { } pb) pb.IsKinematic = false;
            player.KillEngine();
            player.Enabled = false;
            PlayerAnim?.Owner.CopyPose(home);
            _Generic?.Owner.CopyPose(home);
        }
    }

    /// <summary>Offers a random parked vehicle (never 9 to 11) at a landing zone's point.</summary>
    public void FetchVehicleNum(SceneObject pos)
    {
        runtimenum = Engine.Random.Next(0, 9);
        var v = Pooled[runtimenum];
        v.Position = pos.Position;
        v.Rotation = pos.Rotation;
        // Flight hides the parked vehicles; the one on offer must be seen to be chosen.
        v.SetActive(true);
        AddRigidBody(v);
        ShowMsg?.SetActive(true);
        Cue(Beep);
    }

    /// <summary>Brings in the pool's extra vehicle and hands it the controls (both arguments are unused).</summary>
    public void RegisterNewCar(SceneObject? pos, int _no)
    {
        var pool = ObjectsPool.SharedInstance!;
        if (destroy)
        {
            var extra = pool.OtherObject?.GetComponent<CarController>();
            if (extra != null)
            {
                extra.CanControl = false;
                extra.KillEngine();
            }
            pool.OtherObject?.SetActive(false);
            return;
        }
        pool.PooledOthersObjects(3);
        var car = pool.OtherObject!.GetComponent<CarController>()!;
        VehiclePhysics.RegisterPlayerVehicle(car);
        var chase = VehicleCamera?.GetComponent<ChaseCamera>();
        if (chase != null)
        {
            chase.TargetCar = VehiclePhysics.ActivePlayer(Engine);
            chase.Distance = 7f;
            chase.Height = 1.5f;
        }
        car.StartEngine();
        car.CanControl = true;
    }

    /// <summary>
    /// Gives a vehicle a rigid body set up as its <see cref="ParkedBody"/> says, keeping the one it has: a parked
    /// vehicle left by the player already carries one, and a second body on one object would tear it apart.
    /// </summary>
    internal static RigidBody AddRigidBody(SceneObject vehicle)
    {
        var body = vehicle.GetComponent<RigidBody>();
        if (body != null) return body;
        body = vehicle.AddComponent<RigidBody>();
        vehicle.GetComponent<ParkedBody>()?.SetUp(body);
        return body;
    }

    public void VehicleSpawned(int num, SceneObject? position)
    {
        index = num;
        getInVehicle?.SetActive(true);
    }
}
