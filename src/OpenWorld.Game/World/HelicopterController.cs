using System.Numerics;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Missions;

namespace OpenWorld.Game.World;

/// <summary>
/// The helicopter flight model: engine force, lift that fades with height, yaw, forward push and tilt from the
/// stick, automatic flight to the landing target, the landing step, landing zones and rings, and the rider.
/// </summary>
public sealed class HelicopterController : Component
{
    public string horizontalAxis = "Horizontal";
    public string verticalAxis = "Vertical";
    /// <summary>Lift; always read from the on-screen virtual axes.</summary>
    public string jumpButton = "Jump";
    public bool isVirtualJoystick;
    public AudioSource? HelicopterSound;
    public RigidBody? HelicopterModel;
    public HeliRotorController? MainRotorController, SubRotorController;
    /// <summary>Layers the ground ray hits (a mask).</summary>
    public int GroundMaskLayer;
    public float TurnForce = 3f;
    public float ForwardForce = 10f;
    public float ForwardTiltForce = 20f;
    public float TurnTiltForce = 30f;
    public float EffectiveHeight = 100f;
    public float turnTiltForcePercent = 1.5f;
    public float turnForcePercent = 1.3f;
    public float DownForce = 0.7f;
    /// <summary>
    /// With the flight assist (on unless the player turned it off in the settings) the craft answers the stick at
    /// once: it turns at up to <see cref="AssistTurnRate"/> degrees a second and stops turning when the stick is let
    /// go, flies where its nose points at up to <see cref="AssistSpeed"/> m/s and comes to a hover when released,
    /// and levels out quickly. Without it the engine's forces and the craft's own inertia rule.
    /// </summary>
    public float AssistTurnRate = 70f, AssistSpeed = 18f, AssistGrip = 2.2f, AssistTurnGrip = 9f, AssistLevelling = 5f;
    public AudioClip? otheraudio;

    public Vector2 hMove;
    public Vector2 hTilt;
    public float hTurn;
    public bool IsOnGround = true;
    public bool Forward;
    public bool fyling;
    public bool land;
    /// <summary>The landing step may run (once per arming).</summary>
    public static bool Once = true;

    public SceneObject? Player_Pos;
    public SceneObject? Generic_Player;
    public SceneObject? Obj;
    public SceneObject? pos;

    float _engineForce;

    /// <summary>Engine force, 0 to about 100: turns the rotors and pitches the engine sound.</summary>
    public float EngineForce
    {
        get => _engineForce;
        set
        {
            if (MainRotorController != null) MainRotorController.RotarSpeed = value * 80f;
            if (SubRotorController != null) SubRotorController.RotarSpeed = value * 40f;
            if (HelicopterSound != null) HelicopterSound.Pitch = Math.Clamp(value / 40f, 0f, 1.2f);
            _engineForce = value;
        }
    }

    public float DistanceToGround { get; private set; }
    public Vector3 PointToGround { get; private set; }

    /// <summary>The gameplay controller, if the scene has a live one (a craft can fly without it).</summary>
    static GameControl? Hub => GameControl.manager is { IsAlive: true } gc ? gc : null;

    public override void OnFirstRun()
    {
        var gc = Hub;
        if (gc != null && gc.VehiclesPositon.Length > 13) pos = gc.VehiclesPositon[13];
    }

    public override void OnEnabled()
    {
        // The rotor sounds while the controller flies; a source that is switched on but silent starts again.
        if (HelicopterSound is { IsActiveAndEnabled: true, IsPlaying: false, Loop: true }) HelicopterSound.Play();
        var gc = Hub;
        if (gc == null || !gc.playerFlying) return;
        if (GameControl.Charcter_Type == "Humaniod")
        {
            if (Player_Pos != null && gc.PlayersModels.Length > 0)
            {
                var model = gc.PlayersModels[gc.KnownPick(Engine.Prefs.ReadInt("LastPick"))];
                Obj = Engine.Instantiate(model, Player_Pos.Position, Player_Pos.Rotation);
                Obj.SetActive(true);
                Obj.SetParent(Player_Pos, true);
            }
        }
        else if (GameControl.Charcter_Type == "Generic") Generic_Player?.SetActive(true);
        Engine.Log.Info("Charcter_Type_In flying mode_" + GameControl.Charcter_Type);
    }

