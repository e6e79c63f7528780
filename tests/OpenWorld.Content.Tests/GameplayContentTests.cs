using OpenWorld.Content;
using OpenWorld.Content.Gameplay;
using System.Reflection;
using OpenWorld.Engine;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Rendering;
using OpenWorld.Engine.Platform;
using OpenWorld.Engine.Services;
using OpenWorld.Game.Missions;

namespace OpenWorld.Content.Tests;

public sealed class GameplayContentTests
{
    [Fact]
    public void Every_mission_row_spawns_a_registered_level()
    {
        using var engine = new GameEngine(new NullPlatform(), log: new GameLog { EchoToConsole = false });
        GameContent.Register(engine);
        Assert.Equal(12, MissionTable.Slots.Count);
        foreach (var path in MissionTable.LevelPaths) Assert.True(engine.Templates.Contains(path), path);
    }

    [Fact]
    public void The_content_keeps_no_assets_in_writable_statics()
    {
        // A mesh, picture, sound or material cached in a static is made by whichever engine asks first and then
        // shared by every engine after it; content builds its assets per template or per engine instead. The field
        // types are walked deeply: a table of records that hold meshes is a cache of meshes too.
        var found = new List<string>();
        foreach (var type in typeof(GameContent).Assembly.GetTypes().Where(t => !t.Name.StartsWith('<')))
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                bool asset = IsAsset(f.FieldType);
                // A read-only field holding one asset directly is a constant of the program; anything else that
                // reaches an asset (a table, a list, a record, a field left to be filled later) is a cache.
                if ((asset && !f.IsInitOnly) || (!asset && HoldsAssets(f.FieldType, new HashSet<Type>())))
                    found.Add(type.Name + "." + f.Name);
            }
        Assert.Empty(found);
    }

    static readonly Type[] Assets = { typeof(Mesh), typeof(Texture), typeof(AudioClip), typeof(Material) };

    static bool IsAsset(Type t) => Assets.Any(a => a.IsAssignableFrom(t));

    static bool HoldsAssets(Type t, HashSet<Type> seen)
    {
        if (IsAsset(t)) return true;
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || typeof(Delegate).IsAssignableFrom(t) || !seen.Add(t)) return false;
        if (t.IsArray) return HoldsAssets(t.GetElementType()!, seen);
        if (t.IsGenericType && t.GetGenericArguments().Any(g => HoldsAssets(g, seen))) return true;
        // Our own records and classes: what their instances hold. The framework's own types are seen through their
        // type arguments above, not their innards.
        if (t.Assembly != typeof(GameContent).Assembly && !(t.Namespace?.StartsWith("OpenWorld", StringComparison.Ordinal) ?? false)) return false;
        return t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(f => HoldsAssets(f.FieldType, seen));
    }
}
