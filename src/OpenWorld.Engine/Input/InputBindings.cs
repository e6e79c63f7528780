namespace OpenWorld.Engine.Input;

/// <summary>
/// The keys bound to each <see cref="InputAction"/>: a primary and a secondary key. A key serves one action
/// only, so rebinding refuses a key that another action already uses and names that action.
/// </summary>
public sealed class InputBindings
{
    public const int Slots = 2;
    static readonly InputAction[] Actions = Enum.GetValues<InputAction>();
    readonly Key[,] _keys = new Key[Actions.Length, Slots];

    public InputBindings() { ResetToDefaults(); }

    public static IReadOnlyList<InputAction> All => Actions;

    public static Key DefaultKey(InputAction a, int slot) => (a, slot) switch
    {
        (InputAction.MoveForward, 0) => Key.W, (InputAction.MoveForward, 1) => Key.Up,
        (InputAction.MoveBack, 0) => Key.S, (InputAction.MoveBack, 1) => Key.Down,
        (InputAction.MoveLeft, 0) => Key.A, (InputAction.MoveLeft, 1) => Key.Left,
        (InputAction.MoveRight, 0) => Key.D, (InputAction.MoveRight, 1) => Key.Right,
        (InputAction.Run, 0) => Key.LeftShift, (InputAction.Run, 1) => Key.RightShift,
        (InputAction.Jump, 0) => Key.Space,
        (InputAction.GetIn, 0) => Key.E, (InputAction.GetIn, 1) => Key.F,
        (InputAction.Phone, 0) => Key.P, (InputAction.Phone, 1) => Key.Tab,
        (InputAction.Pause, 0) => Key.Escape,
        (InputAction.Confirm, 0) => Key.Enter,
        (InputAction.Fullscreen, 0) => Key.F11,
        (InputAction.FrameTime, 0) => Key.F2,
        (InputAction.ColliderView, 0) => Key.F3,
        (InputAction.Night, 0) => Key.F8,
        (InputAction.Map, 0) => Key.M,
        (InputAction.Horn, 0) => Key.H,
        _ => Key.None,
    };

    /// <summary>What the settings panel calls each action.</summary>
    public static string Label(InputAction a) => a switch
    {
        InputAction.MoveForward => "Forward",
        InputAction.MoveBack => "Back",
        InputAction.MoveLeft => "Left",
        InputAction.MoveRight => "Right",
        InputAction.Run => "Run",
        InputAction.Jump => "Jump / handbrake",
        InputAction.GetIn => "Get in",
        InputAction.Phone => "Phone",
        InputAction.Pause => "Pause",
        InputAction.Confirm => "OK",
        InputAction.Fullscreen => "Fullscreen",
        InputAction.FrameTime => "Frame time",
        InputAction.ColliderView => "Collider view",
        InputAction.Night => "Night",
        InputAction.Map => "Town map",
        InputAction.Horn => "Horn",
        _ => a.ToString(),
    };

    /// <summary>Raised after any binding changed (the HUD relabels its hints).</summary>
    public event Action? Changed;

    /// <summary>Counts changes, so a hint can tell cheaply that it must be relabelled.</summary>
    public int Version { get; private set; }

    public Key Get(InputAction a, int slot) => _keys[(int)a, slot];
    public Key Primary(InputAction a) => _keys[(int)a, 0];
    public Key Secondary(InputAction a) => _keys[(int)a, 1];

    public bool Uses(InputAction a, Key k) => k != Key.None && (_keys[(int)a, 0] == k || _keys[(int)a, 1] == k);

    /// <summary>The action that <paramref name="k"/> is bound to, if any.</summary>
    public InputAction? ActionOf(Key k)
    {
        if (k == Key.None) return null;
        foreach (var a in Actions) if (Uses(a, k)) return a;
        return null;
    }

    /// <summary>
    /// Binds <paramref name="k"/> to a slot of <paramref name="a"/>. Refused (false, with the action that holds it)
    /// when another action uses the key; <see cref="Key.None"/> clears the slot.
    /// </summary>
    public bool TryBind(InputAction a, int slot, Key k, out InputAction? clash)
    {
        if ((uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(slot));
        clash = null;
        if (k != Key.None)
        {
            var holder = ActionOf(k);
            if (holder is { } h && h != a) { clash = h; return false; }
            // The same key in both slots of one action says nothing twice: move it.
            int other = 1 - slot;
            if (_keys[(int)a, other] == k) _keys[(int)a, other] = Key.None;
        }
        if (_keys[(int)a, slot] == k) return true;
        _keys[(int)a, slot] = k;
        Version++;
        Changed?.Invoke();
        return true;
    }

    public void ResetToDefaults()
    {
        foreach (var a in Actions)
            for (int s = 0; s < Slots; s++) _keys[(int)a, s] = DefaultKey(a, s);
        Version++;
        Changed?.Invoke();
    }

    public bool IsDefault()
    {
        foreach (var a in Actions)
            for (int s = 0; s < Slots; s++) if (_keys[(int)a, s] != DefaultKey(a, s)) return false;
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
    /// Fills "{GetIn}" with the first key of that action and "{GetIn/}" with all of its keys:
    /// "GET IN  [{GetIn}]" reads "GET IN  [E]" until the player rebinds it.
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
            if (Enum.TryParse<InputAction>(name, out var a))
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
