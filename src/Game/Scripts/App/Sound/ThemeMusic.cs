namespace BulletWeave;

/// <summary>
/// The music: eight bars at 120 beats a minute in C major (C, G, A minor, F, twice), with drums, a
/// pulsing bass, off-beat chord stabs, a quiet arpeggio under the first half and a tune over the second.
/// Each bar's part is rendered once and copied where it repeats; notes ringing past the end fold back
/// onto the start, so the loop has no seam.
/// </summary>
internal static class ThemeMusic
{
    public const float Beat = 0.5f;
    public const float Bar = 4f * Beat;
    public const int Bars = 8;
    public const float Length = Bars * Bar;

    /// <summary>The loudest the mixed music gets: well under the effects, which play over it.</summary>
    public const float Peak = 0.3f;

    // Room after a bar for its last notes to ring out; the kick and releases are all shorter.
    private const float Tail = 0.5f;

    /// <summary>Root (for the bass) and the chord's notes (for the stabs), as note numbers.</summary>
    private static readonly (int Root, int[] Chord)[] progression =
    [
        (36, [60, 64, 67]),
        (43, [59, 62, 67]),
        (45, [57, 60, 64]),
        (41, [57, 60, 65]),
    ];

    /// <summary>The tune over bars 5 to 8: (note, start beat within the bar, length in beats).</summary>
    private static readonly (int Note, float At, float Beats)[][] tune =
    [
        [(79, 0f, 1f), (76, 1f, 0.5f), (79, 1.5f, 0.5f), (84, 2f, 1f), (83, 3f, 0.5f), (79, 3.5f, 0.5f)],
        [(86, 0f, 1f), (83, 1f, 0.5f), (79, 1.5f, 0.5f), (81, 2f, 1f), (79, 3f, 0.5f), (74, 3.5f, 0.5f)],
        [(76, 0f, 1f), (81, 1f, 0.5f), (84, 1.5f, 0.5f), (83, 2f, 1f), (81, 3f, 0.5f), (76, 3.5f, 0.5f)],
        [(77, 0f, 0.5f), (81, 0.5f, 0.5f), (84, 1f, 1f), (81, 2f, 0.5f), (79, 2.5f, 0.5f), (77, 3f, 1f)],
    ];

    public static AudioClip Build()
    {
        var song = new SynthBuffer(Length + Tail);
        SynthBuffer drums = Drums(fill: false);
        SynthBuffer drumsWithFill = Drums(fill: true);
        for (int chord = 0; chord < progression.Length; chord++)
        {
            SynthBuffer bass = Bass(progression[chord].Root);
            SynthBuffer stabs = Stabs(progression[chord].Chord);
            SynthBuffer arpeggio = Arpeggio(progression[chord].Chord);
            SynthBuffer melody = Melody(tune[chord]);
            float first = chord * Bar;
            float second = first + (progression.Length * Bar);
            song.Mix(bass, first).Mix(bass, second);
            song.Mix(stabs, first).Mix(stabs, second);
            song.Mix(arpeggio, first);
            song.Mix(melody, second);
        }

        for (int bar = 0; bar < Bars; bar++)
        {
            song.Mix(bar == Bars - 1 ? drumsWithFill : drums, bar * Bar);
        }

        // Gentle saturation rounds off the drum hits, so the tune sits louder under the same peak.
        SynthBuffer loop = SoundShapes.FoldLoop(song, Length).Normalize(1f);
        SoundShapes.Saturate(loop, 2f);
        return loop.Normalize(Peak).ToClip("Theme");
    }

    private static float Frequency(int note) => SynthBuffer.NoteFrequency(note);

