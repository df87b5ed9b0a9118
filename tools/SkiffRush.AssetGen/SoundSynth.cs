/*
 * Builds short sound effects from code and registers them in an asset catalog under names such as
 * Sounds/Click. Register pairs each name with a callback that runs one recipe method and passes
 * its samples through Finish. A recipe allocates a silent buffer, then Tone, Noise and Bell add
 * layers to it at start times given in seconds. No recipe turns on wrapping, so samples past the
 * end are dropped and the buffer length has to cover the last layer. The recipes share only the
 * partial tables, which they read and never change.
 */
namespace SkiffRush.AssetGen;

/// <summary>The game's sound effects: short, clean, peaking below full scale.</summary>
public static class SoundSynth
{
    /// <summary>
    /// Multiples of the struck pitch, paired by index with the weights below. Bell loops over the
    /// ratios and indexes the weights, so a shorter weights table would throw. A 1000 Hz note gives
    /// 1000, 2760 and 5400 Hz.
    /// </summary>
    private static readonly float[] sBellRatios = { 1f, 2.76f, 5.4f };
    private static readonly float[] sBellWeights = { 1f, 0.35f, 0.12f };
    /// <summary>
    /// Only the 4.2 partial lies off the whole multiples. Bell divides the decay by 1 + 1.2 ×
    /// index, so this fourth partial dies away 4.6 times faster than the first.
    /// </summary>
    private static readonly float[] sChimeRatios = { 1f, 2f, 3f, 4.2f };
    private static readonly float[] sChimeWeights = { 1f, 0.4f, 0.2f, 0.08f };

    public static void Register(AssetCatalog catalog)
    {
        // Callbacks that ignore their argument produce the same samples on each run; those taking
        // r vary with the generator they are handed.
        catalog.Sound("Sounds/Click", "soft UI click", _ => Finish(Click()));
        catalog.Sound("Sounds/Button", "button press pop", _ => Finish(Button()));
        // The three explosions differ only in length, brightness and crackle, and peak at 0.8
        // instead of 0.7, about 1.2 dB higher.
        catalog.Sound("Sounds/Explosion1", "small missile explosion", r => Finish(Explosion(r, 0.9f, 2600f, false), 0.8f));
        catalog.Sound("Sounds/Explosion2", "missile explosion with a deeper boom", r => Finish(Explosion(r, 1.3f, 1800f, false), 0.8f));
        catalog.Sound("Sounds/Explosion3", "big explosion with crackle (the boat)", r => Finish(Explosion(r, 1.8f, 1500f, true), 0.8f));
        catalog.Sound("Sounds/Launch", "missile launch whoosh", r => Finish(Launch(r)));
        catalog.Sound("Sounds/Gold", "gold coin pickup ding", _ => Finish(Gold()));
        catalog.Sound("Sounds/Diamond", "diamond pickup sparkle", r => Finish(Diamond(r)));
        catalog.Sound("Sounds/Prop", "prop pickup bubble", _ => Finish(Prop()));
        catalog.Sound("Sounds/Shield", "shield raised shimmer", _ => Finish(Shield()));
        catalog.Sound("Sounds/SpeedUp", "speed-up rising whoosh", r => Finish(SpeedUp(r)));
        catalog.Sound("Sounds/Life", "extra life arpeggio", _ => Finish(Life()));
        catalog.Sound("Sounds/InvincibleStart", "invincible mode starts: power-up run", _ => Finish(InvincibleStart()));
        catalog.Sound("Sounds/InvincibleEnd", "invincible mode ends: power-down", _ => Finish(InvincibleEnd()));
        catalog.Sound("Sounds/Firework", "island firework: whistle, pop and crackle", r => Finish(Firework(r)));
        catalog.Sound("Sounds/Flag", "island flag raised: flutter and chime", r => Finish(Flag(r)));
        catalog.Sound("Sounds/NewBoat", "new boat fanfare", _ => Finish(NewBoat()));
        catalog.Sound("Sounds/Warning", "warning beep-beep", _ => Finish(Warning()));
        catalog.Sound("Sounds/Win", "level win jingle", _ => Finish(Win()));
        catalog.Sound("Sounds/Fail", "level fail jingle", _ => Finish(Fail()));
        catalog.Sound("Sounds/Combo", "combo tick", _ => Finish(Combo()));
        catalog.Sound("Sounds/Coin", "flying coin tick in the menus", _ => Finish(Coin()));
    }

