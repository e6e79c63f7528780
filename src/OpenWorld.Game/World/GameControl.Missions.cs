using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Packages.Vehicles;
using MinimapRenderer = OpenWorld.Packages.Minimap.Minimap;
using MinimapItem = OpenWorld.Packages.Minimap.MinimapItem;

namespace OpenWorld.Game.World;

// Mission dispatch and completion.
public sealed partial class GameControl
{
    /// <summary>The level template of each slot.</summary>
    public static readonly string[] LevelPaths =
    {
        "Levels/Businesmanlvl", "Levels/Helicar_level1", "Levels/TractorLevel", "Levels/BusLevel",
        "Levels/CargoLevel", "Levels/MegaStuntlvl", "Levels/JeepLevel", "Levels/CarStuntlevel1",
        "Levels/CraftLevel", "Levels/JetLevel", "Levels/JeepLevel", "Levels/JeepLevel",
    };

    /// <summary>Spawns and sets up the mission level of slot <see cref="index"/>.</summary>
    public void LevelManager()
    {
        if (index < 0 || index > 11) return;
        switch (index)
        {
            case 0:
            case 1:
                Map?.SetActive(true);
                SpawnLevel();
                Highlight(index == 0 ? new[] { 1, 2, 3 } : new[] { 0, 1, 2 });
                if (index == 0) SetChase(5f, 1f);
                else
                {
                    SetChase(8.88f, 1.7f);
                    Engine.Log.Info("Is BusLevel?");
                }
                break;
            case 2:
                Map?.SetActive(true);
                SetChase(7.79f, 1.24f);
                SpawnLevel();
                Highlight(0);
                break;
            case 3:
                SpawnLevel();
                Map?.SetActive(true);
                Highlight(0, 1, 2);
                SetChase(4f, 1f);
                Engine.Log.Info("Is this 3 level? and index no_" + index);
                break;
            case 5:
            case 7:
                Map?.SetActive(false);
                SpawnLevel();
                if (index == 7) SetChase(6.5f, 1f);
                break;
            default:
                SpawnLevel();
                if (index == 6) SetChase(10.8f, 3.7f);
                break;
        }
    }

    void SpawnLevel()
    {
        var template = Engine.Templates.Load(LevelPaths[index]);
        if (template == null)
        {
            Engine.Log.Error($"level template \"{LevelPaths[index]}\" is missing");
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

    /// <summary>The current mission is won: the slot is unlocked for good and the completion panels show.</summary>
    public void CompletedMission()
    {
        AdBreak?.SetActive(true);
        string key = "Car" + index;
        Engine.Prefs.WriteInt(key, 1);
        Engine.Log.Info("car_value" + Engine.Prefs.ReadInt(key));
        Engine.Log.Info("IndexValue+" + index);
        previous = index;
        ShowPopUpNextMission?.SetActive(true);
    }

    /// <summary>Ends the mission and fades back into free roaming.</summary>
    public void Next()
    {
        Engine.Destroy(InstantiatedLevel);
        ShowPopUpNextMission?.SetActive(false);
        FadeIn?.SetActive(true);
        Engine.Log.Info("Value of previous at complete_" + previous);
        if (previous == 2) ObjectsPool.SharedInstance?.OtherObject?.SetActive(false);
        GetOutVehicle();
        PlayerPosReset();
        StartSequence(Nextmis());
    }

    IEnumerator<Wait> Nextmis()
    {
        yield return Wait.Seconds(2.7);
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
