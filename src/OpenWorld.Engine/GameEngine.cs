using System.Numerics;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Input;
using OpenWorld.Engine.Physics;
using OpenWorld.Engine.Platform;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Scenes;
using OpenWorld.Engine.Services;
using OpenWorld.Engine.Storage;
using OpenWorld.Engine.Timing;
using OpenWorld.Engine.Ui;

namespace OpenWorld.Engine;

/// <summary>What the engine is in the middle of; some structural changes are refused in some phases.</summary>
public enum FramePhase { Idle, Input, PhysicsStep, PhysicsCallbacks, Update, Sequences, LateUpdate, Drawing, EndOfFrame }

/// <summary>
/// One running game: clock, scenes, physics, input, drawing, sound, storage and services.
/// <see cref="Frame"/> spells out the order in which everything runs.
/// </summary>
public sealed class GameEngine : IDisposable
{
    /// <summary>Where messages go from code that has no engine at hand (templates, detached objects).</summary>
    public static GameLog FallbackLog { get; } = new();

    readonly List<SceneObject> _pendingDestroy = new();
    readonly HashSet<SceneObject> _pendingDestroySet = new(ReferenceEqualityComparer.Instance);
    readonly List<(SceneObject Obj, double At)> _timedDestroy = new();
    bool _paused;
    double _lastNow = double.NaN;
    bool _firstFrameOfScene;

    public GameEngine(IPlatform? platform = null, PrefStore? prefs = null, GameLog? log = null, int seed = 0)
    {
        Platform = platform ?? new NullPlatform();
        Log = log ?? new GameLog();
        Clock = new GameClock();
        Sequences = new SequenceScheduler(Clock, Log);
        Delayed = new DelayedCalls(Clock, Log);
        MainThread = new MainThreadQueue(Clock, Log);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry();
        Prefs = prefs ?? PrefStore.InMemory(Log);
        Services = new AppServices(Log, Platform);
        Settings = GameSettings.InMemory(Log);
        Random = new Random(seed);
        Input = new InputSystem(Platform.Input);
        Render = new RenderWorld();
        Ui = new UiSystem(this);
        Overlay = new Overlay();
        Audio = new AudioSystem(Platform.Audio, Log);
        Physics = new PhysicsWorld(this);
    }

    public IPlatform Platform { get; }
    public GameLog Log { get; }
    public GameClock Clock { get; }
    public SequenceScheduler Sequences { get; }
    public DelayedCalls Delayed { get; }
    public MainThreadQueue MainThread { get; }
    public Lifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public PrefStore Prefs { get; }
    /// <summary>The player's settings (window, sound, looking, keys); in memory unless the host opened the file.</summary>
    public GameSettings Settings { get; set; }
    public AppServices Services { get; }
    public Random Random { get; set; }
    public InputSystem Input { get; }
    public RenderWorld Render { get; }
    public UiSystem Ui { get; }
    public Overlay Overlay { get; }
    public AudioSystem Audio { get; }
    public PhysicsWorld Physics { get; }
    /// <summary>How long each frame took on the wall clock, from the first frame on: median, p99 and the longest.</summary>
    public FrameStats FrameStats { get; } = new();

    public FramePhase Phase { get; private set; }

    readonly Dictionary<Type, object> _shared = new();

    /// <summary>
    /// One instance of <typeparamref name="T"/> per engine: where packages keep their registries (the active player
    /// vehicle, the minimap items), so that two engines side by side do not see each other's.
    /// </summary>
    public T Shared<T>() where T : class, new()
    {
        // Content made ahead on a worker thread (behind a loading screen) reaches its caches here too.
        lock (_shared)
        {
            if (!_shared.TryGetValue(typeof(T), out var o)) _shared[typeof(T)] = o = new T();
            return (T)o;
        }
    }

    /// <summary>The scene being built by a scene builder right now, if any (new objects go there).</summary>
    internal Scene? Scenes_Building;

    /// <summary>The scene that new objects join: the one being built, or the active one.</summary>
    public Scene? TargetScene => Scenes_Building ?? Scenes.Active;

    /// <summary>Runs one frame whose length is measured on the platform's clock.</summary>
    public void Frame()
    {
        double now = Platform.Now;
        double dt = double.IsNaN(_lastNow) ? Platform.FixedFrameTime : now - _lastNow;
        _lastNow = now;
        Frame(Platform.IsHeadless ? Platform.FixedFrameTime : dt);
    }

