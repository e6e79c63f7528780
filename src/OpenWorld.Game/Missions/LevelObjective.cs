using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;
using MinimapRenderer = OpenWorld.Packages.Minimap.Minimap;
using MinimapItem = OpenWorld.Packages.Minimap.MinimapItem;

namespace OpenWorld.Game.Missions;

/// <summary>
/// On a mission level's root: shows the level's objective in the mission bar when the level appears, and
/// keeps the minimap and the guide marker pointing at the first of its waypoints that is still there (in the order given).
/// </summary>
public sealed class LevelObjective : Component
{
    public string Objective = "";
    /// <summary>Waypoints in the order the player should reach them; reached ones are deactivated by the mission.</summary>
    public SceneObject[] Waypoints = Array.Empty<SceneObject>();
    /// <summary>
    /// Only the next waypoint is out; the one after appears when it is reached. For courses whose last place only
    /// counts after all the others (the jeep's final bay), so that it cannot be used up early.
    /// </summary>
    public bool RevealInOrder;

    /// <summary>Metres above a waypoint's origin that the guide marker points at (a bay's centre, not its paint).</summary>
    public float Lift = 1.5f;

    SceneObject? _lit;
    int _revealed;

    public override void OnFirstRun()
    {
        if (RevealInOrder)
            for (int i = 1; i < Waypoints.Length; i++) Waypoints[i].SetActive(false);
        var gc = GameControl.manager;
        if (gc?.TypingDlgBar2 == null || Objective.Length == 0) return;
        // One objective at a time: the start objective makes way for the mission's.
        gc.TypingDlgBar?.GetComponent<TypingText>()?.HideObjectivePanel();
        gc.TypingDlgBar2.SetActive(true);
        TypingText.ins?.ShowDlgBar(Objective);
    }

    /// <summary>The mission is over when its level goes: its objective goes with it.</summary>
    public override void OnDestroyed()
    {
        GuideMarker.Of(Engine)?.Hide(_lit);
        if (Objective.Length == 0) return;
        GameControl.manager?.TypingDlgBar2?.GetComponent<TypingText>()?.HideObjectivePanel();
    }

    public override void OnUpdate()
    {
        if (Waypoints.Length == 0) return;
        if (RevealInOrder)
        {
            // The shown waypoint was reached (the mission switched it off): bring out the next one.
            while (_revealed < Waypoints.Length && !Waypoints[_revealed].ActiveSelf)
            {
                _revealed++;
                if (_revealed < Waypoints.Length) Waypoints[_revealed].SetActive(true);
            }
        }
        SceneObject? next = null;
        foreach (var w in Waypoints)
            if (w.IsAlive && w.ActiveSelf) { next = w; break; }
        if (ReferenceEquals(next, _lit)) return;
        // The map points at the next waypoint only; highlights the mission set itself stay.
        var map = GameControl.manager?.Map?.GetComponent<MinimapRenderer>();
        if (_lit != null && _lit.IsAlive) map?.Unhighlight(_lit.GetComponent<MinimapItem>());
        var guide = GuideMarker.Of(Engine);
        guide?.Hide(_lit);
        _lit = next;
        if (next == null) return;
        var item = next.GetComponent<MinimapItem>();
        map?.Highlight(item);
        guide?.Show(next, item?.Color, Lift);
    }
}
