using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Engine.Tests.Ui;

public class DesktopUiTests
{
    sealed class Pad : TouchControl { }

    /// <summary>A canvas with a touch pad (a button with a caption under it) and an ordinary button.</summary>
    static (TestWorld W, UiButton Pad, UiText Caption, UiButton Menu, List<string> Clicks) Screen(TouchControlsMode mode)
    {
        var w = new TestWorld();
        w.Engine.Ui.TouchControls = mode;
        var canvas = w.Scene.Create("Hud");
        canvas.AddComponent<Canvas>();
        var clicks = new List<string>();
        var padObj = w.Scene.Create("Jump", canvas);
        padObj.AddComponent<Pad>();
        var pad = padObj.AddComponent<UiButton>().Bind(() => clicks.Add("Jump"));
        pad.Place(Vector2.Zero, new Vector2(100, 80), new Vector2(40, 600), Vector2.Zero);
        var caption = w.Scene.Create("Caption", padObj).AddComponent<UiText>();
        caption.Text = "JUMP";
        var menu = w.Scene.Create("Menu", canvas).AddComponent<UiButton>().Bind(() => clicks.Add("Menu"));
        menu.Place(Vector2.Zero, new Vector2(100, 40), new Vector2(600, 40), Vector2.Zero);
        w.Frame();
        return (w, pad, caption, menu, clicks);
    }

    static void Click(TestWorld w, Vector2 at)
    {
        var input = w.Platform.SimulatedInput;
        input.MousePosition = at;
        input.SetMouseButton(MouseButton.Left, true); w.Frame();
        input.SetMouseButton(MouseButton.Left, false); w.Frame();
    }

    [Fact]
    public void Touch_controls_hide_on_a_desktop_until_the_pointer_is_used_on_one_and_that_press_still_counts()
    {
        var (w, pad, caption, menu, clicks) = Screen(TouchControlsMode.Automatic);
        using var _ = w;
        Assert.True(pad.Hidden && caption.Hidden);
        Assert.False(menu.Hidden);
        Assert.False(w.Engine.Ui.TouchControlsShown);

        Click(w, menu.ScreenRect.Center);
        Assert.True(pad.Hidden); // the mouse on the rest of the screen does not bring them
        Click(w, pad.ScreenRect.Center);
        Assert.Equal(new[] { "Menu", "Jump" }, clicks);
        Assert.True(w.Engine.Ui.TouchControlsShown);
        Assert.False(pad.Hidden || caption.Hidden);
    }

    [Theory]
    [InlineData(TouchControlsMode.Always, true, new[] { "Jump" })]
    [InlineData(TouchControlsMode.Never, false, new string[0])]
    public void Touch_controls_always_show_or_never_show_and_then_take_no_pointer(TouchControlsMode mode, bool shown, string[] expected)
    {
        var (w, pad, caption, _, clicks) = Screen(mode);
        using var __ = w;
        var where = new Vector2(90, 640);
        Assert.Equal(shown, w.Engine.Ui.DrawList.Contains(pad) && !pad.Hidden);
        Assert.Equal(shown, w.Engine.Ui.DrawList.Contains(caption) && !caption.Hidden);
        Click(w, where);
        Assert.Equal(expected, clicks);
        Assert.Equal(shown, w.Engine.Ui.TouchControlsShown);
    }
}
