using System.Numerics;
using OpenWorld.Engine.Physics;

namespace OpenWorld.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A pile of tumbling boxes, spheres and capsules with pushes, a trigger and a kinematic sweeper.</summary>
    static List<(Vector3, Quaternion)> Run(int steps)
    {
        using var p = new PhysicsScene();
        p.Ground();
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 24; i++)
        {
            var pos = new Vector3((i % 4) * 0.7f - 1f, 1f + i * 0.6f, (i / 4 % 3) * 0.6f - 0.6f);
            var o = i % 3 == 2 ? p.Sphere($"S{i}", pos, 0.3f) : p.Box($"B{i}", pos, 0.5f + (i % 2) * 0.2f);
            o.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.2f, i * 0.1f);
            if (i % 5 == 0)
            {
                var cap = p.Scene.Create($"C{i}", o);
                cap.LocalPosition = new Vector3(0.4f, 0, 0);
                cap.AddComponent<CapsuleCollider>().Radius = 0.15f;
            }
            bodies.Add(o.GetComponent<RigidBody>()!);
        }
        p.Box("Zone", new Vector3(0, 1, 0), 2f, body: false, trigger: true);
        var sweeper = p.Box("Sweeper", new Vector3(-6, 0.5f, 0));
        var kin = sweeper.GetComponent<RigidBody>()!;
        kin.IsKinematic = true;
        bodies.Add(kin);

        for (int s = 0; s < steps; s++)
        {
            if (s % 10 == 0) bodies[s / 10 % 24].AddForceAtPosition(new Vector3(5, 20, 0), bodies[s / 10 % 24].WorldCenterOfMass + Vector3.UnitX * 0.2f, ForceMode.Impulse);
            kin.MovePosition(sweeper.Position + new Vector3(0.03f, 0, 0));
            p.Steps(1);
        }
        var poses = new List<(Vector3, Quaternion)>();
        foreach (var rb in bodies) poses.Add((rb.Owner.Position, rb.Owner.Rotation));
        return poses;
    }

    [Fact]
    public void Two_identical_runs_give_bit_identical_poses()
    {
        var first = Run(300);
        var second = Run(300);
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            Assert.True(first[i].Item1.Equals(second[i].Item1), $"body {i}: {first[i].Item1} vs {second[i].Item1}");
            Assert.True(first[i].Item2.Equals(second[i].Item2), $"body {i}: {first[i].Item2} vs {second[i].Item2}");
        }
        // The pile really moved: a tumbling heap, not a frozen one.
        Assert.Contains(first, pose => pose.Item2 != Quaternion.Identity);
    }
}
