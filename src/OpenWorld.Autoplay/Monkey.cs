using System.Diagnostics;
using System.Numerics;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;
using OpenWorld.Engine.Ui;
using OpenWorld.Game.World;

namespace OpenWorld.Autoplay;

/// <summary>
/// A seeded random player: one input event a frame (keys of every binding, clicks on visible buttons and
/// anywhere, sticks, the phone, scene switches, window resizes) until <see cref="Events"/> have been played.
/// Stops at the first sign of trouble: an error line, a frame of 5 s or more, a pose that is not a number, a
/// player left without any live control for 60 s, or a store that no longer reads back. Says the seed and the
/// event number either way; the program's exit code is 1 on a failure.
/// </summary>
public sealed class Monkey : Component
{
    public int Events = 1000;
    public int Seed;
    public const double LongestFrame = 5, LongestWithoutControl = 60;
    const int StoreCheckEvery = 1000;

    public int Event { get; private set; }
    public string? Failure { get; private set; }
    public bool Finished { get; private set; }

    readonly SimulatedInput _input = new() { IsGamepadAvailable = true };
    readonly Dictionary<Key, int> _keyUntil = new();
    readonly Dictionary<GamepadButton, int> _padUntil = new();
    readonly List<UiButton> _buttons = new();
    readonly Stopwatch _frame = new();
    Random _rng = new(0);
    Key[] _keys = Array.Empty<Key>();
    LogCapture? _capture;
    int _frameNo, _mouseUpAt = -1, _idleUntil, _lastStoreCheck;
    MouseButton _mouseHeld;
    double _lastLive;

    public override void OnFirstRun()
    {
        Engine.Scenes.KeepAcrossLoads(Owner);
        _rng = new Random(Seed);
        Engine.Input.Device = _input;
        _capture = Engine.Log.Capture();
        _lastLive = Engine.Clock.UnscaledTime;
        // Every bound key, the phone's card keys and the few keys the game reads directly.
        var keys = new HashSet<Key>();
        foreach (var a in Engine.Input.Bindings.All)
            for (int s = 0; s < InputBindings.Slots; s++)
                if (Engine.Input.Bindings.Get(a, s) is var k && k != Key.None) keys.Add(k);
        for (var k = Key.D0; k <= Key.D9; k++) keys.Add(k);
        foreach (var k in new[] { Key.Minus, Key.Equal, Key.T, Key.L, Key.N, Key.F7, Key.Backspace, Key.Q }) keys.Add(k);
        _keys = keys.Order().ToArray();
        _input.MousePosition = new Vector2(Engine.Platform.Width / 2f, Engine.Platform.Height / 2f);
        Engine.Log.Info($"monkey: {Events} events, seed {Seed}");
        _frame.Start();
    }

    public override void OnUpdate()
    {
        if (Finished) return;
        _frameNo++;
        double frameSeconds = _frame.Elapsed.TotalSeconds;
        _frame.Restart();
        // Exit on the main menu is a fair move: the monkey takes it back and goes on from the first scene.
        if (Engine.Services.QuitRequested)
        {
            Engine.Services.CancelQuit();
            Engine.Scenes.Load(0);
        }
        if (Check(frameSeconds) is { } problem)
        {
            Fail(problem);
            return;
        }
        LetGo();
        if (_frameNo < _idleUntil) return;
        if (Event >= Events)
        {
            if (Engine.Prefs.HasUnsavedChanges) return; // the last changes are saved at the end of this frame
            if (StoreProblem() is { } p) { Fail(p); return; }
            Finished = true;
            Say($"monkey: passed {Events} events, seed {Seed}");
            Engine.Input.Device = Engine.Platform.Input;
            Engine.Services.Quit();
            return;
        }
        Event++;
        Play();
    }

    /// <summary>Reports an exception that escaped a frame.</summary>
    public void Crashed(Exception ex) => Fail("unhandled exception: " + ex);

    string? Check(double frameSeconds)
    {
        if (_capture!.Errors.FirstOrDefault() is { } error) return "error line: " + error;
        if (frameSeconds >= LongestFrame && _frameNo > 2) return $"a frame took {frameSeconds:0.0} s";
        if (_frameNo % 10 == 0 && Engine.Scenes.Active is { } scene)
            foreach (var root in scene.Roots)
                if (NotFinite(root) is { } bad) return $"non-finite pose of \"{bad}\"";
        double now = Engine.Clock.UnscaledTime;
        if (HasLiveControl()) _lastLive = now;
        else if (now - _lastLive >= LongestWithoutControl) return $"no live control for {now - _lastLive:0} s";
        if (Event - _lastStoreCheck >= StoreCheckEvery && !Engine.Prefs.HasUnsavedChanges)
        {
            _lastStoreCheck = Event;
            return StoreProblem();
        }
        return null;
    }