    public override void OnDisabled()
    {
        EngineForce = 5;
        // Down and switched off, the rotor is silent: it must not idle on under the car's engine.
        HelicopterSound?.Stop();
        var gc = Hub;
        if (gc == null || !gc.playerFlying) return;
        Engine.Destroy(Obj);
        Generic_Player?.SetActive(false);
        gc.playerFlying = false;
    }

    public override void OnFixedUpdate()
    {
        float dt = Time.DeltaTime;
        Inputs();
        Lift();
        Move(dt);
        Tilt(dt);
        if (fyling && pos != null)
        {
            Owner.Position = MathUtil.MoveTowards(Owner.Position, pos.Position, 150f * dt);
            Owner.LookAt(pos.Position);
            // Carried to the target, the craft keeps no speed of its own: it would drift off the pad once let go.
            if (HelicopterModel != null && !HelicopterModel.IsKinematic) HelicopterModel.Velocity = Vector3.Zero;
        }
    }

    void Inputs()
    {
        var input = Engine.Input;
        if (!IsOnGround)
            hMove = isVirtualJoystick
                ? new Vector2(input.GetVirtualAxis(horizontalAxis), input.GetVirtualAxis(verticalAxis))
                : new Vector2(input.GetAxis(horizontalAxis), input.GetAxis(verticalAxis));
        // Past the edge of the flight area the craft heads back to town on its own.
        if (!IsOnGround && FlightArea.Of(Engine) is { } area && area.Outside(Owner.Position))
            hMove = new Vector2(Math.Clamp(area.TurnHome(Owner.Position, Owner.Forward) / 30f, -1f, 1f), 1f);

        if (input.GetVirtualAxis(jumpButton) > 0 || Forward)
        {
            if (EngineForce < 100) EngineForce += 2;
        }
        else if (EngineForce >= 10) EngineForce -= DownForce;
        else if (IsOnGround && Once)
        {
            Engine.Log.Info("call heli fun?");
            if (land && DistanceToGround <= 2) LandingStep();
            var fly = Fly.ins;
            if (fly != null && fly.IsAlive)
            {
                Engine.Log.Info("in function?");
                fly.Heli2ndfunc();
            }
        }
    }

    /// <summary>Down on the target: one turn towards its heading, the craft's "back" animation, and the flight ends.</summary>
    void LandingStep()
    {
        if (pos != null) Owner.Rotation = MathUtil.RotateTowards(Owner.Rotation, pos.Rotation, 250f * Time.DeltaTime);
        Owner.Root.GetComponent<OpenWorld.Engine.Animation.Animator>()?.SetBool("back", true);
        Hub?.Landing();
        land = false;
        Once = false;
    }

    void Lift()
    {
        if (Engine.Physics.Raycast(Owner.Position, -Owner.Up, 300f, GroundMaskLayer, out var hit))
        {
            DistanceToGround = hit.Distance;
            PointToGround = hit.Point;
            if (hit.Distance <= 2 && !Forward)
            {
                Engine.Log.Info("idr aya?");
                IsOnGround = true;
            }
        }
        if (HelicopterModel == null || EngineForce <= 30) return;
        float height = HelicopterModel.Owner.Position.Y;
        float lift = EngineForce * (1f - MathUtil.Clamp01(height / EffectiveHeight)) * HelicopterModel.Mass;
        HelicopterModel.AddRelativeForce(Vector3.UnitY * lift);
    }

