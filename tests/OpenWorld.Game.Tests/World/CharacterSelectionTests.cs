using System.Numerics;
using System.Reflection;
using OpenWorld.Engine.Animation;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Tests.Scenarios;
using OpenWorld.Game.World;
using OpenWorld.Packages.Characters;

namespace OpenWorld.Game.Tests.World;

/// <summary>Changing body at the showcase of the real world, and the tutorial door.</summary>
public class CharacterSelectionTests
{
    /// <summary>How often the gate asked the ad manager for an interstitial.</summary>
    static int InterstitialRequests(RealGame game) => game.Log.Messages.Count(m => m == "SandboxMediation: showing an interstitial if one is ready");

    static RealGame Started(Action<OpenWorld.Engine.Storage.PrefStore>? prefill = null)
    {
        var game = new RealGame(prefill: prefill);
        game.RunFor(3.5);
        return game;
    }

    static SceneObject Pad(RealGame game, string name) => game.Engine.Scenes.Find("CharacterCorner")!.Find(name)!;
    static SceneObject Human(RealGame game) => game.Gc.PlayerAnim!.Owner;
    static SceneObject Goat(RealGame game) => game.Gc._Generic!.Owner;
    static SceneObject CameraTarget(RealGame game) => game.Gc.playercamera!.GetComponent<CharacterCamera>()!.Target!;

    static void StepInto(RealGame game, SceneObject body, SceneObject pad)
    {
        body.Position = pad.Position;
        game.RunFor(0.1);
    }

