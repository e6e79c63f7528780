namespace OpenWorld.Engine.Input;

/// <summary>
/// The keys bound to each action of an <see cref="InputActionSet"/>: a primary and a secondary key. A key serves
/// one action only, so rebinding refuses a key that another action already uses and names that action. An action
/// the set does not have is bound to nothing.
/// </summary>
public sealed class InputBindings
{
    public const int Slots = 2;
    readonly InputActionSet _set;
    readonly Key[,] _keys;

    /// <summary>Bindings of the engine's own actions only.</summary>
    public InputBindings() : this(InputActionSet.Engine) { }

    public InputBindings(InputActionSet actions)
    {
        _set = actions;
        _keys = new Key[actions.Count, Slots];
        ResetToDefaults();
    }

    public InputActionSet Actions => _set;
    public IReadOnlyList<InputAction> All => _set.All;

    /// <summary>What the settings panel calls <paramref name="a"/>.</summary>
    public string Label(InputAction a) => _set.Label(a);

    /// <summary>Raised after any binding changed (the HUD relabels its hints).</summary>
    public event Action? Changed;

    /// <summary>Counts changes, so a hint can tell cheaply that it must be relabelled.</summary>
    public int Version { get; private set; }

    public Key Get(InputAction a, int slot)
    {
        if ((uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(slot));
        int i = _set.IndexOf(a);
        return i < 0 ? Key.None : _keys[i, slot];
    }

    public Key Primary(InputAction a) => Get(a, 0);
    public Key Secondary(InputAction a) => Get(a, 1);

    public bool Uses(InputAction a, Key k)
    {
        if (k == Key.None) return false;
        int i = _set.IndexOf(a);
        return i >= 0 && (_keys[i, 0] == k || _keys[i, 1] == k);
    }

    /// <summary>The action that <paramref name="k"/> is bound to, if any.</summary>
    public InputAction? ActionOf(Key k)
    {
        if (k == Key.None) return null;
        foreach (var a in _set.All) if (Uses(a, k)) return a;
        return null;
    }

    /// <summary>
    /// Binds <paramref name="k"/> to a slot of <paramref name="a"/>. Refused (false, with the action that holds it)
    /// when another action uses the key; <see cref="Key.None"/> clears the slot.
    /// </summary>
    public bool TryBind(InputAction a, int slot, Key k, out InputAction? clash)
    {
        if ((uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(slot));
        int i = _set.IndexOf(a);
        if (i < 0) throw new ArgumentException($"{a} is not one of the actions these bindings hold", nameof(a));
        clash = null;
        if (k != Key.None)
        {
            var holder = ActionOf(k);
            if (holder is { } h && h != a) { clash = h; return false; }
            // The same key in both slots of one action says nothing twice: move it.
            int other = 1 - slot;
            if (_keys[i, other] == k) _keys[i, other] = Key.None;
        }
        if (_keys[i, slot] == k) return true;
        _keys[i, slot] = k;
        Version++;
        Changed?.Invoke();
        return true;
    }

    public void ResetToDefaults()
    {
        for (int i = 0; i < _set.Count; i++)
            for (int s = 0; s < Slots; s++) _keys[i, s] = _set.All[i].DefaultKey(s);
        Version++;
        Changed?.Invoke();
    }

    public bool IsDefault()
    {
        for (int i = 0; i < _set.Count; i++)
            for (int s = 0; s < Slots; s++) if (_keys[i, s] != _set.All[i].DefaultKey(s)) return false;
        return true;
    }

    /// <summary>How a key reads on screen: "E", "Esc", "Shift", "F11", "↑".</summary>
    public static string KeyName(Key k) => k switch
    {
        Key.None => "—",
        Key.Escape => "Esc",
        Key.Enter => "Enter",
        Key.Space => "Space",
        Key.Tab => "Tab",
        Key.Backspace => "Backspace",
        Key.LeftShift => "Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "Right Alt",
        Key.Up => "Up",
        Key.Down => "Down",
        Key.Left => "Left",
        Key.Right => "Right",
        >= Key.D0 and <= Key.D9 => ((int)k - (int)Key.D0).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => k.ToString(),
    };

    /// <summary>
    /// Fills "{Jump}" with the first key of that action and "{Jump/}" with all of its keys:
    /// "JUMP  [{Jump}]" reads "JUMP  [Space]" until the player rebinds it. A name the set does not have stays as written.
    /// </summary>
    public string Fill(string template)
    {
        var sb = new System.Text.StringBuilder(template.Length + 8);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open);
            if (open < 0 || close < 0) { sb.Append(template, i, template.Length - i); break; }
            sb.Append(template, i, open - i);
            var name = template.AsSpan(open + 1, close - open - 1);
            bool all = name.EndsWith("/");
            if (all) name = name[..^1];
            if (_set.Find(name) is { } a)
            {
                if (all) sb.Append(Describe(a));
                else sb.Append(KeyName(Primary(a) != Key.None ? Primary(a) : Secondary(a)));
            }
            else sb.Append(template, open, close - open + 1);
            i = close + 1;
        }
        return sb.ToString();
    }

    /// <summary>"E" or "E / F": the keys of an action as a hint shows them.</summary>
    public string Describe(InputAction a)
    {
        Key p = Primary(a), s = Secondary(a);
        if (p == Key.None && s == Key.None) return "unbound";
        if (s == Key.None) return KeyName(p);
        if (p == Key.None) return KeyName(s);
        return $"{KeyName(p)} / {KeyName(s)}";
    }
}
