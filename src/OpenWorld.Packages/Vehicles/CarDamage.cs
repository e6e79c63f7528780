using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Vehicles;

/// <summary>
/// Beside a <see cref="CarController"/>: hits take health, call back, and press dents into a copy of the body mesh.
/// A car without it (or with it disabled) takes no damage.
/// </summary>
public sealed class CarDamage : Component
{
    /// <summary>Layers whose colliders hurt the car.</summary>
    public int LayerMask = -1;
    /// <summary>Smallest contact impulse (N·s) that counts as a hit.</summary>
    public float MinimumCollisionForce = 2000f;
    /// <summary>Called once for every damaging hit.</summary>
    public Action? OnDamage;
    public float MaxHealth = 100f;
    /// <summary>Health lost by a hit at the minimum impulse; harder hits cost more, up to three times this.</summary>
    public float DamagePerHit = 10f;
    /// <summary>How far round a hit the body dents, and how deep a dent may get in all (metres).</summary>
    public float DentRadius = 0.6f;
    public float MaxDentDepth = 0.25f;
    /// <summary>The dented body; null takes the renderer of the child named "Body", else the one on this object.</summary>
    public MeshRenderer? BodyRenderer;

    public float Health { get; private set; } = 100f;
    /// <summary>Damaging hits since the last repair.</summary>
    public int DamageCount { get; private set; }

    Mesh? _originalMesh, _dentedMesh;
    long _lastHitStep = -1;
    SceneObject? _lastHitOther;

    public override void OnCreated()
    {
        if (DamageCount == 0) Health = MaxHealth;
        FindBodyRenderer();
    }

    public override void OnCloned()
    {
        // Health and dents carry over: a copy of a damaged car is damaged, and restores to the same original.
        _lastHitStep = -1;
        _lastHitOther = null;
    }

    /// <summary>Full health, no dents.</summary>
    public void Repair()
    {
        Health = MaxHealth;
        DamageCount = 0;
        RestoreUndamagedMesh();
    }

    /// <summary>True while the body shows dents.</summary>
    public bool IsDented => _dentedMesh != null;

    /// <summary>Puts the body's own mesh back; the dented copy is dropped.</summary>
    public void RestoreUndamagedMesh()
    {
        var r = BodyRenderer;
        if (r != null && _dentedMesh != null && ReferenceEquals(r.Mesh, _dentedMesh) && _originalMesh != null) r.Mesh = _originalMesh;
        _dentedMesh = null;
    }

    void FindBodyRenderer()
    {
        BodyRenderer ??= Owner.Find("Body")?.GetComponent<MeshRenderer>() ?? Owner.GetComponent<MeshRenderer>();
        // A copied car may carry its source's dented mesh; its original is what restoring goes back to.
        if (_originalMesh == null) _originalMesh = BodyRenderer?.Mesh;
    }

    public override void OnContactStart(Contact contact)
    {
        if (!(contact.Impulse >= MinimumCollisionForce)) return;
        int layer = contact.OtherCollider?.Layer ?? contact.Other.Layer;
        if (!Layers.Contains(LayerMask, layer)) return;
        // One hit per thing struck per step, even when several of the car's colliders touch it at once.
        long step = Engine.Physics.StepCount;
        if (step == _lastHitStep && ReferenceEquals(_lastHitOther, contact.Other)) return;
        _lastHitStep = step;
        _lastHitOther = contact.Other;

        float severity = Math.Clamp(contact.Impulse / MathF.Max(1f, MinimumCollisionForce), 1f, 3f);
        Health = MathF.Max(0f, Health - DamagePerHit * severity);
        DamageCount++;
        Dent(contact.Point, contact.Normal, severity);
        OnDamage?.Invoke();
    }

    /// <summary>Presses the body in round <paramref name="worldPoint"/>, along the push it took, deepest at the point.</summary>
    void Dent(Vector3 worldPoint, Vector3 worldPush, float severity)
    {
        var r = BodyRenderer;
        var source = r?.Mesh;
        if (r == null || source == null || source.Positions.Length == 0 || DentRadius <= 0 || MaxDentDepth <= 0) return;
        _originalMesh ??= source;
        var original = _originalMesh.Positions.Length == source.Positions.Length ? _originalMesh.Positions : source.Positions;

        var t = r.Owner;
        var centre = t.InverseTransformPoint(worldPoint);
        var push = t.InverseTransformDirection(worldPush);
        if (push.LengthSquared() < 1e-8f) push = Vector3.Normalize(t.InverseTransformPoint(t.Position) - centre);
        else push = Vector3.Normalize(push);
        float depth = MaxDentDepth * 0.25f * severity;

        var positions = (Vector3[])source.Positions.Clone();
        var normals = (Vector3[])source.Normals.Clone();
        // A coarse body (a box has corners only) still gives: the dent reaches at least its nearest corners.
        float nearest = float.MaxValue;
        for (int i = 0; i < positions.Length; i++) nearest = MathF.Min(nearest, Vector3.Distance(positions[i], centre));
        float radius = MathF.Max(DentRadius, nearest * 1.25f);
        bool moved = false;
        for (int i = 0; i < positions.Length; i++)
        {
            float d = Vector3.Distance(positions[i], centre);
            if (d >= radius) continue;
            float q = d / radius;
            var p = positions[i] + push * (depth * (1f - q * q));
            // Never deeper than the dent limit from the undamaged shape.
            var offset = p - original[i];
            float len = offset.Length();
            if (len > MaxDentDepth) p = original[i] + offset * (MaxDentDepth / len);
            positions[i] = p;
            moved = true;
        }
        if (!moved) return;
        RecomputeFlatNormals(positions, normals, source.Indices, original);
        _dentedMesh = new Mesh(source.Name + " (dented)", positions, normals, source.Uvs, source.Colors, source.Indices);
        r.Mesh = _dentedMesh;
    }

    /// <summary>Fresh face normals for the triangles whose corners moved, so dents catch the light.</summary>
    static void RecomputeFlatNormals(Vector3[] positions, Vector3[] normals, ushort[] indices, Vector3[] original)
    {
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if (positions[a] == original[a] && positions[b] == original[b] && positions[c] == original[c]) continue;
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (n.LengthSquared() < 1e-12f) continue;
            n = Vector3.Normalize(n);
            normals[a] = n; normals[b] = n; normals[c] = n;
        }
    }
}
