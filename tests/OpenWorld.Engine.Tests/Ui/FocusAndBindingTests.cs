using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Engine.Tests.Ui;

public class FocusAndBindingTests
{
    static void Tap(TestWorld w, Key k)
    {
        w.Platform.SimulatedInput.Press(k); w.Frame();
        w.Platform.SimulatedInput.Release(k); w.Frame();
    }

    [Fact]
    public void Arrows_walk_the_focus_over_a_menu_in_screen_order_and_ok_presses_only_the_focused_button()
    {
        using var w = new TestWorld();
        var canvasObj = w.Scene.Create("Menu");
        canvasObj.AddComponent<Canvas>().Navigable = true;
        var clicks = new List<string>();
        UiButton Make(string name, float x, float y)
        {
            var b = w.Scene.Create(name, canvasObj).AddComponent<UiButton>().Bind(() => clicks.Add(name));
            b.Place(Vector2.Zero, new Vector2(100, 40), new Vector2(x, y), Vector2.Zero);
            return b;
        }
        var play = Make("Play", 600, 100);
        var settings = Make("Settings", 600, 200);
        var exit = Make("Exit", 600, 300);
        var cash = Make("Cash", 100, 200);
        // A button that takes the OK key as its own shortcut must not fire while the focus takes OK.
        Make("Ok", 900, 600).Shortcut = Key.Enter;
        w.Frame();

        Tap(w, Key.Down);
        Assert.Same(play, w.Engine.Ui.Focused); // the first press lands on the top button
        Tap(w, Key.Down);
        Assert.Same(settings, w.Engine.Ui.Focused);
        Tap(w, Key.Left);
        Assert.Same(cash, w.Engine.Ui.Focused);
        Tap(w, Key.Right);
        Tap(w, Key.Down);
        Assert.Same(exit, w.Engine.Ui.Focused);
        Tap(w, Key.Enter);
        Assert.Equal(new[] { "Exit" }, clicks);

        // The pad: d-pad moves, the bottom button presses.
        w.Platform.SimulatedInput.IsGamepadAvailable = true;
        w.Platform.SimulatedInput.SetGamepadButton(GamepadButton.DpadUp, true); w.Frame();
        w.Platform.SimulatedInput.SetGamepadButton(GamepadButton.DpadUp, false); w.Frame();
        w.Platform.SimulatedInput.SetGamepadButton(GamepadButton.FaceDown, true); w.Frame();
        w.Platform.SimulatedInput.SetGamepadButton(GamepadButton.FaceDown, false); w.Frame();
        Assert.Equal(new[] { "Exit", "Settings" }, clicks);
    }

    [Fact]
    public void A_modal_canvas_keeps_the_screens_below_from_taking_clicks_and_shortcuts()
    {
        using var w = new TestWorld();
        int below = 0, dialog = 0;
        var hud = w.Scene.Create("Hud");
        hud.AddComponent<Canvas>();
        var phone = w.Scene.Create("Phone", hud).AddComponent<UiButton>().Bind(() => below++, Key.P);
        phone.Place(Vector2.Zero, new Vector2(100, 100), Vector2.Zero, Vector2.Zero);
        var top = w.Scene.Create("Dialog");
        var c = top.AddComponent<Canvas>();
        c.SortOrder = 10; c.Modal = true;
        w.Scene.Create("Close", top).AddComponent<UiButton>().Bind(() => dialog++, Key.Escape)
            .Place(new Vector2(0.5f, 0.5f), new Vector2(100, 40));
        w.Frame();

        Tap(w, Key.P);
        w.Platform.SimulatedInput.MousePosition = new Vector2(50, 50);
        w.Platform.SimulatedInput.SetMouseButton(MouseButton.Left, true); w.Frame();
        w.Platform.SimulatedInput.SetMouseButton(MouseButton.Left, false); w.Frame();
        Assert.Equal(0, below);

        top.SetActive(false);
        w.Frame();
        Tap(w, Key.P);
        Assert.Equal(1, below);
    }

    // An action of the game's own, declared beside the engine's.
    static readonly InputAction GetIn = new("GetIn", "Get in", Key.E, Key.F);

    [Fact]
    public void Rebinding_moves_an_action_to_its_new_key_and_refuses_a_key_another_action_holds()
    {
        using var w = new TestWorld();
        w.Engine.Input.Bindings = new InputBindings(new InputActionSet(InputActionSet.Engine.All.Append(GetIn)));
        var canvasObj = w.Scene.Create("Hud");
        canvasObj.AddComponent<Canvas>();
        int getIn = 0;
        var b = w.Scene.Create("GetIn", canvasObj).AddComponent<UiButton>().Bind(() => getIn++);
        b.ActionShortcut = GetIn;
        b.Place(Vector2.Zero, new Vector2(10, 10));
        var bindings = w.Engine.Input.Bindings;
        w.Frame();

        Tap(w, Key.F);
        Assert.Equal(1, getIn); // the second default key

        Assert.True(bindings.TryBind(GetIn, 0, Key.G, out _));
        Tap(w, Key.E);
        Assert.Equal(1, getIn);
        Tap(w, Key.G);
        Assert.Equal(2, getIn);

        Assert.False(bindings.TryBind(GetIn, 0, Key.W, out var clash));
        Assert.Equal(InputAction.MoveForward, clash);
        Assert.Equal(Key.G, bindings.Primary(GetIn));

        // The walking axis follows its keys too.
        Assert.True(bindings.TryBind(InputAction.MoveForward, 0, Key.I, out _));
        w.Platform.SimulatedInput.Press(Key.I); w.Frame();
        Assert.Equal(1f, w.Engine.Input.GetAxis("Vertical"));
        w.Platform.SimulatedInput.Release(Key.I);
        w.Platform.SimulatedInput.Press(Key.W); w.Frame();
        Assert.Equal(0f, w.Engine.Input.GetAxis("Vertical"));
    }
}
