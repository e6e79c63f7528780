using OpenWorld.Engine.Physics;

namespace OpenWorld.Engine.Tests.Physics;

/// <summary>Layers a game would name, named here the way a game does before its scenes look them up.</summary>
public static class TestLayers
{
    public const int Ground = 8, Vehicle = 9, Props = 12;

    public static void Register()
    {
        foreach (var (layer, name) in new[] { (Ground, "Ground"), (Vehicle, "Vehicle"), (Props, "Props") }) Layers.Name(layer, name);
    }
}
