using System.Numerics;
using OpenWorld.Content.Levels;
using OpenWorld.Content.Models;
using OpenWorld.Content.World;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Packages.Minimap;
using OpenWorld.Game.Characters;

namespace OpenWorld.Content.Gameplay;

/// <summary>
/// Where the player changes body, at the east end of the car park's front strip (the LOOKS sign, which the
/// free-roam marker leads to after the tutorial door): four pedestals, each with a
/// person and a goat of one pick number, and in front of each a blue pad (the person) and a green pad (the
/// goat). Also the tutorial door on the way there from the start.
/// </summary>
public static class CharacterCorner
{
    public const int Picks = 4;
    /// <summary>Centre of the first pedestal; the others follow east along X.</summary>
    public static readonly Vector3 FirstPedestal = new(96f, 0, -14.5f);
    public const float Spacing = 4.2f, PadOffset = 1.0f, PadFront = 2.5f;
    /// <summary>The tutorial door, on the walk from the start to the pedestals.</summary>
    public static readonly Vector3 DoorAt = new(70f, 0, -19.5f);

    public static readonly string[] LookNames = { "Sam", "Mia", "Bruno", "Kiki" };
    public static readonly string[] CoatNames = { "Snow", "Chestnut", "Patches", "Slate" };

    static readonly Color Stone = new(0.86f, 0.84f, 0.8f), HumanPad = new(0.3f, 0.65f, 1f), GoatPad = new(0.35f, 0.9f, 0.4f);

    public static Vector3 Pedestal(int n) => FirstPedestal + new Vector3(n * Spacing, 0, 0);
    /// <summary>The pad offering pick <paramref name="n"/> as a person (or, with <paramref name="goat"/>, as a goat).</summary>
    public static Vector3 Pad(int n, bool goat) => Pedestal(n) + new Vector3(goat ? PadOffset : -PadOffset, 0, -PadFront);
    /// <summary>Where the goat body waits until it is first taken: beside the last pedestal, grazing.</summary>
    public static WorldPose GoatWaits => WorldPose.At(Pedestal(Picks - 1) + new Vector3(3.2f, 0, -1.5f), 200f);

    /// <summary>The pedestals and pads; returns the showcase figures by pick number.</summary>
    public static SceneObject[] Showcase(Scene s)
    {
        var root = s.Create("CharacterCorner");
        var figures = new SceneObject[Picks];
        Mesh? plinth = null;
        for (int n = 0; n < Picks; n++)
        {
            var at = Pedestal(n);
            var pedestal = new SceneObject("Pedestal" + n, root) { LocalPosition = at };
            var r = pedestal.AddComponent<MeshRenderer>();
            r.Mesh = plinth ??= new MeshBuilder()
                .AddBox(new Vector3(0, 0.2f, 0), new Vector3(3.4f, 0.4f, 1.8f), Stone)
                .AddBox(new Vector3(0, 0.42f, 0), new Vector3(3.2f, 0.04f, 1.6f), Stone * 1.06f)
                .Build("Pedestal");
            r.Material = new Material("Pedestal", Color.White);
            var box = pedestal.AddComponent<BoxCollider>();
            box.Size = new Vector3(3.4f, 0.44f, 1.8f);
            box.Center = new Vector3(0, 0.22f, 0);
            // A car nosing into the plinth grazes along it, like along a hedge.
            box.Friction = 0f;

            // One animator for the pair: both dance together when the showcase is asked to.
            var figure = new SceneObject("Showcase" + n, pedestal) { LocalPosition = new Vector3(0, 0.44f, 0), LocalEulerAngles = new Vector3(0, 180, 0) };
            figure.AddComponent<Animator>();
            var human = FigureModels.BuildHuman(n, FigureModels.HumanSkin(n));
            human.SetParent(figure, false);
            human.LocalPosition = new Vector3(PadOffset, 0, 0);
            human.AddComponent<FigurePoser>();
            var goat = FigureModels.BuildAnimal(FigureModels.AnimalSkin(n));
            goat.SetParent(figure, false);
            goat.LocalPosition = new Vector3(-PadOffset, 0, 0);
            goat.AddComponent<FigurePoser>();
            figures[n] = figure;

            SelectionPad(root, n, false);
            SelectionPad(root, n, true);
        }
        var sign = new SceneObject("CornerSign", root) { LocalPosition = Pedestal(0) + new Vector3(-2.6f, 0, -1.2f) };
        var post = sign.AddComponent<MeshRenderer>();
        post.Mesh = new MeshBuilder().AddCylinder(new Vector3(0, 1.1f, 0), 0.06f, 2.2f, Palette.Grey, 6).Build("SignPost");
        post.Material = new Material("SignPost", Color.White);
        var board = new SceneObject("Board", sign) { LocalPosition = new Vector3(0, 2.35f, 0) };
        var pic = board.AddComponent<SpriteRenderer>();
        pic.Picture = LevelKit.Sign("lookSign", "LOOKS", Color.White, new Color(0.3f, 0.5f, 0.95f));
        pic.Size = new Vector2(1.2f, 1.8f);
        pic.Billboard = true;
        sign.AddComponent<MinimapItem>().Color = HumanPad;
        return figures;
    }

