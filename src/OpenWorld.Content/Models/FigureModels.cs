using OpenWorld.Game.Characters;
using System.Numerics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Content.Models;

/// <summary>
/// Low-poly people and goats. A person stands with their feet on the root, facing +Z: child 0 "Rig" holds the
/// limbs ("ArmL", "ArmR", "LegL" (with "ShinL"), "LegR" (with "ShinR"), "Head"), child 1 "Skin" is the body.
/// Every part shares one material whose main texture is the skin, so a new texture changes the whole outfit.
/// "Cap" and "Glasses" sit on the head and "Bag" on the back, all switched off. A goat is built the same way
/// with "LegFL", "LegFR", "LegRL", "LegRR" and "Head" under its rig.
/// </summary>
public static class FigureModels
{
    public const int ModelCount = 4;
    public static int SkinCount => SkinAtlas.OutfitCount;
    public static int AnimalSkinCount => SkinAtlas.GoatCount;

    enum Hair { Short, Long, Beard, Curly }

    sealed record Build(float HipY, float ThighLen, float TorsoTop, float WaistHalf, float ChestHalf, float Depth, float LegX,
        float ArmX, float ArmLen, float ArmW, float HeadW, float HeadH, Hair Hair);

    const float ThighWidth = 0.15f;

    static readonly Build[] Builds =
    {
        new(0.93f, 0.46f, 1.48f, 0.16f, 0.21f, 0.22f, 0.095f, 0.275f, 0.66f, 0.11f, 0.23f, 0.27f, Hair.Short),
        new(0.9f, 0.44f, 1.41f, 0.15f, 0.175f, 0.19f, 0.085f, 0.235f, 0.62f, 0.095f, 0.22f, 0.26f, Hair.Long),
        new(0.95f, 0.47f, 1.53f, 0.22f, 0.25f, 0.3f, 0.12f, 0.33f, 0.68f, 0.13f, 0.25f, 0.28f, Hair.Beard),
        // Short and slight, with a big round hairdo.
        new(0.84f, 0.41f, 1.32f, 0.14f, 0.16f, 0.18f, 0.08f, 0.22f, 0.56f, 0.09f, 0.22f, 0.25f, Hair.Curly),
    };

    // Each call paints a new picture (a few per scene): a picture kept in a static would be shared by every engine
    // of the process, whoever made it.

    /// <summary>Outfit <paramref name="n"/> (0..5): shirt, trousers, shoes, hair and face in one picture.</summary>
    public static Texture HumanSkin(int n) => SkinAtlas.Human(Wrap(n, SkinAtlas.OutfitCount));

    /// <summary>Coat <paramref name="n"/> (0..3): white, brown, black-and-white spotted, grey.</summary>
    public static Texture AnimalSkin(int n) => SkinAtlas.Goat(Wrap(n, SkinAtlas.GoatCount));

    /// <summary>Height of the hip joints above the feet, to seat a figure: its root goes this far below the seat.</summary>
    public static float HipHeight(int model) => Builds[Wrap(model, Builds.Length)].HipY;

    /// <summary>The avatar (pose setup) of human model <paramref name="model"/>, as the body's animator names it.</summary>
    public static string Avatar(int model) => Avatars[Wrap(model, Builds.Length)];

    static readonly string[] Avatars = Enumerable.Range(0, Builds.Length).Select(i => "HumanAvatar" + i).ToArray();

    /// <summary>The walk-cycle stride of each human avatar: longer legs cover more ground per step.</summary>
    public static void AddStrides(AvatarStrides strides)
    {
        for (int i = 0; i < Builds.Length; i++) strides.Set(Avatars[i], Builds[i].HipY * 1.65f);
    }

