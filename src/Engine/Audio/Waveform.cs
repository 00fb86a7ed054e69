namespace BulletWeave.Engine;

/// <summary>The oscillator shapes of <see cref="SynthBuffer"/>.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,

    /// <summary>White noise; its "frequency" is ignored.</summary>
    Noise,
}
