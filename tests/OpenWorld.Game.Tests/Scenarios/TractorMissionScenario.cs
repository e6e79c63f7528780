using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Autoplay;
using OpenWorld.Game.Farming;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Tests.Scenarios;

public class TractorMissionScenario
{
    [Fact]
    public void The_tractor_reaps_the_field_until_most_of_it_is_cut_and_Next_takes_the_trailer_away()
    {
        using var game = new RealGame();
        var tractor = MissionDriving.GetIn(game, 2);
        var gc = game.Gc;
        var level = gc.InstantiatedLevel!;
        Assert.Equal("TractorLevel(Clone)", level.Name);
        game.RunFor(0.2);

        // The trailer stands at its mark, turned a quarter further than the mark; the wheat stands ripe.
        var trailer = ObjectsPool.SharedInstance!.OtherObject!;
        Assert.Equal("TractorTrailer(Clone)", trailer.Name);
        var mark = level.GetChild(2);
        Assert.True(Vector3.Distance(mark.Position, trailer.Position) < 0.01f);
        Assert.True(MathF.Abs(MathUtil.Wrap180(mark.EulerAngles.Y + 90 - trailer.EulerAngles.Y)) < 0.1f);
        Assert.True(Vector3.Distance(level.GetChild(1).Position, tractor.Owner.Position) < 0.5f);
        var field = level.GetChild(0).GetComponent<Field_Manager>()!;
        var tiles = level.GetChild(0).Children.Select(c => c.GetComponent<Crop_Entity>()!).ToArray();
        Assert.Equal(36, tiles.Length);
        Assert.Equal(36f, field.totalChild);
        Assert.All(tiles, t => Assert.Equal("RipeStage(Clone)", t.clone!.Name));

        var driver = game.Engine.Scenes.Active!.Create("Driver").AddComponent<ScriptedDriver>();
        driver.CruiseKmh = 16;
        driver.Drive(tractor, PlayKit.Route(level, "Harvest"));
        game.RunUntil(() => field.triggerCounter >= 1, 30, "the first tile");
        Assert.True(tractor.Owner.FindDeep("Chaff")!.ActiveSelf);
        game.RunUntil(() => gc.ShowPopUpNextMission!.ActiveSelf, 90, "the field to be done");
        // The 22nd of 36 tiles takes the field past 60 %: the popup and the level's end marker come out together.
        Assert.Equal(22f, field.triggerCounter);
        Assert.True(level.GetChild(3).ActiveSelf);
        Assert.Equal(1, game.Engine.Prefs.ReadInt("Car2"));
        game.Engine.Frame(1.0 / 60);
        Assert.All(tiles.Where(t => t.Interacted), t => Assert.StartsWith("HarvestedStage", t.clone!.Name));
        Assert.All(tiles.Where(t => !t.Interacted), t => Assert.Equal("RipeStage(Clone)", t.clone!.Name));

        driver.Enabled = false;
        game.Tap(Key.Enter);
        game.RunFor(3);
        Assert.False(GameControl.driving);
        Assert.False(level.IsAlive);
        Assert.False(trailer.ActiveSelf);
        Assert.Equal(-1, gc.previous);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_chaff_of_the_reaper_leaves_the_driving_view_clear()
    {
        using var game = new RealGame();
        var tractor = MissionDriving.GetIn(game, 2);
        var level = game.Gc.InstantiatedLevel!;
        var field = level.GetChild(0).GetComponent<Field_Manager>()!;
        var driver = game.Engine.Scenes.Active!.Create("Driver").AddComponent<ScriptedDriver>();
        driver.CruiseKmh = 16;
        driver.Drive(tractor, PlayKit.Route(level, "Harvest"));
        var chaff = tractor.Owner.FindDeep("Chaff")!;
        var cam = game.Gc.VehicleCamera!;
        float worst = 0f;
        int seen = 0;
        game.RunUntil(() =>
        {
            if (chaff.ActiveInHierarchy)
            {
                seen++;
                worst = MathF.Max(worst, CoveredShare(cam, chaff));
            }
            return field.triggerCounter >= 8;
        }, 60, "eight tiles");
        Assert.True(seen > 10, "no chaff was seen");
        // What the player drives by: the puffs may show round the cutter, not over the picture.
        Assert.True(worst < 0.06f, $"the chaff covered {worst:P0} of the picture");
    }

    /// <summary>Share of a 64 x 36 grid of view rays of a 60° 16:9 camera that meet one of the chaff's puffs.</summary>
    static float CoveredShare(SceneObject cam, SceneObject chaff)
    {
        var renderer = chaff.GetComponent<OpenWorld.Engine.Rendering.MeshRenderer>()!;
        // The puffs: seven balls along the cutter, as the reaper builds them.
        var balls = new List<(Vector3 Centre, float Radius)>();
        float scale = chaff.LossyScale.X;
        for (int i = 0; i < 7; i++)
            balls.Add((chaff.TransformPoint(new Vector3((i - 3) * 7.2f / 7f, 0.1f * (i % 3), -0.1f * (i % 2))), (0.35f + 0.08f * (i % 3)) * scale));
        float tan = MathF.Tan(30f * MathF.PI / 180f);
        int hit = 0, all = 0;
        for (int gy = 0; gy < 36; gy++)
            for (int gx = 0; gx < 64; gx++, all++)
            {
                float nx = (gx + 0.5f) / 32f - 1f, ny = 1f - (gy + 0.5f) / 18f;
                var dir = Vector3.Normalize(Vector3.Transform(new Vector3(nx * tan * 16f / 9f, ny * tan, 1f), cam.Rotation));
                foreach (var (c, r) in balls)
                {
                    var to = c - cam.Position;
                    float along = Vector3.Dot(to, dir);
                    if (along > 0 && (to - dir * along).LengthSquared() < r * r) { hit++; break; }
                }
            }
        return renderer.Enabled ? (float)hit / all : 0f;
    }
}
