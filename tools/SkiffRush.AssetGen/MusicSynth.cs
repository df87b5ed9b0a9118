/*
 * Composes four looping music tracks in code and hands them to the asset catalogue as callbacks
 * that return sample buffers. `Register` describes each track as a `Style`, and `Song` turns a
 * style into audio: it works out the tune with `Melody`, then mixes bass, chords and drums bar by
 * bar into one buffer, adds the lead voice, and finishes with softening and level adjustment.
 * Positions are counted in bars, beats and slots and become seconds only when multiplied by the
 * beat length. Random choices come from forks of the `Rng` passed in.
 */
namespace SkiffRush.AssetGen;

/// <summary>
/// The background music: short tropical arcade loops of melody, chords, bass and drums. Every
/// note that runs past the end of the loop continues at its start, so the loop is seamless.
/// </summary>
public static class MusicSynth
{
    /// <summary>
    /// Scale steps are semitones above the key note. They must ascend and start at 0, because
    /// `Melody` builds a rising pitch list from them and looks up the key note in it.
    /// </summary>
    private static readonly int[] sMajorPenta = { 0, 2, 4, 7, 9 };
    private static readonly int[] sMinorPenta = { 0, 3, 5, 7, 10 };
    /// <summary>
    /// One bar of tune per string, one character per eighth note. `Melody` reads indices 0 to 7, so
    /// a pattern needs eight characters.
    /// </summary>
    private static readonly string[] sRhythms = { "x.x.x.xx", "x..x..x.", "xx.x.x..", "x.xxx.x.", "x...x.x.", "x.x..xx.", "..x.x.xx" };
    private static readonly float[] sMarimbaRatios = { 1f, 4f, 10f };
    private static readonly float[] sMarimbaWeights = { 1f, 0.25f, 0.05f };
    private static readonly float[] sPanRatios = { 1f, 2f, 3f, 4.1f };
    private static readonly float[] sPanWeights = { 1f, 0.55f, 0.2f, 0.07f };

    private enum Lead
    {
        Marimba,
        SteelPan,
        Square,
        Brass,
    }

    public static void Register(AssetCatalog catalog)
    {
        // Chord offsets are semitones above the root, and the flag beside each one picks a minor
        // third. The three drum strings are read at indices 0 to 15, so each needs sixteen
        // characters. The two booleans before the energy are `HiHat`, then `Skank`.
        var menu = new Style(120f, 65, false, new[] { (0, false), (7, false), (9, true), (5, false) }, Lead.Marimba, "x.......x.......", "....x.......x...", "x.x.x.x.x.x.x.x.", false, true, 0.75f);
        var level1 = new Style(126f, 67, false, new[] { (0, false), (5, false), (7, false), (5, false) }, Lead.SteelPan, "x.....x.x.......", "....x.......x...", "..x...x...x...x.", true, true, 0.9f);
        var level2 = new Style(140f, 69, true, new[] { (0, true), (8, false), (3, false), (10, false) }, Lead.Square, "x...x...x...x...", "....x.......x...", "..x...x...x...x.", true, false, 1f);
        var level3 = new Style(150f, 62, true, new[] { (0, true), (10, false), (8, false), (7, false) }, Lead.Brass, "x..x..x.x..x..x.", "....x.......x..x", "xxxxxxxxxxxxxxxx", true, false, 1f);
        catalog.Sound("BGMs/Menu", "menu music: relaxed marimba and ukulele loop, 120 bpm", r => Song(r, menu));
        catalog.Sound("BGMs/Level1", "level music 1: bright steel-pan island loop, 126 bpm", r => Song(r, level1));
        catalog.Sound("BGMs/Level2", "level music 2: driving minor chase loop, 140 bpm", r => Song(r, level2));
        catalog.Sound("BGMs/Level3", "level music 3: fast brassy danger loop, 150 bpm", r => Song(r, level3));
    }

