using System.Numerics;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Game.Ui;

/// <summary>
/// Lays a panel's rows of buttons out from the top, one under the other, leaving out the rows that are hidden (LEAVE
/// MISSION on foot), and fits the panel's height to what is shown: no hole where a button is missing.
/// </summary>
public sealed class ButtonColumn : Component
{
    /// <summary>The rows from the top; a row shows when any of its buttons does.</summary>
    public SceneObject[][] Rows = Array.Empty<SceneObject[]>();
    /// <summary>From the panel's top edge to the middle of the first row, and from one row's middle to the next.</summary>
    public float FirstRow = 160f, Step = 63f;
    /// <summary>From the middle of the last row to the panel's bottom edge.</summary>
    public float BottomMargin = 51f;

    int _laidOut = -1;

    public override void OnEnabled()
    {
        _laidOut = -1;
        Lay();
    }

    // The panel is up for a moment at a time: looking each frame costs a few flags, and catches a row shown while open.
    public override void OnLateUpdate() => Lay();

    void Lay()
    {
        var box = GetComponent<Widget>();
        if (box == null) return;
        int shown = 0;
        for (int i = 0; i < Rows.Length; i++)
            if (RowShown(Rows[i])) shown |= 1 << i;
        if (shown == _laidOut) return;
        _laidOut = shown;
        int count = System.Numerics.BitOperations.PopCount((uint)shown);
        float height = FirstRow + Step * Math.Max(0, count - 1) + BottomMargin;
        box.Size = new Vector2(box.Size.X, height);
        int row = 0;
        for (int i = 0; i < Rows.Length; i++)
        {
            if ((shown & (1 << i)) == 0) continue;
            // The buttons are placed from the panel's middle: the row's middle from the top, less half the height.
            float y = FirstRow + Step * row - height / 2;
            foreach (var o in Rows[i])
                if (o.GetComponent<Widget>() is { } w) w.Offset = new Vector2(w.Offset.X, y);
            row++;
        }
    }

    static bool RowShown(SceneObject[] row)
    {
        foreach (var o in row)
            if (o.ActiveSelf) return true;
        return false;
    }
}
