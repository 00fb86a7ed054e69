using Kestrova;

namespace BulletWeave;

/// <summary>
/// The recipe of every sound effect: oscillators, filtered noise and envelopes mixed into a short buffer,
/// then scaled to the effect's loudness. Loudness sets the mix: impacts and the fanfare peak highest,
/// feedback ticks lowest; every peak stays under -1 dBFS with room for the music beneath.
/// </summary>
internal static class EffectSynth
{
    /// <summary>The clip of one effect, named as the effect.</summary>
    public static AudioClip Build(Audio.SE effect)
    {
        (SynthBuffer buffer, float peak) = effect switch
        {
            Audio.SE.GunShot => (GunShot(), 0.62f),
            Audio.SE.RPGShot => (RpgShot(), 0.62f),
            Audio.SE.MachinegunShot => (MachinegunShot(), 0.45f),
            Audio.SE.KatanaSlash => (KatanaSlash(), 0.55f),
            Audio.SE.KunaiThrow => (KunaiThrow(), 0.42f),
            Audio.SE.EnergyBlast => (EnergyBlast(), 0.58f),
            Audio.SE.EnemyGunShot => (EnemyGunShot(), 0.32f),
            Audio.SE.EnemyThrow => (EnemyThrow(), 0.3f),
            Audio.SE.SlowMotionWhoosh => (SlowMotionWhoosh(), 0.4f),
            Audio.SE.NearMiss => (NearMiss(), 0.5f),
            Audio.SE.DodgeChime => (DodgeChime(), 0.34f),
            Audio.SE.Lean => (Lean(), 0.16f),
            Audio.SE.PlayerHit => (PlayerHit(), 0.7f),
            Audio.SE.HelmetBreak => (HelmetBreak(), 0.66f),
            Audio.SE.EnemyDown => (EnemyDown(), 0.55f),
            Audio.SE.Explosion => (Explosion(), 0.68f),
            Audio.SE.CoinTick => (CoinTick(), 0.3f),
            Audio.SE.Button => (Button(), 0.3f),
            Audio.SE.ClearFanfare => (ClearFanfare(), 0.62f),
            _ => throw new ArgumentOutOfRangeException(nameof(effect), effect, "No recipe for this effect."),
        };

        return buffer.Normalize(peak).ToClip(effect.ToString());
    }

    private static Envelope Hit(float decay) => new(0.001f, decay, 0f, 0.01f);

    /// <summary>A crack of bright noise over a falling thump.</summary>
    private static SynthBuffer GunShot()
    {
        var b = new SynthBuffer(0.32f);
        b.Noise(0f, 0.05f, 1f, Hit(0.04f), seed: 11);
        SoundShapes.SweptNoise(b, 0f, 0.3f, 0.8f, Hit(0.22f), 6000f, 700f, seed: 12);
        b.Sweep(Waveform.Sine, 190f, 55f, 0f, 0.16f, 0.9f, Hit(0.14f));
        SoundShapes.Saturate(b, 1.8f);
        return b;
    }

    /// <summary>The launch: a deep push, then the rocket's hiss running away.</summary>
    private static SynthBuffer RpgShot()
    {
        var b = new SynthBuffer(0.75f);
        b.Sweep(Waveform.Sine, 120f, 42f, 0f, 0.32f, 1f, Hit(0.3f));
        SoundShapes.SweptNoise(b, 0f, 0.12f, 0.8f, Hit(0.1f), 5000f, 1500f, seed: 21);
        SoundShapes.SweptNoise(b, 0.04f, 0.7f, 0.7f, new Envelope(0.06f, 0.1f, 0.6f, 0.5f), 2500f, 600f, highPass: true, seed: 22);
        SoundShapes.Saturate(b, 1.5f);
        return b;
    }

