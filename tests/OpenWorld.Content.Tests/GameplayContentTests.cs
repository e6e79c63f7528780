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
        // shared by every engine after it; content builds its assets per template or per engine instead.
        var assets = new[] { typeof(Mesh), typeof(Texture), typeof(AudioClip), typeof(Material) };
        var found = new List<string>();
        foreach (var type in typeof(GameContent).Assembly.GetTypes().Where(t => !t.Name.StartsWith('<')))
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                var t = f.FieldType.IsArray ? f.FieldType.GetElementType()! : f.FieldType;
                bool cache = t.IsGenericType && t.GetGenericArguments().Any(g => assets.Any(a => a.IsAssignableFrom(g)));
                bool lazy = !f.IsInitOnly && assets.Any(a => a.IsAssignableFrom(t));
                if (cache || lazy)
                    found.Add(type.Name + "." + f.Name);
            }
        Assert.Empty(found);
    }
}
