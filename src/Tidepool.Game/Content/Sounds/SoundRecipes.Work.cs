namespace Tidepool.Game.Content;

internal sealed partial class SoundRecipes
{
    /// <summary>The harpoon line pulling in (loop): a fast soft ratchet over a low whirr that sways with it.</summary>
    public SynthBuffer Reel()
    {
        const int ticks = 12;
        const float loopLength = 0.48f;
        SynthBuffer b = New(loopLength, loop: true);
        for (int i = 0; i < ticks; i++)
        {
            float t = i * loopLength / ticks;
            Tap(b, t, FilterMode.BandPass, 2800f, 0.012f, 0.7f, 2.5f, (uint)(i + 1));
            Pluck(b, t, i % 2 == 0 ? 1800f : 1600f, 0.015f, 0.22f, attack: 0.001f);
        }
        b.Drone(110f, Waveform.Triangle, 0.16f, tremoloRate: ticks / loopLength, tremoloDepth: 0.6f);
        b.Drone(220f, Waveform.Sine, 0.05f);
        return b.LowPass(6000f);
    }

    /// <summary>Food cooking (loop): a bed of soft hiss with scattered crackles.</summary>
    public SynthBuffer Sizzle()
    {
        SynthBuffer b = New(1.6f, loop: true);
        b.NoiseBed(FilterMode.HighPass, 2500f, 0.7f, 0.35f, 21);
        b.NoiseBed(FilterMode.BandPass, 6000f, 0.8f, 0.25f, 22);
        uint rng = 0xC0FFEEu;
        for (int i = 0; i < 55; i++)
        {
            float t = NextUnit(ref rng) * b.length;
            float gain = 0.35f + 0.65f * NextUnit(ref rng);
            Tap(b, t, FilterMode.HighPass, 2500f + 3000f * NextUnit(ref rng), 0.003f + 0.004f * NextUnit(ref rng), gain, 0.8f, (uint)(i + 100));
        }
        return b.LowPass(9000f);
    }

    /// <summary>A footstep: a soft low scuff.</summary>
    public SynthBuffer Step()
    {
        SynthBuffer b = New(0.13f);
        b.Noise(0f, 0.003f + 0.06f, Envelope.Pluck(0.06f, 0.003f), FilterMode.LowPass, new Sweep(900f, 250f, 0.05f), 0.7f, 1f, 31);
        Pluck(b, 0f, new Sweep(110f, 70f, 0.06f), 0.07f, 0.5f);
        return b;
    }

    /// <summary>An axe in wood: a hollow knock with a short splintery edge.</summary>
    public SynthBuffer Chop(float tone = 1f, uint seed = 41)
    {
        SynthBuffer b = New(0.2f);
        Pluck(b, 0f, new Sweep(520f * tone, 330f * tone, 0.04f), 0.08f, 0.8f, attack: 0.001f);
        Pluck(b, 0f, new Sweep(1040f * tone, 660f * tone, 0.04f), 0.03f, 0.2f, Waveform.Triangle, 0.001f);
        Tap(b, 0f, FilterMode.BandPass, 1800f * tone, 0.035f, 0.6f, 1.5f, seed);
        return b.LowPass(7000f);
    }

    /// <summary>A pick on stone: a short metallic clink over a dull thud.</summary>
    public SynthBuffer Mine(float clink = 1320f, uint seed = 51)
    {
        SynthBuffer b = New(0.32f);
        Pluck(b, 0f, clink, 0.18f, 0.6f, attack: 0.001f);
        Pluck(b, 0f, clink * 2.32f, 0.1f, 0.27f, attack: 0.001f);
        Pluck(b, 0f, clink * 3.86f, 0.06f, 0.12f, attack: 0.001f);
        Tap(b, 0f, FilterMode.BandPass, 3500f, 0.02f, 0.45f, 1f, seed);
        Pluck(b, 0f, new Sweep(160f, 90f, 0.05f), 0.06f, 0.5f);
        return b.LowPass(8000f);
    }

    /// <summary>Something thrown away: a little crumple and a soft thunk into the bin.</summary>
    public SynthBuffer Trash()
    {
        SynthBuffer b = New(0.38f);
        Tap(b, 0f, FilterMode.BandPass, 900f, 0.06f, 0.7f, 0.9f, 61);
        Tap(b, 0.05f, FilterMode.BandPass, 1300f, 0.05f, 0.5f, 0.9f, 62);
        Tap(b, 0.11f, FilterMode.BandPass, 700f, 0.06f, 0.6f, 0.9f, 63);
        Pluck(b, 0.12f, new Sweep(140f, 70f, 0.08f), 0.1f, 0.7f);
        return b.LowPass(5000f);
    }
}
