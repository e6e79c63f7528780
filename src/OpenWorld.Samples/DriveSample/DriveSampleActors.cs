using OpenWorld.Packages;
using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Packages.Characters;
using OpenWorld.Packages.Minimap;
using OpenWorld.Packages.Vehicles;
using OpenWorld.Game.Characters;

namespace OpenWorld.Samples.DriveSample;

/// <summary>The drive sample's movers: the player's car, the walking body and the models the traffic copies.</summary>
internal static class DriveSampleActors
{
    public const VehicleKind PlayerKind = VehicleKind.SportsCar;
    static readonly VehicleKind[] TrafficKinds = { VehicleKind.Car, VehicleKind.JeepB, VehicleKind.StuntCar, VehicleKind.JeepC };

    /// <summary>The player's car on ray-cast wheels, standing at <paramref name="at"/> facing <paramref name="yaw"/> degrees.</summary>
    public static CarController AddCar(Scene s, Vector3 at, float yaw)
    {
        var dims = VehicleModels.Dimensions(PlayerKind);
        var root = VehicleModels.Build(PlayerKind);
        root.Name = "PlayerCar";
        root.Layer = GameLayers.Vehicle;
        root.Position = at;
        root.EulerAngles = new Vector3(0, yaw, 0);
        var box = root.AddComponent<BoxCollider>();
        box.Center = dims.BodyCenter;
        box.Size = dims.BodySize;
        root.AddComponent<RigidBody>();
        var car = root.AddComponent<CarController>();
        VehicleTuning.ApplyBody(car, dims);
        root.AddComponent<CarDamage>().LayerMask = Layers.MaskOf(Layers.Default, GameLayers.Props, GameLayers.Traffic);
        var item = root.AddComponent<MinimapItem>();
        item.Color = new Color(0.2f, 0.9f, 0.35f);
        item.Size = 14f;
        s.Add(root);
        return car;
    }

    /// <summary>A walking body with a posed figure, feet at <paramref name="feet"/>, facing +Z turned by <paramref name="yaw"/>.</summary>
    public static ThirdPersonController AddWalker(Scene s, Vector3 feet, float yaw)
    {
        var body = s.Create("Walker");
        body.Layer = GameLayers.Player;
        body.Position = feet;
        body.EulerAngles = new Vector3(0, yaw, 0);
        // The controller writes its speed into the animator; the poser swings the figure's limbs from it.
        body.AddComponent<Animator>();
        var figure = FigureModels.BuildHuman(0, FigureModels.HumanSkin(1));
        figure.SetParent(body, false);
        figure.AddComponent<FigurePoser>();
        return body.AddComponent<ThirdPersonController>();
    }

    /// <summary>Detached car models for the traffic to copy, one of each kind it drives.</summary>
    public static SceneObject[] TrafficTemplates()
    {
        var list = new SceneObject[TrafficKinds.Length];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = VehicleModels.Build(TrafficKinds[i]);
            // Every copy shows on the minimap as a small grey dot.
            var item = list[i].AddComponent<MinimapItem>();
            item.Color = new Color(0.85f, 0.85f, 0.88f);
            item.Size = 8f;
        }
        return list;
    }
}
