using OpenWorld.Content.Levels;
using OpenWorld.Content.World;
using OpenWorld.Engine;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.Gameplay;

/// <summary>The gameplay scene and its templates, registered in the order their indexes assume.</summary>
public static class GameplayContent
{
    public static void Register(GameEngine engine)
    {
        var t = engine.Templates;
        for (int slot = 0; slot < 12; slot++)
        {
            int n = slot;
            t.Register($"SpawnCar/{n:00}", () => GameplayVehicles.Parked(n, Audio()));
        }
        for (int slot = 0; slot < 12; slot++)
        {
            int n = slot;
            t.Register($"Cars/{n:00}", () => GameplayVehicles.Drivable(n, World(), Audio()));
        }
        t.Register("OtherObjects/1stVehicelsPlaces", () => LandingZones.Places(World()));
        t.Register("OtherObjects/2nsOpenEnvChecks", () => LandingZones.Checks(World()));
        t.Register("OtherObjects/TractorTrailer", () => FarmTrailer.Build(World()));
        t.Register("OtherObjects/ExtraCar", () => GameplayVehicles.Extra(World(), Audio()));
        t.Register(ParachuteFigure.Path, ParachuteFigure.Build);

        t.Register("Levels/Businesmanlvl", () => BusinessmanLevelBuilder.Build(Sites.Businessman(World()), WorldLayout.VehiclePose(World().ParkingMarkers[0]), Audio().DoorOpen));
        t.Register("Levels/Helicar_level1", () => HeliCarLevelBuilder.Build(Sites.HeliCar(World())));
        t.Register("Levels/TractorLevel", () => TractorLevelBuilder.Build(Sites.Tractor(World())));
        t.Register("Levels/BusLevel", () => BusLevelBuilder.Build(Sites.Bus(World())));
        t.Register("Levels/CargoLevel", () => PlaneLevelBuilder.Cargo(Sites.Runway(World()), World(), Audio().Splash));
        t.Register("Levels/MegaStuntlvl", () => MegaStuntBuilder.Build(Sites.MegaStunt(World())));
        t.Register("Levels/JeepLevel", () => JeepLevelBuilder.Build(Sites.JeepCourse(World())));
        t.Register("Levels/CarStuntlevel1", () => CarStuntBuilder.Build(Sites.StuntYard(World())));
        t.Register("Levels/CraftLevel", () => PlaneLevelBuilder.Craft(Sites.Runway(World()), World(), Audio().Splash));
        t.Register("Levels/JetLevel", () => PlaneLevelBuilder.Jet(Sites.Runway(World()), World(), Audio().Splash));

        engine.Scenes.AddToBuild(GameplayScene.Name, GameplayScene.Build);
        // The world, the phone's pictures and the town's sounds can be made ahead, off the main thread: the
        // caches are taken here, on it.
        var world = WorldBuilder.CacheOf(engine);
        var pictures = GameplayScene.PicturesOf(engine);
        var sounds = GameplaySounds.ClipsOf(engine);
        var maps = MapPictures.Of(engine);
        var traffic = GameplayScene.TrafficModelsOf(engine);
        engine.Scenes.AddPreparation(GameplayScene.Name, report =>
        {
            var built = world.Get(p => report(0.6f * p));
            maps.BakeAll(built.Root, built.Draft);
            report(0.7f);
            pictures.Get();
            report(0.75f);
            sounds.Get();
            report(0.8f);
            // What the scene's first frame copies into it: the parked vehicles and the traffic's cars. Built here, that
            // frame only copies them, instead of stalling on building a dozen vehicles.
            t.BuildAhead("SpawnCar");
            report(0.9f);
            var ahead = new List<SceneObject> { built.Root };
            ahead.AddRange(t.LoadAll("SpawnCar"));
            ahead.AddRange(traffic.Get());
            report(1f);
            return ahead;
        });
        engine.Scenes.Prepare(GameplayScene.Name);

        // Templates that stand somewhere in the world are built from this engine's world, never another's.
        WorldLayout World() => GameplayScene.LayoutOf(engine)
            ?? throw new InvalidOperationException("the gameplay world has not been built yet in this engine");
        GameplayAudio Audio() => GameplayAudio.Of(engine);
    }
}
