using System.Collections;
using System.Reflection;

namespace OpenWorld.Engine.Scenes;

/// <summary>
/// Deep copies of object hierarchies. References to objects and components inside the copied hierarchy are
/// pointed into the copy; references outside it, and assets (meshes, materials, textures, clips), are shared.
/// Arrays and lists held by components are copied, with their elements remapped the same way.
/// Other reference-typed fields are shared: components keep per-instance mutable state out of
/// their fields until they are created, or reset it in <see cref="Component.OnCloned"/>.
/// </summary>
internal static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject source)
    {
        var objects = new Dictionary<SceneObject, SceneObject>(ReferenceEqualityComparer.Instance);
        var components = new Dictionary<Component, Component>(ReferenceEqualityComparer.Instance);
        var copy = CopyStructure(source, null, objects, components);
        foreach (var (_, c) in components) RemapFields(c, objects, components);
        foreach (var (_, c) in components) c.OnCloned();
        return copy;
    }

    static SceneObject CopyStructure(SceneObject src, SceneObject? parent,
        Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        var o = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) o.SetActive(false);
        o.LocalPosition = src.LocalPosition;
        o.LocalRotation = src.LocalRotation;
        o.LocalScale = src.LocalScale;
        if (parent != null) o.SetParent(parent, false);
        objects[src] = o;
        foreach (var c in src.ComponentList)
        {
            if (c.Dead) continue;
            var cc = c.CloneRaw();
            cc.Attach(o);
            o.ComponentList.Add(cc);
            components[c] = cc;
        }
        foreach (var child in src.Children)
            if (child.IsAlive) CopyStructure(child, o, objects, components);
        return o;
    }

    static void RemapFields(Component c, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            var nv = Remap(v, objects, components);
            if (!ReferenceEquals(nv, v)) f.SetValue(c, nv);
        }
    }

    static object? Remap(object v, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        switch (v)
        {
            case SceneObject so:
                return objects.TryGetValue(so, out var mo) ? mo : so;
            case Component comp:
                return components.TryGetValue(comp, out var mc) ? mc : comp;
            case Delegate d:
                return RemapDelegate(d, components);
            case string:
                return v;
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                var et = arr.GetType().GetElementType()!;
                if (!et.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e != null) copy.SetValue(Remap(e, objects, components), i);
                    }
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e == null ? null : Remap(e, objects, components));
                return copy;
            }
            default:
                return v;
        }
    }

    static Delegate RemapDelegate(Delegate d, Dictionary<Component, Component> components)
    {
        var parts = d.GetInvocationList();
        bool changed = false;
        var result = new Delegate[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Target is Component t && components.TryGetValue(t, out var nt))
            {
                result[i] = Delegate.CreateDelegate(p.GetType(), nt, p.Method);
                changed = true;
            }
            else result[i] = p;
        }
        return changed ? Delegate.Combine(result)! : d;
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType || f.FieldType.IsGenericType) list.Add(f);
            fs = list.Where(f => !f.FieldType.IsPrimitive && !f.FieldType.IsEnum).ToArray();
            FieldCache[t] = fs;
            return fs;
        }
    }
}
