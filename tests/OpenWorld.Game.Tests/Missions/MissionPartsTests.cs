using System.Numerics;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Missions;
using OpenWorld.Game.Tests.World;
using OpenWorld.Game.Ui;

namespace OpenWorld.Game.Tests.Missions;

/// <summary>The small parts the mission levels are built from: gates, passengers' poses and the course guide.</summary>
public class MissionPartsTests
{
    sealed record GateParts(AnimatedGate Gate, Animator Anim, SceneObject Left, SceneObject Right, SceneObject Ramp);

    static GateParts Gate(Scene s)
    {
        var root = s.Create("Gate");
        var anim = root.AddComponent<Animator>();
        var gate = root.AddComponent<AnimatedGate>();
        var left = s.Create("DoorL", root); left.LocalPosition = new Vector3(-2, 0, 0);
        var right = s.Create("DoorR", root); right.LocalPosition = new Vector3(2, 0, 0);
        var frame = s.Create("Frame", root);
        var ramp = s.Create("Ramp", frame); // found at any depth
        return new GateParts(gate, anim, left, right, ramp);
    }

    static float Signed(float degrees) => ((degrees % 360) + 540) % 360 - 180;

    [Fact]
    public void A_gate_opens_over_its_seconds_eased_closes_on_back_and_flies_off_climbing_only_after_a_while()
    {
        GateParts g = null!;
        using var w = new GameWorld(s => g = Gate(s));
        w.Frame();
        Assert.Equal(-72f, Signed(g.Ramp.LocalEulerAngles.X), 2); // shut: the ramp up
        g.Anim.SetBool("gateopen", true);
        w.RunFor(0.4); // a quarter of 1.6 s: eased, the doors have gone less than a quarter of the way
        Assert.InRange(g.Gate.Openness, 0.24f, 0.27f);
        Assert.InRange(-2 - g.Left.LocalPosition.X, 1.5f, 2.3f);
        Assert.Equal(-g.Left.LocalPosition.X, g.Right.LocalPosition.X, 3);
        w.RunFor(1.4);
        Assert.Equal(1f, g.Gate.Openness);
        Assert.Equal((-14f, 14f), (g.Left.LocalPosition.X, g.Right.LocalPosition.X));
        Assert.Equal(0f, Signed(g.Ramp.LocalEulerAngles.X), 2);

        g.Anim.SetBool("Back", true); // closes even with "gateopen" still set
        w.RunFor(1.7);
        Assert.Equal(0f, g.Gate.Openness);
        Assert.Equal((-2f, 2f), (g.Left.LocalPosition.X, g.Right.LocalPosition.X));

        var start = g.Gate.Owner.Position;
        g.Anim.SetBool("fly", true);
        w.RunFor(2.0); // 6 m/s² along its heading (+Z), level
        var flown = g.Gate.Owner.Position - start;
        Assert.InRange(flown.Z, 11f, 13f);
        Assert.Equal(0f, flown.Y, 3);
        w.RunFor(1.5);
        Assert.True(g.Gate.Owner.Position.Y > start.Y + 0.5f, "past 2.5 s it climbs away");
    }

    [Fact]
    public void A_passengers_legs_follow_the_pace_it_really_moves_and_its_flags_become_sitting_and_reaching()
    {
        Animator anim = null!;
        using var w = new GameWorld(s =>
        {
            var o = s.Create("Passenger");
            anim = o.AddComponent<Animator>();
            o.AddComponent<PassengerFigure>();
        });
        var o = anim.Owner;
        for (int i = 0; i < 60; i++) { o.Position += new Vector3(1.5f / 60f, 0.5f, 0); w.Frame(); } // up and down does not count
        Assert.InRange(anim.GetFloat("Speed"), 1.4f, 1.55f);
        anim.SetBool("open", true);
        w.Frame();
        Assert.False(anim.GetBool("Reach"), "no reaching for the door while walking");
        w.RunFor(1);
        Assert.Equal(0f, anim.GetFloat("Speed"));
        Assert.True(anim.GetBool("Reach"));
        anim.SetBool("sit", true);
        w.Frame();
        Assert.Equal((true, false), (anim.GetBool("DriveCar"), anim.GetBool("Reach")));
        anim.SetBool("getout", true);
        w.Frame();
        Assert.False(anim.GetBool("DriveCar"));

        // Moved somewhere else while switched off: no stride from the jump.
        o.SetActive(false);
        o.Position += new Vector3(100, 0, 0);
        o.SetActive(true);
        w.Frame();
        w.Frame();
        Assert.Equal(0f, anim.GetFloat("Speed"));
    }

