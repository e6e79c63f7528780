using System.Numerics;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.Farming;
using OpenWorld.Game.Missions;
using OpenWorld.Packages.Minimap;

namespace OpenWorld.Content.Levels;

/// <summary>
/// The harvest behind the car park: a 6 by 6 field of ripe wheat on the grass between the car park and the landing
/// pad, the tractor's start in the car park's back lane with the trailer beside it, and a green marker that comes
/// out when the field is done. Children: 0 the field (its own children are only its tiles), 1-3 the three marks.
/// Laid out in world metres.
/// </summary>
public static class TractorLevelBuilder
{
    public const int Rows = 6, Columns = 6;
    /// <summary>The field's north-west corner; tiles run east (+x) and south (-z) from it.</summary>
    public static readonly Vector3 FieldCorner = new(76, 0, -50);
    public static readonly Vector4 FieldArea = new(FieldCorner.X - 2, FieldCorner.Z - Rows * FieldLooks.Tile - 2, FieldCorner.X + Columns * FieldLooks.Tile + 2, FieldCorner.Z + 2);
    public static readonly Vector3 TractorStart = new(96, 0, -42), TrailerSpot = new(102.5f, 0, -41), DoneMark = new(80, 0, -45);

    /// <summary>Two passes down the east half of the field and back up the middle, turning on the landing pad.</summary>
    public static readonly Vector3[] HarvestRoute =
    {
        new(96, 0, -48), new(96, 0, -76), new(97, 0, -82), new(94, 0, -86.5f), new(89.5f, 0, -85), new(88, 0, -79),
        new(88, 0, -50), new(88, 0, -44),
    };

    public static SceneObject Build(LevelSite site)
    {
        var root = new SceneObject("TractorLevel") { LocalPosition = site.Position, LocalEulerAngles = new Vector3(0, site.Yaw, 0) };
        var fieldRoot = new SceneObject("WheatField", root) { LocalPosition = FieldCorner };
        var looks = new SceneObject("StageLooks", root);
        var field = fieldRoot.AddComponent<Field_Manager>();
        field.farmType = FarmType.Wheat;
        field.cropStatus = CropStatus.Riped;
        field.OnStart = true;
        field.plainedObject_Clone = FieldLooks.Plain(looks);
        field.plowedObject_Clone = FieldLooks.Plowed(looks);
        field.seededObject_Clone = FieldLooks.Seeded(looks);
        field.wateredObject_Clone = FieldLooks.Watered(looks);
        field.pesticideObject_Clone = FieldLooks.Sprayed(looks);
        field.ripedObject_Clone = FieldLooks.Ripe(looks);
        // The harvested look is a data-asset template: the field makes its own copy when it starts.
        field.fieldProperties = FieldLooks.Properties(FieldLooks.Harvested(new SceneObject("HarvestedLook")));
        fieldRoot.AddComponent<MinimapItem>().Color = new Color(0.95f, 0.8f, 0.3f);
        fieldRoot.AddComponent<FieldStageKey>();

        var slab = new MeshBuilder().AddPlane(new Vector3(0, 0.04f, 0), FieldLooks.Tile - 0.04f, FieldLooks.Tile - 0.04f, Color.White).Build("field-tile");
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                var tile = new SceneObject($"Tile{r}{c}", fieldRoot)
                {
                    LocalPosition = new Vector3((c + 0.5f) * FieldLooks.Tile, 0, -(r + 0.5f) * FieldLooks.Tile),
                };
                var mesh = tile.AddComponent<MeshRenderer>();
                mesh.Mesh = slab;
                mesh.Material = field.fieldProperties.clearedLand._material;
                var box = tile.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(FieldLooks.Tile - 0.1f, 1f, FieldLooks.Tile - 0.1f);
                box.Center = new Vector3(0, 0.5f, 0);
                tile.AddComponent<Crop_Entity>()._fieldManager = field;
            }
        fieldRoot.SetSiblingIndex(0);
        fieldRoot.AddComponent<FieldGuide>();

        var start = LevelKit.Beacon(root, "TractorStart", TractorStart, new Color(0.3f, 0.7f, 1f), 2.4f, pillar: false);
        start.LocalEulerAngles = new Vector3(0, 180, 0);
        var trailer = new SceneObject("TrailerSpot", root) { LocalPosition = TrailerSpot, LocalEulerAngles = new Vector3(0, 90, 0) };
        var paint = trailer.AddComponent<SpriteRenderer>();
        paint.Picture = LevelKit.Sign("trailerSpot", "TRAILER", Color.White, new Color(0.55f, 0.35f, 0.2f));
        paint.Size = new Vector2(2.8f, 4.8f);
        var done = LevelKit.Beacon(root, "FieldDone", DoneMark, new Color(0.3f, 0.9f, 0.4f), 3f);
        done.SetActive(false);
        foreach (var mark in new[] { start, done })
            if (mark.GetComponent<MinimapItem>() is { } item) mark.RemoveComponent(item);

        looks.SetSiblingIndex(root.ChildCount - 1);
        var routes = new SceneObject("Routes", root);
        PassengerKit.Route(routes, "Harvest", HarvestRoute);

        root.AddComponent<TractorLevel>().Position = new[] { start, trailer, done };
        var guide = root.AddComponent<LevelObjective>();
        guide.Objective = "Harvest the ripe wheat behind the car park: drive the tractor over the field until most of it is cut.";
        return root;
    }
}
