using System.Numerics;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.World;

/// <summary>Small parts of the open world: the parachutist, sliding doors, ground markers, the flight area, parked bodies, the free-roam guide.</summary>
public class WorldPartsTests
{
    [Fact]
    public void A_parachutist_sinks_from_its_height_swaying_lands_upright_and_folds_the_canopy_and_starts_again_when_shown()
    {
        ParachuteDescent chute = null!;
        SceneObject hanging = null!, canopy = null!;
        using var w = new GameWorld(s =>
        {
            var o = s.Create("Chute");
            hanging = s.Create("Hanging", o);
            canopy = s.Create("Canopy", hanging);
            chute = o.AddComponent<ParachuteDescent>();
            chute.StartHeight = 8;
            chute.FallSpeed = 4;
        });
        Assert.InRange(hanging.LocalPosition.Y, 7.8f, 8f);
        w.RunFor(1);
        Assert.InRange(hanging.LocalPosition.Y, 3.8f, 4.2f);
        Assert.False(chute.Landed);
        Assert.True(canopy.ActiveSelf);
        Assert.NotEqual(Quaternion.Identity, hanging.LocalRotation); // it sways and turns on the way down
        w.RunFor(1.2);
        Assert.True(chute.Landed);
        Assert.Equal(0f, hanging.LocalPosition.Y);
        Assert.Equal(Quaternion.Identity, hanging.LocalRotation);
        Assert.False(canopy.ActiveSelf);

        chute.Owner.SetActive(false);
        chute.Owner.SetActive(true);
        Assert.False(chute.Landed);
        Assert.Equal(8f, hanging.LocalPosition.Y);
    }

    [Fact]
    public void A_door_slides_open_at_its_speed_while_the_flag_on_its_root_is_set_and_back_when_it_clears()
    {
        Animator anim = null!;
        SceneObject door = null!;
        using var w = new GameWorld(s =>
        {
            var craft = s.Create("Craft");
            anim = craft.AddComponent<Animator>();
            var body = s.Create("Body", craft);
            door = s.Create("Door", body);
            door.LocalPosition = new Vector3(1, 0, 0);
            var slide = door.AddComponent<SlideOnFlag>();
            slide.OpenOffset = new Vector3(0, 0, -2);
            slide.Speed = 2;
        });
        anim.SetBool("back", true);
        w.RunFor(0.5);
        Assert.InRange(door.LocalPosition.Z, -1.05f, -0.95f);
        w.RunFor(1);
        Assert.Equal(new Vector3(1, 0, -2), door.LocalPosition);
        anim.SetBool("back", false);
        w.RunFor(1.1);
        Assert.Equal(new Vector3(1, 0, 0), door.LocalPosition);
    }

    [Fact]
    public void A_ground_marker_breathes_in_its_plane_between_its_size_and_its_swell()
    {
        PulsingMarker m = null!;
        using var w = new GameWorld(s => m = s.Create("Marker").AddComponent<PulsingMarker>());
        m.Rate = 1;
        m.Swell = 0.2f;
        m.Owner.SetActive(false);
        m.Owner.SetActive(true);
        var scales = new List<Vector3>();
        for (int i = 0; i < 60; i++) { w.Frame(); scales.Add(m.Owner.LocalScale); }
        Assert.All(scales, s => Assert.Equal((1f, s.X), (s.Y, s.Z)));
        Assert.InRange(scales.Max(s => s.X), 1.199f, 1.2f); // at half a breath
        Assert.InRange(scales[29].X, 1.19f, 1.2f);
        Assert.InRange(scales.Min(s => s.X), 1f, 1.002f);
    }

    [Fact]
    public void The_flight_area_says_when_a_craft_is_past_its_edge_which_way_home_is_and_shows_the_warning_meanwhile()
    {
        FlightArea area = null!;
        SceneObject warning = null!;
        using var w = new GameWorld(s =>
        {
            area = s.Create("FlightArea").AddComponent<FlightArea>();
            area.Centre = new Vector3(100, 0, 0);
            area.Radius = 50;
            warning = s.Create("Warning");
            warning.SetActive(false);
            area.Warning = warning;
        });
        var place = w.Scene.Create("Place");
        Assert.Same(area, FlightArea.Of(w.Engine));
        Assert.False(area.Outside(new Vector3(149, 900, 0))); // height does not count
        Assert.Same(place, FlightArea.GuideTo(w.Engine, place));
        Assert.True(area.Outside(new Vector3(151, 0, 0)));
        Assert.True(area.CraftOutside);
        Assert.Same(area.Owner, FlightArea.GuideTo(w.Engine, place));
        w.Frame();
        Assert.True(warning.ActiveSelf);
        w.RunFor(0.3); // no longer reported outside: a quarter of a second later it counts as back
        Assert.False(area.CraftOutside);
        Assert.False(warning.ActiveSelf);
        Assert.Same(place, FlightArea.GuideTo(w.Engine, place));

        // Heading north at (200, 0, 0), home is to the west: a turn to the left of 90 degrees.
        Assert.Equal(-90f, area.TurnHome(new Vector3(200, 5, 0), Vector3.UnitZ), 3);
        Assert.Equal(90f, area.TurnHome(new Vector3(200, 5, 0), -Vector3.UnitZ), 3);
        Assert.Equal(0f, area.TurnHome(new Vector3(200, 5, 0), -Vector3.UnitX), 3);
        Assert.Equal(0f, area.TurnHome(new Vector3(100, 5, 0), Vector3.UnitZ)); // already in the middle
        Assert.Equal(0f, area.TurnHome(new Vector3(200, 5, 0), Vector3.UnitY)); // no heading

        area.Outside(new Vector3(151, 0, 0));
        w.Frame();
        area.Owner.SetActive(false);
        Assert.False(warning.ActiveSelf);
        Assert.Null(FlightArea.Of(w.Engine));
    }

