using System.Numerics;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.World;

// Flight mode: taking off in the craft, landing zones, the landing pad, and the parachutist of the stunt finish.
public sealed partial class GameControl
{
    /// <summary>The craft's controller: on child 2 of child 0 of the craft.</summary>
    HelicopterController? CraftController(SceneObject? craft) =>
        craft != null && craft.ChildCount > 0 && craft.GetChild(0).ChildCount > 2
            ? craft.GetChild(0).GetChild(2).GetComponent<HelicopterController>()
            : null;

    // Where the craft's body stood before its first flight: every take-off starts from there.
    Vector3 _craftHome;
    Quaternion _craftHomeRotation;
    bool _craftHomeKnown;

    /// <summary>Take off (the fly control).</summary>
    public void PlayerFyling()
    {
        playerFlying = true;
        Cue(Whoosh);
        GetGoat?.SetActive(false);
        // The craft seats a rider of the body the player is, not of a pad's offer.
        Charcter_Type = BodyType;
        InterstitialGate();
        DriveVehicle.ins?.ComponentsStatus(false);
        var walker = DriveVehicle.ins?.characterComponents.myBody;
        walker?.Owner.SetActive(false);
        playercamera?.SetActive(false);
        playercanvas?.SetActive(false);
        PlayerAnim?.Owner.SetActive(false);
        // The goat would otherwise stand on below and walk off with the flight stick.
        _Generic?.Owner.SetActive(false);
        Generic_Player_Canvas?.SetActive(false);
        InstantiatedCraft = FlyingPlayer;
        ReturnCraftHome();
        InstantiatedCraft?.SetActive(true);
        // The minimap follows the craft until the flight ends and a body is followed again.
        var craftBody = CraftController(InstantiatedCraft)?.Owner;
        if (craftBody != null) Map?.GetComponent<OpenWorld.Packages.Minimap.Minimap>()?.SetActivePlayer(craftBody);
        HelicopterController.Once = true;
        if (PlayerAnim != null && VehiclesPositon.Length > 9) PlayerAnim.Owner.CopyPose(VehiclesPositon[9]);
        FylingControl?.SetActive(true);
        _takeOff = StartSequence(delayforfly());
        foreach (var o in Off_All_Obj) o.SetActive(false);
    }

    /// <summary>
    /// A flight that ended at a landing zone left the craft held in the air: it goes back to its take-off place,
    /// free to fall and with its flags cleared, before it is shown again.
    /// </summary>
    void ReturnCraftHome()
    {
        var heli = CraftController(InstantiatedCraft);
        var body = heli?.Owner;
        if (heli == null || body == null) return;
        if (!_craftHomeKnown)
        {
            _craftHome = body.Position;
            _craftHomeRotation = body.Rotation;
            _craftHomeKnown = true;
            return;
        }
        body.Position = _craftHome;
        body.Rotation = _craftHomeRotation;
        if (heli.HelicopterModel != null)
        {
            heli.HelicopterModel.IsKinematic = false;
            heli.HelicopterModel.Velocity = Vector3.Zero;
            heli.HelicopterModel.AngularVelocity = Vector3.Zero;
        }
        heli.land = false;
        heli.fyling = false;
        heli.hMove = Vector2.Zero;
        heli.hTilt = Vector2.Zero;
        heli.hTurn = 0;
        InstantiatedCraft!.GetComponent<Animator>()?.SetBool("back", false);
    }

    // The take-off's delayed steps (engine, zones, night): a flight that ends before they ran must not get them later.
    SequenceHandle _takeOff = SequenceHandle.None;

    /// <summary>The flight is ending: what the take-off still had scheduled is dropped, and its zones with it.</summary>
    void EndTakeOff()
    {
        StopSequence(_takeOff);
        _takeOff = SequenceHandle.None;
        Engine.Destroy(InstantiateChecks);
        Engine.Destroy(InstantiateCircle);
    }

    IEnumerator<Wait> delayforfly()
    {
        yield return Wait.Seconds(2);
        StartCraft();
        InstantiateChecks = Spawn("OtherObjects/1stVehicelsPlaces");
        InstantiateCircle = Spawn("OtherObjects/2nsOpenEnvChecks");
        yield return Wait.Seconds(1);
        VehiclesOnOff(false);
        NightMode("010101", true);
    }

    /// <summary>The craft's engine starts and it climbs; the pad's volume, which fires once per landing, is armed again.</summary>
    void StartCraft()
    {
        var heli = CraftController(InstantiatedCraft);
        if (heli != null)
        {
            heli.Forward = true;
            heli.Enabled = true;
        }
        if (Landed.ins != null && Landed.ins.IsAlive) Landed.ins.Rearm();
    }

