using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Content.World;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.Levels;

/// <summary>The farm trailer the harvest brings out beside the tractor: a slatted wooden bed on two wheels, loaded with hay bales.</summary>
public static class FarmTrailer
{
    static readonly Color Wood = new(0.6f, 0.4f, 0.22f), Frame = new(0.72f, 0.18f, 0.14f), Hay = new(0.93f, 0.8f, 0.42f);

    public static SceneObject Build(WorldLayout w)
    {
        var marker = w.ParkingMarkers[2];
        var root = new SceneObject("TractorTrailer") { LocalPosition = marker.Position + new Vector3(0, 0, 10), LocalRotation = marker.Rotation };
        var wheel = new MeshBuilder().AddCylinder(Vector3.Zero, 0.45f, 0.32f, Palette.Tyre, 14)
            .AddCylinder(Vector3.Zero, 0.22f, 0.34f, Palette.Grey, 10).Build("trailer-wheel");
        var b = new MeshBuilder()
            .AddBox(new Vector3(0, 0.8f, 0), new Vector3(2.2f, 0.16f, 4f), Frame)                 // chassis
            .AddBox(new Vector3(0, 0.95f, 0), new Vector3(2.2f, 0.1f, 4f), Wood)                  // bed
            .AddBox(new Vector3(0, 0.75f, 2.6f), new Vector3(0.14f, 0.12f, 1.4f), Frame);         // drawbar
        foreach (float x in new[] { -1.05f, 1.05f })
            for (int slat = 0; slat < 3; slat++)
                b.AddBox(new Vector3(x, 1.1f + slat * 0.2f, 0), new Vector3(0.08f, 0.1f, 4f), Wood);
        foreach (float z in new[] { -1.95f, 1.95f })
            b.AddBox(new Vector3(0, 1.3f, z), new Vector3(2.2f, 0.6f, 0.08f), Wood);
        foreach (float x in new[] { -1.25f, 1.25f })
            b.AddMesh(wheel, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.45f, -0.3f), Color.White);
        for (int i = 0; i < 6; i++)
            b.AddBox(new Vector3(i % 2 == 0 ? -0.48f : 0.48f, 1.3f, -1.3f + (i / 2) * 1.3f), new Vector3(0.9f, 0.6f, 1.15f), Hay);
        b.AddBox(new Vector3(0, 1.9f, -0.65f), new Vector3(0.9f, 0.6f, 1.15f), Hay * 0.95f);
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("trailer");
        r.Material = new Material("Trailer", Color.White);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.7f, 1.8f, 4.1f);
        box.Center = new Vector3(0, 0.9f, 0);
        return root;
    }
}