    [Fact]
    public void A_parked_vehicle_gets_its_own_mass_balance_and_drag()
    {
        using var w = new GameWorld();
        var car = w.Scene.Create("Car");
        var parked = car.AddComponent<ParkedBody>();
        parked.CenterOfMass = new Vector3(0, -0.4f, 0.3f);
        var body = car.AddComponent<RigidBody>();
        parked.SetUp(body);
        Assert.Equal((1200f, 0.1f, 0.5f, new Vector3(0, -0.4f, 0.3f)), (body.Mass, body.Drag, body.AngularDrag, body.CenterOfMass));
    }

    [Fact]
    public void On_foot_the_guide_shows_the_door_of_the_nearest_vehicle_still_to_do_then_the_nearest_of_all_or_the_one_set_out_for()
    {
        using var w = new SpineWorld();
        var s = w.Engine.Scenes.Active!;
        var guide = s.Create("Guide", s.Create("GuideCanvas")).AddComponent<GuideMarker>();
        var roam = s.Create("FreeRoam").AddComponent<FreeRoamGuide>();
        w.RunFor(3.5); // the intro hands over to the walking body
        var cars = w.F.Pool.PooledObjects;
        var body = w.F.Body;
        Assert.True(body.ActiveInHierarchy);
        SceneObject DoorOf(int i) => cars[i].Find("Handle") ?? cars[i];

        body.Position = cars[3].Position + new Vector3(0, 0, -3);
        w.RunFor(0.6);
        Assert.Same(DoorOf(3), roam.LeadsTo);
        w.Engine.Prefs.WriteInt("Car3", 1); // done: the nearest still to do instead
        w.RunFor(0.6);
        Assert.NotSame(DoorOf(3), roam.LeadsTo);
        Assert.Contains(roam.LeadsTo, Enumerable.Range(0, cars.Count).Where(i => i != 3).Select(DoorOf));

        for (int i = 0; i < cars.Count; i++) w.Engine.Prefs.WriteInt("Car" + i, 1);
        w.RunFor(0.6);
        Assert.Same(DoorOf(3), roam.LeadsTo); // all done: the nearest of all

        FreeRoamGuide.Wanted = 7;
        w.RunFor(0.6);
        Assert.Same(DoorOf(7), roam.LeadsTo);

        body.SetActive(false); // not on foot: nothing to guide to
        w.RunFor(0.6);
        Assert.Null(guide.Target);
    }

    [Fact]
    public void The_night_key_switches_night_and_day_and_the_town_lights_follow_the_sun_whoever_switched_it()
    {
        using var w = new SpineWorld();
        var s = w.Engine.Scenes.Active!;
        var lights = new List<bool>();
        OpenWorld.Game.Ui.GameActions.Use(w.Engine); // the game's keys, F8 among them
        s.Create("Keys").AddComponent<DebugKeys>().NightLights = lights.Add;
        w.RunFor(3.5);
        var input = ((OpenWorld.Engine.Platform.NullPlatform)w.Engine.Platform).SimulatedInput;
        void Tap() { input.Press(OpenWorld.Engine.Input.Key.F8); w.Frame(); input.Release(OpenWorld.Engine.Input.Key.F8); w.Frame(); }
        Assert.Equal(new[] { false }, lights); // told once how things stand
        Tap();
        Assert.Equal((false, true), (w.F.Sun.ActiveSelf, w.F.Gc.IsNight));
        Tap();
        Assert.Equal((true, false), (w.F.Sun.ActiveSelf, w.F.Gc.IsNight));
        w.F.Gc.NightMode("010101", true); // the night flight's own switch
        w.Frames(2);
        Assert.Equal(new[] { false, true, false, true }, lights);
    }

