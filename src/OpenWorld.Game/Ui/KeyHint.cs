using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Game.Ui;

/// <summary>
/// A label that names keys by action ("GET IN  [{GetIn}]"), relabelled whenever the player rebinds a key,
/// so hints never show a key that no longer does what they say.
/// </summary>
public sealed class KeyHint : Component
{
    public string Template = "";
    public UiText? Label;
    InputBindings? _seen;
    int _seenVersion = -1;

    public override void OnEnabled() => Refresh();

    public override void OnUpdate()
    {
        var b = Engine.Input.Bindings;
        if (!ReferenceEquals(b, _seen) || b.Version != _seenVersion) Refresh();
    }

    public void Refresh()
    {
        var label = Label ?? Owner.GetComponent<UiText>();
        if (label == null) return;
        var b = Engine.Input.Bindings;
        _seen = b;
        _seenVersion = b.Version;
        label.Text = b.Fill(Template);
    }
}
