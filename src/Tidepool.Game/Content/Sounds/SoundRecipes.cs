namespace Tidepool.Game.Content;

/// <summary>How each sound of the <see cref="SoundBank"/> is made, before levelling.</summary>
internal sealed partial class SoundRecipes(int sampleRate)
{
    private SynthBuffer New(float seconds, bool loop = false) => new(seconds, sampleRate, loop);

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    internal static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A struck note that falls to silence over <paramref name="decay"/> seconds.</summary>
    private static void Pluck(SynthBuffer b, float start, Sweep pitch, float decay, float gain, Waveform wave = Waveform.Sine, float attack = 0.002f)
    {
        b.Tone(start, attack + decay, Envelope.Pluck(decay, attack), pitch, wave, gain);
    }

    private static void Pluck(SynthBuffer b, float start, float hz, float decay, float gain, Waveform wave = Waveform.Sine, float attack = 0.002f) =>
        Pluck(b, start, Sweep.Constant(hz), decay, gain, wave, attack);

    /// <summary>A soft mallet note: a sine with a quick, quiet fourth partial, as a wooden bar rings.</summary>
    private static void Mallet(SynthBuffer b, float start, float hz, float decay, float gain)
    {
        Pluck(b, start, hz, decay, gain);
        Pluck(b, start, hz * 4f, decay * 0.15f, gain * 0.18f);
    }

    /// <summary>A bell: inharmonic partials, the higher ones dying first.</summary>
    private static void Bell(SynthBuffer b, float start, float hz, float decay, float gain)
    {
        Pluck(b, start, hz, decay, gain);
        Pluck(b, start, hz * 2f, decay * 0.55f, gain * 0.3f);
        Pluck(b, start, hz * 2.76f, decay * 0.35f, gain * 0.22f);
        Pluck(b, start, hz * 5.4f, decay * 0.15f, gain * 0.08f);
    }

    /// <summary>A short filtered noise hit.</summary>
    private static void Tap(SynthBuffer b, float start, FilterMode mode, float cutoff, float decay, float gain, float q = 0.9f, uint seed = 1)
    {
        b.Noise(start, 0.001f + decay, Envelope.Pluck(decay, 0.001f), mode, Sweep.Constant(cutoff), q, gain, seed);
    }

    /// <summary>A small seeded generator so content never draws from (and shifts) the game's random sequence.</summary>
    private static float NextUnit(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777215f;
    }
}