    static string? NotFinite(SceneObject o)
    {
        var p = o.Position;
        var q = o.Rotation;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) ||
            !float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W)) return o.Name;
        foreach (var c in o.Children)
            if (NotFinite(c) is { } bad) return bad;
        return null;
    }

    /// <summary>The player can do something: a button to press, or the walking or driving controls with time running.</summary>
    bool HasLiveControl()
    {
        if (VisibleButtons().Count > 0) return true;
        return Engine.Clock.TimeScale > 0 && GameControl.manager is { IsAlive: true } gc && gc.playercanvas?.ActiveInHierarchy == true;
    }

    List<UiButton> VisibleButtons()
    {
        _buttons.Clear();
        var screen = new UiRect(0, 0, Engine.Platform.Width, Engine.Platform.Height);
        foreach (var w in Engine.Ui.DrawList)
            if (w is UiButton { Interactable: true, IsActiveAndEnabled: true } b && b.ScreenRect.Width > 1 && b.ScreenRect.Height > 1 &&
                screen.Contains(b.ScreenRect.Center))
                _buttons.Add(b);
        return _buttons;
    }

    /// <summary>The saved file read back by a fresh store must hold what the game holds.</summary>
    string? StoreProblem()
    {
        var path = Engine.Prefs.FilePath;
        if (path == null || Engine.Prefs.NotSaving || !File.Exists(path)) return null;
        string dir = Path.Combine(Path.GetTempPath(), "ow-monkey-store-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        File.Copy(path, Path.Combine(dir, PrefStore.FileName), overwrite: true);
        using var log = new GameLog { EchoToConsole = false };
        using var capture = log.Capture();
        var copy = PrefStore.Open(dir, log);
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        if (capture.Errors.FirstOrDefault() is { } e) return "the store does not read back: " + e;
        foreach (var (k, v) in Engine.Prefs.All)
            if (copy.ReadInt(k) != v) return $"the store reads back {k}={copy.ReadInt(k)}, the game has {v}";
        if (copy.All.Count != Engine.Prefs.All.Count) return "the store reads back other keys than the game has";
        return null;
    }

    void LetGo()
    {
        foreach (var (k, until) in _keyUntil.ToArray())
            if (_frameNo >= until) { _input.Release(k); _keyUntil.Remove(k); }
        foreach (var (b, until) in _padUntil.ToArray())
            if (_frameNo >= until) { _input.SetGamepadButton(b, false); _padUntil.Remove(b); }
        if (_mouseUpAt >= 0 && _frameNo >= _mouseUpAt)
        {
            _input.SetMouseButton(_mouseHeld, false);
            _mouseUpAt = -1;
        }
        _input.MouseWheel = 0;
    }

    void Play()
    {
        int w = Engine.Platform.Width, h = Engine.Platform.Height;
        int roll = _rng.Next(1000);
        if (roll < 330)
        {
            var k = _keys[_rng.Next(_keys.Length)];
            _input.Press(k);
            _keyUntil[k] = _frameNo + 1 + (_rng.Next(3) == 0 ? _rng.Next(120) : _rng.Next(4));
        }
        else if (roll < 560)
        {
            var buttons = VisibleButtons();
            if (buttons.Count > 0) Click(buttons[_rng.Next(buttons.Count)].ScreenRect.Center, MouseButton.Left);
            else Click(new Vector2(_rng.Next(w), _rng.Next(h)), MouseButton.Left);
        }
        else if (roll < 660) Click(new Vector2(_rng.Next(w), _rng.Next(h)), MouseButton.Left);
        else if (roll < 700)
        {
            // A drag with the right button: looking around.
            _input.MousePosition = new Vector2(_rng.Next(w), _rng.Next(h));
            _input.SetMouseButton(MouseButton.Right, true);
            _mouseHeld = MouseButton.Right;
            _mouseUpAt = _frameNo + 1 + _rng.Next(30);
        }
        else if (roll < 720) _input.MouseWheel = _rng.Next(-3, 4);
        else if (roll < 820)
        {
            var axis = (GamepadAxis)_rng.Next(6);
            _input.SetGamepadAxis(axis, _rng.Next(4) == 0 ? 0 : (float)(_rng.NextDouble() * 2 - 1));
        }
        else if (roll < 870)
        {
            var b = (GamepadButton)(1 + _rng.Next(17));
            _input.SetGamepadButton(b, true);
            _padUntil[b] = _frameNo + 1 + _rng.Next(10);
        }
        // Now and then hands off for a while, so that physics and sequences play out.
        else if (roll < 930) _idleUntil = _frameNo + 1 + _rng.Next(_rng.Next(10) == 0 ? 300 : 30);
        else if (roll < 950) _input.ReleaseAll();
        else if (roll < 990)
        {
            var size = new (int W, int H)[] { (1280, 720), (800, 600), (1920, 1080), (640, 360), (1024, 768), (2560, 1080) }[_rng.Next(6)];
            Engine.Platform.SetWindowSize(size.W, size.H);
        }
        else
        {
            int scene = _rng.Next(Engine.Scenes.BuildCount);
            Engine.Scenes.Load(scene);
        }
    }

    void Click(Vector2 at, MouseButton button)
    {
        _input.MousePosition = at;
        _input.SetMouseButton(button, true);
        _mouseHeld = button;
        _mouseUpAt = _frameNo + 1 + _rng.Next(3);
    }

    void Fail(string problem)
    {
        Failure = problem;
        Finished = true;
        Say($"monkey: FAILED at event {Event} of {Events}, seed {Seed}: {problem}");
        Engine.Input.Device = Engine.Platform.Input;
        Engine.Services.ExitCode = 1;
        Engine.Services.Quit();
    }

    void Say(string line)
    {
        _capture?.Dispose();
        Engine.Log.Info(line);
    }

    public override void OnDestroyed() => _capture?.Dispose();
}