    private static float[] Song(Rng rng, Style style)
    {
        const int bars = 8;
        // Seconds per beat. At 120 bpm a beat lasts 0.5 s, an eighth 0.25 s and a sixteenth 0.125
        // s, so eight bars of four beats fill 16 s.
        var beat = 60f / style.Bpm;
        var eighth = beat / 2f;
        var sixteenth = beat / 4f;
        var buf = Synth.Buffer(bars * 4 * beat);
        // Drums, plucks and tune each draw from their own fork, so adding a drum hit does not use
        // up numbers meant for the tune.
        var drumRng = rng.Fork("drums");
        var pluckRng = rng.Fork("pluck");
        var melody = Melody(rng.Fork("melody"), style, bars);

        for (var bar = 0; bar < bars; bar++)
        {
            // The four-chord progression wraps round, so it plays twice in eight bars. `Melody`
            // picks its chord by the same rule, which keeps the tune in harmony with the backing.
            var (offset, minor) = style.Chords[bar % style.Chords.Length];
            var root = style.Root + offset;
            var third = minor ? 3 : 4;
            var barStart = bar * 4 * beat;

            // Bass: root on one and three, a fifth or octave pick-up before the next bar.
            var bassNote = root - 24;
            Bass(buf, barStart, beat * 1.6f, bassNote, style.Energy);
            Bass(buf, barStart + (2 * beat), beat * 1.2f, bassNote, style.Energy);
            // Even bars pick up on the fifth and odd bars on the octave. In the menu track, bar 0
            // has bass note 41 and so a pick-up on 48.
            Bass(buf, barStart + (3.5f * beat), beat * 0.45f, bar % 2 == 0 ? bassNote + 7 : bassNote + 12, style.Energy * 0.8f);

            // Chords: off-beat plucks (an island skank) or a soft pad.
            var chord = new[] { root - 12, root - 12 + third, root - 12 + 7, root };
            if (style.Skank)
            {
                for (var slot = 1; slot < 8; slot += 2)
                {
                    for (var i = 0; i < chord.Length; i++)
                    {
                        // Each chord note starts 8 ms after the one below it, so the four sound
                        // like a strummed string instrument. Slots 1, 3, 5 and 7 are the off-beat
                        // eighths.
                        Synth.Pluck(buf, pluckRng, barStart + (slot * eighth) + (i * 0.008f), eighth * 0.9f, Synth.Midi(chord[i]), 0.16f, 0.994f, true);
                    }
                }
            }
            else
            {
                foreach (var note in chord)
                {
                    var f = Synth.Midi(note);
                    Synth.Tone(buf, barStart, 4 * beat, f, f, 0.05f, Wave.Triangle, 0.25f, 3f, true, 0.004f, 4.5f);
                }

                for (var s = 0; s < 16; s++)
                {
                    // Arpeggio over the pad, an octave above it. The first eight sixteenths cycle
                    // through chord notes 0 to 2 and the last eight through 1 to 3, so the index
                    // peaks at 2 + 1 = 3, the last entry of the four-note chord.
                    var note = chord[(s % 3) + ((s / 8) & 1)] + 12;
                    Synth.Pluck(buf, pluckRng, barStart + (s * sixteenth), sixteenth * 1.5f, Synth.Midi(note), 0.07f, 0.99f, true);
                }
            }

            // Drums.
            for (var s = 0; s < 16; s++)
            {
                var t = barStart + (s * sixteenth);
                if (style.Kick[s] == 'x')
                {
                    Synth.Kick(buf, t, 0.5f * style.Energy, true);
                }

                if (style.Snare[s] == 'x')
                {
                    // Only a style with plucked chords and no hi-hat gets the rim click, which of
                    // the four here is the menu track. The rim and shaker levels ignore `Energy`.
                    if (style.Skank && !style.HiHat)
                    {
                        Synth.Rim(buf, t, 0.45f, true);
                    }
                    else
                    {
                        // Hits on a beat are loud and the rest are quiet ghost notes. In level 3
                        // the hits at 4 and 12 get 0.45, while the one at 15 gets 0.2.
                        Synth.Snare(buf, drumRng, t, (s % 4 == 0 ? 0.45f : 0.2f) * style.Energy, true);
                    }
                }

                if (style.Hats[s] == 'x')
                {
                    if (style.HiHat)
                    {
                        Synth.Hat(buf, drumRng, t, (s % 2 == 0 ? 0.16f : 0.1f) * style.Energy, 0.05f, true);
                    }
                    else
                    {
                        Synth.Shaker(buf, drumRng, t, 0.14f, true);
                    }
                }
            }

            if (style.Skank)
            {
                // Congas answer on the last beat of every other bar.
                if (bar % 2 == 1)
                {
                    Synth.Conga(buf, barStart + (3 * beat), 260f, 0.3f, true);
                    Synth.Conga(buf, barStart + (3.5f * beat), 200f, 0.3f, true);
                    Synth.Conga(buf, barStart + (3.75f * beat), 200f, 0.22f, true);
                }
                else
                {
                    Synth.Conga(buf, barStart + (1.5f * beat), 260f, 0.2f, true);
                }
            }
        }

        // The tune counts in eighth notes, so both start and length are scaled to seconds here. It
        // is mixed into the same buffer as the backing, before the finishing steps.
        foreach (var (start, length, note) in melody)
        {
            PlayLead(buf, style.Lead, start * eighth, length * eighth, note, 1.3f);
        }

        // Levelling has to follow softening, because filtering changes the peaks. Styles with
        // plucked chords keep a higher cutoff than those with a pad.
        Synth.Soften(buf, style.Skank ? 7000f : 5200f, true);
        return Synth.Normalize(buf, 0.8f);
    }

