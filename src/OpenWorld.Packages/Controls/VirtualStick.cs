using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Packages.Controls;

/// <summary>
/// An on-screen stick: drag inside its ring to push the virtual axes (by default "Horizontal" and "Vertical",
/// up is +). Put it on a UI object; its first widget gives the ring's rectangle. Keyboard and gamepad feed the
/// same axes through the input system, so the stick's knob also shows what they do.
/// </summary>
public sealed class VirtualStick : TouchControl
{
    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";
    public Color RingColor = new(1, 1, 1, 0.18f);
    public Color KnobColor = new(1, 1, 1, 0.55f);

    public Vector2 Value { get; private set; }
    bool _dragging;
    UiImage _knob = null!;

    public override void OnFirstRun()
    {
        var ring = Owner.GetComponent<UiImage>() ?? Owner.AddComponent<UiImage>();
        ring.Color = RingColor;
        ring.CornerRadius = ring.Size.X / 2;
        var knob = new SceneObject("Knob", Owner);
        _knob = knob.AddComponent<UiImage>();
        _knob.Place(new Vector2(0.5f, 0.5f), ring.Size * 0.42f);
        _knob.Color = KnobColor;
        _knob.CornerRadius = ring.Size.X * 0.21f;
        _knob.RaycastTarget = false;
    }

    public override void OnUpdate()
    {
        var input = Engine.Input;
        var ring = Owner.GetComponent<Widget>()!;
        var r = ring.ScreenRect;
        if (input.WasMousePressed(MouseButton.Left) && r.Contains(input.MousePosition)) _dragging = true;
        if (!input.IsMouseDown(MouseButton.Left) && _dragging)
        {
            _dragging = false;
            Value = Vector2.Zero;
            input.SetVirtualAxis(HorizontalAxis, 0);
            input.SetVirtualAxis(VerticalAxis, 0);
        }
        if (_dragging && r.Width > 0)
        {
            var d = (input.MousePosition - r.Center) / (r.Width / 2);
            if (d.Length() > 1) d = Vector2.Normalize(d);
            Value = new Vector2(d.X, -d.Y);
            input.SetVirtualAxis(HorizontalAxis, Value.X);
            input.SetVirtualAxis(VerticalAxis, Value.Y);
        }
        // The knob shows whatever moves the axes: the stick, the keys or a gamepad.
        var shown = new Vector2(input.GetAxis(HorizontalAxis), -input.GetAxis(VerticalAxis));
        if (_knob != null) _knob.Offset = shown * (ring.Size.X * 0.3f);
    }

    public override void OnDisabled()
    {
        if (!_dragging) return;
        _dragging = false;
        Engine.Input.SetVirtualAxis(HorizontalAxis, 0);
        Engine.Input.SetVirtualAxis(VerticalAxis, 0);
    }
}