    /// <summary>
    /// Normalizing makes a recipe's amplitudes matter only relative to each other. The edge ramps
    /// come second and can only lower samples, so the result stays within the peak. Both steps
    /// change the buffer in place.
    /// </summary>
    private static float[] Finish(float[] buf, float peak = 0.7f) => Synth.Edges(Synth.Normalize(buf, peak));

    private static float[] Click()
    {
        // The tones end by 0.06 s, so the 20 ms fade-out in Finish falls on silence and leaves the
        // click untouched.
        var b = Synth.Buffer(0.1f);
        Synth.Tone(b, 0f, 0.06f, 1600f, 1100f, 0.8f, Wave.Sine, 0.0008f, 0.012f);
        Synth.Tone(b, 0f, 0.03f, 3200f, 2600f, 0.2f, Wave.Sine, 0.0005f, 0.005f);
        return b;
    }

    private static float[] Button()
    {
        var b = Synth.Buffer(0.18f);
        Synth.Tone(b, 0f, 0.16f, 420f, 860f, 0.8f, Wave.Sine, 0.002f, 0.05f);
        // Runs an octave above the sine throughout (840 to 1720 against 420 to 860) and decays
        // sooner, so the brightness goes first.
        Synth.Tone(b, 0f, 0.12f, 840f, 1720f, 0.2f, Wave.Triangle, 0.002f, 0.03f);
        return b;
    }

    private static float[] Explosion(Rng rng, float length, float bright, bool crackle)
    {
        var b = Synth.Buffer(length);
        // Decay times scale with length, so a longer blast keeps the same shape: 0.28 gives about
        // 0.25 s for a 0.9 s sound and 0.5 s for a 1.8 s one.
        Synth.Noise(b, rng, 0f, length, bright, 120f, 1f, NoiseBand.Low, 0.003f, length * 0.28f);
        Synth.Noise(b, rng, 0f, length * 0.5f, bright * 2f, 600f, 0.35f, NoiseBand.Band, 0.001f, length * 0.08f);
        Synth.Tone(b, 0f, length, 95f, 32f, 0.9f, Wave.Sine, 0.004f, length * 0.25f);
        if (crackle)
        {
            for (var i = 0; i < 26; i++)
            {
                // Grain starts need a length above about 0.19 s to keep this range ascending. The
                // level factor 1 - t / length fades later grains: at 1.8 s long it is 0.92 for t =
                // 0.15 and 0.2 for t = 1.44.
                var t = rng.Range(0.15f, length * 0.8f);
                Synth.Noise(b, rng, t, 0.02f, 3000f, 2000f, rng.Range(0.15f, 0.4f) * (1f - (t / length)), NoiseBand.Band, 0.0005f, 0.005f);
            }
        }

        return b;
    }

    private static float[] Launch(Rng rng)
    {
        var b = Synth.Buffer(0.7f);
        // The trailing arguments are wrap and q; a q of 1.4, twice the default, narrows the band
        // so the upward sweep is easier to hear.
        Synth.Noise(b, rng, 0f, 0.7f, 500f, 3000f, 1f, NoiseBand.Band, 0.08f, 0.35f, false, 1.4f);
        Synth.Tone(b, 0.02f, 0.5f, 220f, 620f, 0.2f, Wave.Saw, 0.05f, 0.2f);
        return b;
    }

    private static float[] Gold()
    {
        var b = Synth.Buffer(0.42f);
        Synth.Bell(b, 0f, 0.2f, Synth.Midi(83), 0.6f, 0.08f, sChimeRatios, sChimeWeights);
        // Starts while the first note still rings, and ends at 0.42 s, exactly the buffer length;
        // moving it later would cut its tail.
        Synth.Bell(b, 0.07f, 0.35f, Synth.Midi(88), 0.7f, 0.12f, sChimeRatios, sChimeWeights);
        return b;
    }

