using OpenWorld.Engine.Timing;
using OpenWorld.Game.Farming;
using OpenWorld.Game.World;

namespace OpenWorld.Autoplay;

// The harvest: walk to the tractor, reap the field until it is done, and come back on foot.
public sealed partial class AutoplayDirector
{
    IEnumerator<Wait> Harvest()
    {
        foreach (var w in WalkAndGetIn(2, "tractor-01-get-in")) yield return w;
        if (Done) yield break;
        var gc = GameControl.manager!;
        var level = gc.InstantiatedLevel!;
        var field = level.GetChild(0).GetComponent<Field_Manager>()!;
        yield return Wait.Seconds(1);
        foreach (var w in Picture("tractor-02-field-before")) yield return w;
        var driver = DriveOn(TractorKmh, Route(level, "Harvest"));
        // Turned on the pad and heading back up: the cut swath on one side, standing wheat on the other.
        foreach (var w in Until(() => driver.Next >= 6, 90, "the turn after the first swath")) yield return w;
        if (Done) yield break;
        yield return Wait.Seconds(1.5);
        foreach (var w in Picture("tractor-03-field-during")) yield return w;
        foreach (var w in Until(() => gc.ShowPopUpNextMission!.ActiveSelf, 90, "the field to be done")) yield return w;
        if (Done) yield break;
        Engine.Log.Info($"autoplay: harvest complete ({field.triggerCounter} of {field.totalChild} tiles)");
        yield return Wait.Seconds(0.6);
        foreach (var w in Picture("tractor-04-field-after")) yield return w;
        foreach (var w in ContinueOnFoot("tractor-05-back-on-foot")) yield return w;
        Finish();
    }
}