    /// <summary>
    /// Two layers: a sine at the written pitch for weight, and a quieter, shorter triangle an
    /// octave up that makes the start of the note easier to hear.
    /// </summary>
    private static void Bass(float[] buf, float start, float length, int note, float energy)
    {
        var f = Synth.Midi(note);
        Synth.Tone(buf, start, length, f, f, 0.3f * energy, Wave.Sine, 0.005f, 0.6f, true);
        Synth.Tone(buf, start, length * 0.6f, f * 2f, f * 2f, 0.1f * energy, Wave.Triangle, 0.005f, 0.15f, true);
    }

    private static void PlayLead(float[] buf, Lead lead, float start, float length, int note, float gain)
    {
        var f = Synth.Midi(note);
        switch (lead)
        {
            case Lead.Marimba:
                // The minimum length lets short notes ring on over the next one. At 120 bpm a
                // one-slot note lasts 0.25 s but is struck for 0.5 s.
                Synth.Bell(buf, start, MathF.Max(length, 0.5f), f, 0.32f * gain, 0.35f, sMarimbaRatios, sMarimbaWeights, true);
                break;
            case Lead.SteelPan:
                Synth.Bell(buf, start, MathF.Max(length, 0.6f), f, 0.3f * gain, 0.45f, sPanRatios, sPanWeights, true);
                break;
            case Lead.Square:
                // The tone stops at 95% of the note's length, leaving a small gap that separates
                // repeated notes. A short bell an octave higher sharpens the attack.
                Synth.Tone(buf, start, length * 0.95f, f, f, 0.13f * gain, Wave.Square, 0.01f, 0.8f, true, 0.006f, 5.5f);
                Synth.Bell(buf, start, MathF.Max(length, 0.4f), f * 2f, 0.12f * gain, 0.2f, sMarimbaRatios, sMarimbaWeights, true);
                break;
            // Handles `Brass`, and would also catch a value newly added to `Lead`. A saw carries
            // the tune with a softer square one octave below it.
            default:
                Synth.Tone(buf, start, length * 0.95f, f, f, 0.13f * gain, Wave.Saw, 0.03f, 1.2f, true, 0.007f, 5f);
                Synth.Tone(buf, start, length * 0.95f, f * 0.5f, f * 0.5f, 0.06f * gain, Wave.Square, 0.03f, 1.2f, true);
                break;
        }
    }

