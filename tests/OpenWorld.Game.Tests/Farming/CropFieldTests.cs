using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Farming;
using OpenWorld.Game.Missions;
using OpenWorld.Game.Tests.World;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.Farming;

public class CropFieldTests
{
    /// <summary>A field of <paramref name="tiles"/> tiles in <paramref name="status"/>, each stage with its own material and stage object.</summary>
    sealed class Field
    {
        public Field_Manager Manager = null!;
        public Crop_Entity[] Tiles = null!;
        public readonly Dictionary<string, Material> Ground = new();
    }

    static Field Build(SpineWorld w, int tiles, CropStatus status, bool onStart = true, bool tilesKnowField = true)
    {
        var s = w.Engine.Scenes.Active!;
        var f = new Field();
        var root = s.Create("Field");
        root.Position = new Vector3(200, 0, 200); // away from the walking body
        var m = f.Manager = root.AddComponent<Field_Manager>();
        m.cropStatus = status;
        m.OnStart = onStart;
        var looks = s.Create("Looks");
        SceneObject Stage(string name) { var o = s.Create(name, looks); o.SetActive(false); return o; }
        m.plainedObject_Clone = Stage("PlainStage");
        m.plowedObject_Clone = Stage("PlowedStage");
        m.seededObject_Clone = Stage("SeededStage");
        m.wateredObject_Clone = Stage("WateredStage");
        m.pesticideObject_Clone = Stage("SprayedStage");
        m.ripedObject_Clone = Stage("RipeStage");
        var p = m.fieldProperties = new Field_Properties();
        foreach (var (look, name) in new[] { (p.clearedLand, "cleared"), (p.plowedLand, "plowed"), (p.seededLand, "seeded"),
                     (p.wateredLand, "watered"), (p.sprayedLand, "sprayed"), (p.ripedLand, "riped"), (p.cultivatedLand, "cultivated") })
            look._material = f.Ground[name] = new Material(name, Color.White);
        p.cultivatedLand._object = new SceneObject("HarvestedStage");
        f.Tiles = new Crop_Entity[tiles];
        for (int i = 0; i < tiles; i++)
        {
            var tile = s.Create("Tile" + i, root);
            tile.LocalPosition = new Vector3(i * 4, 0, 0);
            tile.AddComponent<MeshRenderer>();
            tile.AddComponent<BoxCollider>().IsTrigger = true;
            f.Tiles[i] = tile.AddComponent<Crop_Entity>();
            if (tilesKnowField) f.Tiles[i]._fieldManager = m;
        }
        w.Frame();
        w.Frame();
        return f;
    }

    static string? Look(Crop_Entity t) => t.clone is { IsAlive: true } c ? c.Name.Replace("(Clone)", "") : null;
    static string? GroundOf(Crop_Entity t) => t.GetComponent<MeshRenderer>()!.Material?.Name;

    [Theory]
    [InlineData(10, 6, false)]
    [InlineData(10, 7, true)]
    [InlineData(5, 3, false)]
    [InlineData(5, 4, true)]
    public void The_field_completes_once_more_than_sixty_percent_of_its_tiles_are_worked(int tiles, int worked, bool completes)
    {
        using var w = new SpineWorld();
        w.Frame();
        w.F.Gc.index = 2;
        var level = new SceneObject("TractorLevel");
        var marks = new[] { new SceneObject("Start", level), new SceneObject("Trailer", level), new SceneObject("Done", level) };
        marks[2].SetActive(false);
        level.AddComponent<TractorLevel>().Position = marks;
        var live = w.Engine.Instantiate(level);
        var f = Build(w, tiles, CropStatus.Riped);
        for (int i = 0; i < worked; i++) f.Tiles[i].ChangeCondition();
        Assert.Equal(completes, w.F.Gc.ShowPopUpNextMission!.ActiveSelf);
        Assert.Equal(completes, live.GetChild(2).ActiveSelf);
        Assert.Equal(completes ? 1 : 0, w.Engine.Prefs.ReadInt("Car2"));
        Assert.Equal(completes ? 100f : worked * 100f / tiles, f.Manager.CurrentProgress, 3);
        if (!completes) return;
        // Later tiles still count, at their plain percentage, and complete nothing again.
        f.Tiles[worked].ChangeCondition();
        Assert.Equal((worked + 1) * 100f / tiles, f.Manager.CurrentProgress, 3);
        Assert.Single(w.Log.Messages, m => m == "car_value1");
    }

