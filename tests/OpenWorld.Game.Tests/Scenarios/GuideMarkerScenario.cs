using OpenWorld.Game.Ui;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.Scenarios;

public class GuideMarkerScenario
{
    [Fact]
    public void On_foot_the_marker_shows_the_door_of_the_nearest_vehicle_whose_mission_is_to_do()
    {
        using var game = new RealGame(prefill: p => p.WriteInt("Car6", 1));
        game.RunFor(4);
        var guide = GuideMarker.Of(game.Engine)!;
        var body = game.Gc.PlayerAnim!.Owner;
        var pool = ObjectsPool.SharedInstance!.PooledObjects;
        // The door's ring, where a player stands to get in.
        Engine.Scenes.SceneObject Ring(int i) => pool[i].Find("Handle")!.Find("DoorMarker")!;
        var nearest = Enumerable.Range(0, pool.Count).Where(i => i != 6)
            .OrderBy(i => (Ring(i).Position - body.Position).LengthSquared()).First();
        var roam = game.Engine.Scenes.FindComponent<FreeRoamGuide>()!;
        var handle = Ring(nearest);
        Assert.True(guide.Visible);
        Assert.Same(handle, roam.LeadsTo);
        // What the marker keeps off is this scene's HUD: the minimap, the pause, phone, get-in, ride and fly buttons, the phone tip,
        // the speed readout.
        Assert.Equal(12, guide.KeepClear.Count);
        Assert.All(guide.KeepClear, w => Assert.Same(game.Engine.Scenes.Active, w.Owner.Scene));
        Assert.Equal(guide.Distance, (guide.Target!.Position + new System.Numerics.Vector3(0, 0.6f, 0) - body.Position).Length(), 0.3);
        Assert.EndsWith(" m", guide.DistanceText);

        // From the far side of that vehicle (the one set out for) the marker leads round it, to a corner clear of it,
        // not through it.
        FreeRoamGuide.Wanted = nearest;
        var car = pool[nearest];
        var across = System.Numerics.Vector3.Normalize((handle.Position - car.Position) with { Y = 0 });
        body.Position = car.Position - across * 3f;
        game.RunFor(0.6);
        Assert.Same(handle, roam.LeadsTo);
        Assert.NotSame(handle, guide.Target);
        var corner = guide.Target!.Position - car.Position;
        Assert.True(System.Numerics.Vector3.Dot(corner, car.Forward) is > 2f or < -2f, "the corner is past the nose or the tail");
        // At that corner, the door itself.
        body.Position = guide.Target.Position;
        game.RunFor(0.6);
        Assert.NotSame(handle, guide.Target);
        body.Position = guide.Target!.Position;
        game.RunFor(0.6);
        Assert.Same(handle, guide.Target);
        FreeRoamGuide.Wanted = -1;

        // Walked up to the done jeep, the marker still shows one to do.
        body.Position = pool[6].Find("Handle")!.Position;
        game.RunFor(1);
        Assert.NotSame(Ring(6), guide.Target);
    }

    [Fact]
    public void Through_the_tutorial_door_the_marker_leads_to_the_looks_sign_until_the_player_is_there()
    {
        using var game = new RealGame();
        game.RunFor(3.5);
        var guide = GuideMarker.Of(game.Engine)!;
        var body = game.Gc.PlayerAnim!.Owner;
        var sign = game.Engine.Scenes.Find("CornerSign")!;
        Assert.NotSame(sign, guide.Target);
        // The door's volume brings the hints up, the one about looks among them.
        var door = game.Engine.Scenes.FindComponent<OpenBathDoor>()!;
        door.OnTriggerEnter(body);
        Assert.Contains("LOOKS", game.Engine.Scenes.Find("TutorialHint0")!.FindDeep("Text")!.GetComponent<OpenWorld.Engine.Ui.UiText>()!.PlainText);
        game.RunFor(1);
        Assert.Same(sign, guide.Target);
        Assert.True(guide.Visible);
        // It keeps leading there after the hint has gone by itself.
        game.RunFor(10);
        Assert.False(game.Engine.Scenes.Find("TutorialHint0")!.ActiveSelf);
        Assert.Same(sign, guide.Target);
        // At the sign, it goes back to the vehicles.
        body.Position = sign.Position + new System.Numerics.Vector3(2, 0, -2);
        game.RunFor(1);
        Assert.NotSame(sign, guide.Target);
        Assert.Equal("DoorMarker", guide.Target!.Name);
    }

