namespace OpenWorld.Engine.Input;

/// <summary>
/// The actions a game lets the player bind, in the order the settings panel lists them, with the labels the game
/// gives them. <see cref="Engine"/> holds only the engine's own actions (tests, samples, a game that adds none).
/// </summary>
public sealed class InputActionSet
{
    readonly InputAction[] _actions;
    readonly string[] _labels;

    public InputActionSet(IEnumerable<InputAction> actions, IReadOnlyDictionary<InputAction, string>? labels = null)
    {
        _actions = actions.ToArray();
        _labels = new string[_actions.Length];
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < _actions.Length; i++)
        {
            var a = _actions[i];
            if (!names.Add(a.Name)) throw new ArgumentException($"two actions are named \"{a.Name}\"", nameof(actions));
            _labels[i] = labels != null && labels.TryGetValue(a, out var l) ? l : a.Label;
        }
        for (int i = 0; i < _actions.Length; i++)
            for (int slot = 0; slot < InputBindings.Slots; slot++)
            {
                var k = _actions[i].DefaultKey(slot);
                if (k == Key.None) continue;
                for (int j = 0; j < i; j++)
                    if (_actions[j].DefaultPrimary == k || _actions[j].DefaultSecondary == k)
                        throw new ArgumentException($"{k} is the default key of both {_actions[j]} and {_actions[i]}", nameof(actions));
            }
    }

    /// <summary>The engine's own actions and nothing else.</summary>
    public static InputActionSet Engine { get; } = new(new[]
    {
        InputAction.MoveForward, InputAction.MoveBack, InputAction.MoveLeft, InputAction.MoveRight,
        InputAction.Jump, InputAction.Confirm, InputAction.Fullscreen, InputAction.ColliderView, InputAction.Screenshot,
    });

    public IReadOnlyList<InputAction> All => _actions;
    public int Count => _actions.Length;

    /// <summary>The position of <paramref name="a"/> in the set, or -1 when the set does not have it.</summary>
    public int IndexOf(InputAction a) => Array.IndexOf(_actions, a);

    /// <summary>The action stored under <paramref name="name"/> in a settings file, if the set has it.</summary>
    public InputAction? Find(ReadOnlySpan<char> name)
    {
        foreach (var a in _actions) if (name.SequenceEqual(a.Name)) return a;
        return null;
    }

    public string Label(InputAction a)
    {
        int i = IndexOf(a);
        return i < 0 ? a.Label : _labels[i];
    }
}
