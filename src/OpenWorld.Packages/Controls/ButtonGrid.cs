using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Packages.Controls;

/// <summary>
/// Moves a selection over a grid of buttons with the arrow keys, the pad's d-pad or left stick, and clicks the
/// selected one with Enter or the pad's bottom button (the selected button carries those shortcuts, so a button
/// of a panel above still wins them). A highlight follows the selection. While the grid is live the arrow keys
/// and stick do not also walk or drive the player.
/// </summary>
public sealed class ButtonGrid : Component
{
    /// <summary>The buttons, row by row.</summary>
    public UiButton[] Buttons = Array.Empty<UiButton>();
    public int Columns = 1;
    /// <summary>Drawn behind the selected button: its centre is put on the tile's (or the button's), its size kept.</summary>
    public Widget? Highlight;
    /// <summary>The panels the buttons sit on, one per button, siblings of <see cref="Highlight"/>.</summary>
    public Widget[]? Tiles;
    /// <summary>Told the new selection's index whenever it changes (and when the grid opens).</summary>
    public Action<int>? Selected;
    /// <summary>Seconds a held stick waits before the selection moves again.</summary>
    public float StickRepeat = 0.28f;

    public int Selection { get; private set; }

    float _stickWait;

    public override void OnEnabled()
    {
        Engine.Input.SteeringTakenByUi = true;
        _stickWait = 0;
        Select(Math.Clamp(Selection, 0, Math.Max(0, Buttons.Length - 1)));
    }

    public override void OnDisabled()
    {
        Engine.Input.SteeringTakenByUi = false;
        for (int i = 0; i < Buttons.Length; i++) Unmark(Buttons[i]);
    }

    public override void OnUpdate()
    {
        if (Buttons.Length == 0) return;
        var input = Engine.Input;
        int dx = 0, dy = 0;
        if (input.WasKeyPressed(Key.Left) || input.WasPadPressed(GamepadButton.DpadLeft)) dx--;
        if (input.WasKeyPressed(Key.Right) || input.WasPadPressed(GamepadButton.DpadRight)) dx++;
        if (input.WasKeyPressed(Key.Up) || input.WasPadPressed(GamepadButton.DpadUp)) dy--;
        if (input.WasKeyPressed(Key.Down) || input.WasPadPressed(GamepadButton.DpadDown)) dy++;

        var stick = new Vector2(input.GetPadAxis(GamepadAxis.LeftX), input.GetPadAxis(GamepadAxis.LeftY));
        if (stick.Length() < 0.5f) _stickWait = 0;
        else
        {
            _stickWait -= Time.UnscaledDeltaTime;
            if (_stickWait <= 0)
            {
                _stickWait = StickRepeat;
                if (MathF.Abs(stick.X) > MathF.Abs(stick.Y)) dx += Math.Sign(stick.X);
                else dy += Math.Sign(stick.Y);
            }
        }
        if (dx != 0 || dy != 0) Move(dx, dy);
    }

    /// <summary>Moves the selection by whole columns and rows, wrapping round each row and column.</summary>
    public void Move(int dx, int dy)
    {
        int cols = Math.Max(1, Columns), n = Buttons.Length;
        int rows = (n + cols - 1) / cols;
        int row = Selection / cols, col = Selection % cols;
        col = ((col + dx) % cols + cols) % cols;
        row = ((row + dy) % rows + rows) % rows;
        int next = row * cols + col;
        // A short last row: stay inside it.
        if (next >= n) next = dy != 0 ? col : n - 1;
        Select(next);
    }

    public void Select(int index)
    {
        if (Buttons.Length == 0) return;
        if (Selection < Buttons.Length) Unmark(Buttons[Selection]);
        Selection = Math.Clamp(index, 0, Buttons.Length - 1);
        var b = Buttons[Selection];
        b.AltShortcut = Key.Enter;
        if (b.PadShortcut == GamepadButton.None) b.PadShortcut = GamepadButton.FaceDown;
        if (Highlight != null)
        {
            // Centred on the button's tile (or the button), both placed in the same parent.
            Widget under = Tiles != null && Selection < Tiles.Length ? Tiles[Selection] : b;
            Highlight.Anchor = under.Anchor;
            Highlight.Pivot = under.Pivot;
            Highlight.Offset = under.Offset + (under.Size - Highlight.Size) * (new Vector2(0.5f) - under.Pivot);
        }
        Selected?.Invoke(Selection);
    }

    static void Unmark(UiButton b)
    {
        if (b == null || !b.IsAlive) return;
        if (b.AltShortcut == Key.Enter) b.AltShortcut = Key.None;
        if (b.PadShortcut == GamepadButton.FaceDown) b.PadShortcut = GamepadButton.None;
    }
}
