using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Traffic;

/// <summary>
/// Turns a car hierarchy into a traffic car (kinematic body, box collider, "Traffic" layer, its footprint), and
/// builds plain box cars for traffic given no templates.
/// </summary>
internal static class TrafficCarFactory
{
    static readonly Color[] Paints =
    {
        new(0.78f, 0.12f, 0.1f), new(0.12f, 0.3f, 0.7f), new(0.92f, 0.92f, 0.9f), new(0.15f, 0.15f, 0.17f),
        new(0.95f, 0.75f, 0.15f), new(0.2f, 0.55f, 0.3f), new(0.6f, 0.62f, 0.66f), new(0.45f, 0.2f, 0.5f),
    };

    public static int PaintCount => Paints.Length;

    /// <summary>A saloon of about 4.2 x 1.8 m standing on its wheels at y = 0, in one mesh per paint.</summary>
    public static Mesh BuildBoxCar(int paint)
    {
        var body = Paints[paint % Paints.Length];
        var glass = new Color(0.22f, 0.3f, 0.38f);
        var tyre = new Color(0.1f, 0.1f, 0.1f);
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.62f, 0), new Vector3(1.8f, 0.6f, 4.2f), body);
        b.AddBox(new Vector3(0, 1.16f, -0.2f), new Vector3(1.56f, 0.5f, 2.1f), glass);
        b.AddBox(new Vector3(0, 1.43f, -0.25f), new Vector3(1.5f, 0.05f, 1.8f), body);
        b.AddBox(new Vector3(0, 0.4f, 2.12f), new Vector3(1.7f, 0.16f, 0.08f), new Color(0.2f, 0.2f, 0.22f));
        b.AddBox(new Vector3(0, 0.4f, -2.12f), new Vector3(1.7f, 0.16f, 0.08f), new Color(0.2f, 0.2f, 0.22f));
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            b.AddBox(new Vector3(x, 0.74f, 2.1f), new Vector3(0.36f, 0.14f, 0.04f), new Color(1f, 0.96f, 0.78f));
            b.AddBox(new Vector3(x, 0.76f, -2.1f), new Vector3(0.34f, 0.14f, 0.04f), new Color(0.85f, 0.1f, 0.08f));
        }
        var side = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        foreach (float x in new[] { -0.82f, 0.82f })
            foreach (float z in new[] { -1.35f, 1.35f })
            {
                b.Transform = Matrix4x4.CreateFromQuaternion(side) * Matrix4x4.CreateTranslation(x, 0.33f, z);
                b.AddCylinder(Vector3.Zero, 0.33f, 0.24f, tyre, 12);
            }
        b.Transform = Matrix4x4.Identity;
        return b.Build("TrafficCar" + paint);
    }

    /// <summary>A fresh box car object (not in any scene): mesh, collider.</summary>
    public static SceneObject NewBoxCar(Mesh mesh, Material material)
    {
        var car = new SceneObject("TrafficCar");
        var r = car.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.45f, 4.2f);
        box.Center = new Vector3(0, 0.76f, 0);
        return car;
    }

    /// <summary>
    /// Makes <paramref name="car"/> a traffic car: on the "Traffic" layer throughout, with a kinematic rigid body on
    /// its root and, when it has no collider, a box around its meshes. Returns its data component.
    /// </summary>
    public static TrafficCar Adopt(SceneObject car)
    {
        SetLayer(car, GameLayers.Traffic);
        var colliders = new List<Collider>();
        car.GetComponentsInChildren(colliders, includeInactive: true);
        bool solid = false;
        foreach (var c in colliders) solid |= !c.IsTrigger;
        if (!solid && Bounds(car, useColliders: false, out var mmin, out var mmax))
        {
            var box = car.AddComponent<BoxCollider>();
            box.Size = Vector3.Max(mmax - mmin, new Vector3(0.1f));
            box.Center = (mmin + mmax) * 0.5f;
        }
        var body = car.GetComponent<RigidBody>() ?? car.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var data = car.GetComponent<TrafficCar>() ?? car.AddComponent<TrafficCar>();
        data.Body = body;
        if (car.GetComponent<TrafficCarSound>() == null) car.AddComponent<TrafficCarSound>();
        if (car.GetComponent<OpenWorld.Engine.Audio.ImpactSound>() == null) car.AddComponent<OpenWorld.Engine.Audio.ImpactSound>();
        MeasureFootprint(car, out data.HalfLength, out data.HalfWidth, out data.FootprintCenter);
        return data;
    }

    /// <summary>Half length, half width and centre of an object's ground footprint (colliders first, else meshes).</summary>
    public static void MeasureFootprint(SceneObject o, out float halfLength, out float halfWidth, out Vector2 center)
    {
        if (!Bounds(o, useColliders: true, out var min, out var max) && !Bounds(o, useColliders: false, out min, out max))
        {
            halfLength = halfWidth = 0.5f;
            center = Vector2.Zero;
            return;
        }
        halfLength = MathF.Max(0.2f, (max.Z - min.Z) * 0.5f);
        halfWidth = MathF.Max(0.2f, (max.X - min.X) * 0.5f);
        center = new Vector2((min.X + max.X) * 0.5f, (min.Z + max.Z) * 0.5f);
    }

    static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        for (int i = 0; i < o.ChildCount; i++) SetLayer(o.GetChild(i), layer);
    }

    /// <summary>Box around the solid colliders (or the meshes) of a hierarchy, in its root's own frame.</summary>
    static bool Bounds(SceneObject root, bool useColliders, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        Visit(root, root, useColliders, ref min, ref max);
        return min.X <= max.X;
    }

    static void Visit(SceneObject root, SceneObject o, bool useColliders, ref Vector3 min, ref Vector3 max)
    {
        foreach (var c in o.Components)
        {
            if (useColliders)
            {
                switch (c)
                {
                    case BoxCollider { IsTrigger: false } box: Add(root, o, box.Center, box.Size * 0.5f, ref min, ref max); break;
                    case CapsuleCollider { IsTrigger: false } cap:
                        Add(root, o, cap.Center, new Vector3(cap.Radius, MathF.Max(cap.Height * 0.5f, cap.Radius), cap.Radius), ref min, ref max); break;
                    case SphereCollider { IsTrigger: false } sph: Add(root, o, sph.Center, new Vector3(sph.Radius), ref min, ref max); break;
                }
            }
            else if (c is MeshRenderer { Mesh: { } mesh } && mesh.Positions.Length > 0)
                Add(root, o, (mesh.BoundsMin + mesh.BoundsMax) * 0.5f, (mesh.BoundsMax - mesh.BoundsMin) * 0.5f, ref min, ref max);
        }
        for (int i = 0; i < o.ChildCount; i++) Visit(root, o.GetChild(i), useColliders, ref min, ref max);
    }

    static void Add(SceneObject root, SceneObject o, Vector3 center, Vector3 half, ref Vector3 min, ref Vector3 max)
    {
        for (int k = 0; k < 8; k++)
        {
            var corner = center + new Vector3((k & 1) == 0 ? -half.X : half.X, (k & 2) == 0 ? -half.Y : half.Y, (k & 4) == 0 ? -half.Z : half.Z);
            var p = root.InverseTransformPoint(o.TransformPoint(corner));
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }
}