    private static float[] Diamond(Rng rng)
    {
        var b = Synth.Buffer(0.75f);
        var notes = new[] { 88, 92, 95, 100 };
        for (var i = 0; i < notes.Length; i++)
        {
            Synth.Bell(b, i * 0.06f, 0.5f, Synth.Midi(notes[i]), 0.5f, 0.16f, sBellRatios, sBellWeights);
        }

        for (var i = 0; i < 10; i++)
        {
            // Both ends of the glide are drawn separately, so some sparkles rise and others fall.
            // The latest one ends by 0.58 s, inside the buffer.
            Synth.Tone(b, rng.Range(0.05f, 0.5f), 0.08f, rng.Range(4000f, 7000f), rng.Range(4000f, 7000f), 0.08f, Wave.Sine, 0.001f, 0.02f);
        }

        return b;
    }

    private static float[] Prop()
    {
        var b = Synth.Buffer(0.45f);
        // The last two arguments are vibrato depth and rate. Tone ramps the depth in over 0.25 s,
        // so this 0.2 s note only reaches about 0.8 of its 4 percent.
        Synth.Tone(b, 0f, 0.2f, 280f, 760f, 0.7f, Wave.Sine, 0.003f, 0.12f, false, 0.04f, 18f);
        Synth.Tone(b, 0.14f, 0.3f, 560f, 1300f, 0.6f, Wave.Sine, 0.003f, 0.1f, false, 0.03f, 22f);
        Synth.Tone(b, 0.14f, 0.25f, 1120f, 2600f, 0.15f, Wave.Triangle, 0.003f, 0.06f);
        return b;
    }

    private static float[] Shield()
    {
        var b = Synth.Buffer(0.9f);
        // Slight detuning keeps the chord's notes from sitting in exact ratios, which makes their
        // overtones beat slowly.
        foreach (var (note, detune) in new[] { (72, 1f), (76, 1.003f), (79, 0.997f), (84, 1.002f) })
        {
            var f = Synth.Midi(note) * detune;
            // The glide from 2 percent below to 2 percent above passes the intended pitch near the
            // middle of the sound.
            Synth.Tone(b, 0f, 0.9f, f * 0.98f, f * 1.02f, 0.3f, Wave.Triangle, 0.25f, 0.4f, false, 0.006f, 6f);
        }

        Synth.Tone(b, 0f, 0.6f, 300f, 1200f, 0.15f, Wave.Sine, 0.2f, 0.3f);
        return b;
    }

    private static float[] SpeedUp(Rng rng)
    {
        var b = Synth.Buffer(0.8f);
        // Tone and noise both sweep upward, but the noise has the slower attack, so the pitched
        // saw is heard first.
        Synth.Tone(b, 0f, 0.7f, 180f, 1100f, 0.4f, Wave.Saw, 0.02f, 0.4f);
        Synth.Noise(b, rng, 0f, 0.8f, 800f, 5000f, 0.6f, NoiseBand.Band, 0.1f, 0.3f, false, 1.2f);
        return b;
    }

    private static float[] Life()
    {
        var b = Synth.Buffer(0.75f);
        var notes = new[] { 72, 76, 79, 84 };
        for (var i = 0; i < notes.Length; i++)
        {
            // Index 3 is the last note, held longer: it starts at 0.24 s and ends at 0.69 s.
            // Adding or removing notes means changing this index too.
            Synth.Tone(b, i * 0.08f, i == 3 ? 0.45f : 0.15f, Synth.Midi(notes[i]), Synth.Midi(notes[i]), 0.5f, Wave.Triangle, 0.004f, i == 3 ? 0.25f : 0.1f);
            Synth.Bell(b, i * 0.08f, 0.3f, Synth.Midi(notes[i] + 12), 0.15f, 0.1f, sChimeRatios, sChimeWeights);
        }

        return b;
    }

