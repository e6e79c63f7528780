using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;

namespace OpenWorld.Autoplay;

/// <summary>
/// Changing body: through the tutorial door to the showcase, a new look from a blue pad, the goat from a green pad,
/// and a walk on four legs.
/// </summary>
public static class CharacterPlay
{
    public static Steps Build(PlayKit k)
    {
        GameControl gc = null!;
        SceneObject corner = null!, door = null!, human = null!, goat = null!;
        Vector3 bluePad = default, greenPad = default;
        var press = PlayKit.Press;
        return new Steps("character")
            .Then(PlayKit.Intro())
            .Do("the open world", () =>
            {
                gc = GameControl.manager!;
                human = gc.PlayerAnim!.Owner;
            })
            .Check("the showcase", () =>
                (corner = k.Engine.Scenes.Find("CharacterCorner")!) != null & (door = k.Engine.Scenes.Find("TutorialDoor")!) != null, "missing")
            .Pause(1)
            .Picture("01-start")
            .Then(k.WalkTo("the walk to the tutorial door", () => human, () => door.Position + new Vector3(-2.5f, 0, 0), 30))
            .Then(k.WalkTo("the walk through the tutorial door", () => human, () => door.Position + new Vector3(1.5f, 0, 0), 10))
            .Picture("02-tutorial-door")

            // A new look from the blue pad of pick 2.
            .Do("find the blue pad", () => bluePad = corner.Find("HumanPad2")!.Position)
            .Then(k.WalkTo("the walk to the blue pad", () => human, () => new Vector3(bluePad.X - 3, 0, bluePad.Z - 1.5f), 40))
            .Then(k.WalkTo("the walk onto the blue pad", () => human, () => bluePad, 10))
            .Until("the pick panel", () => gc.GetGoat!.ActiveSelf, 5)
            .Pause(0.8)
            .Picture("03-showcase-and-panel")
            .Do("take the look", () =>
            {
                press(gc.GetGoat!.FindDeep("Take"));
                k.Log("took look " + k.Engine.Prefs.ReadInt("LastPick"));
            })
            .Pause(1.5)
            .Then(k.WalkTo("the walk off the blue pad", () => human, () => bluePad + new Vector3(0, 0, -3.5f), 10))
            .Pause(0.6)
            .Picture("04-new-look")

            // The goat, from the green pad of pick 1.
            .Do("find the green pad", () => greenPad = corner.Find("GoatPad1")!.Position)
            .Then(k.WalkTo("the walk to the green pad", () => human, () => new Vector3(greenPad.X, 0, greenPad.Z - 1.5f), 20))
            .Then(k.WalkTo("the walk onto the green pad", () => human, () => greenPad, 10))
            .Until("the pick panel", () => gc.GetGoat!.ActiveSelf, 5)
            .Do("take the goat", () =>
            {
                press(gc.GetGoat!.FindDeep("Take"));
                k.Log("took the goat, coat " + k.Engine.Prefs.ReadInt("LastPick"));
            })
            .Pause(1.2)
            .Picture("05-goat")
            .Do("the goat", () => goat = gc._Generic!.Owner)
            .Then("the goat's walk", () => k.WalkTo("the goat's walk", () => goat, () => goat.Position + new Vector3(-1, 0, -9), 20))
            .Picture("06-goat-walking")
            .Do("stop walking", () =>
            {
                k.Walker.Enabled = false;
                k.Log("character picks done");
            })
            .Pause(0.5);
    }
}
