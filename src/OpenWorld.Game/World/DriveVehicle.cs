using System.Numerics;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Characters;

namespace OpenWorld.Game.World;

/// <summary>
/// On the walking human body: notices a vehicle's door-handle volume and offers the get-in button, captures the
/// vehicle once the button was pressed, keeps the body seated in it, and switches the body's movement off and on.
/// </summary>
public sealed class DriveVehicle : Component
{
    public static DriveVehicle? ins;

    public CharacterComponents characterComponents = new();
    public PlayerCarStatus playerCarStatus = PlayerCarStatus.Idle;
    public bool gettingOnCar;
    public Animator? m_Anim;
    public CarComponents? carComponents;
    public int container;
    public SceneObject? handleTrigger, door, sitPoint;
    // The walk to the handle has begun: the body's movement is off and need not be switched off again each frame.
    bool _walkingToHandle;
    // The door offered last and how near it was: of two doors close together the nearer is offered, not
    // whichever volume reported last.
    SceneObject? _offered;
    float _offeredDistance;
    double _offeredAt = double.NegativeInfinity;

    public override void OnFirstRun()
    {
        m_Anim = GetComponent<Animator>();
        ins = this;
    }

    // A scene that goes takes its body with it; the next one's body registers itself when it runs.
    public override void OnDestroyed()
    {
        if (ReferenceEquals(ins, this)) ins = null;
    }

    public override void OnTriggerStay(SceneObject other)
    {
        if (other.Tag != "HandleTrigger") return;
        var car = other.Root.GetComponent<CarComponents>()!;
        // Getting in: only the vehicle whose button was pressed takes the body, not a neighbour's door.
        if (GameControl.driving && car.index != container) return;
        float near = Vector3.Distance(Owner.Position, other.Position);
        if (!GameControl.driving && _offered != null && _offered != other && _offered.IsAlive &&
            Time.Time - _offeredAt < 0.1 && near > _offeredDistance) return;
        _offered = other;
        _offeredDistance = near;
        _offeredAt = Time.Time;
        container = car.index;
        var gc = GameControl.manager!;
        gc.getInVehicle?.SetActive(true);
        if (!GameControl.driving) return;
        carComponents = car;
        Engine.Log.Info("name of obj_" + car.Owner.Name);
        door = car.door;
        handleTrigger = car.handleTrigger;
        handleTrigger?.SetActive(false);
        sitPoint = car.sitPoint;
        gettingOnCar = true;
        gc.getInVehicle?.SetActive(false);
    }

    public override void OnTriggerExit(SceneObject other) => GameControl.manager?.getInVehicle?.SetActive(false);

    public override void OnUpdate()
    {
        if (!gettingOnCar) return;
        SitingInCar();
        // The door and seating animation plays while the body is being seated.
        GetinCar();
    }

    public void SitingInCar()
    {
        if (sitPoint != null && sitPoint.IsAlive) Owner.SetParent(sitPoint, true);
    }

    public void ComponentsStatus(bool status)
    {
        var cc = characterComponents;
        var controller = cc.MyPlayer?.GetComponent<ThirdPersonController>();
        if (controller != null) controller.Enabled = status;
        if (cc.myBody != null) cc.myBody.IsKinematic = !status;
        if (cc.myCollider != null) cc.myCollider.Enabled = status;
        if (cc.foot1 != null) cc.foot1.Enabled = status;
        if (cc.foot2 != null) cc.foot2.Enabled = status;
        Invoke(nameof(Out), 1f);
    }

    void Out() => Owner.SetParent(null, true);

    /// <summary>Releases the body from the vehicle: it stands at the door handle, free to walk.</summary>
    public void GetOut()
    {
        // Seating ends with getting out: otherwise every frame would pull the walking body back onto the seat
        // of a parked vehicle, and moving or hiding that vehicle would move or hide the player.
        gettingOnCar = false;
        playerCarStatus = PlayerCarStatus.Idle;
        _walkingToHandle = false;
        // The door sequence stopped wherever the body was hidden: the vehicle is left with its door shut.
        carComponents?.ShutDoor();
        var handle = carComponents?.handleTrigger;
        if (handle != null)
        {
            handle.SetActive(true);
            Owner.SetParent(handle, true);
        }
        ComponentsStatus(true);
    }

