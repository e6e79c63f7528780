using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.World;

namespace OpenWorld.Game.Ui;

/// <summary>Writes what the pick panel offers: the look or the coat, by name.</summary>
public sealed class PickOffer : Component
{
    public UiText? Text;
    /// <summary>The TAKE button: not offered for the look the player already wears.</summary>
    public SceneObject? Take;
    /// <summary>The names of the human looks and of the goat's coats, by pick.</summary>
    public string[] LookNames = Array.Empty<string>(), CoatNames = Array.Empty<string>();
    int _shownPick = -1;
    string _shownType = "";
    bool _shownWorn;

    public override void OnUpdate()
    {
        var gc = GameControl.manager;
        if (gc == null || Text == null) return;
        int n = gc.Num_Contain;
        string type = GameControl.Charcter_Type;
        bool worn = type == gc.BodyType && n == gc.BodyPick;
        if (n == _shownPick && type == _shownType && worn == _shownWorn) return;
        _shownPick = n;
        _shownType = type;
        _shownWorn = worn;
        bool goat = type == "Generic";
        var names = goat ? CoatNames : LookNames;
        string name = n >= 0 && n < names.Length ? names[n] : "#" + n;
        string title = goat ? $"Goat: {name}" : $"Look: {name}";
        string line = worn ? "you are wearing it" : goat ? "walk on four legs" : "walk as " + name;
        Text.Text = $"<size=30>{title}</size>\n{line}";
        Take?.SetActive(!worn);
    }
}
