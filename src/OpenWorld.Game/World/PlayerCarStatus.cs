namespace OpenWorld.Game.World;

/// <summary>Steps of the animated getting-in and getting-out sequence.</summary>
public enum PlayerCarStatus { Idle = 0, OpenDoor = 1, inCar = 2, RollDoor = 3, Sit = 4, OutCar = 5, CloseDoor = 6 }