    [Theory]
    // slot -> the first target of its mission (a turn of the way there, for the missions by road), and whether the corner map is out
    [InlineData(0, "ToPickUp/Point", true)]
    [InlineData(1, "TakeOff", true)]
    [InlineData(2, "Tile", true)]
    [InlineData(3, "ToBoarding/Point", true)]
    [InlineData(5, "DrivingLine/Point", false)]
    [InlineData(6, "A", false)]
    [InlineData(7, "DrivingLine/Point", false)]
    public void Every_ground_mission_puts_the_marker_on_its_first_objective(int slot, string target, bool map)
    {
        using var game = new RealGame();
        MissionDriving.GetIn(game, slot);
        game.RunFor(1.5);
        var guide = GuideMarker.Of(game.Engine)!;
        var level = game.Gc.InstantiatedLevel!;
        Assert.True(guide.Visible, "the marker is out");
        Assert.NotNull(guide.Target);
        var parts = target.Split('/');
        Assert.StartsWith(parts[^1], guide.Target!.Name);
        if (parts.Length > 1) Assert.Equal(parts[0], guide.Target.Parent!.Name);
        var up = guide.Target;
        while (up != null && !ReferenceEquals(up, level)) up = up.Parent;
        Assert.True(up != null, "the target is the mission's");
        Assert.Equal(map, game.Gc.Map!.ActiveInHierarchy);
        if (slot == 2) Assert.Contains("0 % harvested", guide.DistanceText);
        // A stunt course's marker says how fast to take the next point of its line.
        if (slot is 5 or 7) Assert.Matches(@"take it at \d+ km/h", guide.DistanceText);
        // The distance is the vehicle's, not the camera's.
        Assert.Same(game.Gc.SpawnedVehicle, guide.Player);
    }

    [Fact]
    public void Driving_the_edge_arrow_keeps_off_the_speed_readout()
    {
        // Round the jeep at the height of the road: low down on the right the arrow came to rest on the speed
        // readout, half hidden under it.
        using var game = new RealGame();
        var jeep = MissionDriving.GetIn(game, 6);
        game.RunFor(1);
        var guide = GuideMarker.Of(game.Engine)!;
        var speed = game.Gc.VehicleCanvas!.Find("Speed")!.GetComponent<OpenWorld.Engine.Ui.UiImage>()!;
        var disc = guide.Owner.Find("GuideArrow")!.GetComponent<OpenWorld.Engine.Ui.UiImage>()!;
        var spot = game.Engine.Scenes.Active!.Create("Spot");
        guide.Show(spot, beam: false);
        int arrows = 0;
        for (int deg = 0; deg < 360; deg += 10)
            foreach (var reach in new[] { 3f, 6f, 12f })
            {
                var a = deg * MathF.PI / 180;
                spot.Position = jeep.Owner.Position + new System.Numerics.Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * reach;
                game.Frame();
                game.Frame();
                if (!disc.Owner.ActiveInHierarchy) continue;
                arrows++;
                var r = disc.ScreenRect; var b = speed.ScreenRect;
                bool over = r.X < b.X + b.Width && b.X < r.X + r.Width && r.Y < b.Y + b.Height && b.Y < r.Y + r.Height;
                Assert.False(over, $"the arrow at {r} lies on the speed readout at {b} (target at {deg}°, {reach} m)");
            }
        Assert.True(arrows > 20, $"only {arrows} arrows shown: the sweep missed the edges");
    }
}
