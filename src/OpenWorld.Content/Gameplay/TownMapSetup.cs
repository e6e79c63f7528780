using System.Numerics;
using OpenWorld.Content.Ui;
using OpenWorld.Content.World;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.Ui;
using OpenWorld.Game.World;

namespace OpenWorld.Content.Gameplay;

/// <summary>The town map with its waypoint, and the GET OUT button of a free ride.</summary>
public static class TownMapSetup
{
    /// <summary>The part of the world the town map shows: the town, the runway and the landing pad, with a margin.</summary>
    public static readonly Vector2 MapCenter = new(0, -40);
    public const float MapSize = 460f;

    public static void Build(Scene s, GameControl gc, WorldLayout layout, string[] vehicleNames)
    {
        var waypoint = s.Create("Waypoint").AddComponent<Waypoint>();
        waypoint.Roads = RoadGraph.FromLines(layout.RoadLines);

        var panel = new SceneObject("TownMapPanel", s.Find("PanelsCanvas"));
        panel.AddComponent<UiImage>().Stretch = true;
        panel.SetActive(false);
        var map = s.Create("TownMap").AddComponent<TownMap>();
        map.Panel = panel;
        map.WorldCenter = MapCenter;
        map.WorldSize = MapSize;
        map.Resolution = MapPictures.TownMapResolution;
        map.Picture = MapPictures.Of(s.Engine).Get(WorldBuilder.Prepared(s.Engine).Root, MapCenter, MapSize, map.Resolution);
        map.Places = layout.Places.ToArray();
        map.VehicleNames = vehicleNames;
        map.LandingPad = layout.LandingPad;
        // The caption names the map key as bound; the key itself is the map's to read (as a shortcut here it would
        // close the map and the map would open again on the same press).
        var close = UiKit.Button(panel, "Close", "CLOSE  [{Map}]", new Vector2(1, 0), new Vector2(180, 52), () => { gc.ClickSound(); map.Close(); }, Key.None, new Vector2(-24, 14));
        UiKit.Hint(close.GetChild(0), "CLOSE  [{Map}]");

        var canvas = s.Find("GameCanvas")!;
        var getOut = UiKit.ActionButton(canvas, "GetOutButton", "GET OUT  [{GetIn}]", new Vector2(1, 0.62f), new Vector2(210, 74),
            () => { gc.ClickSound(); gc.GetOutOfRide(); }, GameActions.GetIn, new Vector2(-40, 0));
        getOut.GetComponent<UiButton>()!.PadShortcut = GamepadButton.FaceLeft;
        getOut.GetComponent<UiImage>()!.Color = new Color(0.95f, 0.6f, 0.2f);
        getOut.SetActive(false);
        gc.GetOutButton = getOut;
    }
}