    [Fact]
    public void The_flight_buttons_show_on_foot_only_and_take_off_once_the_flight_is_paid()
    {
        using var w = new SpineWorld();
        var s = w.Engine.Scenes.Active!;
        var holder = s.Create("FlightButtons");
        var corner = s.Create("Corner", holder);
        var takeOff = s.Create("TakeOff", corner);
        var buttons = holder.AddComponent<FlightButtons>();
        buttons.Corner = corner;
        buttons.TakeOff = takeOff;
        var fly = s.Create("GetFly");
        w.F.Gc.GetFlyButton = fly;
        w.Frame();
        Assert.False(corner.ActiveSelf); // the intro: nobody on foot yet
        w.RunFor(3.5);
        Assert.Equal((true, false), (corner.ActiveSelf, takeOff.ActiveSelf));
        FlightButtons.AskForFlight(w.F.Gc); // no video dispatcher in this scene: flight is given
        w.Frame();
        Assert.Equal((false, true), (fly.ActiveSelf, takeOff.ActiveSelf));
        w.F.Gc.playerFlying = true;
        w.Frame();
        Assert.False(corner.ActiveSelf);
    }

    [Fact]
    public void The_intro_camera_sweeps_in_eased_from_far_and_high_to_near_and_low_looking_at_the_start()
    {
        IntroFlyover fly = null!;
        using var w = new GameWorld(s =>
        {
            fly = s.Create("IntroCamera").AddComponent<IntroFlyover>();
            fly.Focus = new Vector3(10, 0, 20);
            fly.StartAngle = 0;
            fly.Sweep = 90;
            fly.Seconds = 2;
        });
        fly.Owner.SetActive(false);
        fly.Owner.SetActive(true);
        Assert.Equal(new Vector3(10, 40, 20 + 70), fly.Owner.Position); // angle 0: straight along +Z
        w.RunFor(1); // half-way, eased: half the sweep and half the way in
        var mid = fly.Owner.Position - fly.Focus;
        Assert.InRange(mid.Y, 25.5f, 26.5f);
        Assert.InRange(MathF.Atan2(mid.X, mid.Z) * 180 / MathF.PI, 43f, 47f);
        w.RunFor(1.5);
        var end = fly.Owner.Position - fly.Focus;
        Assert.Equal(30f, end.X, 2);
        Assert.Equal(12f, end.Y, 2);
        Assert.Equal(0f, end.Z, 2);
        var look = Vector3.Normalize(fly.Focus + Vector3.UnitY * 2 - fly.Owner.Position);
        Assert.True(Vector3.Dot(look, fly.Owner.Forward) > 0.999f);
    }
    [Fact]
    public void In_flight_the_guide_shows_the_nearest_open_landing_zone_on_the_flat_then_the_next_then_the_pad_and_lets_go_on_landing()
    {
        using var w = new SpineWorld();
        var s = w.Engine.Scenes.Active!;
        var guide = s.Create("Guide", s.Create("GuideCanvas")).AddComponent<GuideMarker>();
        w.RunFor(3.5);
        var gc = w.F.Gc;
        SceneObject Zone(SceneObject set, string name, Vector3 at, string tag = "AirChecks")
        {
            var z = s.Create(name, set);
            z.Tag = tag;
            z.Position = at;
            z.AddComponent<OpenWorld.Engine.Physics.BoxCollider>().IsTrigger = true;
            return z;
        }
        var checks = s.Create("Checks");
        var circle = s.Create("Circle");
        var far = Zone(checks, "Far", new Vector3(60, 50, 0));
        var high = Zone(checks, "High", new Vector3(40, 300, 30)); // 50 m off on the flat, far above
        Zone(checks, "Untagged", new Vector3(5, 50, 0), tag: "Untagged");
        var spent = Zone(checks, "Spent", new Vector3(8, 50, 0));
        spent.GetComponent<OpenWorld.Engine.Physics.BoxCollider>()!.Enabled = false; // has taken the craft once
        var ring = Zone(circle, "Ring", new Vector3(-30, 50, 20)); // 36 m: the nearest of all
        gc.InstantiateChecks = checks;
        gc.InstantiateCircle = circle;

        var craft = s.Create("Craft");
        craft.Position = new Vector3(0, 50, 0);
        craft.AddComponent<HelicopterController>();
        craft.AddComponent<LandingZoneGuide>();
        w.Frame();
        Assert.Null(guide.Target); // not flying yet
        gc.playerFlying = true;
        w.Frame();
        Assert.Same(ring, guide.Target);
        Assert.Same(craft, guide.From);

        craft.Position = new Vector3(40, 50, 25); // now over the high one
        w.Frame();
        Assert.Same(ring, guide.Target); // looked at again only four times a second while the zone shown is still out
        w.RunFor(0.3);
        Assert.Same(high, guide.Target);
        high.SetActive(false); // taken: the next at once
        w.Frame();
        Assert.Same(far, guide.Target);
        far.GetComponent<OpenWorld.Engine.Physics.BoxCollider>()!.Enabled = false; // spent
        w.RunFor(0.3);
        Assert.Same(ring, guide.Target);
        circle.SetActive(false);
        w.Frame();
        Assert.Same(gc.VehiclesPositon[13], guide.Target); // none left: the pad

        gc.playerFlying = false; // the flight is over
        w.Frame();
        Assert.Null(guide.Target);
        Assert.Null(guide.From);
    }
}