    /// <summary>One step of the animated getting-in and getting-out sequence.</summary>
    public void GetinCar()
    {
        if (m_Anim == null || handleTrigger == null || sitPoint == null) return;
        float dt = Time.DeltaTime;
        float t = m_Anim.NormalizedTime;
        var gc = GameControl.manager!;
        switch (playerCarStatus)
        {
            case PlayerCarStatus.Idle:
                Owner.SetParent(sitPoint, true);
                if (!_walkingToHandle)
                {
                    _walkingToHandle = true;
                    ComponentsStatus(false);
                }
                Owner.Position = MathUtil.MoveTowards(Owner.Position, handleTrigger.Position, 6 * dt);
                Owner.Rotation = MathUtil.RotateTowards(Owner.Rotation, handleTrigger.Rotation, 500 * dt);
                if (Vector3.Distance(Owner.Position, handleTrigger.Position) < 0.00001f &&
                    MathF.Abs(Quaternion.Dot(Owner.Rotation, handleTrigger.Rotation)) > 0.999999f)
                {
                    m_Anim.Restart();
                    m_Anim.SetFloat("CarStatus", 1);
                    m_Anim.SetBool("DriveCar", true);
                    m_Anim.Play("Drive Car");
                    carComponents?.openDoor?.Play();
                    _walkingToHandle = false;
                    playerCarStatus = PlayerCarStatus.OpenDoor;
                }
                break;
            case PlayerCarStatus.OpenDoor:
                if (t > 0.1f && door != null)
                {
                    var target = carComponents is { flipdoor: true }
                        ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -45 * MathUtil.Deg2Rad)
                        : Quaternion.CreateFromAxisAngle(Vector3.UnitY, (carComponents?.DoorOpenYaw ?? 45f) * MathUtil.Deg2Rad);
                    door.LocalRotation = MathUtil.RotateTowards(door.LocalRotation, target, 300 * dt);
                }
                if (t >= 1)
                {
                    m_Anim.SetFloat("CarStatus", 2);
                    m_Anim.Restart();
                    playerCarStatus = PlayerCarStatus.inCar;
                }
                break;
            case PlayerCarStatus.inCar:
                if (t > 0.3f)
                {
                    Owner.Position = MathUtil.MoveTowards(Owner.Position, sitPoint.Position, 5 * dt);
                    Owner.Rotation = MathUtil.RotateTowards(Owner.Rotation, sitPoint.Rotation, 250 * dt);
                }
                else Owner.LocalRotation = MathUtil.RotateTowards(Owner.LocalRotation, Quaternion.Identity, 500 * dt);
                if (t >= 1)
                {
                    m_Anim.SetFloat("CarStatus", 3);
                    m_Anim.Restart();
                    playerCarStatus = PlayerCarStatus.RollDoor;
                }
                break;
            case PlayerCarStatus.RollDoor:
                if (t > 0.5f && door != null)
                    door.LocalRotation = MathUtil.RotateTowards(door.LocalRotation, Quaternion.Identity, 250 * dt);
                if (t >= 1)
                {
                    m_Anim.SetFloat("CarStatus", 1);
                    m_Anim.Restart();
                    carComponents?.closeDoor?.Play();
                    playerCarStatus = PlayerCarStatus.Sit;
                }
                break;
            case PlayerCarStatus.Sit:
                if (t >= 1 && gc.controlMode == ControlMode.touch && !GameControl.driving)
                {
                    Engine.Log.Info("Nomal driving off?");
                    m_Anim.SetFloat("CarStatus", 5);
                    m_Anim.Restart();
                    carComponents?.openDoor?.Play();
                    playerCarStatus = PlayerCarStatus.OutCar;
                    Engine.Log.Info("PLAYERSTSTUS" + playerCarStatus);
                }
                break;
            case PlayerCarStatus.OutCar:
                if (t >= 0.1f)
                {
                    m_Anim.SetFloat("CarStatus", 2);
                    m_Anim.Restart();
                    playerCarStatus = PlayerCarStatus.CloseDoor;
                }
                break;
            case PlayerCarStatus.CloseDoor:
                handleTrigger.SetActive(true);
                if (t > 0.1f)
                {
                    gettingOnCar = false;
                    Owner.SetParent(null, true);
                    ComponentsStatus(true);
                    carComponents?.closeDoor?.Play();
                    var heading = MathUtil.ToEuler(Owner.Rotation).Y;
                    Owner.Rotation = MathUtil.FromEuler(0, heading, 0);
                    playerCarStatus = PlayerCarStatus.Idle;
                }
                break;
        }
    }
}