    /// <summary>A short, tight shot that does not smear when it repeats quickly.</summary>
    private static SynthBuffer MachinegunShot()
    {
        var b = new SynthBuffer(0.14f);
        b.Noise(0f, 0.03f, 1f, Hit(0.025f), seed: 31);
        SoundShapes.SweptNoise(b, 0f, 0.12f, 0.7f, Hit(0.09f), 7000f, 1200f, seed: 32);
        b.Sweep(Waveform.Sine, 240f, 90f, 0f, 0.08f, 0.8f, Hit(0.07f));
        SoundShapes.Saturate(b, 1.6f);
        return b;
    }

    /// <summary>An air swish, then the ring of steel.</summary>
    private static SynthBuffer KatanaSlash()
    {
        var b = new SynthBuffer(0.6f);
        SoundShapes.SweptNoise(b, 0f, 0.26f, 0.9f, new Envelope(0.09f, 0.05f, 0.6f, 0.12f), 1200f, 7000f, highPass: true, seed: 41);
        foreach ((float frequency, float amplitude) in new[] { (2150f, 0.35f), (3370f, 0.25f), (5230f, 0.18f) })
        {
            SoundShapes.Ring(b, frequency, 0.1f, 0.5f, amplitude, 0.16f);
        }

        return b;
    }

    /// <summary>A quick flick of air with a faint whistle.</summary>
    private static SynthBuffer KunaiThrow()
    {
        var b = new SynthBuffer(0.2f);
        SoundShapes.SweptNoise(b, 0f, 0.18f, 1f, new Envelope(0.03f, 0.04f, 0.5f, 0.1f), 2500f, 8000f, highPass: true, seed: 51);
        b.Sweep(Waveform.Sine, 1900f, 1250f, 0.01f, 0.15f, 0.18f, new Envelope(0.02f, 0.03f, 0.6f, 0.08f));
        return b;
    }

    /// <summary>A charged zap: a falling square with a detuned saw, over a bright hiss.</summary>
    private static SynthBuffer EnergyBlast()
    {
        var b = new SynthBuffer(0.5f);
        var zap = new SynthBuffer(0.5f);
        zap.Sweep(Waveform.Square, 1400f, 130f, 0f, 0.42f, 0.5f, Hit(0.38f));
        zap.Sweep(Waveform.Sawtooth, 1460f, 125f, 0f, 0.42f, 0.4f, Hit(0.38f));
        zap.LowPass(4200f);
        b.Mix(zap);
        SoundShapes.SweptNoise(b, 0f, 0.3f, 0.5f, Hit(0.25f), 9000f, 1500f, highPass: true, seed: 61);
        b.Sweep(Waveform.Sine, 300f, 60f, 0f, 0.25f, 0.6f, Hit(0.22f));
        return b;
    }

    /// <summary>The enemies' shot: the same crack, duller and smaller, heard from across the stage.</summary>
    private static SynthBuffer EnemyGunShot()
    {
        var b = new SynthBuffer(0.26f);
        b.Noise(0f, 0.04f, 0.8f, Hit(0.03f), lowPassHz: 3500f, seed: 71);
        SoundShapes.SweptNoise(b, 0f, 0.24f, 0.7f, Hit(0.18f), 3000f, 500f, seed: 72);
        b.Sweep(Waveform.Sine, 160f, 60f, 0f, 0.12f, 0.5f, Hit(0.1f));
        return b;
    }

    /// <summary>A thrown axe, knife, star or rock: a soft swish that swells and goes.</summary>
    private static SynthBuffer EnemyThrow()
    {
        var b = new SynthBuffer(0.3f);
        SoundShapes.SweptNoise(b, 0f, 0.28f, 1f, new Envelope(0.1f, 0.05f, 0.7f, 0.12f), 700f, 2600f, seed: 81);
        return b;
    }

    /// <summary>Time thickening: a low whoosh whose pitch and brightness fall away.</summary>
    private static SynthBuffer SlowMotionWhoosh()
    {
        var b = new SynthBuffer(0.8f);
        SoundShapes.SweptNoise(b, 0f, 0.78f, 1f, new Envelope(0.08f, 0.2f, 0.6f, 0.45f), 2400f, 180f, seed: 91);
        b.Sweep(Waveform.Triangle, 320f, 70f, 0f, 0.7f, 0.35f, new Envelope(0.05f, 0.2f, 0.5f, 0.4f));
        return b;
    }

