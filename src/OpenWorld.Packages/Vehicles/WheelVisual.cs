using System.Numerics;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Packages.Vehicles;

/// <summary>A wheel model under a car: which wheel it shows and its pose as built.</summary>
internal struct WheelVisual
{
    public SceneObject Object;
    public int Wheel;
    public Vector3 BasePosition;
    public Quaternion BaseRotation;
    /// <summary>Rolled angle in radians.</summary>
    public float Spin;
}
