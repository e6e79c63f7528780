using OpenWorld.Engine.Audio;

namespace OpenWorld.Content.Gameplay;

/// <summary>The open world's own sounds, made in code: steps, the town by day and by night, its music.</summary>
public static class WorldSounds
{
    /// <summary>A person on grass: a soft brush with a dull heel under it.</summary>
    public static AudioClip[] HumanGrass() => new[]
    {
        Step("StepGrass1", 0.11f, 0.08f, 0.55f, 60f), Step("StepGrass2", 0.1f, 0.1f, 0.5f, 70f),
    };

    /// <summary>A person on asphalt: a short hard heel and a scuff.</summary>
    public static AudioClip[] HumanHard() => new[]
    {
        Step("StepHard1", 0.07f, 0.55f, 0.5f, 140f), Step("StepHard2", 0.07f, 0.6f, 0.45f, 160f),
    };

    /// <summary>The goat on grass: light, quick.</summary>
    public static AudioClip[] GoatGrass() => new[] { Step("GoatGrass1", 0.06f, 0.12f, 0.3f, 110f), Step("GoatGrass2", 0.05f, 0.14f, 0.28f, 120f) };

    /// <summary>The goat on asphalt: the clip-clop of hooves.</summary>
    public static AudioClip[] GoatHard() => new[] { Hoof("Hoof1", 1250f), Hoof("Hoof2", 1500f) };

    static AudioClip Step(string name, float seconds, float brightness, float volume, float body)
    {
        float y = 0;
        return ClipSynth.Shape(name, seconds, (t, rng) =>
        {
            float a = brightness * MathF.Exp(-30 * t) + 0.02f;
            y += a * ((float)(rng.NextDouble() * 2 - 1) - y);
            float thump = MathF.Sin(2 * MathF.PI * body * t) * MathF.Exp(-45 * t) * 0.6f;
            float attack = MathF.Min(1f, t / 0.003f);
            return (y * 2.5f + thump) * attack * MathF.Exp(-28 * t) * volume;
        });
    }

    static AudioClip Hoof(string name, float knock) => ClipSynth.Shape(name, 0.06f, (t, rng) =>
        (MathF.Sin(2 * MathF.PI * knock * t) * 0.5f + MathF.Sin(2 * MathF.PI * knock * 1.6f * t) * 0.25f +
         (float)(rng.NextDouble() * 2 - 1) * 0.25f) * MathF.Exp(-90 * t) * 0.45f);

    /// <summary>The town by day: a soft breeze with far-off traffic in it, and birds now and then. Loops.</summary>
    public static AudioClip TownDay()
    {
        const float seconds = 8f;
        var birds = new (float At, float From, float To, float Length)[]
        {
            (0.6f, 3200, 4100, 0.09f), (0.75f, 3300, 4300, 0.08f), (2.3f, 2600, 3400, 0.14f), (3.9f, 4200, 3600, 0.07f),
            (4.0f, 4300, 3700, 0.07f), (4.1f, 4200, 3500, 0.07f), (5.7f, 2900, 3900, 0.12f), (7.0f, 3600, 4400, 0.08f),
        };
        float breeze = 0, hum = 0;
        var clip = ClipSynth.Shape("TownDay", seconds + 0.5f, (t, rng) =>
        {
            float n = (float)(rng.NextDouble() * 2 - 1);
            breeze += 0.03f * (n - breeze);
            hum += 0.006f * (n - hum);
            float swell = 0.7f + 0.3f * MathF.Sin(2 * MathF.PI * t / seconds * 2);
            float v = breeze * 0.9f * swell + hum * 3f;
            foreach (var (at, from, to, len) in birds)
            {
                float u = t - at;
                if (u < 0 || u > len) continue;
                float k = u / len;
                float f = from + (to - from) * k;
                v += MathF.Sin(2 * MathF.PI * f * u) * MathF.Sin(MathF.PI * k) * 0.12f;
            }
            return v * 0.5f;
        });
        return ClipSynth.Seamless(clip, 0.5f);
    }

    /// <summary>The town at night: crickets over a still, low air. Loops.</summary>
    public static AudioClip TownNight()
    {
        const float seconds = 6f;
        float air = 0;
        var clip = ClipSynth.Shape("TownNight", seconds + 0.5f, (t, rng) =>
        {
            float n = (float)(rng.NextDouble() * 2 - 1);
            air += 0.01f * (n - air);
            // Chirps in threes, two crickets a little apart.
            float v = air * 1.6f;
            v += Cricket(t, 0.0f, 0.55f, 4600f) * 0.09f + Cricket(t, 0.21f, 0.7f, 4200f) * 0.06f;
            return v * 0.5f;
        });
        return ClipSynth.Seamless(clip, 0.5f);
    }

    static float Cricket(float t, float offset, float period, float freq)
    {
        float u = (t + offset) % period;
        if (u > 0.12f) return 0f;
        float pulse = u % 0.04f;
        if (pulse > 0.022f) return 0f;
        return MathF.Sin(2 * MathF.PI * freq * t) * MathF.Sin(MathF.PI * pulse / 0.022f);
    }

    /// <summary>The open world's music: a slow, low tune, gentler than the menu's. Loops.</summary>
    public static AudioClip OpenWorldMusic() => ClipSynth.Jingle("OpenWorldMusic",
        (262, 0.8f), (330, 0.8f), (392, 0.8f), (330, 0.8f), (294, 0.8f), (349, 0.8f), (440, 1.0f), (392, 1.2f),
        (262, 0.8f), (330, 0.8f), (392, 0.8f), (523, 0.8f), (494, 0.8f), (392, 0.8f), (349, 1.0f), (330, 1.4f));
}
