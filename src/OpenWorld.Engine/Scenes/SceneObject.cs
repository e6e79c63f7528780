using System.Numerics;

namespace OpenWorld.Engine.Scenes;

/// <summary>
/// A node of the scene graph: name, tag, layer, active flag, parent and ordered children,
/// a pose and attached components. An object outside any loaded scene (a template) runs no callbacks.
/// </summary>
public sealed class SceneObject
{
    string _name;
    bool _activeSelf = true;
    SceneObject? _parent;
    readonly List<SceneObject> _children = new();
    internal readonly List<Component> ComponentList = new();

    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    // World pose cache, refreshed lazily after any change to this object or an ancestor.
    bool _worldDirty = true;
    Vector3 _worldPosition;
    Quaternion _worldRotation = Quaternion.Identity;
    Vector3 _worldScale = Vector3.One;

    public SceneObject(string name = "Object") { _name = name; }

    public SceneObject(string name, SceneObject? parent) : this(name)
    {
        if (parent != null) SetParent(parent, false);
    }

    public string Name { get => _name; set => _name = value ?? ""; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }

    /// <summary>The scene this object lives in; null for templates and detached objects.</summary>
    public Scene? Scene { get; internal set; }

    public GameEngine? Engine => Scene?.Engine;

    /// <summary>False once the object has been destroyed (at the end of the frame that destroyed it).</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>Marked for destruction this frame; still readable until the frame ends.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Bumped whenever this object's world pose changes through code; physics uses it to spot teleports.</summary>
    public int PoseVersion { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o._parent)
                if (!o._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Active in the hierarchy, alive and part of a loaded scene: its components run.</summary>
    public bool IsLive => IsAlive && Scene is { IsLoaded: true } && ActiveInHierarchy;

    public SceneObject? Parent => _parent;
    public IReadOnlyList<SceneObject> Children => _children;
    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];
    public IReadOnlyList<Component> Components => ComponentList;

    public SceneObject Root
    {
        get { var o = this; while (o._parent != null) o = o._parent; return o; }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        Scene?.Engine?.AssertStructuralChangeAllowed("activate or deactivate an object");
        _activeSelf = active;
        Scene?.Engine?.Lifecycle.RefreshSubtree(this);
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null makes it a root of its scene).
    /// With <paramref name="worldPositionStays"/> its world pose is kept, otherwise its local pose.
    /// </summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        for (var p = parent; p != null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"\"{Name}\" cannot become a child of its own descendant");
        Scene?.Engine?.AssertStructuralChangeAllowed("re-parent an object");
        parent?.Scene?.Engine?.AssertStructuralChangeAllowed("re-parent an object");

        Vector3 wp = default; Quaternion wr = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; }

        var oldScene = Scene;
        if (_parent != null) _parent._children.Remove(this);
        else oldScene?.RemoveRoot(this);

        _parent = parent;
        var newScene = parent != null ? parent.Scene : oldScene;
        if (parent != null) parent._children.Add(this);
        else newScene?.AddRoot(this);
        if (!ReferenceEquals(newScene, oldScene)) AssignScene(this, newScene);

        if (worldPositionStays) { Position = wp; Rotation = wr; }
        else MarkPoseChanged();

        (newScene?.Engine ?? oldScene?.Engine)?.Lifecycle.RefreshSubtree(this);
    }

    /// <summary>Where this object stands among its parent's children (0 is first).</summary>
    public int SiblingIndex => _parent != null ? _parent._children.IndexOf(this) : Scene != null ? IndexIn(Scene.Roots) : 0;

    /// <summary>Moves this object to position <paramref name="index"/> among its parent's children (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    int IndexIn(IReadOnlyList<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) if (ReferenceEquals(roots[i], this)) return i;
        return -1;
    }

    internal static void AssignScene(SceneObject o, Scene? scene)
    {
        o.Scene = scene;
        foreach (var c in o._children) AssignScene(c, scene);
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent != null) { _parent._children.Remove(this); _parent = null; }
        else Scene?.RemoveRoot(this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.OwnerOrNull != null) throw new InvalidOperationException("component already belongs to an object");
        Scene?.Engine?.AssertStructuralChangeAllowed("add a component");
        component.Attach(this);
        ComponentList.Add(component);
        Scene?.Engine?.Lifecycle.Refresh(component);
        return component;
    }

    /// <summary>Removes a component at once (unlike destroying an object), so it can be added again in the same call.</summary>
    public void RemoveComponent(Component component)
    {
        if (!ReferenceEquals(component.OwnerOrNull, this)) return;
        Scene?.Engine?.AssertStructuralChangeAllowed("remove a component");
        var engine = Scene?.Engine;
        if (engine != null) engine.Lifecycle.Retire(component);
        else component.MarkDead();
        ComponentList.Remove(component);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList) if (c is T t && c.IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList) if (c is T t && c.IsAlive) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in _children) child.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of child names ("Body/Seat").</summary>
    public SceneObject? Find(string path)
    {
        var o = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in o._children) if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            o = next;
        }
        return o;
    }

    /// <summary>Depth-first search of all descendants for the first object with this name.</summary>
    public SceneObject? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Calls the parameterless operation <paramref name="operation"/> on every component of this object and its descendants that has it.</summary>
    public void Broadcast(string operation) => BroadcastCore(operation, null, false);

    /// <summary>Like <see cref="Broadcast(string)"/>, for operations that take one argument.</summary>
    public void Broadcast(string operation, object? argument) => BroadcastCore(operation, argument, true);

    void BroadcastCore(string operation, object? argument, bool withArgument)
    {
        int received = Broadcaster.Send(this, operation, argument, withArgument);
        if (received == 0)
            (Engine?.Log ?? GameEngine.FallbackLog).Error($"broadcast \"{operation}\" to \"{Name}\" has no receiver");
    }

    // ---- pose ----

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkPoseChanged(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkPoseChanged(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkPoseChanged(); } }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 Position
    {
        get { RefreshWorld(); return _worldPosition; }
        set
        {
            if (_parent == null) LocalPosition = value;
            else LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { RefreshWorld(); return _worldRotation; }
        set
        {
            if (_parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale { get { RefreshWorld(); return _worldScale; } }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Copies another object's world pose, position first, then rotation.</summary>
    public void CopyPose(SceneObject from)
    {
        Position = from.Position;
        Rotation = from.Rotation;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        RefreshWorld();
        return _worldPosition + Vector3.Transform(local * _worldScale, _worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        RefreshWorld();
        var v = Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation));
        return new Vector3(SafeDiv(v.X, _worldScale.X), SafeDiv(v.Y, _worldScale.Y), SafeDiv(v.Z, _worldScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.FromEuler(eulerDegrees);

    /// <summary>Turns the object so its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = MathUtil.LookRotation(dir, up ?? Vector3.UnitY);
    }

    /// <summary>The world transform as a matrix (scale, then rotation, then translation).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            RefreshWorld();
            return Matrix4x4.CreateScale(_worldScale) * Matrix4x4.CreateFromQuaternion(_worldRotation) *
                   Matrix4x4.CreateTranslation(_worldPosition);
        }
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0 : a / b;

    void MarkPoseChanged()
    {
        _worldDirty = true;
        PoseVersion++;
        foreach (var c in _children) c.MarkPoseChanged();
    }

    void RefreshWorld()
    {
        if (!_worldDirty) return;
        if (_parent == null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _worldPosition = _parent.TransformPoint(_localPosition);
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _worldScale = _parent.LossyScale * _localScale;
        }
        _worldDirty = false;
    }

    public override string ToString() => Name;
}
