/*
 * Uses reflection to check that GameStatics.Reset puts back the writable static fields declared in
 * the game assembly. The test resets, records the field values, overwrites each field through
 * Other, resets again and lists the fields whose value differs from the record.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace OpenWorld.Game.Tests;

public sealed class GameStaticsTests
{
    /// <summary>
    /// Constants and readonly fields cannot be reassigned, so they are dropped. Names with '&lt;'
    /// cannot be written in C# source, for example an auto-property's backing field.
    /// </summary>
    static IEnumerable<FieldInfo> WritableStatics() =>
        typeof(GameStatics).Assembly.GetTypes()
            .Where(t => !t.Name.StartsWith('<'))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.Name.Contains('<'));

    /// <summary>
    /// The order of the arms matters: strings and delegates are classes too, so they must match
    /// before the IsClass arm.
    /// </summary>
    static object? Other(FieldInfo f) => f.FieldType switch
    {
        var t when t == typeof(bool) => !(bool)f.GetValue(null)!,
        var t when t == typeof(int) => (int)f.GetValue(null)! + 1,
        var t when t == typeof(string) => "changed",
        var t when t == typeof(DateTime) => new DateTime(2030, 1, 1),
        var t when typeof(Delegate).IsAssignableFrom(t) => NoOp(t),
        var t when t.IsClass => RuntimeHelpers.GetUninitializedObject(t),
        var t => throw new InvalidOperationException($"{f.DeclaringType!.Name}.{f.Name}: add a changed value for {t.Name}"),
    };

    [Fact]
    public void Every_writable_static_of_the_game_is_put_back_by_the_one_reset()
    {
        GameStatics.Reset();
        var fields = WritableStatics().ToList();
        Assert.NotEmpty(fields);
        // Object fields without their own Equals compare by reference, so the reset must restore
        // the same instance or null.
        var fresh = fields.ToDictionary(f => f, f => f.GetValue(null));
        try
        {
            foreach (var f in fields)
                f.SetValue(null, Other(f));
            GameStatics.Reset();
            var missed = fields.Where(f => !Equals(f.GetValue(null), fresh[f])).Select(f => $"{f.DeclaringType!.Name}.{f.Name}").ToList();
            Assert.True(missed.Count == 0, "not reset: " + string.Join(", ", missed));
        }
        finally { GameStatics.Reset(); }
    }

    // A delegate of any type that does nothing.
    static Delegate NoOp(Type type)
    {
        var invoke = type.GetMethod("Invoke")!;
        var args = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        return Expression.Lambda(type, Expression.Default(invoke.ReturnType), args).Compile();
    }
}
