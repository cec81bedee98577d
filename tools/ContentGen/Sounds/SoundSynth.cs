using static TiltSip.ContentGen.Sounds.Dsp;

namespace TiltSip.ContentGen.Sounds;

/// <summary>
/// Synthesises the game's eleven clips from noise, filters and decaying partials. Each clip has its own fixed
/// seed so every run writes the same samples. Loopable clips are cross-faded so their ends meet.
/// </summary>
public static class SoundSynth
{
    public static IReadOnlyList<(string Name, Func<float[]> Make)> All { get; } =
    [
        ("btnClicked", ButtonClick),
        ("valveTap", ValveTap),
        ("waterDrop", WaterDrop),
        ("swallowDrink", SwallowDrink),
        ("waterPour", WaterPour),
        ("iceEmptyGlass", IceEmptyGlass),
        ("toppingEmptyGlass", ToppingEmptyGlass),
        ("iceDropIntoWater", IceDropIntoWater),
        ("toppingDropIntoWater", ToppingDropIntoWater),
        ("shakeWaterGlass", ShakeWaterGlass),
        ("winSound", WinSound),
    ];

    public static void WriteAll(string soundsDir)
    {
        Directory.CreateDirectory(soundsDir);
        foreach (var (name, make) in All)
        {
            WavWriter.Write(Path.Combine(soundsDir, name + ".wav"), make());
        }
    }

    /// <summary>A soft rounded "pop": a falling sine with a tiny tick on top.</summary>
    private static float[] ButtonClick()
    {
        var x = new float[Samples(0.14f)];
        AddTone(x, 0, 0.14f, t => 420 + 520 * MathF.Exp(-t / 0.012f), Hit(0.001f, 0.028f), 1f);
        AddTone(x, 0, 0.06f, t => 1700 - 400 * t / 0.06f, Hit(0.0005f, 0.01f), 0.25f);
        var tick = Biquad(Noise(Samples(0.01f), new Random(101)), "bp", 4200, 1.2f);
        Mix(x, Shape(tick, Hit(0.0003f, 0.002f)), 0, 0.5f);
        return Finish(x, 0.7f, 0.0005f, 0.02f);
    }

    /// <summary>A lever tapped on a metal valve: metallic tick, a low clunk, then a smaller settling click.</summary>
    private static float[] ValveTap()
    {
        var x = new float[Samples(0.3f)];
        Metal(x, 0, 1f, new Random(201));
        AddTone(x, 0, 0.2f, t => 170 - 40 * t, Hit(0.002f, 0.045f), 0.55f);
        Metal(x, Samples(0.065f), 0.35f, new Random(202));
        return Finish(x, 0.75f, 0.0005f, 0.03f);
    }

    private static void Metal(float[] x, int at, float gain, Random rng)
    {
        float[] partials = [1850, 2930, 4410, 6120];
        float[] decays = [0.06f, 0.045f, 0.03f, 0.02f];
        float[] amps = [0.5f, 0.35f, 0.25f, 0.12f];
        for (int i = 0; i < partials.Length; i++)
        {
            float f = partials[i] * (0.97f + 0.06f * (float)rng.NextDouble());
            AddTone(x, at, decays[i] * 6, _ => f, Hit(0.0005f, decays[i]), amps[i] * gain, (float)rng.NextDouble() * 6f);
        }
        var burst = Biquad(Noise(Samples(0.02f), rng), "bp", 3200, 1.5f);
        Mix(x, Shape(burst, Hit(0.0003f, 0.004f)), at, 0.8f * gain);
    }

    /// <summary>The classic drop "bloop": a bubble ringing up in pitch, with a faint splash.</summary>
    private static float[] WaterDrop()
    {
        var x = new float[Samples(0.32f)];
        AddTone(x, Samples(0.004f), 0.2f, t => 520 * MathF.Pow(3.1f, MathF.Min(t / 0.055f, 1f)), Hit(0.002f, 0.045f), 1f);
        var splash = Biquad(Biquad(Noise(Samples(0.05f), new Random(301)), "lp", 2400, 0.7f), "hp", 500, 0.7f);
        Mix(x, Shape(splash, Hit(0.001f, 0.012f)), 0, 0.35f);
        return Finish(x, 0.8f);
    }

