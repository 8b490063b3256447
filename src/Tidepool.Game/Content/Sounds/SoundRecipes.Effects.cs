namespace Tidepool.Game.Content;

internal sealed partial class SoundRecipes
{
    /// <summary>An item lands: a round bubble pop rising in pitch.</summary>
    public SynthBuffer Pop(float tone = 1f)
    {
        SynthBuffer b = New(0.16f);
        Pluck(b, 0f, new Sweep(340f * tone, 820f * tone, 0.05f), 0.1f, 1f, attack: 0.0015f);
        Pluck(b, 0f, new Sweep(680f * tone, 1640f * tone, 0.05f), 0.05f, 0.2f, attack: 0.0015f);
        return b;
    }

    /// <summary>A bill collected: the bright two-note coin figure, softened square.</summary>
    public SynthBuffer Coin()
    {
        SynthBuffer b = New(0.45f);
        b.Tone(0f, 0.065f, new Envelope(0.002f, 0.05f, 0.6f, 0.01f), Hz(83), Waveform.Square, 0.45f);
        Pluck(b, 0.065f, Hz(88), 0.32f, 0.45f, Waveform.Square);
        Pluck(b, 0.065f, Hz(100), 0.2f, 0.12f);
        return b.LowPass(3800f).LowPass(6000f);
    }

    /// <summary>One tick of a purchase: a light, quick chink that can repeat fast.</summary>
    public SynthBuffer Cash()
    {
        SynthBuffer b = New(0.13f);
        Pluck(b, 0f, Hz(93), 0.07f, 0.6f);
        Pluck(b, 0f, Hz(100), 0.045f, 0.3f);
        Tap(b, 0f, FilterMode.HighPass, 4500f, 0.008f, 0.12f);
        return b.LowPass(9000f);
    }

    /// <summary>An area bought: a rising arpeggio of mallet notes ending on a ringing chord.</summary>
    public SynthBuffer Unlock()
    {
        SynthBuffer b = New(1.3f);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            Mallet(b, i * 0.075f, Hz(notes[i]), i < 3 ? 0.35f : 0.75f, 0.55f);
        }
        Mallet(b, 0.225f, Hz(88), 0.7f, 0.25f);
        Mallet(b, 0.225f, Hz(91), 0.7f, 0.18f);
        return b.Echo(0.11f, 0.3f, 2).LowPass(8000f);
    }

    /// <summary>An item flies: a soft breath of band-passed noise rising then fading.</summary>
    public SynthBuffer Whoosh()
    {
        SynthBuffer b = New(0.32f);
        b.Noise(0f, 0.14f, new Envelope(0.1f, 0f, 1f, 0.16f), FilterMode.BandPass, new Sweep(450f, 2200f, 0.22f), 1.2f, 1f, 3);
        return b.LowPass(5000f);
    }

    /// <summary>Fish hooked or water hit: a falling wash of noise and a few rising bubbles.</summary>
    public SynthBuffer Splash()
    {
        SynthBuffer b = New(0.6f);
        b.Noise(0f, 0.004f + 0.38f, Envelope.Pluck(0.38f, 0.004f), FilterMode.LowPass, new Sweep(4500f, 450f, 0.35f), 0.8f, 1f, 5);
        Tap(b, 0f, FilterMode.BandPass, 1300f, 0.07f, 0.6f, 1.5f, 9);
        float[] bubbles = [0.08f, 0.15f, 0.21f, 0.3f];
        for (int i = 0; i < bubbles.Length; i++)
        {
            float from = 650f + i * 170f;
            Pluck(b, bubbles[i], new Sweep(from, from * 2f, 0.03f), 0.05f, 0.3f - i * 0.04f);
        }
        return b.LowPass(7000f);
    }

    /// <summary>A product is ready: one clear bell.</summary>
    public SynthBuffer Ding()
    {
        SynthBuffer b = New(1.2f);
        Bell(b, 0f, Hz(91), 0.9f, 0.8f);
        return b.Echo(0.09f, 0.25f, 2).LowPass(9000f);
    }

    /// <summary>A UI button: a tiny, dry tick with a soft edge.</summary>
    public SynthBuffer Click()
    {
        SynthBuffer b = New(0.06f);
        Pluck(b, 0f, new Sweep(2000f, 1300f, 0.02f), 0.025f, 0.8f, attack: 0.001f);
        Tap(b, 0f, FilterMode.HighPass, 3500f, 0.006f, 0.2f);
        return b.LowPass(8000f);
    }

    /// <summary>A level reached: a longer arpeggio opening into a held major chord with gentle vibrato.</summary>
    public SynthBuffer LevelUp()
    {
        SynthBuffer b = New(1.6f);
        int[] run = [72, 76, 79, 84, 88];
        for (int i = 0; i < run.Length; i++)
        {
            Mallet(b, i * 0.07f, Hz(run[i]), 0.3f, 0.45f);
            Pluck(b, i * 0.07f, Hz(run[i]), 0.2f, 0.12f, Waveform.Triangle);
        }
        var chord = new Envelope(0.015f, 0.3f, 0.5f, 0.5f);
        int[] tones = [84, 88, 91];
        foreach (int n in tones)
        {
            b.Tone(0.38f, 0.55f, chord, new Sweep(Hz(n), Hz(n), 0f), Waveform.Sine, 0.28f, 0.004f, 5.5f);
            b.Tone(0.38f, 0.55f, chord, new Sweep(Hz(n), Hz(n), 0f), Waveform.Triangle, 0.08f, 0.004f, 5.5f);
        }
        return b.Echo(0.12f, 0.28f, 2).LowPass(7000f);
    }
}
