namespace OpenWorld.Engine.Physics;

internal enum PhysicsEventKind : byte { TriggerEnter, TriggerStay, TriggerExit, ContactStart, ContactEnd }
