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
    string? _filledFrom, _filled;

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
        // A button shown again under the same keys keeps the text it had: no new string each time it comes up.
        if (_filled == null || !ReferenceEquals(b, _seen) || b.Version != _seenVersion || !ReferenceEquals(_filledFrom, Template))
        {
            _filled = b.Fill(Template);
            _filledFrom = Template;
        }
        _seen = b;
        _seenVersion = b.Version;
        label.Text = _filled;
    }
}
