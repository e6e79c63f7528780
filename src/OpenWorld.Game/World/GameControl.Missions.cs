using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Game.Missions;
using OpenWorld.Packages.Vehicles;
using MinimapRenderer = OpenWorld.Packages.Minimap.Minimap;
using MinimapItem = OpenWorld.Packages.Minimap.MinimapItem;

namespace OpenWorld.Game.World;

// Mission dispatch and completion.
public sealed partial class GameControl
{
    /// <summary>Spawns and sets up the mission level of slot <see cref="index"/>, as its row in <see cref="MissionTable"/> says.</summary>
    public void LevelManager()
    {
        var mission = MissionTable.For(index);
        if (mission == null) return;
        if (mission.Map != MapOnStart.Unchanged) Map?.SetActive(mission.Map == MapOnStart.Shown);
        SpawnLevel(mission.LevelPath);
        if (mission.Highlighted is { Length: > 0 }) Highlight(mission.Highlighted);
        if (mission.Chase is { } chase) SetChase(chase.Distance, chase.Height);
        if (mission.LogLine != null) Engine.Log.Info(mission.LogLine);
        StartMissionClock();
    }

    void SpawnLevel(string path)
    {
        var template = Engine.Templates.Load(path);
        if (template == null)
        {
            Engine.Log.Error($"level template \"{path}\" is missing");
            InstantiatedLevel = null;
            return;
        }
        InstantiatedLevel = Engine.Instantiate(template, template.LocalPosition, template.LocalRotation);
    }

    void Highlight(params int[] children)
    {
        var map = Map?.GetComponent<MinimapRenderer>();
        if (map == null || InstantiatedLevel == null) return;
        foreach (int k in children)
            map.Highlight(InstantiatedLevel.GetChild(k).GetComponent<MinimapItem>());
    }

    void SetChase(float distance, float height)
    {
        var chase = VehicleCamera?.GetComponent<ChaseCamera>();
        if (chase == null) return;
        chase.Distance = distance;
        chase.Height = height;
    }

    /// <summary>
    /// The current mission is won: the slot is unlocked for good and the completion panels show, and the vehicle stops
    /// where it is, as under the fail panel.
    /// </summary>
    public void CompletedMission() => CompletedMission(holdVehicle: true);

    /// <summary>Won, with the vehicle left to drive on when the level still has a last volume to reach (the businessman's).</summary>
    public void CompletedMission(bool holdVehicle)
    {
        AdBreak?.SetActive(true);
        string key = "Car" + index;
        Engine.Prefs.WriteInt(key, 1);
        Engine.Log.Info("car_value" + Engine.Prefs.ReadInt(key));
        Engine.Log.Info("IndexValue+" + index);
        previous = index;
        RecordMissionTime();
        if (UnlockedText != null) UnlockedText.Text = $"{VehicleName(index)} is yours now: call it from the phone any time.";
        ShowPopUpNextMission?.SetActive(true);
        // Won is as final as failed: the car does not roll on under the panel.
        if (holdVehicle) StopPlayerVehicle();
        Cue(Success);
    }

    /// <summary>Ends the mission and fades back into free roaming.</summary>
    public void Next()
    {
        // Left during the get-in fade: the vehicle and its level would still arrive three seconds after the
        // press, with the player already out and no way to leave again.
        CancelInvoke(nameof(offchangecamera));
        StopMissionClock();
        Engine.Destroy(InstantiatedLevel);
        ShowPopUpNextMission?.SetActive(false);
        FadeIn?.SetActive(true);
        Engine.Log.Info("Value of previous at complete_" + previous);
        if (previous == 2) ObjectsPool.SharedInstance?.OtherObject?.SetActive(false);
        // Used once: a later Next must not hide an extra object another mission has brought in since.
        previous = -1;
        GetOutVehicle();
        PlayerPosReset();
        StartSequence(Nextmis());
    }

    /// <summary>
    /// The pause panel's LEAVE MISSION: ends the mission the player is in, or is on the way into, and resumes
    /// the game. On foot there is no mission to leave.
    /// </summary>
    public void LeaveMission()
    {
        Resume();
        if (driving && OnFreeRide) GetOutOfRide();
        else if (driving) Next();
    }

    IEnumerator<Wait> Nextmis()
    {
        yield return Wait.Seconds(2.7);
        // Put back at its place and free of the vehicle by now, the body is seen from behind again, not face
        // on from wherever the camera was left when the mission began.
        playercamera?.GetComponent<OpenWorld.Packages.Characters.CharacterCamera>()?.Snap();
        FadeIn?.SetActive(false);
        // Getting out hid the minimap for the fade; on foot again, the player needs it back.
        Map?.SetActive(true);
        StopAllSequences();
    }

    public void Next2() => Engine.Scenes.Load(Engine.Scenes.Active!.Name);

    public void ActiveCraftControl()
    {
        if (CraftControl == null) return;
        for (int i = 0; i < CraftControl.ChildCount; i++) CraftControl.GetChild(i).SetActive(true);
    }

    public void Heli2ndcall()
    {
        Map?.SetActive(true);
        Highlight(0);
    }
}
