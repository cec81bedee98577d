namespace TiltSip.ContentGen.Sounds;

/// <summary>Small synthesis toolkit: noise, filters, oscillators, envelopes and loop seams.</summary>
public static class Dsp
{
    public const float Rate = WavWriter.SampleRate;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    public static float[] Noise(int length, Random rng)
    {
        var x = new float[length];
        for (int i = 0; i < length; i++)
        {
            x[i] = (float)(rng.NextDouble() * 2 - 1);
        }
        return x;
    }

    /// <summary>RBJ biquad in place; kind is "lp", "hp" or "bp" (constant skirt, peak gain = Q).</summary>
    public static float[] Biquad(float[] x, string kind, float freq, float q)
    {
        var c = Coefficients(kind, freq, q);
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float x0 = x[i];
            float y0 = c.B0 * x0 + c.B1 * x1 + c.B2 * x2 - c.A1 * y1 - c.A2 * y2;
            x2 = x1; x1 = x0; y2 = y1; y1 = y0;
            x[i] = y0;
        }
        return x;
    }

    /// <summary>Band-pass whose centre follows freq(t) (t in seconds), coefficients updated every 32 samples.</summary>
    public static float[] SweepBandPass(float[] x, Func<float, float> freq, float q)
    {
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        var c = Coefficients("bp", freq(0), q);
        for (int i = 0; i < x.Length; i++)
        {
            if (i % 32 == 0)
            {
                c = Coefficients("bp", freq(i / Rate), q);
            }
            float x0 = x[i];
            float y0 = c.B0 * x0 + c.B1 * x1 + c.B2 * x2 - c.A1 * y1 - c.A2 * y2;
            x2 = x1; x1 = x0; y2 = y1; y1 = y0;
            x[i] = y0;
        }
        return x;
    }

    private readonly record struct Coeffs(float B0, float B1, float B2, float A1, float A2);

    private static Coeffs Coefficients(string kind, float freq, float q)
    {
        double w0 = 2 * Math.PI * Math.Clamp(freq, 10, Rate * 0.45) / Rate;
        double cos = Math.Cos(w0), alpha = Math.Sin(w0) / (2 * q);
        double b0, b1, b2;
        switch (kind)
        {
            case "lp": b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2; break;
            case "hp": b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2; break;
            case "bp": b0 = alpha; b1 = 0; b2 = -alpha; break;
            default: throw new ArgumentException($"unknown filter '{kind}'", nameof(kind));
        }
        double a0 = 1 + alpha;
        return new Coeffs((float)(b0 / a0), (float)(b1 / a0), (float)(b2 / a0), (float)(-2 * cos / a0), (float)((1 - alpha) / a0));
    }

    /// <summary>Sine whose frequency follows freq(t), written from sample start with envelope env(t).</summary>
    public static void AddTone(float[] dst, int start, float seconds, Func<float, float> freq, Func<float, float> env, float gain, float phase = 0)
    {
        int n = Samples(seconds);
        double ph = phase;
        for (int i = 0; i < n && start + i < dst.Length; i++)
        {
            float t = i / Rate;
            if (start + i >= 0)
            {
                // A short release at the end so a cut-off tone never clicks.
                float release = MathF.Min(1f, (seconds - t) / 0.006f);
                dst[start + i] += gain * env(t) * release * (float)Math.Sin(ph);
            }
            ph += 2 * Math.PI * freq(t) / Rate;
        }
    }

    /// <summary>Adds src into dst at a sample offset with a gain; clips at dst's end.</summary>
    public static void Mix(float[] dst, float[] src, int offset, float gain)
    {
        for (int i = 0; i < src.Length; i++)
        {
            int j = offset + i;
            if (j >= 0 && j < dst.Length)
            {
                dst[j] += src[i] * gain;
            }
        }
    }

    /// <summary>Applies an envelope, ending with a short release so bursts never end in a click.</summary>
    public static float[] Shape(float[] x, Func<float, float> env)
    {
        float length = x.Length / Rate;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / Rate;
            x[i] *= env(t) * MathF.Min(1f, (length - t) / 0.004f);
        }
        return x;
    }

    /// <summary>Attack then exponential decay with time constant tau (seconds).</summary>
    public static Func<float, float> Hit(float attack, float tau) =>
        t => t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>A smooth bump: rises and falls over its length (sine squared).</summary>
    public static Func<float, float> Bump(float length) =>
        t => t <= 0 || t >= length ? 0 : MathF.Pow(MathF.Sin(MathF.PI * t / length), 2);

    /// <summary>Scales to the given peak and applies short fades so one-shots start and end at silence.</summary>
    public static float[] Finish(float[] x, float peak, float fadeIn = 0.002f, float fadeOut = 0.02f)
    {
        Normalize(x, peak);
        int fi = Samples(fadeIn), fo = Samples(fadeOut);
        for (int i = 0; i < fi && i < x.Length; i++)
        {
            x[i] *= i / (float)fi;
        }
        for (int i = 0; i < fo && i < x.Length; i++)
        {
            x[x.Length - 1 - i] *= i / (float)fo;
        }
        return x;
    }

    public static void Normalize(float[] x, float peak)
    {
        float max = 1e-9f;
        foreach (float v in x)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }
        float g = peak / max;
        for (int i = 0; i < x.Length; i++)
        {
            x[i] *= g;
        }
    }

    /// <summary>
    /// Makes a seamless loop of the first <paramref name="loopLength"/> samples from a longer render: the tail
    /// past the loop end is cross-faded (equal power) into the start, so the last sample flows into the first.
    /// </summary>
    public static float[] Loop(float[] render, int loopLength, int fade)
    {
        if (render.Length < loopLength + fade)
        {
            throw new ArgumentException("render must be longer than loop plus fade", nameof(render));
        }
        var y = new float[loopLength];
        Array.Copy(render, y, loopLength);
        for (int i = 0; i < fade; i++)
        {
            float t = i / (float)fade;
            y[i] = render[i] * MathF.Sqrt(t) + render[loopLength + i] * MathF.Sqrt(1 - t);
        }
        return y;
    }
}