    public static SceneObject BuildHuman(int model, Texture skin)
    {
        var p = Builds[Wrap(model, Builds.Length)];
        var mat = new Material("HumanSkin", Color.White, skin);
        var root = new SceneObject("Human" + Wrap(model, Builds.Length));
        var rig = new SceneObject("Rig", root);

        // Body: hips in trouser colour (the belt shows at the top), a chest that widens to the shoulders, a neck.
        var body = new SkinMesh()
            .Box(new Vector3(0, p.HipY + 0.03f, 0), new Vector3(2 * p.WaistHalf + 0.03f, 0.2f, p.Depth), SkinAtlas.Thigh)
            .Taper(p.HipY + 0.12f, p.TorsoTop, p.WaistHalf, p.Depth / 2, p.ChestHalf, p.Depth / 2 - 0.01f, 0, SkinAtlas.Shirt, SkinAtlas.ShirtFront)
            .Box(new Vector3(0, p.TorsoTop + 0.04f, 0), new Vector3(0.1f, 0.09f, 0.1f), SkinAtlas.Skin);
        var skinObj = Part(root, "Skin", body.Build("HumanBody"), mat, Vector3.Zero);

        var head = new SkinMesh()
            .Box(new Vector3(0, p.HeadH / 2 + 0.02f, 0.01f), new Vector3(p.HeadW, p.HeadH, p.HeadW * 1.04f), SkinAtlas.Skin, SkinAtlas.Face)
            .Box(new Vector3(0, p.HeadH * 0.42f, p.HeadW * 0.53f + 0.02f), new Vector3(0.045f, 0.06f, 0.04f), SkinAtlas.Skin)
            .Box(new Vector3(-p.HeadW / 2 - 0.015f, p.HeadH * 0.5f, 0), new Vector3(0.03f, 0.07f, 0.05f), SkinAtlas.Skin)
            .Box(new Vector3(p.HeadW / 2 + 0.015f, p.HeadH * 0.5f, 0), new Vector3(0.03f, 0.07f, 0.05f), SkinAtlas.Skin);
        float top = p.HeadH + 0.02f;
        switch (p.Hair)
        {
            case Hair.Short:
                head.Box(new Vector3(0, top + 0.02f, -0.005f), new Vector3(p.HeadW + 0.03f, 0.06f, p.HeadW * 1.04f + 0.03f), SkinAtlas.Hair)
                    .Box(new Vector3(0, top - p.HeadH * 0.25f, -p.HeadW * 0.52f), new Vector3(p.HeadW + 0.03f, p.HeadH * 0.55f, 0.04f), SkinAtlas.Hair)
                    .Box(new Vector3(0, top - 0.02f, p.HeadW * 0.5f), new Vector3(p.HeadW + 0.02f, 0.05f, 0.04f), SkinAtlas.Hair);
                break;
            case Hair.Long:
                head.Box(new Vector3(0, top + 0.025f, -0.01f), new Vector3(p.HeadW + 0.04f, 0.07f, p.HeadW * 1.04f + 0.04f), SkinAtlas.Hair)
                    .Box(new Vector3(0, top - p.HeadH * 0.55f, -p.HeadW * 0.5f), new Vector3(p.HeadW + 0.05f, p.HeadH * 1.2f, 0.07f), SkinAtlas.Hair)
                    .Box(new Vector3(-p.HeadW / 2 - 0.02f, top - p.HeadH * 0.4f, -0.03f), new Vector3(0.04f, p.HeadH * 0.9f, p.HeadW * 0.8f), SkinAtlas.Hair)
                    .Box(new Vector3(p.HeadW / 2 + 0.02f, top - p.HeadH * 0.4f, -0.03f), new Vector3(0.04f, p.HeadH * 0.9f, p.HeadW * 0.8f), SkinAtlas.Hair)
                    .Box(new Vector3(0, top - 0.03f, -p.HeadW * 0.62f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f), new Vector3(0.09f, 0.09f, 0.16f), SkinAtlas.Hair);
                break;
            case Hair.Curly:
                head.Box(new Vector3(0, top + 0.04f, -0.02f), new Vector3(p.HeadW + 0.12f, 0.14f, p.HeadW * 1.04f + 0.12f), SkinAtlas.Hair)
                    .Box(new Vector3(0, top - p.HeadH * 0.3f, -p.HeadW * 0.45f), new Vector3(p.HeadW + 0.14f, p.HeadH * 0.75f, 0.14f), SkinAtlas.Hair)
                    .Box(new Vector3(-p.HeadW / 2 - 0.05f, top - p.HeadH * 0.3f, -0.02f), new Vector3(0.08f, p.HeadH * 0.6f, p.HeadW * 0.9f), SkinAtlas.Hair)
                    .Box(new Vector3(p.HeadW / 2 + 0.05f, top - p.HeadH * 0.3f, -0.02f), new Vector3(0.08f, p.HeadH * 0.6f, p.HeadW * 0.9f), SkinAtlas.Hair);
                break;
            case Hair.Beard:
                head.Box(new Vector3(0, p.HeadH * 0.12f, p.HeadW * 0.5f), new Vector3(p.HeadW * 0.92f, p.HeadH * 0.3f, 0.05f), SkinAtlas.Hair)
                    .Box(new Vector3(0, p.HeadH * 0.3f, p.HeadW * 0.53f), new Vector3(p.HeadW * 0.5f, 0.035f, 0.03f), SkinAtlas.Hair);
                break;
        }
        var headObj = Part(rig, "Head", head.Build("HumanHead"), mat, new Vector3(0, p.TorsoTop + 0.06f, 0));

        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            var arm = new SkinMesh()
                .Box(new Vector3(0, -p.ArmLen * 0.24f, 0), new Vector3(p.ArmW, p.ArmLen * 0.5f, p.ArmW + 0.01f), SkinAtlas.Sleeve)
                .Box(new Vector3(0, -p.ArmLen * 0.72f, 0.005f), new Vector3(p.ArmW * 0.9f, p.ArmLen * 0.5f, p.ArmW * 0.95f), SkinAtlas.Forearm);
            Part(rig, "Arm" + s, arm.Build("HumanArm"), mat, new Vector3(side * p.ArmX, p.TorsoTop - 0.05f, 0));
            // The legs stand close together, thigh against thigh: a gap between them shows the ground through
            // the figure (a painted line right behind it reads as drawn over the legs).
            float legX = MathF.Min(p.LegX, ThighWidth / 2 + 0.003f);
            var thigh = new SkinMesh().Box(new Vector3(0, -p.ThighLen / 2, 0), new Vector3(ThighWidth, p.ThighLen + 0.02f, 0.16f), SkinAtlas.Thigh);
            var leg = Part(rig, "Leg" + s, thigh.Build("HumanThigh"), mat, new Vector3(side * legX, p.HipY, 0));
            float shinLen = p.HipY - p.ThighLen;
            var shin = new SkinMesh()
                .Box(new Vector3(-side * 0.005f, -shinLen / 2 + 0.03f, 0), new Vector3(ThighWidth - 0.01f, shinLen - 0.05f, 0.14f), SkinAtlas.Shin)
                .Box(new Vector3(0, -shinLen + 0.04f, 0.05f), new Vector3(0.14f, 0.08f, 0.27f), SkinAtlas.Shoe);
            Part(leg, "Shin" + s, shin.Build("HumanShin"), mat, new Vector3(0, -p.ThighLen, 0));
        }

