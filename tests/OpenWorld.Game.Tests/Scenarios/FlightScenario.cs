using System.Numerics;
using OpenWorld.Autoplay;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.Scenarios;

public class FlightScenario
{
    [Fact]
    public void Take_off_climb_at_night_decline_at_a_zone_fly_on_land_on_the_pad_and_walk_by_day()
    {
        using var game = new RealGame();
        // Flight is paid for with a rewarded video: the sandbox network plays it and the director watches it.
        new OpenWorld.Game.Tests.Ads.AdsRig(game.Engine).Start();
        var director = game.Engine.Scenes.Active!.Create("Autoplay").AddComponent<AutoplayDirector>();
        director.Mode = "flight";
        director.QuitWhenDone = false;
        var gc = game.Gc;
        var body = gc.FlyingPlayer!.GetChild(0).GetChild(2);
        bool sawNight = false, sawHigh = false, sawInstruments = false;
        var guide = GuideMarker.Of(game.Engine)!;
        var gauges = game.Engine.Scenes.FindComponent<FlightInstruments>()!;
        var zonesPointedAt = new HashSet<SceneObject>();
        game.RunUntil(() =>
        {
            sawNight |= gc.playerFlying && game.Engine.Render.Settings.Fog;
            sawHigh |= body.Position.Y > 60;
            if (gauges.Craft == body && gauges.Panel!.ActiveInHierarchy && gauges.Readout!.Text.Contains("ALT")) sawInstruments = true;
            // While flying, the marker is on the nearest zone still open (it looks again four times a second).
            if (guide.Target is { Tag: "AirChecks" } zone && zonesPointedAt.Add(zone))
                Assert.True(Flat(zone) <= OpenZones(gc).Min(Flat) + 25, $"{zone.Name} is not the nearest open zone");
            return director.Done;
        }, 120, "the flight");
        float Flat(SceneObject o) => Vector2.Distance(new(o.Position.X, o.Position.Z), new(body.Position.X, body.Position.Z));
        Assert.True(sawNight && sawHigh);
        Assert.True(sawInstruments);
        // It pointed at the zone where the vehicle was declined, then on at another.
        Assert.True(zonesPointedAt.Count >= 2, $"{zonesPointedAt.Count} zones pointed at");
        Assert.Null(gauges.Craft);
        Assert.False(gauges.Panel!.ActiveSelf);
        Assert.Contains("RewardtypeFly", game.Log.Messages);
        Assert.Contains("autoplay: declined the vehicle at the zone", game.Log.Messages);
        Assert.Contains("autoplay: flight done", game.Log.Messages);
        Assert.Equal(1, game.Log.Messages.Count(m => m == "no of calls?"));
        Assert.False(gc.playerFlying);
        Assert.True(gc.PlayerAnim!.Owner.ActiveSelf);
        Assert.False(game.Engine.Render.Settings.Fog);
        Assert.Equal(0, game.Engine.Prefs.ReadInt("Fly"));
        var pad = game.Engine.Scenes.Find("LandingTarget")!.Position;
        Assert.True(Vector2.Distance(new(pad.X, pad.Z), new(body.Position.X, body.Position.Z)) < 8, $"down on the pad: {body.Position}");
        Assert.Empty(game.Log.Errors);
    }

    static IEnumerable<SceneObject> OpenZones(GameControl gc)
    {
        foreach (var set in new[] { gc.InstantiateChecks, gc.InstantiateCircle })
            if (set is { IsAlive: true })
                for (int i = 0; i < set.ChildCount; i++)
                    if (set.GetChild(i) is { Tag: "AirChecks" } z && z.GetComponent<BoxCollider>() is not { Enabled: false }) yield return z;
    }
}