    /// <summary>Runs one frame that lasted <paramref name="realSeconds"/> of wall time.</summary>
    public void Frame(double realSeconds)
    {
        double frameStart = Platform.Now;
        // 1. Input and window events.
        Phase = FramePhase.Input;
        Platform.PollEvents();
        Input.BeginFrame();
        if (!Ui.ListeningForKey)
        {
            if (Input.WasActionPressed(InputAction.Fullscreen)) Platform.ToggleFullscreen();
            if (Input.WasActionPressed(InputAction.ColliderView)) Render.ShowColliders = !Render.ShowColliders;
            if (Input.WasActionPressed(InputAction.Screenshot)) TakeScreenshot();
        }
        Clock.BeginFrame(realSeconds);
        ApplicationPauseCheck();
        Lifecycle.FlushFirstRuns();
        Ui.ProcessInput();

        // 2. Physics steps to catch up with scaled time.
        while (Clock.TryTakeFixedStep())
        {
            Lifecycle.FlushFirstRuns();
            Clock.InFixedStep = true;
            Phase = FramePhase.PhysicsCallbacks;
            Lifecycle.RunFixedUpdates();
            Phase = FramePhase.PhysicsStep;
            Physics.Simulate(GameClock.FixedStep);
            Phase = FramePhase.PhysicsCallbacks;
            Physics.DispatchEvents();
            Clock.InFixedStep = false;
        }
        Physics.Interpolate(Clock.FixedInterpolation);

        // 3. Every-frame callbacks.
        Phase = FramePhase.Update;
        Lifecycle.FlushFirstRuns();
        Lifecycle.RunUpdates();

        // 4. Timed sequences, delayed calls and main-thread notifications whose time has come.
        Phase = FramePhase.Sequences;
        Sequences.Tick();
        Delayed.Tick();
        MainThread.Tick();
        TimedDestroyTick();

        // 5. After all updates.
        Phase = FramePhase.LateUpdate;
        Lifecycle.RunLateUpdates();
        var ear = Render.MainCamera?.Owner;
        Audio.Update(Clock.UnscaledDeltaTime, ear?.Position ?? default, ear?.Right ?? System.Numerics.Vector3.UnitX);

        // 6. Drawing: 3D, then UI, then the overlay.
        Phase = FramePhase.Drawing;
        Overlay.Clear();
        Lifecycle.RunOverlays(Overlay);
        DrawScreenshotNote();
        Platform.Render(this);

        // 7. Destruction, persistence, then a pending scene switch.
        Phase = FramePhase.EndOfFrame;
        FlushDestroyed();
        Prefs.EndOfFrame(Clock.UnscaledTime);
        var left = Scenes.Active;
        Scenes.EndOfFrame();
        // A new scene's time starts when it is shown: neither the frame that switched to it (the build) nor its first
        // frame (every component's first run, the first drawing of everything) is time its physics must catch up
        // with, which would only make the next frames long too.
        if (!ReferenceEquals(left, Scenes.Active)) { _lastNow = double.NaN; _firstFrameOfScene = true; }
        else if (_firstFrameOfScene) { _lastNow = double.NaN; _firstFrameOfScene = false; }
        FlushDestroyed();
        Phase = FramePhase.Idle;
        // The whole frame, the wait for the frame-rate cap and a scene switch included: what the player waited.
        FrameStats.Record(Platform.Now - frameStart, Clock.FrameCount, Clock.Time, Scenes.Active?.Name);
    }

    /// <summary>The folder under the data folder where the screenshot key puts its pictures.</summary>
    public const string ScreenshotsFolder = "screenshots";

    string? _screenshotNote;
    double _screenshotNoteUntil;

    /// <summary>
    /// Writes a picture of this frame to the data folder's screenshots (a new name each time) and says so on
    /// screen for a moment, from the next frame on so the note is not in the picture. Returns the file's path.
    /// </summary>
    public string? TakeScreenshot()
    {
        if (Services.DataDirectory is not { } data)
        {
            Log.Warning("no data folder: the screenshot was not taken");
            return null;
        }
        string folder = Path.Combine(data, ScreenshotsFolder);
        string stamp = Services.LocalNow().ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"open-world-{stamp}.png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"open-world-{stamp}-{n}.png");
        Platform.RequestScreenshot(path);
        _screenshotNote = Platform.IsHeadless ? "no screenshot: nothing is drawn headless" : $"Screenshot saved: {ScreenshotsFolder}/{Path.GetFileName(path)}";
        _screenshotNoteUntil = Platform.Now + 2.5;
        _screenshotNoteFrom = Clock.FrameCount + 1;
        return path;
    }

    long _screenshotNoteFrom;

    /// <summary>The screenshot note shown right now, if any.</summary>
    public string? ScreenshotNote => _screenshotNote != null && Clock.FrameCount >= _screenshotNoteFrom && Platform.Now < _screenshotNoteUntil ? _screenshotNote : null;