        Wearables(headObj, skinObj, p);
        // One draw for the whole figure while it stands near its rest pose; the worn things start switched off and
        // keep their own renderers. Cell looks are left out: at a figure's size they save next to nothing.
        FarLooks.Fit(root, root.Name, Array.Empty<float>(), textured: true);
        return root;
    }

    /// <summary>The colours the cap, the glasses and the backpack come in; the wardrobe offers the others.</summary>
    public static readonly Color[] CapColors = { new(0.9f, 0.2f, 0.18f), new(0.18f, 0.42f, 0.9f), new(0.2f, 0.7f, 0.3f), new(0.98f, 0.8f, 0.2f) };
    public static readonly Color[] GlassesColors = { Palette.Black, new(0.85f, 0.65f, 0.2f), new(0.2f, 0.55f, 0.95f), new(0.95f, 0.4f, 0.7f) };
    public static readonly Color[] BagColors = { Palette.Orange, new(0.3f, 0.35f, 0.8f), new(0.45f, 0.3f, 0.2f), new(0.6f, 0.2f, 0.6f) };

    /// <summary>
    /// A cap, sunglasses and a backpack, hidden until the game puts them on. Each has a material of its own whose
    /// main texture gives its colour, so the wardrobe recolours one without touching the others.
    /// </summary>
    static void Wearables(SceneObject head, SceneObject body, Build p)
    {
        var white = Palette.White;
        float top = p.HeadH + 0.02f, front = p.HeadW * 0.52f + 0.01f, eyes = 0.02f + p.HeadH * 0.52f;
        var cap = new MeshBuilder();
        cap.AddBox(new Vector3(0, top + 0.04f, -0.005f), new Vector3(p.HeadW + 0.05f, 0.09f, p.HeadW * 1.04f + 0.05f), white);
        cap.AddBox(new Vector3(0, top + 0.005f, front + 0.07f), new Vector3(p.HeadW * 0.9f, 0.025f, 0.15f), white * 0.85f);
        cap.AddBox(new Vector3(0, top + 0.095f, 0), new Vector3(0.04f, 0.02f, 0.04f), white * 0.6f);
        Gear(head, "Cap", cap, GearMaterial("Cap", CapColors[0]));

        var glasses = new MeshBuilder();
        glasses.AddBox(new Vector3(-p.HeadW * 0.22f, eyes, front + 0.012f), new Vector3(0.085f, 0.055f, 0.02f), white);
        glasses.AddBox(new Vector3(p.HeadW * 0.22f, eyes, front + 0.012f), new Vector3(0.085f, 0.055f, 0.02f), white);
        glasses.AddBox(new Vector3(0, eyes + 0.01f, front + 0.012f), new Vector3(p.HeadW * 0.5f, 0.015f, 0.015f), white);
        glasses.AddBox(new Vector3(-p.HeadW / 2 - 0.01f, eyes + 0.01f, front / 2), new Vector3(0.012f, 0.015f, front), white);
        glasses.AddBox(new Vector3(p.HeadW / 2 + 0.01f, eyes + 0.01f, front / 2), new Vector3(0.012f, 0.015f, front), white);
        Gear(head, "Glasses", glasses, GearMaterial("Glasses", GlassesColors[0]));

        var bag = new MeshBuilder();
        float chest = (p.HipY + p.TorsoTop) / 2 + 0.08f, back = -p.Depth / 2;
        bag.AddBox(new Vector3(0, chest, back - 0.09f), new Vector3(p.ChestHalf * 1.5f, 0.38f, 0.17f), white);
        bag.AddBox(new Vector3(0, chest - 0.08f, back - 0.185f), new Vector3(p.ChestHalf * 1.2f, 0.16f, 0.04f), white * 0.8f);
        for (int side = -1; side <= 1; side += 2)
        {
            bag.AddBox(new Vector3(side * p.ChestHalf * 0.5f, p.TorsoTop - 0.01f, 0), new Vector3(0.05f, 0.03f, p.Depth + 0.02f), white * 0.7f);
            bag.AddBox(new Vector3(side * p.ChestHalf * 0.5f, (p.TorsoTop + chest) / 2 - 0.05f, p.Depth / 2 + 0.005f), new Vector3(0.05f, p.TorsoTop - chest + 0.1f, 0.02f), white * 0.7f);
        }
        Gear(body, "Bag", bag, GearMaterial("Bag", BagColors[0]));
    }

    static Material GearMaterial(string name, Color c) => new(name, Color.White, GearTexture(name, c));

    /// <summary>A wardrobe colour as a texture (the gear's main texture).</summary>
    public static Texture GearTexture(string name, Color c) => Texture.Solid(name + "Colour", c);

    static void Gear(SceneObject parent, string name, MeshBuilder mesh, Material m)
    {
        var o = Part(parent, name, mesh.Build("Gear" + name), m, Vector3.Zero);
        o.SetActive(false);
    }

    /// <summary>A goat about 1.1 m tall at the horns, facing +Z.</summary>
    public static SceneObject BuildAnimal(Texture skin)
    {
        var mat = new Material("GoatSkin", Color.White, skin);
        var root = new SceneObject("Goat");
        var rig = new SceneObject("Rig", root);
        var body = new SkinMesh()
            .Box(new Vector3(0, 0.72f, 0), new Vector3(0.4f, 0.4f, 0.86f), SkinAtlas.GoatCoat)
            .Box(new Vector3(0, 0.6f, 0.05f), new Vector3(0.36f, 0.12f, 0.66f), SkinAtlas.GoatBelly)
            .Box(new Vector3(0, 0.9f, 0.42f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.55f), new Vector3(0.2f, 0.36f, 0.2f), SkinAtlas.GoatCoat)
            .Box(new Vector3(0, 0.95f, -0.45f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.7f), new Vector3(0.08f, 0.16f, 0.05f), SkinAtlas.GoatCoat);
        Part(root, "Skin", body.Build("GoatBody"), mat, Vector3.Zero);

        var head = new SkinMesh()
            .Box(new Vector3(0, 0.04f, 0.1f), new Vector3(0.2f, 0.21f, 0.26f), SkinAtlas.GoatCoat, SkinAtlas.GoatFace)
            .Box(new Vector3(0, -0.02f, 0.27f), new Vector3(0.15f, 0.13f, 0.14f), SkinAtlas.GoatCoat, SkinAtlas.GoatFace)
            .Box(new Vector3(-0.06f, 0.2f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f), new Vector3(0.045f, 0.2f, 0.045f), SkinAtlas.GoatHorn)
            .Box(new Vector3(0.06f, 0.2f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f), new Vector3(0.045f, 0.2f, 0.045f), SkinAtlas.GoatHorn)
            .Box(new Vector3(-0.15f, 0.07f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f), new Vector3(0.14f, 0.04f, 0.07f), SkinAtlas.GoatCoat)
            .Box(new Vector3(0.15f, 0.07f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f), new Vector3(0.14f, 0.04f, 0.07f), SkinAtlas.GoatCoat)
            .Box(new Vector3(0, -0.14f, 0.25f), new Vector3(0.05f, 0.12f, 0.05f), SkinAtlas.GoatHorn);
        Part(rig, "Head", head.Build("GoatHead"), mat, new Vector3(0, 1.04f, 0.56f));

        var legMesh = new SkinMesh()
            .Box(new Vector3(0, -0.25f, 0), new Vector3(0.09f, 0.5f, 0.09f), SkinAtlas.GoatCoat)
            .Box(new Vector3(0, -0.52f, 0.01f), new Vector3(0.1f, 0.07f, 0.11f), SkinAtlas.GoatHoof)
            .Build("GoatLeg");
        Part(rig, "LegFL", legMesh, mat, new Vector3(-0.13f, 0.555f, 0.33f));
        Part(rig, "LegFR", legMesh, mat, new Vector3(0.13f, 0.555f, 0.33f));
        Part(rig, "LegRL", legMesh, mat, new Vector3(-0.13f, 0.555f, -0.33f));
        Part(rig, "LegRR", legMesh, mat, new Vector3(0.13f, 0.555f, -0.33f));
        FarLooks.Fit(root, root.Name, Array.Empty<float>(), textured: true);
        return root;
    }

    static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name, parent) { LocalPosition = position };
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return o;
    }

    static int Wrap(int n, int count) => ((n % count) + count) % count;
}
