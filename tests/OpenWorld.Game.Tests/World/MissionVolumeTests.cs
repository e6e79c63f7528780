using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.World;

public class MissionVolumeTests
{
    static (CarComponents car, AudioSource pick) Jeep(SpineWorld w)
    {
        var o = w.Engine.Scenes.Active!.Create("Jeep");
        var car = o.AddComponent<CarComponents>();
        var src = o.AddComponent<AudioSource>();
        src.Clip = ClipSynth.Tone("pick", 880, 0.2f);
        car.pick = src;
        return (car, src);
    }

    static SceneObject Volume(SpineWorld w, string tag, string name = "Bay")
    {
        var v = w.Engine.Scenes.Active!.Create(name);
        v.Tag = tag;
        v.AddComponent<BoxCollider>().IsTrigger = true;
        v.AddComponent<SpriteRenderer>();
        return v;
    }

    [Theory]
    [InlineData(new[] { "A", "B", "C", "Final" }, true)]
    [InlineData(new[] { "A", "B", "Final" }, false)]
    [InlineData(new[] { "A", "B", "C", "D", "Final" }, true)]
    [InlineData(new[] { "A", "Final", "B", "C", "D" }, false)]
    public void Jeep_bays_complete_the_course_only_on_a_final_bay_after_three_others(string[] bays, bool completes)
    {
        using var w = new SpineWorld();
        w.Frame();
        var (car, _) = Jeep(w);
        w.F.Gc.index = 6;
        foreach (var name in bays)
        {
            var bay = Volume(w, "JeepPark", name);
            car.OnTriggerEnter(bay);
            Assert.False(bay.ActiveSelf);
        }
        Assert.Equal(bays.Length, car.count);
        Assert.Equal(completes, w.F.Gc.ShowPopUpNextMission!.ActiveSelf);
        Assert.Equal(completes ? 1 : 0, w.Engine.Prefs.ReadInt("Car6"));
    }

    [Fact]
    public void Bay_count_belongs_to_the_vehicle_instance()
    {
        using var w = new SpineWorld();
        w.Frame();
        var (car, _) = Jeep(w);
        car.OnTriggerEnter(Volume(w, "JeepPark", "A"));
        var copy = w.Engine.Instantiate(car.Owner).GetComponent<CarComponents>()!;
        Assert.Equal(0, copy.count);
        Assert.Equal(1, car.count);
    }

    [Fact]
    public void Pick_up_markers_play_the_pick_sound_and_drop_markers_are_silent()
    {
        using var w = new SpineWorld();
        w.Frame();
        var (car, pick) = Jeep(w);
        var drop = Volume(w, "Drop");
        car.OnTriggerEnter(drop);
        Assert.False(pick.IsPlaying);
        Assert.False(drop.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(drop.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(drop.ActiveSelf);
        var up = Volume(w, "PickUp");
        car.OnTriggerEnter(up);
        Assert.True(pick.IsPlaying);
        Assert.False(up.GetComponent<BoxCollider>()!.Enabled);
        var other = Volume(w, "Untagged");
        car.OnTriggerEnter(other);
        Assert.True(other.GetComponent<BoxCollider>()!.Enabled);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    [InlineData("player", false)]
    public void Get_in_offers_and_pick_ups_answer_only_to_the_player_tag(string tag, bool reacts)
    {
        using var w = new SpineWorld();
        w.Frame();
        var s = w.Engine.Scenes.Active!;
        var offer = s.Create("Offer").AddComponent<CarComponentTwo>();
        var coin = s.Create("Coin").AddComponent<pickUp>();
        Assert.Contains("Where called?", w.Log.Messages);
        var visitor = s.Create("Visitor");
        visitor.Tag = tag;
        w.F.Gc.getInVehicle!.SetActive(false);
        offer.OnTriggerEnter(visitor);
        coin.OnTriggerEnter(visitor);
        Assert.Equal(reacts, w.F.Gc.getInVehicle.ActiveSelf);
        Assert.Equal(!reacts, coin.Owner.ActiveSelf);
    }

    [Fact]
    public void The_jeep_course_brings_out_one_bay_at_a_time_so_the_final_bay_cannot_be_used_up_early()
    {
        using var w = new SpineWorld();
        w.Frame();
        var level = w.Engine.Instantiate(OpenWorld.Content.Levels.JeepLevelBuilder.Build(new OpenWorld.Content.Levels.LevelSite(default, 0)));
        w.Frame();
        string[] order = { "A", "B", "C", "Final" };
        var (car, _) = Jeep(w);
        w.F.Gc.index = 6;
        for (int i = 0; i < order.Length; i++)
        {
            for (int k = 0; k < order.Length; k++) Assert.Equal(k == i, level.Find(order[k])!.ActiveSelf);
            car.OnTriggerEnter(level.Find(order[i])!);
            w.Frame();
        }
        Assert.True(w.F.Gc.ShowPopUpNextMission!.ActiveSelf);
    }
}
