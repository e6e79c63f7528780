/*
 * Checks the built people and goats: the names and order of their parts, their size in metres, how
 * far their skins differ, and how a person moves under an Animator and a FigurePoser. The build
 * tests measure figures that were never added to a scene, taking their extent from Bounds and
 * comparing skins through Difference. The movement test needs a running SceneWorld: it sets
 * Animator values, steps frames, then reads the limbs' rotations, so the order of those steps
 * matters.
 */
using System.Numerics;
using OpenWorld.Content.Models;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Characters;

namespace OpenWorld.Content.Tests;

public class FigureModelsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_person_has_rig_and_skin_first_swingable_limbs_one_skin_material_and_hidden_gear(int model)
    {
        var skin = FigureModels.HumanSkin(3);
        var h = FigureModels.BuildHuman(model, skin);
        Assert.Null(h.Scene);
        Assert.Equal("Rig", h.GetChild(0).Name);
        Assert.Equal("Skin", h.GetChild(1).Name);
        var body = h.GetChild(1).GetComponent<MeshRenderer>()!;
        Assert.Same(skin, body.Material!.MainTexture);
        foreach (var limb in new[] { "ArmL", "ArmR", "LegL", "LegR", "Head", "ShinL", "ShinR" })
        {
            var r = h.FindDeep(limb)!.GetComponent<MeshRenderer>()!;
            // One shared material: a new texture on the body's material re-dresses the whole figure.
            Assert.Same(body.Material, r.Material);
        }
        foreach (var gear in new[] { "Cap", "Glasses", "Bag" })
            Assert.False(h.FindDeep(gear)!.ActiveSelf, $"{gear} should start hidden");
        // Parented to the head, the cap follows it when the head is posed.
        Assert.Same(h.Find("Rig/Head"), h.FindDeep("Cap")!.Parent);

        var (min, max) = Bounds(h);
        Assert.InRange(max.Y - min.Y, 1.6f, 1.95f);
        Assert.InRange(min.Y, -0.01f, 0.02f);
        Assert.InRange(FigureModels.HipHeight(model), 0.8f, 1.0f);
    }

    [Fact]
    public void Outfits_and_coats_are_visibly_different_and_the_goat_has_its_legs()
    {
        // Starting j past i compares each pair once and no skin with itself: six outfits make 15
        // pairs.
        for (int i = 0; i < FigureModels.SkinCount; i++)
            for (int j = i + 1; j < FigureModels.SkinCount; j++)
                Assert.True(Difference(FigureModels.HumanSkin(i), FigureModels.HumanSkin(j)) > 0.15f, $"outfits {i} and {j} look alike");
        Assert.Equal(6, FigureModels.SkinCount);
        for (int i = 0; i < FigureModels.AnimalSkinCount; i++)
            for (int j = i + 1; j < FigureModels.AnimalSkinCount; j++)
                Assert.True(Difference(FigureModels.AnimalSkin(i), FigureModels.AnimalSkin(j)) > 0.1f, $"coats {i} and {j} look alike");

        var goat = FigureModels.BuildAnimal(FigureModels.AnimalSkin(2));
        foreach (var part in new[] { "LegFL", "LegFR", "LegRL", "LegRR", "Head" }) Assert.NotNull(goat.FindDeep(part));
        var (min, max) = Bounds(goat);
        Assert.InRange(min.Y, -0.01f, 0.02f);
        Assert.True(max.Z - min.Z > max.X - min.X, "a goat is longer than it is wide");
    }

    [Fact]
    public void The_poser_swings_walking_legs_opposite_sits_for_driving_and_allocates_nothing()
    {
        using var w = new SceneWorld();
        var h = FigureModels.BuildHuman(0, FigureModels.HumanSkin(0));
        var anim = h.AddComponent<Animator>();
        var poser = h.AddComponent<FigurePoser>();
        w.Scene.Add(h);
        anim.SetFloat("Speed", 1.5f);
        // These frames run before the first sign check, so the change from rest to walking is not
        // judged.
        w.Frames(20);
        float maxGap = 0;
        for (int i = 0; i < 60; i++)
        {
            w.Frame();
            float l = Pitch(h.FindDeep("LegL")!), r = Pitch(h.FindDeep("LegR")!);
            // Opposite swings multiply to a negative, as 20 and -20 degrees give -400, while 5 and
            // 3 give 15 and fail. The small tolerance lets both legs pass through the middle
            // together.
            Assert.True(l * r <= 1e-3f, "walking legs swing opposite ways");
            maxGap = MathF.Max(maxGap, MathF.Abs(l - r));
        }
        Assert.True(maxGap > 30f, "the legs hardly swing");

        // Calling the poser directly keeps the rest of the frame out of the count, and the frames
        // already run have taken its first-use allocations.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++) poser.OnUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        anim.SetFloat("Speed", 0);
        anim.SetBool("DriveCar", true);
        w.Frames(90);
        // Thighs point forward, shins back down: seated.
        var thigh = h.FindDeep("LegL")!.TransformDirection(-Vector3.UnitY);
        var shin = h.FindDeep("ShinL")!.TransformDirection(-Vector3.UnitY);
        // Limbs hang along -Y, so 0.9 on Z allows about 26 degrees off straight ahead, and -0.8 on
        // Y about 37 degrees off straight down.
        Assert.True(thigh.Z > 0.9f, $"thigh points {thigh}");
        Assert.True(shin.Y < -0.8f, $"shin points {shin}");
    }

    /// <summary>
    /// Swing in degrees from the limb's own rotation, leaving out its parents' turns and any
    /// sideways lean: hanging straight down gives 0, pointing along +Z gives 90.
    /// </summary>
    static float Pitch(SceneObject o)
    {
        var down = Vector3.Transform(-Vector3.UnitY, o.LocalRotation);
        return MathF.Atan2(down.Z, -down.Y) * MathUtil.Rad2Deg;
    }

    static (Vector3 Min, Vector3 Max) Bounds(SceneObject root)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            // Hidden gear must not count, or a cap nobody sees could add to the height.
            if (!r.Owner.ActiveInHierarchy) continue;
            var m = r.Owner.WorldMatrix;
            foreach (var p in r.Mesh!.Positions)
            {
                var q = Vector3.Transform(p, m);
                min = Vector3.Min(min, q); max = Vector3.Max(max, q);
            }
        }
        return (min, max);
    }

    /// <summary>Mean colour difference per pixel, 0..1.</summary>
    static float Difference(Texture a, Texture b)
    {
        double sum = 0;
        // The first texture sets the count, so the second needs at least as many pixels.
        for (int i = 0; i < a.Pixels.Length; i++)
        {
            uint p = a.Pixels[i], q = b.Pixels[i];
            // The casts to int come before subtracting because uint differences would wrap round;
            // the top byte is left out.
            sum += Math.Abs((int)(p & 0xff) - (int)(q & 0xff)) + Math.Abs((int)(p >> 8 & 0xff) - (int)(q >> 8 & 0xff)) + Math.Abs((int)(p >> 16 & 0xff) - (int)(q >> 16 & 0xff));
        }
        // One channel of three differing by the full 255 everywhere gives 0.33.
        return (float)(sum / (a.Pixels.Length * 3 * 255.0));
    }
}