    /// <summary>Gulping: three swallows per loop, each a throat "glug" (swept formant over noise and a low tone) and a soft click.</summary>
    private static float[] SwallowDrink()
    {
        float loopSeconds = 2.4f;
        int loop = Samples(loopSeconds), fade = Samples(0.2f);
        var x = new float[loop + fade];
        var rng = new Random(401);
        for (int g = 0; g < 4; g++)
        {
            float start = 0.1f + g * 0.8f + (float)rng.NextDouble() * 0.05f;
            int at = Samples(start);
            // Tongue/throat click that opens the swallow.
            var click = Biquad(Biquad(Noise(Samples(0.03f), rng), "bp", 1300, 2.5f), "lp", 3000, 0.7f);
            Mix(x, Shape(click, Hit(0.002f, 0.008f)), at, 0.5f);
            // The glug: a formant sweeping down over noise, plus a low voiced tone.
            float len = 0.22f + (float)rng.NextDouble() * 0.04f;
            var body = Biquad(Biquad(SweepBandPass(Noise(Samples(len), rng), t => 820 - 1500 * t, 6f), "lp", 1200, 0.7f), "lp", 1200, 0.7f);
            Mix(x, Shape(body, Bump(len)), at + Samples(0.03f), 1.4f);
            AddTone(x, at + Samples(0.03f), len, t => 150 - 120 * t, Bump(len), 0.55f);
            AddTone(x, at + Samples(0.05f), len * 0.7f, t => 320 - 300 * t, Bump(len * 0.7f), 0.18f);
            // Liquid going down: a couple of low bubbles after the glug.
            for (int b = 0; b < 2; b++)
            {
                float bs = start + len + 0.02f + b * 0.07f;
                float f0 = 240 + (float)rng.NextDouble() * 120;
                AddTone(x, Samples(bs), 0.08f, t => f0 * (1 + 4 * t), Hit(0.003f, 0.025f), 0.22f);
            }
        }
        var breath = Biquad(Noise(x.Length, rng), "lp", 600, 0.7f);
        Mix(x, breath, 0, 0.05f);
        var y = Loop(x, loop, fade);
        Normalize(y, 0.75f);
        return y;
    }