    /// <summary>One bar: kick on one and three (and the "and" of four), snare on two and four, eighth-note hats; the fill rolls the snare through beat four.</summary>
    private static SynthBuffer Drums(bool fill)
    {
        var bar = new SynthBuffer(Bar + Tail);
        foreach (float at in new[] { 0f, 2f * Beat, 3.5f * Beat })
        {
            bar.Sweep(Waveform.Sine, 150f, 45f, at, 0.28f, 0.9f, new Envelope(0.001f, 0.26f, 0f, 0.01f));
        }

        float[] snares = fill ? [Beat, 3f * Beat, 3.25f * Beat, 3.5f * Beat, 3.75f * Beat] : [Beat, 3f * Beat];
        for (int i = 0; i < snares.Length; i++)
        {
            float level = i < 2 ? 0.55f : 0.3f + (0.06f * i);
            SoundShapes.SweptNoise(bar, snares[i], 0.18f, level, new Envelope(0.001f, 0.16f, 0f, 0.01f), 6000f, 1800f, seed: 7 + i);
            bar.Tone(Waveform.Triangle, 196f, snares[i], 0.08f, level * 0.5f, new Envelope(0.001f, 0.07f, 0f, 0.01f));
        }

        for (int eighth = 0; eighth < 8; eighth++)
        {
            float level = eighth % 2 == 0 ? 0.22f : 0.14f;
            SoundShapes.SweptNoise(bar, eighth * Beat / 2f, 0.05f, level, new Envelope(0.001f, 0.045f, 0f, 0.004f), 7000f, 7000f, highPass: true, seed: 31 + eighth);
        }

        return bar;
    }

    /// <summary>Eighth notes on the root, jumping an octave on the off-beat of two and four.</summary>
    private static SynthBuffer Bass(int root)
    {
        var bar = new SynthBuffer(Bar + Tail);
        var shape = new Envelope(0.004f, 0.08f, 0.6f, 0.05f);
        for (int eighth = 0; eighth < 8; eighth++)
        {
            int note = eighth is 3 or 7 ? root + 12 : root;
            float at = eighth * Beat / 2f;
            bar.Tone(Waveform.Sawtooth, Frequency(note), at, 0.22f, 0.35f, shape);
            bar.Tone(Waveform.Triangle, Frequency(note), at, 0.22f, 0.5f, shape);
        }

        return bar.LowPass(700f);
    }

    /// <summary>Short chord stabs on every off-beat: the lift that keeps the loop moving.</summary>
    private static SynthBuffer Stabs(int[] chord)
    {
        var bar = new SynthBuffer(Bar + Tail);
        var shape = new Envelope(0.004f, 0.1f, 0.3f, 0.08f);
        for (int beat = 0; beat < 4; beat++)
        {
            float at = (beat + 0.5f) * Beat;
            foreach (int note in chord)
            {
                bar.Tone(Waveform.Sawtooth, Frequency(note), at, 0.2f, 0.14f, shape);
                bar.Tone(Waveform.Square, Frequency(note) * 1.004f, at, 0.2f, 0.07f, shape);
            }
        }

        return bar.LowPass(2000f);
    }

    /// <summary>Sixteenths up and down the chord an octave higher, soft, under the first four bars.</summary>
    private static SynthBuffer Arpeggio(int[] chord)
    {
        var bar = new SynthBuffer(Bar + Tail);
        int[] order = [0, 1, 2, 1];
        for (int sixteenth = 0; sixteenth < 16; sixteenth++)
        {
            int note = chord[order[sixteenth % order.Length]] + 12;
            bar.Tone(Waveform.Triangle, Frequency(note), sixteenth * Beat / 4f, 0.14f, 0.16f, Envelope.Pluck);
        }

        return bar;
    }

    /// <summary>The tune: a square lead softened by a low-pass, with a triangle an octave down.</summary>
    private static SynthBuffer Melody((int Note, float At, float Beats)[] notes)
    {
        var bar = new SynthBuffer(Bar + Tail);
        foreach ((int note, float at, float beats) in notes)
        {
            float duration = (beats * Beat) - 0.02f;
            var shape = new Envelope(0.01f, 0.12f, 0.6f, MathF.Min(0.12f, duration * 0.4f));
            bar.Tone(Waveform.Square, Frequency(note), at * Beat, duration, 0.2f, shape);
            bar.Tone(Waveform.Triangle, Frequency(note - 12), at * Beat, duration, 0.14f, shape);
        }

        return bar.LowPass(3200f);
    }
}
