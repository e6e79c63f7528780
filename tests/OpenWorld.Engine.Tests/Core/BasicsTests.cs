using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Engine.Tests.Core;

public class BasicsTests
{
    [Theory]
    [InlineData("#7B7B7B", 0x7B, 0x7B, 0x7B, 255)]
    [InlineData("#010101", 1, 1, 1, 255)]
    [InlineData("#ff8000", 255, 128, 0, 255)]
    [InlineData("#F80", 255, 136, 0, 255)]
    [InlineData("#11223344", 0x11, 0x22, 0x33, 0x44)]
    public void Html_colours_parse(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHtml(text, out var c));
        Assert.Equal((r, g, b, a), (c.R8, c.G8, c.B8, c.A8));
    }

    [Theory]
    [InlineData("7B7B7B")]
    [InlineData("#7B7B7")]
    [InlineData("#GGGGGG")]
    [InlineData("#")]
    [InlineData("")]
    [InlineData(null)]
    public void Malformed_html_colours_fail(string? text) => Assert.False(Color.TryParseHtml(text, out _));

    [Fact]
    public void Size_markup_splits_text_into_runs_and_unknown_tags_stay()
    {
        var runs = UiText.Parse("Go <size=40>NOW</size> please\n<b>x</b><size=oops>", 20);
        Assert.Equal(new[]
        {
            new TextRun("Go ", 20, false), new TextRun("NOW", 40, false), new TextRun(" please", 20, false),
            new TextRun("", 20, true), new TextRun("<b>x</b><size=oops>", 20, false),
        }, runs);
    }

    [Fact]
    public void A_markup_text_shown_again_keeps_its_cut_and_each_label_its_own_size()
    {
        string text = "<size=40>" + 12 + "</size> km/h";
        var a = new UiText { FontSize = 20, Text = text };
        var b = new UiText { FontSize = 30, Text = text };
        Assert.Equal(new[] { new TextRun("12", 40, false), new TextRun(" km/h", 20, false) }, a.Runs);
        Assert.Equal(new[] { new TextRun("12", 40, false), new TextRun(" km/h", 30, false) }, b.Runs);
        var first = a.Runs;
        a.Text = "other";
        _ = a.Runs;
        a.Text = text;
        // Back to a text it showed before: the same cut, nothing made again.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = a.Runs;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);
        a.FontSize = 30;
        Assert.Equal(30, a.Runs[1].Size);
    }

    [Fact]
    public void Fill_amount_and_slider_value_are_clamped()
    {
        var img = new UiImage { FillAmount = 1.4f };
        Assert.Equal(1f, img.FillAmount);
        img.FillAmount = -0.2f;
        Assert.Equal(0f, img.FillAmount);
        var s = new UiSlider { Value = 3 };
        Assert.Equal(1f, s.Value);
        // Ten steps of 0.1 from a full bar reach exactly 0 and stay there.
        img.FillAmount = 1;
        for (int i = 0; i < 12; i++) img.FillAmount -= 0.1f;
        Assert.Equal(0f, img.FillAmount);
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 0)]
    [InlineData(10, 200, 30)]
    [InlineData(350, 0, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = MathUtil.ToEuler(MathUtil.FromEuler(x, y, z));
        var back = MathUtil.FromEuler(e);
        Assert.True(MathUtil.Angle(back, MathUtil.FromEuler(x, y, z)) < 0.01f, $"{e}");
    }

    [Fact]
    public void Positive_yaw_turns_forward_to_the_right_and_children_follow_parents()
    {
        var car = new SceneObject("Car") { EulerAngles = new Vector3(0, 90, 0) };
        Assert.True(Vector3.Distance(Vector3.UnitX, car.Forward) < 1e-5f);
        var seat = new SceneObject("Seat", car) { LocalPosition = new Vector3(0, 1, 2) };
        car.Position = new Vector3(10, 0, 0);
        Assert.True(Vector3.Distance(new Vector3(12, 1, 0), seat.Position) < 1e-4f);
        seat.SetParent(null);
        Assert.True(Vector3.Distance(new Vector3(12, 1, 0), seat.Position) < 1e-4f);
    }

    [Fact]
    public void Buttons_click_with_the_mouse_and_the_topmost_shortcut_wins()
    {
        using var w = new TestWorld();
        var canvas = w.Scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        int paused = 0, resumed = 0;
        var pause = w.Scene.Create("Pause", canvas).AddComponent<UiButton>().Bind(() => paused++, Key.Escape);
        pause.Place(new Vector2(0, 0), new Vector2(100, 50));
        var panel = w.Scene.Create("Panel", canvas);
        var resume = w.Scene.Create("Resume", panel).AddComponent<UiButton>().Bind(() => { resumed++; panel.SetActive(false); }, Key.Escape);
        resume.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 80));
        var input = w.Platform.SimulatedInput;
        w.Frame();

        input.Press(Key.Escape); w.Frame(); input.Release(Key.Escape); w.Frame();
        Assert.Equal((0, 1), (paused, resumed)); // the panel's button is on top; hiding it does not hand the key on

        input.Press(Key.Escape); w.Frame(); input.Release(Key.Escape); w.Frame();
        Assert.Equal((1, 1), (paused, resumed));

        input.MousePosition = new Vector2(50, 25);
        input.SetMouseButton(MouseButton.Left, true); w.Frame();
        Assert.True(pause.IsHeld);
        Assert.True(w.Engine.Input.MouseTakenByUi);
        input.SetMouseButton(MouseButton.Left, false); w.Frame();
        Assert.Equal(2, paused);

        // Pressed on the button, released elsewhere: no click.
        input.SetMouseButton(MouseButton.Left, true); w.Frame();
        input.MousePosition = new Vector2(600, 600);
        input.SetMouseButton(MouseButton.Left, false); w.Frame();
        Assert.Equal(2, paused);
    }

    [Fact]
    public void Axes_combine_keys_gamepad_and_virtual_axes()
    {
        using var w = new TestWorld();
        var input = w.Platform.SimulatedInput;
        input.Press(Key.D);
        w.Frame();
        Assert.Equal(1f, w.Engine.Input.GetAxis("Horizontal"));
        input.Release(Key.D);
        input.IsGamepadAvailable = true;
        input.SetGamepadAxis(GamepadAxis.LeftY, -0.8f);
        w.Frame();
        Assert.Equal(0.8f, w.Engine.Input.GetAxis("Vertical"), 4);
        w.Engine.Input.SetVirtualAxis("Vertical", -1f);
        Assert.Equal(-1f, w.Engine.Input.GetAxis("Vertical"));
        w.Engine.Input.SetVirtualButton("Jump", true);
        Assert.True(w.Engine.Input.GetButtonDown("Jump"));
        w.Frame();
        Assert.False(w.Engine.Input.GetButtonDown("Jump"));
        Assert.True(w.Engine.Input.GetButton("Jump"));
    }
}
