using System.Reflection;
using System.Runtime.CompilerServices;

namespace OpenWorld.Engine.Services;

/// <summary>
/// Compiles the game's code ahead, on a worker thread, while the menus show: the first frames of a big scene then
/// run code that is already compiled, instead of stalling on the compiler for every method they call the first time.
/// </summary>
public static class CodeWarmup
{
    /// <summary>
    /// Starts compiling every method of the engine, its physics library and <paramref name="game"/> in the background;
    /// returns at once.
    /// </summary>
    public static Task Start(params Assembly[] game) => Task.Run(() =>
    {
        foreach (var a in new[] { typeof(CodeWarmup).Assembly, Physics.PhysicsWorld.LibraryAssembly }.Concat(game))
        {
            Type[] types;
            try { types = a.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types)
            {
                // Open generic code is compiled for each instantiation when it is first used: nothing to do ahead.
                if (t.ContainsGenericParameters) continue;
                const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
                foreach (var m in t.GetMethods(all)) Prepare(m);
                foreach (var c in t.GetConstructors(all)) Prepare(c);
            }
        }
    });

    static void Prepare(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() == null) return;
        try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
        // Some methods cannot be compiled on their own (they need a caller's instantiation): they wait for their first call.
        catch (Exception ex) when (!CrashReport.IsFatal(ex)) { }
    }
}
