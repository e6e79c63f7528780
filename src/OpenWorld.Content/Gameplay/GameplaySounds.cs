using OpenWorld.Content.World;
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

    /// <summary>The clips, made once per engine: a reload of the scene plays the same ones.</summary>
    sealed class Clips
    {
        public readonly AudioClip[] HumanGrass = WorldSounds.HumanGrass(), HumanHard = WorldSounds.HumanHard();
        public readonly AudioClip[] GoatGrass = WorldSounds.GoatGrass(), GoatHard = WorldSounds.GoatHard();
        public readonly AudioClip TownDay = WorldSounds.TownDay(), TownNight = WorldSounds.TownNight();
        public readonly AudioClip Music = WorldSounds.OpenWorldMusic();
    }

    public static void Build(Scene s, SceneObject human, SceneObject animal)
    {
        var clips = s.Engine.Shared<Clips>();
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
