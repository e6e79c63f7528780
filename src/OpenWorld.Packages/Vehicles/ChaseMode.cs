namespace OpenWorld.Packages.Vehicles;

/// <summary>Where a <see cref="ChaseCamera"/> sits: behind the car, or high above it looking down.</summary>
public enum ChaseMode { ThirdPerson, Top }
