using OpenWorld.Engine.Services;
namespace OpenWorld.Engine.Scenes;

/// <summary>
/// The build list and the loaded scenes. Loads take effect at the end of the frame in which they are asked for;
/// objects kept across loads live in a scene of their own that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    readonly GameEngine _engine;
    readonly List<(string Name, Action<Scene> Build)> _buildList = new();
    // Scenes that can be loaded by name but are not part of the game's build order (showcases, previews).
    readonly List<(string Name, Action<Scene> Build)> _extras = new();
    string? _pendingName;
    SceneLoadOperation? _async;
    readonly Dictionary<string, ScenePreparation> _preparations = new(StringComparer.Ordinal);

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        Kept = new Scene(engine, "KeptAcrossLoads", -1) { IsLoaded = true };
    }

    /// <summary>The scene most recently loaded, into which new objects go.</summary>
    public Scene? Active { get; private set; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene Kept { get; }

    public int BuildCount => _buildList.Count;

    /// <summary>Adds a scene to the end of the build list; its position is its build index.</summary>
    public void AddToBuild(string name, Action<Scene> build)
    {
        if (Exists(name)) throw new InvalidOperationException($"scene \"{name}\" is already registered");
        _buildList.Add((name, build));
    }

    /// <summary>Registers a scene that loads by name only: it has no build position.</summary>
    public void AddExtra(string name, Action<Scene> build)
    {
        if (Exists(name)) throw new InvalidOperationException($"scene \"{name}\" is already registered");
        _extras.Add((name, build));
    }

    /// <summary>
    /// Registers the slow part of a scene's build that needs neither the scene nor the engine (building a world's
    /// meshes), so that it can be done ahead, away from the main thread. The work returns the detached hierarchies whose
    /// meshes and pictures go to the graphics card before the scene is shown, or null. It must be safe to run on a
    /// worker thread while the game runs, and the scene's build must wait for it (or do it) itself.
    /// </summary>
    public void AddPreparation(string name, Func<Action<float>, IReadOnlyList<SceneObject>?> work)
    {
        if (!Exists(name)) throw new InvalidOperationException($"scene \"{name}\" is not registered");
        // The far looks of what the work made are built with it, on the worker, not by the frame that first enables them.
        var shelf = _engine.Shared<Rendering.FarLookShelf>();
        _preparations[name] = new ScenePreparation(report =>
        {
            var made = work(report);
            if (made != null) foreach (var root in made) shelf.BuildAhead(root);
            return made;
        });
    }

    /// <summary>
    /// When true (a window, or any run whose frames must stay short), preparations run on a worker thread: ahead,
    /// from <see cref="Prepare"/>, or when an asynchronous load starts, which then waits for them over frames while the
    /// loading screen goes on drawing. When false, the default, they happen inside the scene's build, so a headless run
    /// is the same frame for frame from one launch to the next.
    /// </summary>
    public bool PrepareInBackground { get; set; }

    /// <summary>Starts the named scene's preparation on a worker thread now, if it has one and preparing in the background is on.</summary>
    public void Prepare(string name)
    {
        if (PrepareInBackground && _preparations.TryGetValue(name, out var p)) p.Start();
    }

    /// <summary>True for a scene of the build list or an extra scene.</summary>
    public bool Exists(string name) => IndexOf(name) >= 0 || ExtraIndex(name) >= 0;

    /// <summary>Every scene that can be loaded by name: the build list in order, then the extras.</summary>
    public IEnumerable<string> AllNames => _buildList.Select(b => b.Name).Concat(_extras.Select(e => e.Name));

    int ExtraIndex(string name)
    {
        for (int i = 0; i < _extras.Count; i++) if (_extras[i].Name == name) return i;
        return -1;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _buildList.Count; i++) if (_buildList[i].Name == name) return i;
        return -1;
    }

    public string NameAt(int index) => _buildList[index].Name;

    /// <summary>Switches to the named scene at the end of this frame.</summary>
    public void Load(string name)
    {
        if (!Exists(name)) { _engine.Log.Error($"scene \"{name}\" is not in the build list"); return; }
        _pendingName = name;
    }

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count) { _engine.Log.Error($"no scene at build position {buildIndex}"); return; }
        _pendingName = _buildList[buildIndex].Name;
    }

    /// <summary>Starts building the named scene in the background of the next frames.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name) { RequestedFrame = _engine.Clock.FrameCount };
        if (!Exists(name))
        {
            _engine.Log.Error($"scene \"{name}\" is not in the build list");
            op.IsDone = true;
            return op;
        }
        if (_async != null)
        {
            // The newer request wins; the older one ends, so nothing waits on it for ever.
            _engine.Log.Warning($"loading \"{_async.SceneName}\" was replaced by \"{name}\"");
            _async.IsDone = true;
        }
        _async = op;
        return op;
    }

    public SceneLoadOperation LoadAsync(int buildIndex) => LoadAsync(NameAt(buildIndex));

    /// <summary>Moves a root object into the scene that survives loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        var root = o.Root;
        if (ReferenceEquals(root.Scene, Kept)) return;
        Kept.Add(root);
    }

    /// <summary>The first component of this type in the loaded scenes, the kept objects included.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class =>
        Active?.FindComponent<T>(includeInactive) ?? Kept.FindComponent<T>(includeInactive);

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Active?.FindComponents(list, includeInactive);
        Kept.FindComponents(list, includeInactive);
        return list;
    }

    /// <summary>A named object in the loaded scenes.</summary>
    public SceneObject? Find(string name) => Active?.Find(name) ?? Kept.Find(name);

    internal bool HasPendingSwitch => _pendingName != null || _async != null;

    /// <summary>End of frame: advance an asynchronous load, then perform any pending switch.</summary>
    internal void EndOfFrame()
    {
        if (_async != null)
        {
            var op = _async;
            if (op.Built == null && _engine.Clock.FrameCount > op.RequestedFrame && !StillPreparing(op))
            {
                op.Built = Build(op.SceneName);
                op.Progress = 0.9f;
            }
            if (op.Built != null && op.AllowSceneActivation && _pendingName == null)
            {
                _async = null;
                Activate(op.Built);
                op.Progress = 1f;
                op.IsDone = true;
                return;
            }
        }
        if (_pendingName != null)
        {
            // In the background a switch to a scene still being prepared waits for it, as an asynchronous load
            // does: the scene being left goes on meanwhile, instead of one frame stalling until the work is done.
            if (PrepareInBackground && !Ready(_pendingName)) return;
            string name = _pendingName;
            _pendingName = null;
            if (_async != null) { _async.IsDone = true; _async = null; }
            Activate(Build(name));
        }
    }

    /// <summary>
    /// An asynchronous load of a scene with a preparation waits, frame after frame, for the worker to finish and then
    /// for what it made to reach the graphics card; the bar shows how far it got.
    /// </summary>
    bool StillPreparing(SceneLoadOperation op)
    {
        if (!PrepareInBackground || !_preparations.TryGetValue(op.SceneName, out var p)) return false;
        bool ready = Ready(op.SceneName);
        if (!ready)
        {
            int left = _engine.Render.PreloadsPending;
            op.Progress = !p.Finished ? 0.6f * p.Progress : 0.6f + 0.3f * (1f - (float)left / Math.Max(1, p.UploadsSeen));
        }
        return !ready;
    }

    /// <summary>
    /// Whether the named scene can be built without waiting: it has no preparation, or its preparation is done and
    /// what it made has reached the graphics card. Starts the preparation when it has not started yet.
    /// </summary>
    bool Ready(string name)
    {
        if (!_preparations.TryGetValue(name, out var p)) return true;
        p.Start();
        if (!p.Finished) return false;
        if (p.TakeResult() is { } made)
            foreach (var root in made) _engine.Render.Preload(root);
        int left = _engine.Render.PreloadsPending;
        p.UploadsSeen = Math.Max(p.UploadsSeen, left);
        return left == 0;
    }

    Scene Build(string name)
    {
        int index = IndexOf(name);
        var scene = new Scene(_engine, name, index);
        var build = index >= 0 ? _buildList[index].Build : _extras[ExtraIndex(name)].Build;
        _engine.Scenes_Building = scene;
        // Each scene says for itself whether it stands on level ground that hides the sky's lower part.
        _engine.Render.Settings.GroundExtent = 0;
        try { build(scene); }
        catch (Exception ex) when (!CrashReport.IsFatal(ex)) { _engine.Log.Error($"building scene \"{name}\" failed: {ex}"); }
        finally { _engine.Scenes_Building = null; }
        return scene;
    }

    void Activate(Scene next)
    {
        if (Active != null) Unload(Active);
        Active = next;
        next.IsLoaded = true;
        _engine.Log.Info($"scene \"{next.Name}\" loaded");
        var roots = next.Roots.ToArray();
        foreach (var r in roots) _engine.Lifecycle.RefreshSubtree(r);
    }

    void Unload(Scene s)
    {
        // Unloaded first, so that objects made by disable or destroy callbacks run nothing; then every pass
        // destroys what the last one left, until the scene is empty.
        s.IsLoaded = false;
        while (s.Roots.Count > 0)
        {
            var roots = s.Roots.ToArray();
            foreach (var r in roots)
            {
                if (r.IsAlive) _engine.DestroyImmediate(r);
                else s.RemoveRoot(r);
            }
        }
    }
}