    [Theory]
    [InlineData(CropStatus.Plained, "PlainStage", null, "cleared", "plowed")]
    [InlineData(CropStatus.Plowed, "PlowedStage", "SeededStage", "plowed", "seeded")]
    [InlineData(CropStatus.SowedSeeds, "SeededStage", "WateredStage", "seeded", "watered")]
    [InlineData(CropStatus.Waterd, "WateredStage", "SprayedStage", "watered", "watered")]
    [InlineData(CropStatus.Pesticide_Sprayed, "SprayedStage", "SprayedStage", "sprayed", "sprayed")]
    [InlineData(CropStatus.Riped, "RipeStage", "HarvestedStage", "riped", "riped")]
    [InlineData(CropStatus.Cultivated, "HarvestedStage", null, "cultivated", "cleared")]
    public void A_worked_tile_takes_the_next_stage_look_counts_and_switches_off(CropStatus status, string before, string? after, string groundBefore, string groundAfter)
    {
        using var w = new SpineWorld();
        w.Frame();
        var f = Build(w, 4, status);
        var tile = f.Tiles[0];
        Assert.Equal(before, Look(tile));
        Assert.Equal(groundBefore, GroundOf(tile));
        var shown = tile.clone;
        tile.ChangeCondition();
        w.Frame();
        Assert.Equal(after, Look(tile));
        Assert.Equal(groundAfter, GroundOf(tile));
        // No change of look means the very same stage object stays.
        if (before == after) Assert.Same(shown, tile.clone);
        Assert.True(tile.Interacted);
        Assert.False(tile.Enabled);
        Assert.False(tile.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(1f, f.Manager.triggerCounter);
        Assert.Equal(status, f.Manager.cropStatus);
        Assert.Equal(before, Look(f.Tiles[1]));
    }

    [Fact]
    public void Driving_over_a_worked_tile_or_a_body_without_one_only_switches_the_effect_on_again()
    {
        using var w = new SpineWorld();
        w.Frame();
        var f = Build(w, 4, CropStatus.Riped);
        var volume = w.Engine.Scenes.Active!.Create("Volume").AddComponent<FarmingTrigger>();
        volume.particle = w.Engine.Scenes.Active!.Create("Chaff");
        volume.particle.SetActive(false);
        volume.OnTriggerEnter(f.Tiles[0].Owner);
        w.Frame();
        var harvested = f.Tiles[0].clone;
        Assert.True(volume.particle.ActiveSelf);
        foreach (var body in new[] { f.Tiles[0].Owner, w.Engine.Scenes.Active!.Create("Ground") })
        {
            volume.particle.SetActive(false);
            volume.OnTriggerEnter(body);
            w.Frame();
            Assert.True(volume.particle.ActiveSelf);
            Assert.Same(harvested, f.Tiles[0].clone);
            Assert.Equal(1f, f.Manager.triggerCounter);
        }
    }

    [Fact]
    public void SetStatus_after_partial_work_restyles_every_tile_and_the_count_goes_on()
    {
        using var w = new SpineWorld();
        w.Frame();
        var f = Build(w, 5, CropStatus.Riped);
        f.Tiles[0].ChangeCondition();
        f.Tiles[1].ChangeCondition();
        f.Manager.SetStatus(CropStatus.SowedSeeds);
        w.Frame();
        foreach (var t in f.Tiles)
        {
            Assert.Equal("SeededStage", Look(t));
            Assert.Equal("seeded", GroundOf(t));
            Assert.Single(t.Owner.Children, c => c.IsAlive && c.Name.StartsWith("SeededStage"));
        }
        Assert.False(f.Tiles[0].Enabled || f.Tiles[1].Enabled);
        f.Tiles[0].ChangeCondition(); // still switched off
        f.Tiles[2].ChangeCondition();
        Assert.Equal(3f, f.Manager.triggerCounter);
        Assert.Equal("WateredStage", Look(f.Tiles[2]));
        Assert.Equal("SeededStage", Look(f.Tiles[0]));
    }

    [Theory]
    [InlineData(false, true)]  // waits for SetStatus even though every tile knows its field
    [InlineData(true, false)]  // the field's start broadcast tells the tiles whose field they are
    public void Tiles_show_their_stage_at_start_only_when_the_field_says_so(bool onStart, bool tilesKnowField)
    {
        using var w = new SpineWorld();
        w.Frame();
        var f = Build(w, 3, CropStatus.Riped, onStart, tilesKnowField);
        Assert.All(f.Tiles, t => Assert.Equal(onStart ? "RipeStage" : null, Look(t)));
        Assert.All(f.Tiles, t => Assert.Same(f.Manager, t._fieldManager));
        f.Manager.SetStatus(CropStatus.Plowed);
        w.Frame();
        Assert.All(f.Tiles, t => Assert.Equal("PlowedStage", Look(t)));
        Assert.Equal(3f, f.Manager.totalChild);
    }

    [Fact]
    public void A_field_without_tiles_says_its_broadcast_found_no_one_and_a_tile_without_a_field_does_nothing()
    {
        using var w = new SpineWorld();
        w.Frame();
        var empty = Build(w, 0, CropStatus.Riped);
        Assert.Contains(w.Log.Errors, e => e == "broadcast \"SetParentRefernce\" to \"Field\" has no receiver");
        empty.Manager.SetStatus(CropStatus.Plowed);
        Assert.Contains(w.Log.Errors, e => e == "broadcast \"InitilizeCrop\" to \"Field\" has no receiver");
        var lone = Build(w, 1, CropStatus.Riped, onStart: false, tilesKnowField: false).Tiles[0];
        lone.ChangeCondition();
        Assert.True(lone.Enabled);
        Assert.Null(lone.clone);
    }

    [Theory]
    [InlineData(0f, 90f)]
    [InlineData(45f, 135f)]
    public void The_tractor_level_puts_the_tractor_at_its_start_and_turns_the_extra_object_a_quarter_more(float yaw, float expected)
    {
        using var w = new SpineWorld();
        w.Frame();
        var s = w.Engine.Scenes.Active!;
        var tractor = s.Create("Tractor");
        tractor.AddComponent<RigidBody>().IsKinematic = true;
        var car = tractor.AddComponent<OpenWorld.Packages.Vehicles.CarController>();
        OpenWorld.Packages.Vehicles.VehiclePhysics.RegisterPlayerVehicle(car);
        var level = new SceneObject("TractorLevel");
        var start = new SceneObject("Start", level) { LocalPosition = new Vector3(10, 0, 20), LocalEulerAngles = new Vector3(0, 30, 0) };
        var spot = new SceneObject("Spot", level) { LocalPosition = new Vector3(14, 0, 20), LocalEulerAngles = new Vector3(0, yaw, 0) };
        level.AddComponent<TractorLevel>().Position = new[] { start, spot, new SceneObject("Done", level) };
        w.Engine.Instantiate(level);
        var extra = ObjectsPool.SharedInstance!.OtherObject!;
        Assert.Equal("Other2(Clone)", extra.Name);
        Assert.Equal(new Vector3(14, 0, 20), extra.Position);
        Assert.Equal(expected, extra.EulerAngles.Y, 2);
        Assert.Equal(new Vector3(10, 0, 20), tractor.Position);
        Assert.Equal(30f, tractor.EulerAngles.Y, 2);
    }

    [Fact]
    public void Next_hides_the_tractor_s_extra_object_once_and_not_a_later_mission_s()
    {
        using var w = new SpineWorld();
        w.Frame();
        var gc = w.F.Gc;
        var pool = ObjectsPool.SharedInstance!;
        gc.index = 2;
        pool.PooledOthersObjects(2);
        var trailer = pool.OtherObject!;
        gc.CompletedMission();
        gc.Next();
        w.RunFor(3);
        Assert.False(trailer.ActiveSelf);
        // Another mission brings in its own extra object and ends without completing.
        pool.PooledOthersObjects(3);
        gc.Next();
        w.RunFor(3);
        Assert.True(pool.OtherObject!.ActiveSelf);
    }
}
