namespace Tidepool.Engine;

public enum Waveform
{
    Sine = 0,
    Square = 1,
    Triangle = 2,
    Saw = 3,

    /// <summary>White noise; the frequency is ignored.</summary>
    Noise = 4,
}
