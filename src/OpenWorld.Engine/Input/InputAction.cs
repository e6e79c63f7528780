namespace OpenWorld.Engine.Input;

/// <summary>What the player can do with a key; each action is bound to up to two keys the player may change.</summary>
public enum InputAction
{
    MoveForward, MoveBack, MoveLeft, MoveRight,
    Run, Jump, GetIn, Phone, Pause, Confirm,
    Fullscreen, FrameTime, ColliderView, Night,
    Map,
    Horn,
}
