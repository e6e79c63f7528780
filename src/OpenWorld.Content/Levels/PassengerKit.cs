using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Characters;
using OpenWorld.Game.Missions;
using OpenWorld.Packages.Splines;

namespace OpenWorld.Content.Levels;

/// <summary>People and street furniture of the passenger missions: walking figures, paths, stop shelters, pads.</summary>
public static class PassengerKit
{
    /// <summary>
    /// A person who waits at <paramref name="at"/> facing <paramref name="yaw"/>: animation flags, a switched-off
    /// spline mover for the mission to start, and a figure whose legs follow how fast it really moves.
    /// </summary>
    public static SceneObject Figure(SceneObject parent, string name, int model, int skin, Vector3 at, float yaw, float speed = 1.4f)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at, LocalEulerAngles = new Vector3(0, yaw, 0) };
        var anim = o.AddComponent<Animator>();
        anim.SetBool("idle", true);
        var figure = FigureModels.BuildHuman(model, FigureModels.HumanSkin(skin));
        figure.SetParent(o, false);
        figure.AddComponent<FigurePoser>();
        var mover = o.AddComponent<SplineMover>();
        mover.Speed = speed;
        mover.Enabled = false;
        o.AddComponent<PassengerFigure>();
        return o;
    }

    /// <summary>A walking path through points given in the level's frame.</summary>
    public static SplinePath Path(SceneObject parent, string name, params Vector3[] points)
    {
        var o = new SceneObject(name, parent);
        for (int i = 0; i < points.Length; i++) new SceneObject("Point" + i, o) { LocalPosition = points[i] };
        return o.AddComponent<SplinePath>();
    }

    /// <summary>A driving route through the streets (points as children), for a driver who does not read signs.</summary>
    public static SceneObject Route(SceneObject parent, string name, IEnumerable<Vector3> points)
    {
        var o = new SceneObject(name, parent);
        int i = 0;
        foreach (var p in points) new SceneObject("Point" + i++, o) { LocalPosition = p };
        return o;
    }

    /// <summary>A bus shelter with a bench and a sign pole, its open side towards local -X.</summary>
    public static SceneObject Shelter(SceneObject parent, string name, Vector3 at, float yaw, Color sign)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at, LocalEulerAngles = new Vector3(0, yaw, 0) };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder()
            .AddBox(new Vector3(0.9f, 1.2f, 0), new Vector3(0.08f, 2.4f, 3.6f), new Color(0.75f, 0.88f, 0.95f, 0.5f))
            .AddBox(new Vector3(0.4f, 2.45f, 0), new Vector3(1.4f, 0.1f, 3.8f), new Color(0.25f, 0.3f, 0.36f))
            .AddBox(new Vector3(0.4f, 1.2f, 1.85f), new Vector3(1.3f, 2.4f, 0.08f), new Color(0.25f, 0.3f, 0.36f))
            .AddBox(new Vector3(0.4f, 1.2f, -1.85f), new Vector3(1.3f, 2.4f, 0.08f), new Color(0.25f, 0.3f, 0.36f))
            .AddBox(new Vector3(0.55f, 0.45f, 0), new Vector3(0.45f, 0.08f, 3f), new Color(0.6f, 0.42f, 0.25f))
            .Build("shelter");
        r.Material = new Material("Shelter", Color.White);
        var post = new SceneObject("Sign", o) { LocalPosition = new Vector3(-0.6f, 0, 2.6f) };
        var pr = post.AddComponent<MeshRenderer>();
        pr.Mesh = new MeshBuilder()
            .AddCylinder(new Vector3(0, 1.4f, 0), 0.05f, 2.8f, new Color(0.5f, 0.5f, 0.52f), 8)
            .AddCylinder(new Vector3(0, 2.9f, 0), 0.35f, 0.06f, Color.White, 16)
            .Build("stop-sign");
        pr.Material = new Material(name + "Sign", sign);
        return o;
    }

    /// <summary>A glowing pad on the road where a vehicle is to stop.</summary>
    public static MeshRenderer Pad(SceneObject o, Vector2 size, Color color)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().AddPlane(new Vector3(0, 0.05f, 0), size.X, size.Y, Color.White).Build("stop-pad");
        r.Material = new Material(o.Name + "Pad", color) { Unlit = true };
        return r;
    }
}