    [Fact]
    public void A_pick_through_a_pad_brings_the_new_body_where_the_old_one_stood_and_a_direct_switch_carries_the_pose()
    {
        using var game = Started();
        var gc = game.Gc;
        game.Engine.Services.ReachabilityOverride = () => true;
        StepInto(game, Human(game), Pad(game, "GoatPad2"));
        Assert.True(gc.GetGoat!.ActiveSelf);
        Assert.Equal("Generic", GameControl.Charcter_Type);
        gc.GetTheGoat();
        game.RunFor(0.5);

        Assert.True(Goat(game).ActiveSelf);
        Assert.False(Human(game).ActiveSelf);
        Assert.True(Vector3.Distance(Pad(game, "GoatPad2").Position with { Y = 0 }, Goat(game).Position with { Y = 0 }) < 1f,
            "the goat shows up where the person stood");
        Assert.Same(Goat(game), CameraTarget(game));
        Assert.Same(gc.Generic_Player_Textures[2], gc.Generic_Player_Material!.MainTexture);
        Assert.True(gc.Generic_Player_Canvas!.ActiveSelf);
        Assert.False(gc.playercanvas!.ActiveSelf);
        Assert.Equal(2, game.Engine.Prefs.ReadInt("LastPick"));
        for (int n = 0; n < gc.Showed_Player.Length; n++)
        {
            Assert.True(gc.Showed_Player[n].ActiveSelf);
            Assert.Equal(n != 2, gc.Showed_Player[n].Find("Goat")!.ActiveSelf);
            Assert.True(gc.Showed_Player[n].Find("Human" + n)!.ActiveSelf, "only the goat taken leaves the pedestal");
            Assert.True(gc.Showed_Player[n].GetComponent<Animator>()!.GetBool("Dance"));
        }
        Assert.Equal(1, InterstitialRequests(game));

        // A direct switch while the goat is the body brings the person to the goat's pose; the cap worn goes along.
        gc.Cap!.SetActive(true);
        Goat(game).Position += new Vector3(-3, 0, -2);
        game.RunFor(0.2);
        var goatPose = (Goat(game).Position, Goat(game).Rotation);
        gc.ChangeToHumaniod(3);
        Assert.Equal(goatPose.Position, Human(game).Position);
        Assert.Equal(goatPose.Rotation, Human(game).Rotation);
        Assert.True(gc.PlayersModels[3].ActiveSelf);
        Assert.Equal(1, gc.PlayersModels.Count(m => m.ActiveSelf));
        Assert.Equal(gc._PlayersAvatars[3], gc.PlayerAnim!.Avatar);
        Assert.Same(gc.Player_Textures[3], gc.PlayersModels[3].GetChild(1).GetComponent<MeshRenderer>()!.Material!.MainTexture);
        Assert.Same(Human(game), CameraTarget(game));
        Assert.Same(gc.PlayersModels[3].FindDeep("Cap"), gc.Cap);
        Assert.True(gc.Cap!.ActiveSelf);
        Assert.False(gc.PlayersModels[0].FindDeep("Cap")!.ActiveSelf);
        Assert.False(gc.Glasses!.ActiveSelf);
        Assert.Equal(2, InterstitialRequests(game));

        // Offline, the switch runs without an advertisement.
        game.Engine.Services.ReachabilityOverride = () => false;
        gc.ChangeToGeneric(0);
        Assert.Equal(2, InterstitialRequests(game));
        Assert.Equal("Generic", GameControl.Charcter_Type);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Passing_a_goat_pad_without_taking_leaves_the_type_generic_and_the_next_change_makes_a_goat()
    {
        using var game = Started();
        var gc = game.Gc;
        var human = Human(game);
        StepInto(game, human, Pad(game, "GoatPad1"));
        human.Position += new Vector3(0, 0, -4);
        game.RunFor(0.2);
        Assert.False(gc.GetGoat!.ActiveSelf);
        Assert.Equal("Generic", GameControl.Charcter_Type);
        Assert.True(human.ActiveSelf);

        gc.ChangeModel(game.Engine.Prefs.ReadInt("LastPick"));
        Assert.True(Goat(game).ActiveSelf);
        Assert.False(human.ActiveSelf);
    }

    [Fact]
    public void Any_body_leaving_a_pad_hides_the_panel_and_records_that_pad()
    {
        using var game = Started();
        var gc = game.Gc;
        StepInto(game, Human(game), Pad(game, "HumanPad3"));
        Assert.True(gc.GetGoat!.ActiveSelf);

        // A crate, not the player, slides through another pad.
        var crate = game.Engine.Scenes.Active!.Create("Crate");
        crate.Position = Pad(game, "GoatPad0").Position + new Vector3(0, 0.5f, 0);
        crate.AddComponent<RigidBody>().UseGravity = false;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        game.RunFor(0.1);
        Assert.True(gc.GetGoat.ActiveSelf, "a crate entering offers nothing");
        crate.Position += new Vector3(0, 0, -5);
        game.RunFor(0.1);
        Assert.False(gc.GetGoat.ActiveSelf);
        Assert.Equal(0, gc.Num_Contain);
        Assert.Equal("Generic", GameControl.Charcter_Type);
    }

    [Fact]
    public void Taking_the_same_pick_twice_shows_it_again_with_a_second_interstitial()
    {
        using var game = Started();
        var gc = game.Gc;
        game.Engine.Services.ReachabilityOverride = () => true;
        StepInto(game, Human(game), Pad(game, "HumanPad1"));
        gc.GetTheGoat();
        gc.GetTheGoat();
        Assert.Equal(2, InterstitialRequests(game));
        Assert.False(gc.Showed_Player[1].Find("Human1")!.ActiveSelf);
        Assert.True(gc.PlayersModels[1].ActiveSelf);
        Assert.True(Human(game).ActiveSelf);
        Assert.Equal(2, game.Log.Messages.Count(m => m == "Last_Pick_1"));
    }

    [Fact]
    public void The_tutorial_door_is_marked_by_any_body_opened_only_by_the_player_and_remembered_at_the_next_start()
    {
        using var game = Started(p => p.WriteInt("LastPick", 2));
        var gc = game.Gc;
        var door = game.Engine.Scenes.Find("TutorialDoor")!;
        var leaf = door.Find("DoorLeaf")!;
        var closed = leaf.Rotation;
        var hints = leaf.Find("Out")!.GetComponent<OpenBathDoor>()!.All_Images;
        Assert.NotEmpty(hints);
        Assert.All(hints, h => Assert.False(h.ActiveSelf));
        // At the first start nothing is offered.
        Assert.Equal(0, gc.Num_Contain);

        var crate = game.Engine.Scenes.Active!.Create("Crate");
        crate.Position = door.Position + new Vector3(-1.2f, 1, 0);
        crate.AddComponent<RigidBody>().UseGravity = false;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        game.RunFor(0.1);
        Assert.Equal(1, game.Engine.Prefs.ReadInt("Tutorail"));
        Assert.All(hints, h => Assert.True(h.ActiveSelf));
        Assert.Equal(closed, leaf.Rotation);

        Human(game).Position = door.Position + new Vector3(-1.2f, 0, 0);
        game.RunFor(0.1);
        Assert.True(MathUtil.Angle(leaf.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)) < 0.01f);

        gc.GetGoat!.SetActive(true);
        gc.Restart();
        game.RunFor(0.2);
        Assert.NotSame(gc, game.Gc);
        Assert.False(game.Gc.GetGoat!.ActiveSelf);
        Assert.Equal(2, game.Gc.Num_Contain);
        Assert.Equal("Humaniod", GameControl.Charcter_Type);
        Assert.True(game.Gc.PlayersModels[0].ActiveSelf, "nothing is switched at the start");
    }