    /// <summary>
    /// An eight-bar tune in eighth-note slots: four bars made up from rhythm patterns, chord tones
    /// on the strong beats and steps of the pentatonic scale between, then the same four bars
    /// again with a cadence on the key note at the end.
    /// </summary>
    private static List<(float Start, float Length, int Note)> Melody(Rng rng, Style style, int bars)
    {
        var scale = style.Minor ? sMinorPenta : sMajorPenta;
        var pitches = new List<int>();
        for (var octave = 0; octave < 3; octave++)
        {
            foreach (var step in scale)
            {
                pitches.Add(style.Root + (octave * 12) + step);
            }
        }

        // The playable range leaves out the lowest root and ends 21 semitones above it. For root
        // 65 in major that is 67 to 86, entries 1 to 9 of the fifteen pitches.
        var low = style.Root + 2;
        var high = style.Root + 21;
        var onsets = new List<(int Slot, int Note)>();
        var current = pitches.IndexOf(style.Root + 12);
        var half = bars / 2;
        for (var bar = 0; bar < half; bar++)
        {
            var (offset, minor) = style.Chords[bar % style.Chords.Length];
            // Chord tones are compared by pitch class, so any octave matches. Only scale notes are
            // candidates: the chord at offset 5 in a major key offers 9 and 0, since 5 is not in
            // the pentatonic scale.
            var chordTones = new[] { (style.Root + offset) % 12, (style.Root + offset + (minor ? 3 : 4)) % 12, (style.Root + offset + 7) % 12 };
            var rhythm = bar == half - 1 ? "x.x.x..." : sRhythms[rng.Int(sRhythms.Length)];
            for (var slot = 0; slot < 8; slot++)
            {
                if (rhythm[slot] != 'x')
                {
                    continue;
                }

                if (slot % 4 == 0)
                {
                    // Strong beat: the nearest chord tone within the range.
                    var best = current;
                    var bestDistance = int.MaxValue;
                    for (var i = 0; i < pitches.Count; i++)
                    {
                        var p = pitches[i];
                        if (p < low || p > high || Array.IndexOf(chordTones, p % 12) < 0)
                        {
                            continue;
                        }

                        // Distance counts scale steps, not semitones. The random 0 or 1 lets a
                        // slightly farther chord tone win at times, and on a tie the lower pitch
                        // stays because the comparison is strict.
                        var d = Math.Abs(i - current) + rng.Int(2);
                        if (d < bestDistance)
                        {
                            bestDistance = d;
                            best = i;
                        }
                    }

                    current = best;
                }
                else
                {
                    current += rng.IntRange(-2, 2);
                    // A step can leave the list: from entry 1, a move of -2 gives -1. Clamping
                    // inside the lookup keeps the read valid while the loops walk `current` back
                    // into range, here to entry 1.
                    while (pitches[Math.Clamp(current, 0, pitches.Count - 1)] > high)
                    {
                        current--;
                    }

                    while (pitches[Math.Clamp(current, 0, pitches.Count - 1)] < low)
                    {
                        current++;
                    }

                    current = Math.Clamp(current, 0, pitches.Count - 1);
                }

                onsets.Add(((bar * 8) + slot, pitches[current]));
            }
        }

        // Second half: the same phrase, ending on the key note held to the end.
        var count = onsets.Count;
        // `count` is fixed before the loop because the loop appends to the same list. With eight
        // bars, slots 0 to 27 are copied to 32 to 59, and the phrase's last note at slot 28 is
        // left out to make room for the cadence.
        for (var i = 0; i < count; i++)
        {
            var (slot, note) = onsets[i];
            if (slot >= (half - 1) * 8 + 4)
            {
                continue;
            }

            onsets.Add((slot + (half * 8), note));
        }

        onsets.Add((((bars - 1) * 8) + 4, style.Root + 12));
        onsets.Sort((a, b) => a.Slot.CompareTo(b.Slot));
        var notes = new List<(float Start, float Length, int Note)>();
        for (var i = 0; i < onsets.Count; i++)
        {
            var next = i + 1 < onsets.Count ? onsets[i + 1].Slot : bars * 8;
            // A note lasts until the next onset but at most four slots, half a bar. The closing
            // note at slot 60 runs to 64, exactly the end of the loop.
            var length = Math.Min(next - onsets[i].Slot, 4);
            notes.Add((onsets[i].Slot, length, onsets[i].Note));
        }

        return notes;
    }

    /// <summary>One loop's tempo, key, chords, lead voice and drum patterns (sixteenth notes, 'x' for a hit).</summary>
    private sealed record Style(float Bpm, int Root, bool Minor, (int Offset, bool Minor)[] Chords, Lead Lead, string Kick, string Snare, string Hats, bool HiHat, bool Skank, float Energy);
}