    bool Assisted => Engine.Settings.FlightAssist && HelicopterModel is { IsKinematic: false };

    void Move(float dt)
    {
        if (HelicopterModel == null) return;
        if (Assisted)
        {
            AssistedMove(HelicopterModel, dt);
            return;
        }
        float turn = Lerp(hMove.X, hMove.X * (turnTiltForcePercent - MathF.Abs(hMove.Y)), MathF.Max(0, hMove.Y));
        hTurn = Lerp(hTurn, TurnForce * turn, dt * TurnForce);
        HelicopterModel.AddRelativeTorque(new Vector3(0, hTurn * HelicopterModel.Mass, 0));
        // Never pushed backwards.
        HelicopterModel.AddRelativeForce(Vector3.UnitZ * MathF.Max(0, ForwardForce * hMove.Y * HelicopterModel.Mass));
    }

    /// <summary>The assisted flight: the turn rate and the speed over the ground follow the stick, not forces.</summary>
    void AssistedMove(RigidBody body, float dt)
    {
        var spin = body.AngularVelocity;
        float wantTurn = hMove.X * AssistTurnRate * MathF.PI / 180f;
        spin.Y += (wantTurn - spin.Y) * (1 - MathF.Exp(-AssistTurnGrip * dt));
        // Pitch and roll are the tilt's, set below: no tumbling of the body's own.
        spin.X = 0; spin.Z = 0;
        body.AngularVelocity = spin;
        hTurn = 0;
        var nose = body.Owner.Forward; nose.Y = 0;
        if (nose.LengthSquared() < 1e-6f) return;
        nose = Vector3.Normalize(nose);
        var want = nose * (AssistSpeed * MathF.Max(0, hMove.Y));
        var v = body.Velocity;
        float grip = 1 - MathF.Exp(-AssistGrip * dt);
        body.Velocity = new Vector3(v.X + (want.X - v.X) * grip, v.Y, v.Z + (want.Z - v.Z) * grip);
    }

    void Tilt(float dt)
    {
        float rate = Assisted ? dt * AssistLevelling : dt;
        hTilt.X = Lerp(hTilt.X, hMove.X * TurnTiltForce, rate);
        hTilt.Y = Lerp(hTilt.Y, hMove.Y * ForwardTiltForce, rate);
        if (HelicopterModel == null) return;
        var model = HelicopterModel.Owner;
        model.LocalEulerAngles = new Vector3(hTilt.Y, model.LocalEulerAngles.Y, -hTilt.X);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * MathUtil.Clamp01(t);

    public override void OnContactStart(Contact contact)
    {
        if (contact.Other.Tag == "Default") IsOnGround = true;
    }

    public override void OnContactEnd(Contact contact) => IsOnGround = false;

    public override void OnTriggerEnter(SceneObject other)
    {
        // A craft of several colliders meets a volume once per collider in the same step: only the first counts.
        if (other.Tag == "ring" && other.ActiveSelf)
        {
            other.SetActive(false);
            // The chime plays once, over the rotor, which goes on turning; at its own pitch, not the rotor's.
            if (otheraudio != null) Engine.Audio.PlayOneShot(otheraudio);
        }
        else if (other.Tag == "AirChecks") LandingZone(other);
    }

    /// <summary>A landing zone holds the craft over it and offers a parked vehicle; each zone fires once.</summary>
    void LandingZone(SceneObject zone)
    {
        var box = zone.GetComponent<BoxCollider>();
        if (box != null && !box.Enabled) return;
        if (box != null) box.Enabled = false;
        Engine.Log.Info("no of calls?");
        if (HelicopterModel != null) HelicopterModel.IsKinematic = true;
        fyling = false;
        land = true;
        Forward = false;
        var gc = Hub;
        if (gc == null) return;
        gc.PlayerAnim?.Owner.CopyPose(zone.GetChild(0));
        gc.FetchVehicleNum(zone.GetChild(1));
    }
}