    [Theory]
    [InlineData(17)]
    [InlineData(-1)]
    public void A_stored_pick_with_no_model_falls_back_to_the_first_with_a_log_line(int stored)
    {
        using var game = Started(p => p.WriteInt("LastPick", stored));
        var gc = game.Gc;
        gc.ChangeModel(game.Engine.Prefs.ReadInt("LastPick"));
        Assert.True(gc.PlayersModels[0].ActiveSelf);
        Assert.Equal(0, game.Engine.Prefs.ReadInt("LastPick"));
        Assert.Contains($"pick {stored} has no model: using pick 0", game.Log.Messages);
        GameControl.Charcter_Type = "Generic";
        gc.ChangeToGeneric(stored);
        Assert.Same(gc.Generic_Player_Textures[0], gc.Generic_Player_Material!.MainTexture);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void Switching_bodies_many_times_leaves_no_part_of_one_body_pointing_into_the_other()
    {
        using var game = Started();
        var gc = game.Gc;
        for (int i = 0; i < 12; i++)
        {
            if (i % 2 == 0) gc.ChangeToGeneric(i % 4);
            else gc.ChangeToHumaniod(i % 4);
            game.RunFor(0.1);
        }
        Assert.Empty(CrossReferences(Human(game), Goat(game)));
        Assert.Empty(CrossReferences(Goat(game), Human(game)));
        // Both still walk on their own: the goat's controller moves the goat only.
        gc.ChangeToGeneric(1);
        var humanAt = Human(game).Position;
        var goatAt = Goat(game).Position;
        game.Engine.Input.SetVirtualAxis("Vertical", 1);
        game.RunFor(1);
        game.Engine.Input.SetVirtualAxis("Vertical", 0);
        Assert.True(Vector3.Distance(goatAt, Goat(game).Position) > 1f, "the goat walks");
        Assert.Equal(humanAt, Human(game).Position);
    }

    /// <summary>Fields of components under <paramref name="body"/> that reference objects under <paramref name="other"/>.</summary>
    static List<string> CrossReferences(SceneObject body, SceneObject other)
    {
        var found = new List<string>();
        foreach (var o in Hierarchy(body))
            foreach (var c in o.Components)
                for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        var target = f.GetValue(c) switch
                        {
                            SceneObject so => so,
                            Component comp when comp.IsAlive => comp.Owner,
                            _ => null,
                        };
                        if (target != null && IsUnder(target, other)) found.Add($"{c} .{f.Name} -> {target.Name}");
                    }
        return found;
    }

    static IEnumerable<SceneObject> Hierarchy(SceneObject root)
    {
        yield return root;
        for (int i = 0; i < root.ChildCount; i++)
            foreach (var o in Hierarchy(root.GetChild(i))) yield return o;
    }

    static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }
}
