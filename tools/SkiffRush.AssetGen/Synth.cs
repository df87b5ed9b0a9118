namespace SkiffRush.AssetGen;

/// <summary>
/// Small synthesis kit shared by the sound effects and the music: tones with glides and
/// envelopes, bells, plucked strings, filtered noise and drums. Everything adds into a buffer;
/// with <c>wrap</c> set, a sound that runs past the end continues at the start, which keeps
/// music loops seamless.
/// </summary>
public static class Synth
{
    public const float Rate = WavFile.SampleRate;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * Rate)];

    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// Adds a tone from <paramref name="start"/> (seconds) lasting <paramref name="length"/>, gliding
    /// exponentially from <paramref name="f0"/> to <paramref name="f1"/>, with a linear attack, an
    /// exponential decay of time constant <paramref name="decay"/> seconds and a short fade at the end.
    /// </summary>
    public static void Tone(float[] buf, float start, float length, float f0, float f1, float amp, Wave wave, float attack = 0.005f, float decay = 10f, bool wrap = false, float vibrato = 0f, float vibratoRate = 5.5f)
    {
        var s0 = (int)MathF.Round(start * Rate);
        var n = (int)MathF.Round(length * Rate);
        var phase = 0.0;
        var fade = MathF.Min(0.01f * Rate, n / 4f);
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            var k = n <= 1 ? 0f : i / (float)(n - 1);
            var f = f0 * MathF.Pow(f1 / f0, k);
            if (vibrato > 0f)
            {
                f *= 1f + (vibrato * MathF.Sin(MathF.Tau * vibratoRate * t) * MathF.Min(1f, t * 4f));
            }

            phase += f / Rate;
            var env = (t < attack ? t / attack : 1f) * MathF.Exp(-(t - MathF.Min(t, attack)) / decay);
            if (n - i < fade)
            {
                env *= (n - i) / fade;
            }

            var v = Shape((float)(phase - Math.Floor(phase)), f, wave);
            Put(buf, s0 + i, v * env * amp, wrap);
        }
    }

    private static float Shape(float p, float f, Wave wave)
    {
        switch (wave)
        {
            case Wave.Sine:
                return MathF.Sin(MathF.Tau * p);
            case Wave.Triangle:
                return 1f - (4f * MathF.Abs(p - 0.5f));
            default:
                var harmonics = Math.Clamp((int)(Rate * 0.45f / f), 1, 12);
                var sum = 0f;
                for (var h = 1; h <= harmonics; h++)
                {
                    if (wave == Wave.Square && (h & 1) == 0)
                    {
                        continue;
                    }

                    sum += MathF.Sin(MathF.Tau * p * h) / h;
                }

                return sum * (wave == Wave.Square ? 1.1f : 0.6f);
        }
    }

    /// <summary>A bell or mallet: a few decaying partials (ratios and weights given), brighter at the strike.</summary>
    public static void Bell(float[] buf, float start, float length, float freq, float amp, float decay, ReadOnlySpan<float> ratios, ReadOnlySpan<float> weights, bool wrap = false)
    {
        for (var p = 0; p < ratios.Length; p++)
        {
            var f = freq * ratios[p];
            if (f > Rate * 0.45f)
            {
                continue;
            }

            Tone(buf, start, length, f, f, amp * weights[p], Wave.Sine, 0.002f, decay / (1f + (p * 1.2f)), wrap);
        }
    }

    /// <summary>A plucked string (Karplus-Strong) seeded from <paramref name="rng"/>.</summary>
    public static void Pluck(float[] buf, Rng rng, float start, float length, float freq, float amp, float damping = 0.996f, bool wrap = false)
    {
        var period = Math.Max(2, (int)MathF.Round(Rate / freq));
        var line = new float[period];
        for (var i = 0; i < period; i++)
        {
            line[i] = rng.Noise();
        }

        // Soften the excitation a little so the pluck is round rather than wiry.
        for (var i = 1; i < period; i++)
        {
            line[i] = (line[i] + line[i - 1]) * 0.5f;
        }

        var s0 = (int)MathF.Round(start * Rate);
        var n = (int)MathF.Round(length * Rate);
        var fade = MathF.Min(0.02f * Rate, n / 3f);
        var idx = 0;
        for (var i = 0; i < n; i++)
        {
            var next = (idx + 1) % period;
            var v = line[idx];
            line[idx] = (line[idx] + line[next]) * 0.5f * damping;
            idx = next;
            var env = n - i < fade ? (n - i) / fade : 1f;
            Put(buf, s0 + i, v * amp * env, wrap);
        }
    }

    /// <summary>Noise through a state-variable filter whose centre glides from <paramref name="f0"/> to <paramref name="f1"/>.</summary>
    public static void Noise(float[] buf, Rng rng, float start, float length, float f0, float f1, float amp, NoiseBand band, float attack = 0.002f, float decay = 10f, bool wrap = false, float q = 0.7f)
    {
        var s0 = (int)MathF.Round(start * Rate);
        var n = (int)MathF.Round(length * Rate);
        var filter = new StateVariableFilter(q);
        var fade = MathF.Min(0.01f * Rate, n / 4f);
        for (var i = 0; i < n; i++)
        {
            var t = i / Rate;
            var k = n <= 1 ? 0f : i / (float)(n - 1);
            var f = f0 * MathF.Pow(f1 / f0, k);
            filter.Tune(f);
            var x = rng.Noise();
            var y = band switch
            {
                NoiseBand.Low => filter.Low(x),
                NoiseBand.High => filter.High(x),
                _ => filter.Band(x),
            };
            var env = (t < attack ? t / attack : 1f) * MathF.Exp(-(t - MathF.Min(t, attack)) / decay);
            if (n - i < fade)
            {
                env *= (n - i) / fade;
            }

            Put(buf, s0 + i, y * env * amp, wrap);
        }
    }

    public static void Kick(float[] buf, float start, float amp, bool wrap = false)
    {
        Tone(buf, start, 0.32f, 140f, 42f, amp, Wave.Sine, 0.001f, 0.12f, wrap);
        Tone(buf, start, 0.02f, 900f, 300f, amp * 0.25f, Wave.Sine, 0.0005f, 0.005f, wrap);
    }

    public static void Snare(float[] buf, Rng rng, float start, float amp, bool wrap = false)
    {
        Noise(buf, rng, start, 0.2f, 5000f, 2500f, amp, NoiseBand.Band, 0.001f, 0.05f, wrap, 0.9f);
        Tone(buf, start, 0.12f, 220f, 170f, amp * 0.5f, Wave.Sine, 0.001f, 0.04f, wrap);
    }

    public static void Rim(float[] buf, float start, float amp, bool wrap = false)
    {
        Tone(buf, start, 0.06f, 1700f, 1600f, amp * 0.5f, Wave.Sine, 0.0005f, 0.012f, wrap);
        Tone(buf, start, 0.06f, 820f, 800f, amp * 0.4f, Wave.Triangle, 0.0005f, 0.015f, wrap);
    }

    public static void Hat(float[] buf, Rng rng, float start, float amp, float length = 0.05f, bool wrap = false)
    {
        Noise(buf, rng, start, length, 9000f, 9000f, amp, NoiseBand.High, 0.0005f, length * 0.35f, wrap);
    }

    public static void Shaker(float[] buf, Rng rng, float start, float amp, bool wrap = false)
    {
        Noise(buf, rng, start, 0.07f, 7000f, 6000f, amp, NoiseBand.Band, 0.012f, 0.025f, wrap, 1.2f);
    }

    /// <summary>A hand drum: a pitched thump that drops a little.</summary>
    public static void Conga(float[] buf, float start, float freq, float amp, bool wrap = false)
    {
        Tone(buf, start, 0.22f, freq * 1.3f, freq, amp, Wave.Sine, 0.001f, 0.07f, wrap);
    }

    /// <summary>Scales the buffer so its largest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buf, float peak = 0.85f)
    {
        var max = 0f;
        foreach (var v in buf)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }

        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < buf.Length; i++)
            {
                buf[i] *= k;
            }
        }

        return buf;
    }

    /// <summary>Ramps the first and last few milliseconds so a one-shot starts and ends at silence.</summary>
    public static float[] Edges(float[] buf, float fadeIn = 0.002f, float fadeOut = 0.02f)
    {
        var a = Math.Min(buf.Length / 2, (int)(fadeIn * Rate));
        var b = Math.Min(buf.Length / 2, (int)(fadeOut * Rate));
        for (var i = 0; i < a; i++)
        {
            buf[i] *= i / (float)a;
        }

        for (var i = 0; i < b; i++)
        {
            buf[buf.Length - 1 - i] *= i / (float)b;
        }

        return buf;
    }

    /// <summary>A gentle one-pole low-pass over the whole buffer; with <paramref name="wrap"/> it runs round twice so a loop stays seamless.</summary>
    public static void Soften(float[] buf, float cutoff, bool wrap)
    {
        var a = 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);
        var y = 0f;
        var passes = wrap ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < buf.Length; i++)
            {
                y += a * (buf[i] - y);
                if (pass == passes - 1)
                {
                    buf[i] = y;
                }
            }
        }
    }

    private static void Put(float[] buf, int index, float value, bool wrap)
    {
        if (wrap)
        {
            index %= buf.Length;
            if (index < 0)
            {
                index += buf.Length;
            }
        }
        else if (index < 0 || index >= buf.Length)
        {
            return;
        }

        buf[index] += value;
    }
}
