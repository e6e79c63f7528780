using System.Reflection;

namespace OpenWorld.Engine.Scenes;

/// <summary>
/// Calls an operation by name on every component of an object and its descendants that has it
/// (the engine's message broadcast). Inactive objects are passed over; disabled components still receive it.
/// </summary>
internal static class Broadcaster
{
    static readonly Dictionary<(Type, string, bool), MethodInfo?> Cache = new();

    public static int Send(SceneObject root, string operation, object? argument, bool withArgument)
    {
        int received = 0;
        Visit(root, operation, argument, withArgument, ref received);
        return received;
    }

    static void Visit(SceneObject o, string operation, object? argument, bool withArgument, ref int received)
    {
        if (!o.ActiveSelf) return;
        // Copies: a receiver may add or remove components and children.
        foreach (var c in o.ComponentList.ToArray())
        {
            if (!c.IsAlive) continue;
            var m = Find(c.GetType(), operation, withArgument);
            if (m == null) continue;
            received++;
            try { m.Invoke(c, withArgument ? new[] { argument } : null); }
            catch (TargetInvocationException ex)
            {
                (o.Engine?.Log ?? GameEngine.FallbackLog).Error($"\"{operation}\" on {c} failed: {ex.InnerException}");
            }
        }
        foreach (var child in o.Children.ToArray()) Visit(child, operation, argument, withArgument, ref received);
    }

    static MethodInfo? Find(Type t, string name, bool withArgument)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue((t, name, withArgument), out var m))
            {
                m = null;
                foreach (var cand in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (cand.Name != name) continue;
                    int n = cand.GetParameters().Length;
                    if (withArgument ? n == 1 : n == 0) { m = cand; break; }
                }
                Cache[(t, name, withArgument)] = m;
            }
            return m;
        }
    }
}
