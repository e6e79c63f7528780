namespace OpenWorld.Engine.Scenes;

/// <summary>
/// Templates registered under resource paths ("Cars/Jeep", "Levels/BusLevel"). Each is built once, on first use,
/// into a detached hierarchy that instantiation copies. Loading all templates under a folder returns them in the
/// order they were registered: content registers them in the order their indexes assume. A template can be built
/// ahead on a worker thread (<see cref="BuildAhead"/>, while a loading screen shows); a use meanwhile waits for it.
/// </summary>
public sealed class TemplateRegistry
{
    sealed class Entry
    {
        public required string Path;
        public required Func<SceneObject> Build;
        public SceneObject? Built;
    }

    readonly List<Entry> _entries = new();
    readonly Dictionary<string, Entry> _byPath = new(StringComparer.Ordinal);

    public void Register(string path, Func<SceneObject> build)
    {
        path = Normalize(path);
        if (_byPath.ContainsKey(path)) throw new InvalidOperationException($"a template is already registered at \"{path}\"");
        var e = new Entry { Path = path, Build = build };
        _entries.Add(e);
        _byPath[path] = e;
    }

    public bool Contains(string path) => _byPath.ContainsKey(Normalize(path));

    /// <summary>The template at exactly this path, or null when none is registered there.</summary>
    public SceneObject? Load(string path) => _byPath.TryGetValue(Normalize(path), out var e) ? Materialize(e) : null;

    /// <summary>Every template directly inside the folder <paramref name="folder"/>, in registration order.</summary>
    public SceneObject[] LoadAll(string folder)
    {
        string prefix = Normalize(folder) + "/";
        var list = new List<SceneObject>();
        foreach (var e in _entries)
        {
            if (!e.Path.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (e.Path.IndexOf('/', prefix.Length) >= 0) continue;
            list.Add(Materialize(e));
        }
        return list.ToArray();
    }

    public IEnumerable<string> Paths => _entries.Select(e => e.Path);

    /// <summary>
    /// Builds every template directly inside <paramref name="folder"/> that is not built yet, on the calling thread:
    /// the first use then only copies. Registering must be over; the builders must need no scene.
    /// </summary>
    public void BuildAhead(string folder) => LoadAll(folder);

    static SceneObject Materialize(Entry e)
    {
        // Built once even when a worker building ahead and the main thread ask at the same time.
        lock (e)
        {
            if (e.Built == null)
            {
                var o = e.Build();
                if (o.Scene != null || o.Parent != null)
                    throw new InvalidOperationException($"template \"{e.Path}\" must be built as a detached object");
                e.Built = o;
            }
            return e.Built;
        }
    }

    static string Normalize(string path) => path.Trim().Trim('/');
}