    static void SelectionPad(SceneObject root, int n, bool goat)
    {
        var pad = LevelKit.Beacon(root, (goat ? "GoatPad" : "HumanPad") + n, Pad(n, goat), goat ? GoatPad : HumanPad, 0.6f, pillar: false);
        pad.RemoveComponent(pad.GetComponent<MinimapItem>()!);
        var volume = new SceneObject("Volume", pad);
        LevelKit.Volume(volume, "Untagged", new Vector3(1.2f, 2f, 1.2f));
        var select = volume.AddComponent<GoatSelection>();
        select.Num = n;
        select.Type = goat ? "Generic" : "Humaniod";
    }

    /// <summary>
    /// A freestanding door in its frame; the leaf hangs on its north post. Its volume, a child of the leaf named
    /// "Out", marks the tutorial done and opens the door for the player.
    /// </summary>
    public static OpenBathDoor TutorialDoor(Scene s, SceneObject[] hints)
    {
        var root = s.Create("TutorialDoor");
        root.Position = DoorAt;
        const float half = 0.8f, height = 2.3f;
        var wood = new Color(0.55f, 0.34f, 0.18f);
        var frame = root.AddComponent<MeshRenderer>();
        frame.Mesh = new MeshBuilder()
            .AddBox(new Vector3(0, height / 2, half + 0.08f), new Vector3(0.2f, height, 0.16f), Palette.White)
            .AddBox(new Vector3(0, height / 2, -half - 0.08f), new Vector3(0.2f, height, 0.16f), Palette.White)
            .AddBox(new Vector3(0, height + 0.08f, 0), new Vector3(0.2f, 0.16f, 2 * half + 0.32f), Palette.White)
            .AddBox(new Vector3(0, 0.01f, 0), new Vector3(1.4f, 0.02f, 2 * half), new Color(0.75f, 0.2f, 0.2f))
            .Build("DoorFrame");
        frame.Material = new Material("DoorFrame", Color.White);
        foreach (float z in new[] { half + 0.08f, -half - 0.08f })
        {
            var post = new SceneObject("Post", root) { LocalPosition = new Vector3(0, height / 2, z) };
            var postBox = post.AddComponent<BoxCollider>();
            postBox.Size = new Vector3(0.2f, height, 0.16f);
            postBox.Friction = 0f;
        }
        var sign = new SceneObject("Sign", root) { LocalPosition = new Vector3(0, height + 0.7f, 0) };
        var pic = sign.AddComponent<SpriteRenderer>();
        pic.Picture = LevelKit.Sign("startSign", "GO", Color.White, new Color(0.85f, 0.25f, 0.2f));
        pic.Size = new Vector2(0.8f, 1.1f);
        pic.Billboard = true;

        // The leaf: its origin on the hinge, the board reaching south to the other post.
        var leaf = new SceneObject("DoorLeaf", root) { LocalPosition = new Vector3(0, 0, half) };
        var board = leaf.AddComponent<MeshRenderer>();
        board.Mesh = new MeshBuilder()
            .AddBox(new Vector3(0, height / 2, -half), new Vector3(0.07f, height - 0.04f, 2 * half - 0.04f), wood)
            .AddBox(new Vector3(0.05f, 1.05f, -2 * half + 0.16f), new Vector3(0.05f, 0.05f, 0.14f), Palette.Yellow)
            .AddBox(new Vector3(-0.05f, 1.05f, -2 * half + 0.16f), new Vector3(0.05f, 0.05f, 0.14f), Palette.Yellow)
            .Build("DoorLeaf");
        board.Material = new Material("DoorLeaf", Color.White);
        var solid = new SceneObject("Board", leaf) { LocalPosition = new Vector3(0, height / 2, -half) };
        solid.AddComponent<BoxCollider>().Size = new Vector3(0.07f, height - 0.04f, 2 * half - 0.04f);

        // The volume reaches out on both sides, so a body coming either way opens the door before touching it.
        var volume = new SceneObject("Out", leaf) { LocalPosition = new Vector3(0, 0, -half) };
        LevelKit.Volume(volume, "Untagged", new Vector3(3.4f, 2.2f, 2 * half));
        var door = volume.AddComponent<OpenBathDoor>();
        door.All_Images = hints;
        return door;
    }
}
