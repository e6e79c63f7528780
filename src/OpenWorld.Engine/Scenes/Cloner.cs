using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace OpenWorld.Engine.Scenes;

/// <summary>
/// Deep copies of object hierarchies. References to objects and components inside the copied hierarchy are
/// pointed into the copy; references outside it are kept. A copy owns its state: arrays, lists, dictionaries and
/// the plain objects of game code that its components hold (a record of scene references, a wheel's settings) are
/// copied, with the references inside them remapped the same way, and a delegate whose closure holds any of these
/// is bound to a copy of that closure. Shared are only the engine's own objects (assets such as meshes,
/// materials, textures and clips, and its services), types from outside the game, and classes marked
/// <see cref="SharedByCopiesAttribute"/>.
/// </summary>
internal static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    static readonly Dictionary<Type, bool> PlainCache = new();
    static readonly Func<object, object> ShallowCopy =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();
    static readonly string EngineAssembly = typeof(Cloner).Assembly.GetName().Name!;

    sealed class Maps
    {
        public readonly Dictionary<SceneObject, SceneObject> Objects = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<Component, Component> Components = new(ReferenceEqualityComparer.Instance);
        // Plain objects and closures already copied: one copy per original, so sharing inside the copy and
        // cycles come out as they were.
        public readonly Dictionary<object, object> Plain = new(ReferenceEqualityComparer.Instance);
        // The plain copies, whose delegates are remapped with the components'.
        public readonly List<object> PlainCopies = new();
    }

    public static SceneObject Clone(SceneObject source)
    {
        var maps = new Maps();
        var copy = CopyStructure(source, null, maps);
        // Delegates last: a closure is copied only when it holds something the copy owns, which the first pass finds.
        foreach (var (_, c) in maps.Components) RemapFields(c, maps, delegates: false);
        foreach (var (_, c) in maps.Components) RemapFields(c, maps, delegates: true);
        foreach (var p in maps.PlainCopies) RemapFields(p, maps, delegates: true);
        foreach (var (_, c) in maps.Components) c.OnCloned();
        return copy;
    }

    static SceneObject CopyStructure(SceneObject src, SceneObject? parent, Maps maps)
    {
        var o = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) o.SetActive(false);
        o.LocalPosition = src.LocalPosition;
        o.LocalRotation = src.LocalRotation;
        o.LocalScale = src.LocalScale;
        if (parent != null) o.SetParent(parent, false);
        maps.Objects[src] = o;
        foreach (var c in src.ComponentList)
        {
            if (c.Dead) continue;
            var cc = c.CloneRaw();
            cc.Attach(o);
            o.ComponentList.Add(cc);
            maps.Components[c] = cc;
        }
        foreach (var child in src.Children)
            if (child.IsAlive) CopyStructure(child, o, maps);
        return o;
    }

    static void RemapFields(object target, Maps maps, bool delegates)
    {
        foreach (var f in FieldsOf(target.GetType(), target is Component ? typeof(Component) : typeof(object)))
        {
            var v = f.GetValue(target);
            if (v == null || (v is Delegate) != delegates) continue;
            var nv = Remap(v, maps);
            if (!ReferenceEquals(nv, v)) f.SetValue(target, nv);
        }
    }

    static object? Remap(object v, Maps maps)
    {
        switch (v)
        {
            case SceneObject so:
                return maps.Objects.TryGetValue(so, out var mo) ? mo : so;
            case Component comp:
                return maps.Components.TryGetValue(comp, out var mc) ? mc : comp;
            case Delegate d:
                return RemapDelegate(d, maps);
            case string:
                return v;
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                var et = arr.GetType().GetElementType()!;
                if (!et.IsValueType || et.IsGenericType)
                    for (int i = 0; i < copy.Length; i++)
                    {
                        var e = copy.GetValue(i);
                        if (e != null) copy.SetValue(Remap(e, maps), i);
                    }
                return copy;
            }
            case IList list when IsGeneric(v, typeof(List<>)):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e == null ? null : Remap(e, maps));
                return copy;
            }
            case IDictionary dict when IsGeneric(v, typeof(Dictionary<,>)):
            {
                var comparer = v.GetType().GetProperty("Comparer")!.GetValue(v);
                var copy = (IDictionary)Activator.CreateInstance(v.GetType(), comparer)!;
                foreach (DictionaryEntry e in dict) copy[Remap(e.Key, maps)!] = e.Value == null ? null : Remap(e.Value, maps);
                return copy;
            }
            default:
                if (v.GetType().IsValueType)
                {
                    // A tuple or nullable holding references: remap inside a boxed copy.
                    if (!v.GetType().IsGenericType) return v;
                    var boxed = ShallowCopy(v);
                    RemapFields(boxed, maps, delegates: false);
                    return boxed;
                }
                return IsPlain(v.GetType()) ? CopyPlain(v, maps) : v;
        }
    }

    static object CopyPlain(object v, Maps maps)
    {
        if (maps.Plain.TryGetValue(v, out var done)) return done;
        var copy = ShallowCopy(v);
        maps.Plain[v] = copy;
        maps.PlainCopies.Add(copy);
        RemapFields(copy, maps, delegates: false);
        return copy;
    }

    static Delegate RemapDelegate(Delegate d, Maps maps)
    {
        var parts = d.GetInvocationList();
        bool changed = false;
        var result = new Delegate[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var target = p.Target == null ? null : RemapTarget(p.Target, maps);
            if (target != null && !ReferenceEquals(target, p.Target))
            {
                result[i] = Delegate.CreateDelegate(p.GetType(), target, p.Method);
                changed = true;
            }
            else result[i] = p;
        }
        return changed ? Delegate.Combine(result)! : d;
    }

    /// <summary>The target a copied delegate calls: the copied component, the copied plain object, or a copy of its closure.</summary>
    static object RemapTarget(object target, Maps maps)
    {
        if (target is Component comp) return maps.Components.TryGetValue(comp, out var mc) ? mc : comp;
        if (!IsClosure(target.GetType())) return maps.Plain.TryGetValue(target, out var mp) ? mp : target;
        if (maps.Plain.TryGetValue(target, out var done)) return done;
        // A closure is copied only when it holds what the copy owns; one over outside things stays shared.
        var copy = ShallowCopy(target);
        bool changed = false;
        foreach (var f in FieldsOf(target.GetType(), typeof(object)))
        {
            var v = f.GetValue(target);
            if (v == null) continue;
            object nv = v switch
            {
                SceneObject or Component => Remap(v, maps)!,
                Delegate dv => RemapDelegate(dv, maps),
                _ when IsClosure(v.GetType()) => RemapTarget(v, maps),
                _ => maps.Plain.TryGetValue(v, out var owned) ? owned : v,
            };
            if (ReferenceEquals(nv, v)) continue;
            f.SetValue(copy, nv);
            changed = true;
        }
        var result = changed ? copy : target;
        maps.Plain[target] = result;
        return result;
    }

    static bool IsGeneric(object v, Type definition) => v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == definition;

    static bool IsClosure(Type t) => t.IsDefined(typeof(CompilerGeneratedAttribute), false);

    /// <summary>
    /// A class of the game's own code (built on this engine) that is not a scene object or component: copied
    /// with its owner. The engine's own types (assets, services) and outside libraries are shared.
    /// </summary>
    static bool IsPlain(Type t)
    {
        lock (PlainCache)
        {
            if (PlainCache.TryGetValue(t, out var plain)) return plain;
            var asm = t.Assembly;
            plain = !t.IsValueType && asm.GetName().Name != EngineAssembly && !IsClosure(t) &&
                    !t.IsDefined(typeof(SharedByCopiesAttribute), true) &&
                    asm.GetReferencedAssemblies().Any(a => a.Name == EngineAssembly);
            PlainCache[t] = plain;
            return plain;
        }
    }

    static FieldInfo[] FieldsOf(Type t, Type stopAt)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var x = t; x != null && x != stopAt; x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType || f.FieldType.IsGenericType) list.Add(f);
            fs = list.Where(f => !f.FieldType.IsPrimitive && !f.FieldType.IsEnum).ToArray();
            FieldCache[t] = fs;
            return fs;
        }
    }
}
