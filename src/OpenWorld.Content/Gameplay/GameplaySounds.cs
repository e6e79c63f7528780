using OpenWorld.Content.World;
using OpenWorld.Engine;
using OpenWorld.Engine.Audio;
using OpenWorld.Engine.Scenes;
using OpenWorld.Game.World;
using OpenWorld.Packages.Characters;

namespace OpenWorld.Content.Gameplay;

/// <summary>What the open world sounds like around the player: steps, the town by day and night, its music.</summary>
public static class GameplaySounds
{
    /// <summary>The music of the open world plays at this volume, below the menu's (0.35).</summary>
    public const float MusicVolume = 0.2f;

    /// <summary>The clips, made once per engine (on any thread): a reload of the scene plays the same ones.</summary>
    public sealed class Clips
    {
        readonly object _gate = new();
        Made? _made;

        public Made Get()
        {
            lock (_gate) return _made ??= new Made();
        }
    }

    /// <summary>This engine's clips; take them on the main thread, make them on any.</summary>
    public static Clips ClipsOf(GameEngine engine) => engine.Shared<Clips>();

    public sealed class Made
    {
        public readonly AudioClip[] HumanGrass = WorldSounds.HumanGrass(), HumanHard = WorldSounds.HumanHard();
        public readonly AudioClip[] GoatGrass = WorldSounds.GoatGrass(), GoatHard = WorldSounds.GoatHard();
        public readonly AudioClip TownDay = WorldSounds.TownDay(), TownNight = WorldSounds.TownNight();
        public readonly AudioClip Music = WorldSounds.OpenWorldMusic();
    }

    public static void Build(Scene s, SceneObject human, SceneObject animal)
    {
        var clips = ClipsOf(s.Engine).Get();
        var paved = new Pavement();
        var steps = human.AddComponent<Footsteps>();
        steps.Soft = clips.HumanGrass;
        steps.Hard = clips.HumanHard;
        steps.IsHard = paved.IsPaved;

        var hooves = animal.AddComponent<Footsteps>();
        hooves.Soft = clips.GoatGrass;
        hooves.Hard = clips.GoatHard;
        hooves.IsHard = paved.IsPaved;
        // Four legs: shorter steps, more of them.
        hooves.StrideLength = 0.45f;
        hooves.RunStrideLength = 0.8f;
        hooves.Volume = 0.4f;

        var town = s.Create("Ambience");
        var ambience = town.AddComponent<TownAmbience>();
        ambience.Day = Loop(town, clips.TownDay);
        ambience.Night = Loop(town, clips.TownNight);

        var music = s.Create("Music").AddComponent<AudioSource>();
        music.Clip = clips.Music;
        music.Loop = true;
        music.IsMusic = true;
        music.Volume = MusicVolume;
        music.PlayOnEnable = true;
    }

    static AudioSource Loop(SceneObject o, AudioClip clip)
    {
        var a = o.AddComponent<AudioSource>();
        a.Clip = clip;
        a.Loop = true;
        a.Volume = 0f;
        return a;
    }
}
