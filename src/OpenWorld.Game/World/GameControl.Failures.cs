using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Engine.Ui;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Game.World;

// Failures that say why, the notices of a second chance, and trying a mission again.
public sealed partial class GameControl
{
    /// <summary>The line on the fail panel that says what went wrong.</summary>
    public UiText? FailCause;
    /// <summary>A banner under the objective bar that goes by itself (a respawn, a return into bounds).</summary>
    public SceneObject? NoticePanel;
    public UiText? NoticeText;

    /// <summary>
    /// The mission slot that the fail panel's TRY AGAIN asked for: the reloaded scene seats the player in that
    /// vehicle at once, instead of leaving them to walk back to it. -1 for none.
    /// </summary>
    public static int RetrySlot = -1;

    /// <summary>
    /// The mission is lost because of <paramref name="cause"/>: the fail panel says so, and the player's vehicle
    /// stops where it is, so it does not roll on under the panel.
    /// </summary>
    public void Failed(string cause)
    {
        if (FailCause != null) FailCause.Text = cause;
        Failed();
        StopPlayerVehicle();
    }

    /// <summary>Holds the player's vehicle where it is, under a panel that ends the drive (failed or won).</summary>
    void StopPlayerVehicle()
    {
        var car = VehiclePhysics.ActivePlayer(Engine);
        if (car == null || !car.IsAlive) return;
        if (car.Owner.GetComponent<RigidBody>() is { } body)
        {
            if (!body.IsKinematic)
            {
                body.Velocity = default;
                body.AngularVelocity = default;
            }
            body.IsKinematic = true;
        }
    }

    /// <summary>Shows <paramref name="text"/> on the notice banner for a few seconds.</summary>
    public void Notice(string text)
    {
        if (NoticePanel == null) return;
        if (NoticeText != null) NoticeText.Text = text;
        // Shown again from the start, even when a notice is still up.
        NoticePanel.SetActive(false);
        NoticePanel.SetActive(true);
        Engine.Log.Info("notice: " + text);
    }

    /// <summary>Takes the notice down if it still says <paramref name="text"/> (what it said has been done).</summary>
    public void ClearNotice(string text)
    {
        if (NoticePanel is { ActiveSelf: true } && NoticeText?.Text == text) NoticePanel.SetActive(false);
    }

    /// <summary>The fail panel's TRY AGAIN: the scene starts afresh and puts the player straight back in this mission's vehicle.</summary>
    public void TryAgain()
    {
        RetrySlot = driving ? index : -1;
        Restart();
    }

    /// <summary>After the start-up, into the vehicle of <paramref name="slot"/>: the body is put at its door and gets in.</summary>
    IEnumerator<Wait> RetryMission(int slot)
    {
        yield return Wait.Seconds(3.1);
        var pool = ObjectsPool.SharedInstance;
        var body = PlayerAnim?.Owner;
        if (pool == null || body == null || slot < 0 || slot >= pool.PooledObjects.Count) yield break;
        var car = pool.PooledObjects[slot];
        var handle = car.Find("Handle") ?? car;
        body.Position = handle.Position;
        // The door's trigger sees the body on the next steps and names the slot; then in, as with the button.
        double until = Time.Time + 2;
        while (DriveVehicle.ins is not { } dv || dv.container != slot || getInVehicle is not { ActiveSelf: true })
        {
            if (Time.Time > until)
            {
                Engine.Log.Warning($"try again: the door of slot {slot} was not reached");
                yield break;
            }
            yield return Wait.NextFrame;
        }
        GetInVehicle();
    }
}
