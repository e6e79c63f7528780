using OpenWorld.Engine.Physics;

namespace OpenWorld.Engine.Tests.Physics;

/// <summary>Layers a game would name, named here the way a game does before its scenes look them up.</summary>
public static class TestLayers
{
    public const int Ground = 8;
    public const int Vehicle = 9;
    public const int Props = 12;

    public static void Register()
    {
        Layers.Name(Ground, "Ground");
        Layers.Name(Vehicle, "Vehicle");
        Layers.Name(Props, "Props");
    }
}
