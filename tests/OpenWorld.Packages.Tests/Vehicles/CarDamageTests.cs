/*
 * Runs cars at a wall and checks when CarDamage counts a hit, what it does to the body mesh and
 * health, and how the damage is undone. The wall stands across the car's path at z 12, and the
 * Damage helper sets which layers hurt and the smallest impulse that counts. Mesh identity matters
 * throughout: a dent shows as a different Mesh object, and repairing must bring back the very one
 * the car started with.
 */
using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Packages.Vehicles;
using static OpenWorld.Packages.Tests.Vehicles.DriveRig;

namespace OpenWorld.Packages.Tests.Vehicles;

public class CarDamageTests
{
    [Theory]
    [InlineData(GameLayers.Props, 40f, 1)]
    [InlineData(GameLayers.Props, 3f, 0)]   // a soft touch, below the minimum impulse
    [InlineData(Layers.Default, 40f, 0)] // not a layer that hurts
    public void Driving_into_a_wall_calls_back_once_per_damaging_hit(int wallLayer, float kmh, int hits)
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        var damage = Damage(car, Layers.MaskOf(GameLayers.Props), 2000);
        // The wall is 1 m thick, so its near face is at z 11.5. The nose is 2.1 m ahead of the
        // root, so they meet with the root at 9.4.
        Block(w, "Wall", new Vector3(0, 1.5f, 12), new Vector3(8, 3, 1), layer: wallLayer);
        var mesh = damage.BodyRenderer!.Mesh!;
        // At 40 km/h, about 11 m/s, the car arrives in under a second, and the rest of the 8 s run
        // gives a repeated call for the same hit time to show up.
        int calls = 0;
        damage.OnDamage = () => calls++;
        car.Speed = kmh;
        // Held at the speed until just short of the wall (nose 0.2 m off it), then left to roll in.
        Drive(w, 8, () => car.Scripted = car.Owner.Position.Z < 9.2f ? Cruise(car, kmh) : new CarInput(0));

        Assert.True(car.Owner.Position.Z > 5f, "the car never reached the wall");
        Assert.Equal(hits, calls);
        Assert.Equal(hits, damage.DamageCount);
        if (hits == 0)
        {
            // The same object, not just an equal shape: without damage the mesh must not even be
            // swapped for a copy.
            Assert.Same(mesh, damage.BodyRenderer.Mesh);
            Assert.Equal(damage.MaxHealth, damage.Health);
            return;
        }
        Assert.True(damage.Health < damage.MaxHealth);
        var dented = damage.BodyRenderer.Mesh!;
        Assert.NotSame(mesh, dented);
        // The nose is pushed in; the tail is untouched; the original mesh is left alone.
        Assert.True(MaxZ(dented) < MaxZ(mesh) - 0.01f);
        Assert.Equal(MinZ(mesh), MinZ(dented), 4);
        Assert.Equal(BodySize.Z / 2, MaxZ(mesh), 4);

        damage.Repair();
        Assert.Same(mesh, damage.BodyRenderer.Mesh);
        Assert.Equal(damage.MaxHealth, damage.Health);
        Assert.False(damage.IsDented);
    }

    [Fact]
    public void Damage_stays_off_unless_enabled()
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        // Damage from every layer, but switched off.
        var damage = car.Owner.AddComponent<CarDamage>();
        damage.Enabled = false;
        Block(w, "Wall", new Vector3(0, 1.5f, 12), new Vector3(8, 3, 1), layer: GameLayers.Props);
        int calls = 0;
        damage.OnDamage = () => calls++;
        car.Speed = 40;
        // An empty script leaves the car to coast into the wall from 40 km/h.
        car.Scripted = new CarInput(0);
        Drive(w, 4);
        Assert.Equal(0, calls);
        Assert.False(damage.IsDented);
    }

    [Fact]
    public void A_copy_of_a_dented_car_has_its_own_state_and_repairs_to_the_original_mesh()
    {
        using var w = new SceneWorld();
        var car = Ready(w);
        var damage = Damage(car, Layers.MaskOf(GameLayers.Props));
        Block(w, "Wall", new Vector3(0, 1.5f, 12), new Vector3(8, 3, 1), layer: GameLayers.Props);
        // Kept from before the crash, to compare with what both cars hold later.
        var original = damage.BodyRenderer!.Mesh!;
        car.Speed = 40;
        car.Scripted = new CarInput(0);
        Drive(w, 3);
        Assert.True(damage.IsDented);

        // Copied after the crash, so the dent goes with it. At x 20 it is well clear of the wall,
        // which reaches only to x 4, and has an open road.
        var copyRoot = w.Engine.Instantiate(car.Owner, new Vector3(20, 0.05f, 0), Quaternion.Identity);
        var copy = copyRoot.GetComponent<CarController>()!;
        Assert.NotSame(car, copy);
        // The first car's engine runs and it has a script; neither may carry over to the copy.
        Assert.False(copy.EngineRunning);
        Assert.Null(copy.Scripted);
        // One source each for the engine, the tyres and the horn: the copy brings its own and makes no more.
        Assert.Equal(3, copyRoot.Components.Count(c => c is OpenWorld.Engine.Audio.AudioSource));
        copy.StartEngine();
        copy.Scripted = new CarInput(1);
        Drive(w, 2);
        Assert.True(copy.Speed > 15f);
        Assert.InRange(car.Speed, -1f, 1f); // the first car stays where the wall stopped it
        var copyDamage = copyRoot.GetComponent<CarDamage>()!;
        Assert.NotSame(damage, copyDamage);
        Assert.True(copyDamage.IsDented);
        copyDamage.RestoreUndamagedMesh();
        // The copy has to remember the undamaged mesh, not the dented one it was copied with, and
        // restoring it must leave the first car dented.
        Assert.Same(original, copyDamage.BodyRenderer!.Mesh);
        Assert.NotSame(original, damage.BodyRenderer.Mesh);
    }

    static CarDamage Damage(CarController car, int layers, float minimumImpulse = 2000f)
    {
        var d = car.Owner.AddComponent<CarDamage>();
        d.LayerMask = layers;
        d.MinimumCollisionForce = minimumImpulse;
        return d;
    }

    /// <summary>
    /// Throttle and brake grow with the speed error and are full from about 3.3 km/h off. For a
    /// target of 40, a speed of 38 gives throttle 0.6 and no brake, and 42 gives the reverse, so
    /// the two are never on together.
    /// </summary>
    static CarInput Cruise(CarController car, float kmh) =>
        new(Math.Clamp((kmh - car.Speed) * 0.3f, 0f, 1f), Math.Clamp((car.Speed - kmh) * 0.3f, 0f, 1f));

    /// <summary>
    /// Starts from the lowest float so that any vertex replaces it; a mesh with no vertices would
    /// return that start value.
    /// </summary>
    static float MaxZ(Mesh m) { float z = float.MinValue; foreach (var p in m.Positions) z = MathF.Max(z, p.Z); return z; }
    static float MinZ(Mesh m) { float z = float.MaxValue; foreach (var p in m.Positions) z = MathF.Min(z, p.Z); return z; }
}
