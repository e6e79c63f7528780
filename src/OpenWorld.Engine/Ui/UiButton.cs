using OpenWorld.Engine.Services;
using OpenWorld.Engine.Input;

namespace OpenWorld.Engine.Ui;

/// <summary>
/// A clickable area calling a bound operation: clicked with the mouse (pressed and released over it),
/// or by its keyboard or gamepad shortcut while it is live. Draws nothing: an image on the same object shows it.
/// </summary>
public sealed class UiButton : Widget
{
    public Action? OnClick { get; set; }
    public Key Shortcut { get; set; }
    public Key AltShortcut { get; set; }
    public GamepadButton PadShortcut { get; set; }
    /// <summary>A rebindable shortcut: whichever keys the player bound to this action press the button.</summary>
    public InputAction? ActionShortcut { get; set; }
    public bool Interactable { get; set; } = true;

    /// <summary>Held down by the mouse right now (on-screen pedals read this).</summary>
    public bool IsHeld { get; internal set; }
    public int Clicks { get; private set; }
    /// <summary>The keyboard or pad focus is on this button (drawn highlighted).</summary>
    public bool IsFocused { get; internal set; }

    public override bool BlocksPointer => true;

    /// <summary>Clicks the button from code, as the player would.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Clicks++;
        try { OnClick?.Invoke(); }
        catch (Exception ex) when (!CrashReport.IsFatal(ex)) { Engine.Log.Error($"button \"{Name}\" failed: {ex}"); }
    }

    /// <summary>Binds this button to an operation; returns the button for chaining.</summary>
    public UiButton Bind(Action onClick, Key shortcut = Key.None, GamepadButton pad = GamepadButton.None)
    {
        OnClick = onClick; Shortcut = shortcut; PadShortcut = pad;
        return this;
    }

    /// <summary>True when <paramref name="k"/> presses this button under <paramref name="bindings"/>.</summary>
    public bool HasKey(Key k, InputBindings bindings) =>
        k != Key.None && (Shortcut == k || AltShortcut == k || (ActionShortcut is { } a && bindings.Uses(a, k)));
}