    /// <summary>A sharp whoosh past the ear, then a rising sting.</summary>
    private static SynthBuffer NearMiss()
    {
        var b = new SynthBuffer(0.5f);
        SoundShapes.SweptNoise(b, 0f, 0.2f, 1f, new Envelope(0.02f, 0.05f, 0.5f, 0.12f), 3000f, 9000f, highPass: true, seed: 101);
        b.Sweep(Waveform.Triangle, 620f, 1480f, 0.08f, 0.26f, 0.55f, new Envelope(0.01f, 0.08f, 0.6f, 0.1f));
        SoundShapes.Ring(b, 1975f, 0.3f, 0.2f, 0.25f, 0.07f);
        return b;
    }

    /// <summary>Two bright bell notes, a fifth apart.</summary>
    private static SynthBuffer DodgeChime()
    {
        var b = new SynthBuffer(0.45f);
        SoundShapes.Ring(b, SynthBuffer.NoteFrequency(88), 0f, 0.3f, 0.6f, 0.1f);
        SoundShapes.Ring(b, SynthBuffer.NoteFrequency(88) * 2.76f, 0f, 0.15f, 0.12f, 0.04f);
        SoundShapes.Ring(b, SynthBuffer.NoteFrequency(95), 0.08f, 0.37f, 0.7f, 0.12f);
        SoundShapes.Ring(b, SynthBuffer.NoteFrequency(95) * 2.76f, 0.08f, 0.15f, 0.12f, 0.04f);
        return b;
    }

    /// <summary>A soft rustle of cloth: quiet, low and short.</summary>
    private static SynthBuffer Lean()
    {
        var b = new SynthBuffer(0.22f);
        SoundShapes.SweptNoise(b, 0f, 0.22f, 1f, new Envelope(0.06f, 0.05f, 0.6f, 0.1f), 500f, 1400f, seed: 111);
        return b;
    }

    /// <summary>A heavy body blow: a deep thud with a crunch, saturated.</summary>
    private static SynthBuffer PlayerHit()
    {
        var b = new SynthBuffer(0.55f);
        b.Sweep(Waveform.Sine, 130f, 38f, 0f, 0.45f, 1f, Hit(0.4f));
        b.Sweep(Waveform.Square, 95f, 40f, 0f, 0.18f, 0.25f, Hit(0.16f));
        SoundShapes.SweptNoise(b, 0f, 0.3f, 0.8f, Hit(0.22f), 3000f, 300f, seed: 121);
        SoundShapes.Saturate(b, 2.2f);
        return b;
    }

    /// <summary>The helmet cracking: a snap, metallic partials that ring out, and falling bits.</summary>
    private static SynthBuffer HelmetBreak()
    {
        var b = new SynthBuffer(0.7f);
        b.Noise(0f, 0.04f, 1f, Hit(0.03f), seed: 131);
        foreach ((float frequency, float amplitude) in new[] { (1130f, 0.45f), (1870f, 0.35f), (2970f, 0.28f), (4110f, 0.2f) })
        {
            SoundShapes.Ring(b, frequency, 0.005f, 0.6f, amplitude, 0.12f);
        }

        SoundShapes.SweptNoise(b, 0.03f, 0.25f, 0.5f, Hit(0.2f), 6000f, 2000f, highPass: true, seed: 132);
        for (int i = 0; i < 5; i++)
        {
            b.Noise(0.12f + (i * 0.07f), 0.02f, 0.3f - (i * 0.04f), Hit(0.015f), seed: 133 + i);
        }

        return b;
    }