    [Fact]
    public void The_course_guide_leads_to_each_place_in_turn_as_it_is_reached_or_switched_off()
    {
        using var w = new SpineWorld();
        var s = w.Engine.Scenes.Active!;
        var guide = GuideMarker.Of(w.Engine) ?? s.Create("Guide", s.Create("GuideCanvas")).AddComponent<GuideMarker>();
        var craft = s.Create("Craft");
        w.F.Gc.ActivePlayer = craft;
        var places = Enumerable.Range(0, 3).Select(i => { var p = s.Create("Place" + i); p.Position = new Vector3(0, 30, 100 * (i + 1)); return p; }).ToArray();
        var course = s.Create("Course").AddComponent<CourseGuide>();
        course.Places = places;
        course.Reach = new[] { 20f, 0f };
        course.Lift = new[] { 2f };
        course.Beam = new[] { false, true };
        w.Frames(2);
        Assert.Same(places[0], guide.Target);
        Assert.Same(craft, guide.From); // measured from what is steered

        craft.Position = new Vector3(5, 0, 110); // within 20 m on the flat, whatever the height
        w.Frames(2);
        Assert.Same(places[1], guide.Target);
        craft.Position = places[1].Position; // no reach given: only switching it off counts
        w.Frames(2);
        Assert.Same(places[1], guide.Target);
        places[1].SetActive(false);
        w.Frames(2);
        Assert.Same(places[2], guide.Target);

        places[2].SetActive(false);
        w.Frames(2);
        Assert.Null(guide.Target);
        Engine_destroys(w, course);
        Assert.Null(guide.From);
    }

    static void Engine_destroys(SpineWorld w, Component c)
    {
        w.Engine.Destroy(c.Owner);
        w.Frame();
    }
    [Fact]
    public void The_finish_view_stands_left_above_and_behind_the_vehicle_level_with_its_heading_and_frames_the_parachute_figure_too()
    {
        using var w = new SpineWorld();
        var s = w.Engine.Scenes.Active!;
        var car = s.Create("FinishCar");
        car.AddComponent<OpenWorld.Engine.Physics.RigidBody>().IsKinematic = true;
        car.Position = new Vector3(40, 2, -10);
        car.EulerAngles = new Vector3(-25, 70, 0); // nose up on a ramp: the view keeps level with the heading
        var cam = s.Create("FinishView").AddComponent<FinishCamera>();
        w.Frame();
        var idle = cam.Owner.Position;
        w.Frame();
        Assert.Equal(idle, cam.Owner.Position); // no vehicle of the player's: the view stays where it is

        OpenWorld.Packages.Vehicles.VehiclePhysics.RegisterPlayerVehicle(car.AddComponent<OpenWorld.Packages.Vehicles.CarController>());
        w.Frame();
        var heading = Vector3.Normalize(car.Forward with { Y = 0 });
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, heading));
        var rel = cam.Owner.Position - car.Position;
        Assert.Equal(-16f, Vector3.Dot(rel, side), 2);
        Assert.Equal(9f, rel.Y, 2);
        Assert.Equal(-20f, Vector3.Dot(rel, heading), 2);
        static void Aims(SceneObject view, Vector3 at) =>
            Assert.True(Vector3.Dot(view.Forward, Vector3.Normalize(at - view.Position)) > 0.9999f, $"the view looks past {at}");
        Aims(cam.Owner, car.Position + Vector3.UnitY);

        // The figure coming down above the car: the view aims a little over half way up to it.
        var chute = s.Create("Parachute");
        w.F.Gc.InstantiatedParachute = chute;
        car.EulerAngles = new Vector3(0, 10, 0);
        w.Frame(); // still empty: the car alone
        Aims(cam.Owner, car.Position + Vector3.UnitY);
        var figure = s.Create("Figure", chute);
        figure.Position = car.Position + new Vector3(0, 30, 0);
        w.Frame();
        Aims(cam.Owner, car.Position + new Vector3(0, 30 * 0.55f + 1, 0));
    }
}
