using OpenWorld.Packages;
using System.Numerics;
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
        // It comes to the body the player is, on free ground: never into a parked vehicle or a wall.
        var (at, facing) = FreeSpotBeside(LiveBody ?? PlayerAnim!.Owner, called);
        called.Position = at;
        called.Rotation = facing;
        AddRigidBody(called);
        called.SetActive(true);
        index = v_no;
        // Called unlocked, it is the player's for a free ride.
        FreeRideSlot = v_no;
    }

    /// <summary>
    /// Where a called vehicle can stand beside <paramref name="body"/>: first the spot at the body's side that a
    /// called vehicle has always taken, then others around it and further out, each on open ground about as
    /// high as the body and with the vehicle's footprint clear of every other vehicle's. Facing as the body faces.
    /// </summary>
    internal (Vector3 Position, Quaternion Rotation) FreeSpotBeside(SceneObject body, SceneObject vehicle)
    {
        var facing = MathUtil.FromEuler(0, MathUtil.ToEuler(body.Rotation).Y, 0);
        var side = PlayerAnim != null && PlayerAnim.Owner.ChildCount > 1 ? PlayerAnim.Owner.GetChild(1).LocalPosition : new Vector3(4.5f, 0, 1.5f);
        var footprint = Footprint(vehicle);
        Vector3? fallback = null;
        foreach (float grow in SpotDistances)
        {
            foreach (float turn in SpotTurns)
            {
                var offset = Vector3.Transform(side with { Y = 0 }, MathUtil.FromEuler(0, turn, 0)) * grow;
                var at = body.Position + Vector3.Transform(offset, facing);
                if (!GroundAt(at, body.Position.Y, out var ground)) continue;
                fallback ??= ground;
                if (ClearOfVehicles(ground, facing, footprint, vehicle) && !Covers(ground, facing, footprint, body.Position)) return (ground, facing);
            }
        }
        Engine.Log.Warning($"no free ground beside the player for {vehicle.Name}: it stands where it can");
        return (fallback ?? body.Position + Vector3.Transform(side, facing), facing);
    }

    static readonly float[] SpotDistances = { 1f, 1.6f, 2.3f, 3.2f };
    static readonly float[] SpotTurns = { 0f, 180f, 90f, -90f, 45f, -45f, 135f, -135f };
    const float SpotMargin = 0.4f;

    bool GroundAt(Vector3 at, float bodyY, out Vector3 ground)
    {
        ground = at;
        const int mask = (1 << Layers.Default) | (1 << GameLayers.Ground) | (1 << GameLayers.Vehicle) | (1 << GameLayers.Props) | (1 << Layers.Water);
        if (!Engine.Physics.Raycast(at + new Vector3(0, 12, 0), -Vector3.UnitY, 30, mask, out var hit)) return false;
        // A roof, a vehicle, a prop or water is not ground to stand a vehicle on; nor is a slope or a step.
        if (hit.Object.Layer is GameLayers.Vehicle or GameLayers.Props or Layers.Water) return false;
        if (MathF.Abs(hit.Point.Y - bodyY) > 1.2f || hit.Normal.Y < 0.9f) return false;
        ground = hit.Point;
        return true;
    }

    bool ClearOfVehicles(Vector3 at, Quaternion facing, (Vector2 Centre, Vector2 Half) footprint, SceneObject vehicle)
    {
        var pool = ObjectsPool.SharedInstance;
        if (pool == null) return true;
        foreach (var other in pool.PooledObjects)
            if (other != vehicle && other.ActiveInHierarchy && Overlap(at, facing, footprint, other.Position, other.Rotation, Footprint(other))) return false;
        var extra = pool.OtherObject;
        return extra == null || extra == vehicle || !extra.ActiveInHierarchy || !Overlap(at, facing, footprint, extra.Position, extra.Rotation, Footprint(extra));
    }

    /// <summary>Whether the footprint placed at <paramref name="at"/> would stand on <paramref name="point"/> (the player).</summary>
    static bool Covers(Vector3 at, Quaternion facing, (Vector2 Centre, Vector2 Half) f, Vector3 point) =>
        Overlap(at, facing, f, point, Quaternion.Identity, (Vector2.Zero, new Vector2(0.5f, 0.5f)));

    /// <summary>Two footprints on the ground, each a rectangle in its vehicle's frame, overlap (with a margin).</summary>
    static bool Overlap(Vector3 aAt, Quaternion aRot, (Vector2 Centre, Vector2 Half) a, Vector3 bAt, Quaternion bRot, (Vector2 Centre, Vector2 Half) b)
    {
        Span<Vector2> axes = stackalloc Vector2[4];
        Vector2 ax = Axis(Vector3.Transform(Vector3.UnitX, aRot)), az = Axis(Vector3.Transform(Vector3.UnitZ, aRot));
        Vector2 bx = Axis(Vector3.Transform(Vector3.UnitX, bRot)), bz = Axis(Vector3.Transform(Vector3.UnitZ, bRot));
        axes[0] = ax; axes[1] = az; axes[2] = bx; axes[3] = bz;
        var ca = new Vector2(aAt.X, aAt.Z) + ax * a.Centre.X + az * a.Centre.Y;
        var cb = new Vector2(bAt.X, bAt.Z) + bx * b.Centre.X + bz * b.Centre.Y;
        foreach (var n in axes)
        {
            float ra = MathF.Abs(Vector2.Dot(ax, n)) * a.Half.X + MathF.Abs(Vector2.Dot(az, n)) * a.Half.Y;
            float rb = MathF.Abs(Vector2.Dot(bx, n)) * b.Half.X + MathF.Abs(Vector2.Dot(bz, n)) * b.Half.Y;
            if (MathF.Abs(Vector2.Dot(cb - ca, n)) > ra + rb + SpotMargin) return false;
        }
        return true;

        static Vector2 Axis(Vector3 v)
        {
            var f = new Vector2(v.X, v.Z);
            return f.LengthSquared() > 1e-8f ? Vector2.Normalize(f) : Vector2.UnitX;
        }
    }

    /// <summary>
    /// A vehicle's outline on the ground, in its own frame: the box around its solid colliders. A plane's wings
    /// have none: they stand high enough to pass over a parked car.
    /// </summary>
    static (Vector2 Centre, Vector2 Half) Footprint(SceneObject vehicle)
    {
        var inv = Quaternion.Inverse(vehicle.Rotation);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var box in vehicle.GetComponentsInChildren<BoxCollider>(true))
            if (!box.IsTrigger) Grow(box.Owner, box.Center, box.Size * 0.5f);
        if (min.X > max.X) return (Vector2.Zero, new Vector2(1f, 2.2f));
        return ((min + max) / 2, (max - min) / 2);

        void Grow(SceneObject o, Vector3 localCentre, Vector3 localHalf)
        {
            var scale = o.LossyScale;
            var centre = Vector3.Transform(o.Position + Vector3.Transform(localCentre * scale, o.Rotation) - vehicle.Position, inv);
            // The box turned into the vehicle's frame: its extent along each ground axis of that frame.
            var h = localHalf * scale;
            var m = Matrix4x4.CreateFromQuaternion(inv * o.Rotation);
            float hx = MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z;
            float hz = MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z;
            min = Vector2.Min(min, new Vector2(centre.X - hx, centre.Z - hz));
            max = Vector2.Max(max, new Vector2(centre.X + hx, centre.Z + hz));
        }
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
        // Every vehicle goes back to its place: none waits for a free ride any more.
        FreeRideSlot = -1;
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
