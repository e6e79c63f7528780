using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Characters;
using OpenWorld.Packages.Traffic;
using OpenWorld.Packages.Vehicles;

namespace OpenWorld.Samples.DriveSample;

/// <summary>
/// The sample drive: a road round a block of houses with twelve traffic cars on its two lanes (right-hand traffic,
/// one lane each way), a bay beside it where the player's car stands, a test strip with a ramp east of the block,
/// the walking body, the minimap and the on-screen controls. E by the car gets in; E at the wheel gets out.
/// The scene starts at the wheel, or on foot when the environment variable <see cref="StartVariable"/> says
/// "walk". Until the player touches anything it plays by itself (see <see cref="DriveSampleControl"/>).
/// </summary>
public static class DriveSampleScene
{
    public const string Name = "DriveSample";
    /// <summary>"walk" starts on foot; anything else (or nothing) at the wheel.</summary>
    public const string StartVariable = "OPENWORLD_DRIVE_START";
    public const int TrafficCars = 12;

    // The map picture reaches the minimap's view radius beyond every paved part of the sample, so its edge never shows.
    static readonly Vector2 MapCenter = new(25f, -20f);
    const float MapSize = 520f;

    public static void Build(Scene s) => Build(s, StartModeFromEnvironment());

    public static void Build(Scene s, DriveSampleMode start)
    {
        DriveSampleWorld.Add(s);
        // Baked from what is in the scene so far: the static world, without the cars and the walker.
        var bake = s.Create("MinimapBake").AddComponent<DriveSampleMapBake>();
        bake.Center = MapCenter;
        bake.Size = MapSize;
        bake.Resolution = 640;

        float bayMiddle = (DriveSampleWorld.BayWest + DriveSampleWorld.BayEast) / 2;
        var car = DriveSampleActors.AddCar(s, new Vector3(bayMiddle - 4f, 0.05f, DriveSampleWorld.BayZ), yaw: 90f);
        var walker = DriveSampleActors.AddWalker(s, new Vector3(bayMiddle + 4f, 0.15f, DriveSampleWorld.PavementZ), yaw: -60f);

        var traffic = s.Create("Traffic").AddComponent<TrafficSystem>();
        float w = DriveSampleWorld.BlockWidth, d = DriveSampleWorld.BlockDepth, r = DriveSampleWorld.CornerRadius;
        traffic.Lanes = new[]
        {
            // Right-hand traffic: clockwise seen from above on the inner lane, the other way round on the outer one.
            DriveSampleRoads.RoundedRectangle(w, d, r, -DriveSampleRoads.LaneOffset, clockwise: true),
            DriveSampleRoads.RoundedRectangle(w, d, r, DriveSampleRoads.LaneOffset, clockwise: false),
        };
        traffic.CarCount = TrafficCars;
        traffic.CarTemplates = DriveSampleActors.TrafficTemplates();

        var camera = s.Create("Camera");
        camera.AddComponent<Camera>().FieldOfView = 60;
        var chase = camera.AddComponent<ChaseCamera>();
        chase.TargetCar = car;
        chase.Distance = 7f;
        chase.Height = 2.4f;
        chase.OrbitInThirdPerson = true;
        var orbit = camera.AddComponent<CharacterCamera>();
        orbit.Target = walker.Owner;
        orbit.Distance = 6f;
        orbit.Height = 1.6f;
        orbit.Pitch = 15f;

        var control = s.Create("DriveSampleControl").AddComponent<DriveSampleControl>();
        control.StartMode = start;
        control.Car = car;
        control.CarDimensions = VehicleModels.Dimensions(DriveSampleActors.PlayerKind);
        control.Walker = walker;
        control.Chase = chase;
        control.Orbit = orbit;
        control.Traffic = traffic;
        var map = DriveSampleHud.Build(s, control);
        control.Map = map;
        bake.Map = map;
    }

    /// <summary>The start mode the environment asks for.</summary>
    public static DriveSampleMode StartModeFromEnvironment()
    {
        string? v = Environment.GetEnvironmentVariable(StartVariable);
        return string.Equals(v?.Trim(), "walk", StringComparison.OrdinalIgnoreCase) ? DriveSampleMode.Walking : DriveSampleMode.Driving;
    }
}
