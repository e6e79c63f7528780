using System.Reflection;

namespace OpenWorld.Engine.Scenes;

/// <summary>Which callbacks a component type overrides, so only those join the per-frame lists.</summary>
internal sealed class ComponentTraits
{
    public bool Update, FixedUpdate, LateUpdate, Overlay;

    static readonly Dictionary<Type, ComponentTraits> Cache = new();

    public static ComponentTraits Of(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var tr)) return tr;
            tr = new ComponentTraits
            {
                Update = Overrides(t, nameof(Component.OnUpdate)),
                FixedUpdate = Overrides(t, nameof(Component.OnFixedUpdate)),
                LateUpdate = Overrides(t, nameof(Component.OnLateUpdate)),
                Overlay = Overrides(t, nameof(Component.OnOverlay)),
            };
            Cache[t] = tr;
            return tr;
        }
    }

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
