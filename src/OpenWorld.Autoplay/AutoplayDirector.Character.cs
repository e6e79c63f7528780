using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Timing;
using OpenWorld.Game.World;

namespace OpenWorld.Autoplay;

// Changing body: through the tutorial door to the showcase, a new look from a blue pad, the goat from a green
// pad, and a walk on four legs.
public sealed partial class AutoplayDirector
{
    IEnumerator<Wait> CharacterPicks()
    {
        foreach (var w in Until(() => GameControl.manager?.playercanvas?.ActiveSelf == true, 10, "the end of the intro")) yield return w;
        if (Done) yield break;
        var gc = GameControl.manager!;
        var corner = Engine.Scenes.Find("CharacterCorner");
        var door = Engine.Scenes.Find("TutorialDoor");
        if (corner == null || door == null) { Engine.Log.Error("autoplay: the showcase is missing"); Finish(); yield break; }
        yield return Wait.Seconds(1);
        Shot("01-start");
        yield return Wait.NextFrame;

        var walker = Owner.AddComponent<ScriptedWalker>();
        var human = gc.PlayerAnim!.Owner;
        foreach (var w in WalkVia(walker, human, door.Position + new Vector3(-2.5f, 0, 0), 30)) yield return w;
        foreach (var w in WalkVia(walker, human, door.Position + new Vector3(1.5f, 0, 0), 10)) yield return w;
        if (Done) yield break;
        Shot("02-tutorial-door");
        yield return Wait.NextFrame;

        // A new look from the blue pad of pick 2.
        var bluePad = corner.Find("HumanPad2")!.Position;
        foreach (var w in WalkVia(walker, human, new Vector3(bluePad.X - 3, 0, bluePad.Z - 1.5f), 40)) yield return w;
        foreach (var w in WalkVia(walker, human, bluePad, 10)) yield return w;
        foreach (var w in Until(() => gc.GetGoat!.ActiveSelf, 5, "the pick panel")) yield return w;
        if (Done) yield break;
        yield return Wait.Seconds(0.8);
        Shot("03-showcase-and-panel");
        yield return Wait.NextFrame;
        Press(gc.GetGoat!.FindDeep("Take"));
        Engine.Log.Info("autoplay: took look " + Engine.Prefs.ReadInt("LastPick"));
        yield return Wait.Seconds(1.5);
        foreach (var w in WalkVia(walker, human, bluePad + new Vector3(0, 0, -3.5f), 10)) yield return w;
        yield return Wait.Seconds(0.6);
        Shot("04-new-look");
        yield return Wait.NextFrame;

        // The goat, from the green pad of pick 1.
        var greenPad = corner.Find("GoatPad1")!.Position;
        foreach (var w in WalkVia(walker, human, new Vector3(greenPad.X, 0, greenPad.Z - 1.5f), 20)) yield return w;
        foreach (var w in WalkVia(walker, human, greenPad, 10)) yield return w;
        foreach (var w in Until(() => gc.GetGoat!.ActiveSelf, 5, "the pick panel")) yield return w;
        if (Done) yield break;
        Press(gc.GetGoat!.FindDeep("Take"));
        Engine.Log.Info("autoplay: took the goat, coat " + Engine.Prefs.ReadInt("LastPick"));
        yield return Wait.Seconds(1.2);
        Shot("05-goat");
        yield return Wait.NextFrame;
        var goat = gc._Generic!.Owner;
        foreach (var w in WalkVia(walker, goat, goat.Position + new Vector3(-1, 0, -9), 20)) yield return w;
        Shot("06-goat-walking");
        yield return Wait.NextFrame;
        walker.Enabled = false;
        Engine.Log.Info("autoplay: character picks done");
        yield return Wait.Seconds(0.5);
        Finish();
    }

    /// <summary>Walks <paramref name="body"/> to a point and waits there; gives up (and ends the play) after the time.</summary>
    IEnumerable<Wait> WalkVia(ScriptedWalker walker, SceneObject body, Vector3 to, double seconds)
    {
        walker.Enabled = true;
        walker.WalkTo(body, GameControl.manager!.playercamera!, to);
        foreach (var w in Until(() => walker.Arrived, seconds, "the walk to " + to)) yield return w;
    }
}