    private static float[] InvincibleStart()
    {
        var b = Synth.Buffer(1.3f);
        var scale = new[] { 0, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24 };
        for (var i = 0; i < scale.Length; i++)
        {
            // Offsets are semitones above note 64, so the run climbs to 64 + 24 = 88, which is
            // also the top note of the chord below.
            var f = Synth.Midi(64 + scale[i]);
            Synth.Tone(b, i * 0.045f, 0.2f, f, f, 0.35f, Wave.Square, 0.003f, 0.08f);
        }

        foreach (var note in new[] { 76, 80, 83, 88 })
        {
            var f = Synth.Midi(note);
            // Enters at 0.5 s, while the last run notes still sound, and lasts exactly to the
            // buffer's end at 1.3 s.
            Synth.Tone(b, 0.5f, 0.8f, f, f, 0.22f, Wave.Triangle, 0.02f, 0.5f, false, 0.008f, 7f);
        }

        return b;
    }

    private static float[] InvincibleEnd()
    {
        var b = Synth.Buffer(0.9f);
        var notes = new[] { 84, 79, 75, 72, 67 };
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Synth.Midi(notes[i]);
            // Each note sags by 3 percent, roughly half a semitone, on top of the falling melody.
            Synth.Tone(b, i * 0.08f, 0.25f, f, f * 0.97f, 0.4f, Wave.Triangle, 0.004f, 0.1f);
        }