    SceneObject? Spawn(string path)
    {
        var template = Engine.Templates.Load(path);
        if (template != null) return Engine.Instantiate(template);
        Engine.Log.Error($"template \"{path}\" is missing");
        return null;
    }

    /// <summary>The land control: the craft flies itself to the pad.</summary>
    public void LandCheckTrue()
    {
        // Held over a landing zone, landing is a refusal of the offer first: held, the craft could never sink.
        if (ShowMsg is { ActiveSelf: true }) Not_Claimed();
        // Asked to land before the take-off is done: the craft starts now, and no zones or night follow.
        if (IsSequenceRunning(_takeOff))
        {
            StopSequence(_takeOff);
            _takeOff = SequenceHandle.None;
            StartCraft();
        }
        Engine.Destroy(InstantiateChecks);
        Engine.Destroy(InstantiateCircle);
        var heli = CraftController(InstantiatedCraft);
        if (heli != null) heli.fyling = true;
    }

    /// <summary>Claim the vehicle offered at a landing zone: the flight ends there, by day.</summary>
    public void Missionok()
    {
        ShowMsg?.SetActive(false);
        EndTakeOff();
        StartSequence(landingdelay(false));
        NightMode("7B7B7B", false);
    }

    /// <summary>Decline the offer: the craft lifts off again and the vehicle stays where it was offered.</summary>
    public void Not_Claimed()
    {
        ShowMsg?.SetActive(false);
        var heli = CraftController(InstantiatedCraft);
        if (heli != null)
        {
            if (heli.HelicopterModel != null) heli.HelicopterModel.IsKinematic = false;
            heli.Forward = true;
            heli.land = false;
        }
        var offered = Pooled[runtimenum];
        var rb = offered.GetComponent<RigidBody>();
        if (rb != null) offered.RemoveComponent(rb);
    }

    /// <summary>The craft is down on the pad.</summary>
    public void Landing()
    {
        Engine.Prefs.WriteInt("Fly", 0);
        GetFlyButton?.SetActive(true);
        EndTakeOff();
        StartSequence(landingdelay(true));
    }

    /// <summary>The end of a flight: on the pad (<paramref name="onPad"/>) or at the zone where a vehicle was claimed.</summary>
    IEnumerator<Wait> landingdelay(bool onPad)
    {
        yield return Wait.Seconds(2);
        var heli = CraftController(InstantiatedCraft);
        InstantiatedCraft?.SetActive(false);
        // Landed on the pad, the pilot steps out beside the craft: the waiting place is a parking spot. The goat,
        // hidden during the flight, comes back where the flight ended.
        if (onPad && heli != null && PlayerAnim != null)
        {
            var side = heli.Owner.Rotation;
            PlayerAnim.Owner.Position = heli.Owner.Position + Vector3.Transform(new Vector3(-3.2f, 0, 0), side) with { Y = heli.Owner.Position.Y };
            PlayerAnim.Owner.Rotation = MathUtil.FromEuler(0, MathUtil.ToEuler(side).Y, 0);
            _Generic?.Owner.CopyPose(PlayerAnim.Owner);
        }
        else if (PlayerAnim != null) _Generic?.Owner.CopyPose(PlayerAnim.Owner);
        DriveVehicle.ins?.ComponentsStatus(true);
        DriveVehicle.ins?.characterComponents.myBody?.Owner.SetActive(true);
        if (PlayerAnim != null) PlayerAnim.Enabled = true;
        // Down as the body flown with: a pad passed before take-off only offered another type.
        Charcter_Type = BodyType;
        ChangeModel(Engine.Prefs.ReadInt("LastPick"));
        FylingControl?.SetActive(false);
        playerFlying = false;
        if (Off_All_Obj.Length > 2) Off_All_Obj[2].SetActive(true);
        if (Off_All_Obj.Length > 3) Off_All_Obj[3].SetActive(true);
    }

    /// <summary>The parachutist comes down where the player's vehicle stands.</summary>
    public void SpawnParashot()
    {
        InstantiatedParachute = Spawn("ParaShotGangster2");
        var car = VehiclePhysics.ActivePlayer(Engine);
        if (InstantiatedParachute != null && car != null) InstantiatedParachute.Position = car.Owner.Position;
    }

    public void SpawnParashotDestroy() => Engine.Destroy(InstantiatedParachute);
}