    /// <summary>A steady stream into liquid: band-limited rushing noise, gentle flutter and many small bubbles.</summary>
    private static float[] WaterPour()
    {
        float loopSeconds = 3.0f;
        int loop = Samples(loopSeconds), fade = Samples(0.3f);
        int n = loop + fade;
        var rng = new Random(501);
        var rush = Biquad(Biquad(Biquad(Noise(n, rng), "bp", 1100, 0.7f), "lp", 3800, 0.7f), "lp", 3800, 0.7f);
        var low = Biquad(Noise(n, rng), "lp", 300, 0.8f);
        var x = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / Rate;
            // Flutter made of whole cycles per loop so the loop point sees the same level.
            float flutter = 1 + 0.15f * MathF.Sin(2 * MathF.PI * 5 * t / loopSeconds) + 0.1f * MathF.Sin(2 * MathF.PI * 11 * t / loopSeconds + 1.3f);
            x[i] = rush[i] * 0.55f * flutter + low[i] * 0.5f;
        }
        // The babble of a stream hitting liquid: many short rising bubble tones.
        int bubbles = (int)(n / Rate * 110);
        for (int b = 0; b < bubbles; b++)
        {
            int at = rng.Next(n);
            float f0 = 350 * MathF.Pow(6f, (float)rng.NextDouble());
            float tau = 0.006f + (float)rng.NextDouble() * 0.014f;
            float rise = 2 + 6 * (float)rng.NextDouble();
            AddTone(x, at, tau * 5, t => f0 * (1 + rise * t), Hit(0.0015f, tau), 0.04f + 0.07f * (float)rng.NextDouble());
        }
        var y = Loop(x, loop, fade);
        Normalize(y, 0.7f);
        return y;
    }

    /// <summary>An ice cube striking an empty glass: a bright glass ring and two smaller bounces.</summary>
    private static float[] IceEmptyGlass()
    {
        var x = new float[Samples(0.8f)];
        var rng = new Random(601);
        GlassClink(x, 0, 1f, rng, 1f);
        GlassClink(x, Samples(0.095f), 0.45f, rng, 1.04f);
        GlassClink(x, Samples(0.17f), 0.2f, rng, 0.97f);
        return Finish(x, 0.8f, 0.0005f, 0.05f);
    }

    private static void GlassClink(float[] x, int at, float gain, Random rng, float pitch)
    {
        float[] partials = [2150, 3310, 5170, 6490, 8020];
        float[] decays = [0.22f, 0.15f, 0.09f, 0.06f, 0.035f];
        float[] amps = [0.6f, 0.45f, 0.3f, 0.2f, 0.1f];
        for (int i = 0; i < partials.Length; i++)
        {
            float f = partials[i] * pitch * (0.99f + 0.02f * (float)rng.NextDouble());
            AddTone(x, at, decays[i] * 5, _ => f, Hit(0.0004f, decays[i]), amps[i] * gain, (float)rng.NextDouble() * 6f);
        }
        // The ice itself: a hard, short crack.
        var crack = Biquad(Noise(Samples(0.015f), rng), "hp", 3500, 0.7f);
        Mix(x, Shape(crack, Hit(0.0002f, 0.003f)), at, 0.9f * gain);
    }

    /// <summary>A soft topping landing on the glass bottom: a dull knock with a short ring.</summary>
    private static float[] ToppingEmptyGlass()
    {
        var x = new float[Samples(0.4f)];
        var rng = new Random(701);
        Knock(x, 0, 1f, rng);
        Knock(x, Samples(0.075f), 0.35f, rng);
        return Finish(x, 0.7f, 0.0005f, 0.04f);
    }

    private static void Knock(float[] x, int at, float gain, Random rng)
    {
        AddTone(x, at, 0.25f, _ => 1220, Hit(0.0008f, 0.05f), 0.35f * gain);
        AddTone(x, at, 0.2f, _ => 1930, Hit(0.0008f, 0.03f), 0.2f * gain);
        AddTone(x, at, 0.2f, t => 240 - 60 * t, Hit(0.001f, 0.035f), 0.6f * gain);
        var thud = Biquad(Noise(Samples(0.03f), rng), "lp", 1500, 0.7f);
        Mix(x, Shape(thud, Hit(0.0005f, 0.006f)), at, 0.7f * gain);
    }

    /// <summary>An ice cube falling into liquid: splash, a deep rising "plop", then a few small bubbles.</summary>
    private static float[] IceDropIntoWater()
    {
        var x = new float[Samples(0.75f)];
        var rng = new Random(801);
        Plop(x, 0, 1f, 260, rng, bubbles: 6);
        AddTone(x, 0, 0.15f, t => 95 - 30 * t, Hit(0.002f, 0.04f), 0.5f);
        return Finish(x, 0.85f, 0.0005f, 0.06f);
    }

    /// <summary>A small topping into liquid: a lighter, higher plop.</summary>
    private static float[] ToppingDropIntoWater()
    {
        var x = new float[Samples(0.45f)];
        Plop(x, 0, 1f, 470, new Random(901), bubbles: 3);
        return Finish(x, 0.7f, 0.0005f, 0.05f);
    }

    private static void Plop(float[] x, int at, float gain, float pitch, Random rng, int bubbles)
    {
        var splash = Biquad(Biquad(Biquad(Noise(Samples(0.12f), rng), "bp", 1700, 0.8f), "hp", 400, 0.7f), "lp", 4500, 0.7f);
        Mix(x, Shape(splash, Hit(0.001f, 0.03f)), at, 0.9f * gain);
        AddTone(x, at + Samples(0.018f), 0.3f, t => pitch * MathF.Pow(2.8f, MathF.Min(t / 0.07f, 1f)), Hit(0.004f, 0.07f), 1f * gain);
        for (int b = 0; b < bubbles; b++)
        {
            float start = 0.1f + (float)rng.NextDouble() * 0.3f;
            float f0 = pitch * 2.5f + (float)rng.NextDouble() * 1100;
            float tau = 0.012f + (float)rng.NextDouble() * 0.015f;
            AddTone(x, at + Samples(start), tau * 6, t => f0 * (1 + 5 * t), Hit(0.002f, tau), (0.12f + 0.12f * (float)rng.NextDouble()) * gain);
        }
    }

    /// <summary>Sloshing with ice: four swells of low, filtered water noise per loop and a rattle of clinks at each turn.</summary>
    private static float[] ShakeWaterGlass()
    {
        float loopSeconds = 1.6f;
        int loop = Samples(loopSeconds), fade = Samples(0.15f);
        int n = loop + fade;
        var rng = new Random(1001);
        float cycle = loopSeconds / 4;
        var water = SweepBandPass(Noise(n, rng), t => 550 + 350 * MathF.Sin(2 * MathF.PI * t / cycle), 1.4f);
        Biquad(water, "lp", 1800, 0.7f);
        var x = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / Rate;
            float swell = 0.25f + 0.75f * MathF.Pow(MathF.Sin(MathF.PI * t / cycle), 2);
            x[i] = water[i] * swell * 1.6f;
        }
        // Ice rattles against the glass where the water turns.
        for (float turn = cycle * 0.5f; turn < n / Rate; turn += cycle)
        {
            int clinks = 3 + rng.Next(3);
            for (int k = 0; k < clinks; k++)
            {
                float t = turn + ((float)rng.NextDouble() - 0.3f) * 0.08f;
                float f = 2400 + (float)rng.NextDouble() * 2600;
                float g = 0.08f + 0.1f * (float)rng.NextDouble();
                AddTone(x, Samples(t), 0.12f, _ => f, Hit(0.0005f, 0.025f), g);
                AddTone(x, Samples(t), 0.08f, _ => f * 1.53f, Hit(0.0005f, 0.015f), g * 0.6f);
                var tick = Biquad(Biquad(Noise(Samples(0.006f), rng), "hp", 3000, 0.7f), "lp", 9000, 0.7f);
                Mix(x, Shape(tick, Hit(0.0002f, 0.0015f)), Samples(t), g * 0.8f);
            }
        }
        var y = Loop(x, loop, fade);
        Normalize(y, 0.72f);
        return y;
    }

    /// <summary>A short happy jingle: a rising marimba arpeggio landing on a bright chord with sparkles.</summary>
    private static float[] WinSound()
    {
        var x = new float[Samples(1.7f)];
        var rng = new Random(1101);
        float[] arpeggio = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < arpeggio.Length; i++)
        {
            Mallet(x, Samples(i * 0.1f), arpeggio[i], 0.22f, 0.8f);
        }
        float chordAt = 0.44f;
        foreach (float f in new[] { 1046.5f, 1318.5f, 1568f })
        {
            Mallet(x, Samples(chordAt), f, 0.55f, 0.6f);
        }
        Mallet(x, Samples(chordAt), 523.25f, 0.6f, 0.45f);
        for (int s = 0; s < 7; s++)
        {
            float t = chordAt + 0.08f + s * 0.09f + (float)rng.NextDouble() * 0.03f;
            float f = 2600 + (float)rng.NextDouble() * 1800;
            AddTone(x, Samples(t), 0.3f, _ => f, Hit(0.002f, 0.05f), 0.12f * (1 - s / 9f));
        }
        return Finish(x, 0.85f, 0.001f, 0.1f);
    }

    /// <summary>A marimba-like note: fundamental, a quickly fading fourth partial and a mallet click.</summary>
    private static void Mallet(float[] x, int at, float f, float tau, float gain)
    {
        AddTone(x, at, tau * 6, _ => f, Hit(0.003f, tau), gain);
        AddTone(x, at, tau * 2, _ => f * 4f, Hit(0.001f, tau * 0.15f), gain * 0.35f);
        AddTone(x, at, tau * 3, _ => f * 2f, Hit(0.002f, tau * 0.4f), gain * 0.2f);
    }
}