        Synth.Tone(b, 0.3f, 0.55f, 600f, 140f, 0.25f, Wave.Sine, 0.01f, 0.3f);
        return b;
    }

    private static float[] Firework(Rng rng)
    {
        var b = Synth.Buffer(1.6f);
        Synth.Tone(b, 0f, 0.55f, 900f, 2200f, 0.3f, Wave.Sine, 0.05f, 0.5f, false, 0.02f, 12f);
        // The burst and the low thump below both start at 0.55 s, the moment the whistle ends; the
        // three times have to move together.
        Synth.Noise(b, rng, 0.55f, 0.6f, 3000f, 300f, 0.9f, NoiseBand.Low, 0.001f, 0.12f);
        Synth.Tone(b, 0.55f, 0.4f, 110f, 45f, 0.6f, Wave.Sine, 0.002f, 0.12f);
        for (var i = 0; i < 40; i++)
        {
            var t = rng.Range(0.65f, 1.45f);
            // The 1.6 matches the buffer length, so grains fade toward the end: the factor is 0.95
            // at 0.65 s and 0.15 at 1.45 s.
            Synth.Noise(b, rng, t, 0.015f, 4500f, 3000f, rng.Range(0.1f, 0.3f) * (1.6f - t), NoiseBand.Band, 0.0005f, 0.004f);
        }

        return b;
    }

    private static float[] Flag(Rng rng)
    {
        var b = Synth.Buffer(0.6f);
        for (var i = 0; i < 6; i++)
        {
            // Bursts start every 35 ms but last 50 ms, so neighbours overlap by 15 ms and join
            // into one flutter.
            Synth.Noise(b, rng, i * 0.035f, 0.05f, 1800f, 1200f, 0.3f, NoiseBand.Band, 0.004f, 0.015f, false, 1.1f);
        }

        Synth.Bell(b, 0.12f, 0.45f, Synth.Midi(79), 0.5f, 0.15f, sBellRatios, sBellWeights);
        Synth.Bell(b, 0.2f, 0.4f, Synth.Midi(86), 0.45f, 0.15f, sBellRatios, sBellWeights);
        return b;
    }

    /// <summary>A brassy "ta-ta-ta-taaa" with a rising chord.</summary>
    private static float[] NewBoat()
    {
        var b = Synth.Buffer(2f);
        var notes = new[] { (0f, 67, 0.14f), (0.15f, 67, 0.14f), (0.3f, 67, 0.14f), (0.45f, 72, 0.9f) };
        foreach (var (t, note, len) in notes)
        {
            var f = Synth.Midi(note);
            // The extra 0.1 s makes notes overlap: the first ends at 0.24 s, after the second
            // starts at 0.15 s.
            Synth.Tone(b, t, len + 0.1f, f, f, 0.35f, Wave.Saw, 0.02f, 0.6f, false, 0.006f, 5f);
            Synth.Tone(b, t, len + 0.1f, f * 0.5f, f * 0.5f, 0.2f, Wave.Square, 0.02f, 0.6f);
        }

        foreach (var note in new[] { 72, 76, 79, 84 })
        {
            var f = Synth.Midi(note);
            Synth.Tone(b, 1.05f, 0.95f, f, f, 0.2f, Wave.Saw, 0.03f, 0.5f, false, 0.008f, 5.5f);
        }

        Synth.Bell(b, 1.05f, 0.9f, Synth.Midi(96), 0.2f, 0.3f, sChimeRatios, sChimeWeights);
        // Filters the finished mix, so it has to follow the last layer; Finish then makes up the
        // level it takes away.
        Synth.Soften(b, 4200f, false);
        return b;
    }

    private static float[] Warning()
    {
        var b = Synth.Buffer(0.6f);
        foreach (var t in new[] { 0f, 0.28f })
        {
            // With a 0.5 s decay the beep still holds about 70 percent of its level after 0.18 s,
            // so it sounds steady, and 0.1 s of silence separates the two.
            Synth.Tone(b, t, 0.18f, 880f, 880f, 0.5f, Wave.Square, 0.004f, 0.5f);
            Synth.Tone(b, t, 0.18f, 1760f, 1760f, 0.1f, Wave.Sine, 0.004f, 0.5f);
        }

        return b;
    }

    private static float[] Win()
    {
        var b = Synth.Buffer(1.8f);
        var melody = new[] { (0f, 72), (0.12f, 76), (0.24f, 79), (0.36f, 84), (0.6f, 83), (0.72f, 84) };
        foreach (var (t, note) in melody)
        {
            var f = Synth.Midi(note);
            Synth.Tone(b, t, 0.2f, f, f, 0.4f, Wave.Square, 0.004f, 0.12f);
            Synth.Bell(b, t, 0.3f, f, 0.25f, 0.15f, sBellRatios, sBellWeights);
        }

        foreach (var note in new[] { 60, 64, 67, 72, 76 })
        {
            var f = Synth.Midi(note);
            // The chord enters 0.12 s after the last melody note starts and ends at 1.79 s, just
            // inside the buffer.
            Synth.Tone(b, 0.84f, 0.95f, f, f, 0.18f, Wave.Triangle, 0.01f, 0.5f, false, 0.006f, 6f);
        }

        Synth.Tone(b, 0.84f, 0.6f, Synth.Midi(48), Synth.Midi(48), 0.4f, Wave.Sine, 0.005f, 0.3f);
        Synth.Soften(b, 5000f, false);
        return b;
    }

    private static float[] Fail()
    {
        var b = Synth.Buffer(1.6f);
        var notes = new[] { (0f, 67, 0.28f), (0.3f, 66, 0.28f), (0.6f, 65, 0.28f), (0.9f, 64, 0.7f) };
        foreach (var (t, note, len) in notes)
        {
            var f = Synth.Midi(note);
            // Only the 0.7 s last note passes the 0.5 s test, so it alone droops by 4 percent and
            // gets vibrato; a depth of 0 makes Tone skip vibrato.
            Synth.Tone(b, t, len, f, len > 0.5f ? f * 0.96f : f, 0.4f, Wave.Saw, 0.02f, 0.4f, false, len > 0.5f ? 0.02f : 0f, 6f);
        }

        Synth.Soften(b, 1800f, false);
        return b;
    }

    private static float[] Combo()
    {
        var b = Synth.Buffer(0.12f);
        // A rising glide with a 0.03 s decay, so most of the energy lies in the lower part of the
        // sweep.
        Synth.Tone(b, 0f, 0.1f, 1800f, 2500f, 0.6f, Wave.Square, 0.001f, 0.03f);
        return b;
    }

    private static float[] Coin()
    {
        var b = Synth.Buffer(0.15f);
        // Note 93 is 1760 Hz. The bell fills the whole buffer, so the closing fade in Finish
        // shapes its tail.
        Synth.Bell(b, 0f, 0.15f, Synth.Midi(93), 0.6f, 0.05f, sChimeRatios, sChimeWeights);
        return b;
    }
}
