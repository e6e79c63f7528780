using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;

namespace OpenWorld.Game.Ui;

/// <summary>
/// The frame-time key (F2 unless rebound) shows or hides the frame-time label. Hiding it gives the frame-rate
/// cap back to the 60 the game runs at.
/// </summary>
public sealed class FrameTimeToggle : Component
{
    public const int NormalFrameRate = 60;

    public override void OnUpdate()
    {
        if (!Engine.Input.WasActionPressed(GameActions.FrameTime) || Engine.Ui.ListeningForKey) return;
        var shown = Owner.GetComponent<fpsDisplay>();
        if (shown != null)
        {
            Owner.RemoveComponent(shown);
            Engine.Services.SetTargetFrameRate(NormalFrameRate);
        }
        else Owner.AddComponent<fpsDisplay>();
    }
}