    /// <summary>A blow landing, then the enemy's short falling cry.</summary>
    private static SynthBuffer EnemyDown()
    {
        var b = new SynthBuffer(0.55f);
        b.Sweep(Waveform.Sine, 170f, 55f, 0f, 0.22f, 0.9f, Hit(0.2f));
        SoundShapes.SweptNoise(b, 0f, 0.15f, 0.6f, Hit(0.12f), 4000f, 800f, seed: 141);

        // A voice: a saw gliding down under a throat-like low-pass.
        var cry = new SynthBuffer(0.55f);
        cry.Sweep(Waveform.Sawtooth, 440f, 250f, 0.05f, 0.42f, 0.5f, new Envelope(0.03f, 0.1f, 0.7f, 0.2f));
        cry.Sweep(Waveform.Sawtooth, 447f, 246f, 0.05f, 0.42f, 0.35f, new Envelope(0.03f, 0.1f, 0.7f, 0.2f));
        cry.LowPass(1500f);
        SoundShapes.HighPass(cry, 200f);
        b.Mix(cry, gain: 0.9f);
        return b;
    }

    /// <summary>The rocket's hit: a long dark rumble over a sinking boom.</summary>
    private static SynthBuffer Explosion()
    {
        var b = new SynthBuffer(1.1f);
        b.Sweep(Waveform.Sine, 85f, 28f, 0f, 0.7f, 1f, Hit(0.65f));
        b.Noise(0f, 0.05f, 0.8f, Hit(0.04f), seed: 151);
        SoundShapes.SweptNoise(b, 0f, 1.1f, 1f, new Envelope(0.005f, 0.3f, 0.35f, 0.75f), 1800f, 150f, seed: 152);
        SoundShapes.Saturate(b, 1.8f);
        return b;
    }

    /// <summary>A bright, short tick (A6 with an upper partial); its pitch rises along a run of coins.</summary>
    private static SynthBuffer CoinTick()
    {
        var b = new SynthBuffer(0.16f);
        SoundShapes.Ring(b, 1760f, 0f, 0.16f, 0.7f, 0.05f);
        SoundShapes.Ring(b, 2640f, 0f, 0.1f, 0.35f, 0.03f);
        return b;
    }

    /// <summary>A small dry click.</summary>
    private static SynthBuffer Button()
    {
        var b = new SynthBuffer(0.06f);
        b.Sweep(Waveform.Sine, 1100f, 650f, 0f, 0.05f, 0.8f, Hit(0.04f));
        b.Noise(0f, 0.008f, 0.5f, Hit(0.006f), seed: 161);
        return b;
    }

    /// <summary>An upward arpeggio (C, E, G, C) that lands on a held, bright major chord.</summary>
    private static SynthBuffer ClearFanfare()
    {
        var b = new SynthBuffer(1.9f);
        int[] run = [72, 76, 79, 84];
        for (int i = 0; i < run.Length; i++)
        {
            float start = i * 0.11f;
            Brass(b, SynthBuffer.NoteFrequency(run[i]), start, 0.16f, 0.5f);
        }

        foreach (int note in new[] { 72, 76, 79, 84, 88 })
        {
            Brass(b, SynthBuffer.NoteFrequency(note), 0.46f, 1.4f, 0.32f);
        }

        SoundShapes.Ring(b, SynthBuffer.NoteFrequency(96), 0.46f, 1f, 0.2f, 0.3f);
        return b;
    }

    /// <summary>A brassy note: a saw and a square an octave apart, darkened.</summary>
    private static void Brass(SynthBuffer target, float frequency, float start, float duration, float amplitude)
    {
        var note = new SynthBuffer(duration);
        var shape = new Envelope(0.02f, 0.12f, 0.7f, MathF.Min(0.3f, duration * 0.5f));
        note.Tone(Waveform.Sawtooth, frequency, 0f, duration, amplitude, shape);
        note.Tone(Waveform.Square, frequency * 0.5f, 0f, duration, amplitude * 0.4f, shape);
        note.LowPass(2800f);
        target.Mix(note, start);
    }
}
