namespace OpenWorld.Engine.Scenes;

/// <summary>
/// Marks a plain class whose instances an object and its copies share, as they share assets: a catalogue, a
/// record kept for the whole game. Without it, a plain object held by a component is copied with the component.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SharedByCopiesAttribute : Attribute { }
