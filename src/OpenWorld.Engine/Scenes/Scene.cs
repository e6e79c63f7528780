namespace OpenWorld.Engine.Scenes;

/// <summary>A set of root objects loaded together. Objects of a scene that is still being built run no callbacks.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _roots = new();

    internal Scene(GameEngine engine, string name, int buildIndex)
    {
        Engine = engine; Name = name; BuildIndex = buildIndex;
    }

    public GameEngine Engine { get; }
    public string Name { get; }
    /// <summary>Position in the build list, or -1 for the scene that holds objects kept across loads.</summary>
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Adds a detached object (and its hierarchy) as a root of this scene.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Parent != null) throw new InvalidOperationException($"\"{root.Name}\" has a parent; only roots are added to a scene");
        if (root.Scene != null && !ReferenceEquals(root.Scene, this))
        {
            root.Scene.RemoveRoot(root);
        }
        else if (ReferenceEquals(root.Scene, this)) return root;
        Engine.AssertStructuralChangeAllowed("add an object to a scene");
        _roots.Add(root);
        SceneObject.AssignScene(root, this);
        if (IsLoaded) Engine.Lifecycle.RefreshSubtree(root);
        return root;
    }

    /// <summary>Creates a new empty object, a root of this scene or a child of <paramref name="parent"/>.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.SetParent(parent, false);
        else Add(o);
        return o;
    }

    /// <summary>Copies a template or a live object into this scene.</summary>
    public SceneObject Instantiate(SceneObject source, SceneObject? parent = null) => Engine.Instantiate(source, parent, this);

    internal void AddRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    /// <summary>First object with this name, searching roots and then their descendants.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in _roots) if (r.Name == name && r.IsAlive) return r;
        foreach (var r in _roots)
        {
            var d = r.FindDeep(name);
            if (d != null && d.IsAlive) return d;
        }
        return null;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
        {
            if (!r.IsAlive) continue;
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var r in _roots) if (r.IsAlive) r.GetComponentsInChildren(results, includeInactive);
    }

    public override string ToString() => Name;
}