    void DrawScreenshotNote()
    {
        if (ScreenshotNote is not { } note) return;
        // Top centre, under where the HUD keeps its objective bar (the top sixth of a 1280 x 720 screen).
        float scale = MathF.Min(Platform.Width / 1280f, Platform.Height / 720f);
        Overlay.DrawLabel(new UiRect(Platform.Width / 2f - 290, 122 * scale, 580, 24), note, 18, new Color(1f, 1f, 1f));
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time passed (headless helpers and tests).</summary>
    public void RunFor(double seconds, double frameTime = 1.0 / 60.0)
    {
        double end = Clock.UnscaledTime + seconds - 1e-9;
        while (Clock.UnscaledTime < end) Frame(frameTime);
    }

    public void RunFrames(int frames, double frameTime = 1.0 / 60.0)
    {
        for (int i = 0; i < frames; i++) Frame(frameTime);
    }

    // ---- objects ----

    /// <summary>Copies a template or a live object into the scene, as a root or under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(SceneObject source, SceneObject? parent = null, Scene? scene = null)
    {
        var copy = PrepareCopy(source);
        Place(copy, parent, scene);
        return copy;
    }

    /// <summary>Copies <paramref name="source"/> to a world pose, as a root or under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(SceneObject source, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = PrepareCopy(source);
        // Pose before joining the scene, so the copy's created callbacks see where it is.
        if (parent == null)
        {
            copy.LocalPosition = position;
            copy.LocalRotation = rotation;
        }
        else
        {
            copy.LocalPosition = parent.InverseTransformPoint(position);
            copy.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
        }
        Place(copy, parent, null);
        return copy;
    }

    SceneObject PrepareCopy(SceneObject source)
    {
        AssertStructuralChangeAllowed("instantiate");
        if (!source.IsAlive) throw new InvalidOperationException($"cannot copy \"{source.Name}\": it was destroyed");
        var copy = Cloner.Clone(source);
        copy.Name = source.Name + "(Clone)";
        return copy;
    }

    void Place(SceneObject copy, SceneObject? parent, Scene? scene)
    {
        if (parent != null) copy.SetParent(parent, false);
        else
        {
            var target = scene ?? TargetScene ?? throw new InvalidOperationException("no scene is loaded");
            target.Add(copy);
        }
    }

    /// <summary>Destroys an object and its hierarchy at the end of this frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || !obj.IsAlive || obj.IsDestroyPending) return;
        if (Phase == FramePhase.PhysicsStep || Phase == FramePhase.Drawing)
            throw new InvalidOperationException($"cannot destroy \"{obj.Name}\" during {Phase}");
        obj.IsDestroyPending = true;
        if (_pendingDestroySet.Add(obj)) _pendingDestroy.Add(obj);
    }

    /// <summary>Destroys an object after <paramref name="seconds"/> of game time.</summary>
    public void Destroy(SceneObject? obj, float seconds)
    {
        if (obj == null) return;
        if (seconds <= 0) { Destroy(obj); return; }
        _timedDestroy.Add((obj, Clock.Time + seconds));
    }

    /// <summary>Removes a component at once.</summary>
    public void Destroy(Component? component) => component?.OwnerOrNull?.RemoveComponent(component);

    internal void DestroyImmediate(SceneObject root)
    {
        if (!root.IsAlive) return;
        RetireSubtree(root);
        root.DetachFromParentForDestroy();
        MarkDead(root);
    }

    void RetireSubtree(SceneObject o)
    {
        for (int i = 0; i < o.ComponentList.Count; i++) Lifecycle.Retire(o.ComponentList[i]);
        for (int i = 0; i < o.Children.Count; i++) RetireSubtree(o.Children[i]);
    }

    static void MarkDead(SceneObject o)
    {
        o.IsAlive = false;
        o.IsDestroyPending = false;
        foreach (var c in o.Children) MarkDead(c);
    }

    void FlushDestroyed()
    {
        // Destroy callbacks may destroy more; those go in the same flush.
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyImmediate(_pendingDestroy[i]);
        _pendingDestroy.Clear();
        _pendingDestroySet.Clear();
    }

    void TimedDestroyTick()
    {
        if (_timedDestroy.Count == 0) return;
        for (int i = _timedDestroy.Count - 1; i >= 0; i--)
        {
            if (Clock.Time + 1e-9 < _timedDestroy[i].At) continue;
            Destroy(_timedDestroy[i].Obj);
            _timedDestroy.RemoveAt(i);
        }
    }

    /// <summary>Refuses changes to the scene graph while physics steps or the frame is being drawn.</summary>
    internal void AssertStructuralChangeAllowed(string what)
    {
        if (Phase == FramePhase.PhysicsStep || Phase == FramePhase.Drawing)
            throw new InvalidOperationException($"cannot {what} during {Phase}");
    }

    void ApplicationPauseCheck()
    {
        bool paused = !Platform.IsFocused || Platform.IsMinimized;
        if (paused == _paused) return;
        _paused = paused;
        // A game in the background makes no sound.
        Audio.Muted = paused;
        var all = new List<Component>();
        if (Scenes.Active != null) Scenes.Active.FindComponents(all);
        Scenes.Kept.FindComponents(all);
        foreach (var c in all)
        {
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnApplicationPause(paused); }
            catch (Exception ex) when (!CrashReport.IsFatal(ex)) { Log.Error($"application pause of {c} failed: {ex}"); }
        }
    }

    /// <summary>Saves what is pending and releases the platform.</summary>
    public void Shutdown()
    {
        Prefs.Flush();
    }

    public void Dispose()
    {
        Shutdown();
        Audio.Dispose();
        Physics.Dispose();
    }
}
