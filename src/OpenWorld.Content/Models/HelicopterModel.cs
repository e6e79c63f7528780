using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.Models;

/// <summary>
/// A light two-seat helicopter facing +Z, its origin in the cabin 1.2 m above the skids: a rounded cabin with an
/// open left side (the rider shows), a tail boom with fin and tail rotor, skids. Children: "Shell" (the fixed
/// body), "Rotor" (spins about Y), "TailRotor" (spins about X), "Door" (slides back), "Seat" (where a rider's
/// feet go, so the hips meet the cushion).
/// </summary>
public static class HelicopterModel
{
    public const float SkidDrop = 1.2f;
    static readonly Color Paint = new(0.95f, 0.55f, 0.1f), Glass = new(0.55f, 0.78f, 0.95f), Dark = new(0.16f, 0.17f, 0.2f);

    public static SceneObject Build()
    {
        var root = new SceneObject("Helicopter");
        var mat = new Material("HelicopterPaint", Color.White);
        float y0 = -SkidDrop;

        var b = new MeshBuilder();
        // Cabin: floor, roof, back wall, right wall, nose with a tinted windscreen.
        b.AddBox(new Vector3(0, y0 + 0.55f, 0.2f), new Vector3(1.7f, 0.2f, 2.8f), Paint * 0.85f);
        b.AddBox(new Vector3(0, y0 + 2.05f, 0.1f), new Vector3(1.6f, 0.14f, 2.4f), Paint);
        b.AddBox(new Vector3(0, y0 + 1.3f, -1.15f), new Vector3(1.7f, 1.5f, 0.2f), Paint);
        b.AddBox(new Vector3(0.82f, y0 + 1.3f, 0.1f), new Vector3(0.06f, 1.5f, 2.3f), Paint * 0.95f);
        b.AddBox(new Vector3(0.85f, y0 + 1.45f, 0.45f), new Vector3(0.02f, 0.6f, 1.1f), Glass);
        b.AddBox(new Vector3(0, y0 + 0.95f, 1.55f), new Vector3(1.6f, 0.6f, 0.3f), Paint);
        b.AddBox(new Vector3(0, y0 + 1.6f, 1.45f), new Vector3(1.5f, 0.9f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f), Glass);
        b.AddBox(new Vector3(-0.78f, y0 + 1.3f, 1.25f), new Vector3(0.08f, 1.5f, 0.08f), Dark);
        b.AddBox(new Vector3(0, y0 + 0.5f, 1.75f), new Vector3(0.5f, 0.14f, 0.2f), Palette.White);
        // Seats: pilot on the left (open side), a passenger bench on the right.
        b.AddBox(new Vector3(-0.35f, y0 + 0.95f, -0.2f), new Vector3(0.55f, 0.12f, 0.55f), Dark);
        b.AddBox(new Vector3(-0.35f, y0 + 1.3f, -0.5f), new Vector3(0.55f, 0.6f, 0.12f), Dark);
        b.AddBox(new Vector3(0.4f, y0 + 0.95f, -0.2f), new Vector3(0.6f, 0.12f, 0.55f), Dark);
        b.AddBox(new Vector3(0, y0 + 1.05f, 0.9f), new Vector3(1.2f, 0.35f, 0.35f), Dark);
        // Engine hump and mast.
        b.AddBox(new Vector3(0, y0 + 2.3f, -0.5f), new Vector3(1.0f, 0.4f, 1.4f), Paint * 0.9f);
        b.AddCylinder(new Vector3(0, y0 + 2.62f, -0.1f), 0.09f, 0.3f, Palette.Grey, 8);
        // Tail boom, fin and stabiliser.
        b.AddBox(new Vector3(0, y0 + 1.7f, -3.1f), new Vector3(0.36f, 0.36f, 3.8f), Paint);
        b.AddBox(new Vector3(0, y0 + 1.55f, -1.6f), new Vector3(0.7f, 0.7f, 0.9f), Paint);
        b.AddBox(new Vector3(0, y0 + 2.25f, -4.9f), new Vector3(0.08f, 1.1f, 0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f), Paint * 0.9f);
        b.AddBox(new Vector3(0, y0 + 1.7f, -4.6f), new Vector3(1.3f, 0.06f, 0.35f), Palette.White);
        // Skids on their struts.
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * 0.85f, y0 + 0.05f, 0.2f), new Vector3(0.08f, 0.08f, 3.2f), Dark);
            b.AddBox(new Vector3(side * 0.85f, y0 + 0.12f, 1.82f), new Vector3(0.08f, 0.08f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f), Dark);
            foreach (float z in new[] { 1.0f, -0.7f })
                b.AddBox(new Vector3(side * 0.72f, y0 + 0.3f, z), new Vector3(0.07f, 0.55f, 0.07f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.35f), Dark);
        }
        // Lights: red and green at the sides, white at the tail.
        b.AddBox(new Vector3(-0.9f, y0 + 0.6f, 1.3f), new Vector3(0.08f, 0.1f, 0.1f), new Color(1f, 0.15f, 0.1f));
        b.AddBox(new Vector3(0.9f, y0 + 0.6f, 1.3f), new Vector3(0.08f, 0.1f, 0.1f), new Color(0.1f, 1f, 0.3f));
        Part(root, "Shell", b, mat, Vector3.Zero);

        var rotor = new SceneObject("Rotor", root) { LocalPosition = new Vector3(0, y0 + 2.8f, -0.1f) };
        var hub = new MeshBuilder().AddCylinder(Vector3.Zero, 0.18f, 0.12f, Palette.Grey, 10);
        for (int i = 0; i < 3; i++)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.Tau / 3);
            hub.AddBox(Vector3.Transform(new Vector3(0, 0.02f, 2.6f), q), new Vector3(0.26f, 0.04f, 5f), q, Dark);
            hub.AddBox(Vector3.Transform(new Vector3(0, 0.025f, 5f), q), new Vector3(0.27f, 0.05f, 0.2f), q, Palette.Yellow);
        }
        Part(rotor, "Blades", hub, mat, Vector3.Zero);

        var tail = new SceneObject("TailRotor", root) { LocalPosition = new Vector3(0.12f, y0 + 2.3f, -5.0f) };
        var tb = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.05f, 1.3f, 0.12f), Dark)
            .AddBox(new Vector3(0, 0.6f, 0), new Vector3(0.055f, 0.12f, 0.13f), Palette.White)
            .AddBox(new Vector3(0, -0.6f, 0), new Vector3(0.055f, 0.12f, 0.13f), Palette.White);
        Part(tail, "Blades", tb, mat, Vector3.Zero);

        // The sliding door on the right side, closed over the passenger's window.
        var door = new SceneObject("Door", root) { LocalPosition = new Vector3(0.9f, 0, 0) };
        var db = new MeshBuilder().AddBox(new Vector3(0, y0 + 1.25f, 0.2f), new Vector3(0.05f, 1.3f, 1.2f), Paint * 1.05f)
            .AddBox(new Vector3(0.02f, y0 + 1.45f, 0.25f), new Vector3(0.02f, 0.5f, 0.8f), Glass)
            .AddBox(new Vector3(0.04f, y0 + 1.1f, -0.25f), new Vector3(0.04f, 0.05f, 0.18f), Palette.Grey);
        Part(door, "Panel", db, mat, Vector3.Zero);

        new SceneObject("Seat", root) { LocalPosition = new Vector3(-0.35f, y0 + 1.0f - 0.9f, -0.1f) };
        return root;
    }

    static void Part(SceneObject parent, string name, MeshBuilder mesh, Material m, Vector3 at)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh.Build("Helicopter" + name);
        r.Material = m;
    }
}
