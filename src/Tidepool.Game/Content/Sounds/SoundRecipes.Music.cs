namespace Tidepool.Game.Content;

internal sealed partial class SoundRecipes
{
    /// <summary>One music bed: a chord per bar, bass roots, the chord-tone order of its mallet figure.</summary>
    private sealed record Arrangement(float Tempo, int[] BassRoots, int[][] PadChords, int[] Pattern, int BassPerBar, bool Shaker);

    // I – vi – IV – V-ish in C at an easy walk, with a faint shaker: the harbor's busy first lot.
    private static readonly Arrangement Harbor = new(
        90f,
        [48, 45, 41, 43],
        [
            [55, 60, 64, 71], // Cmaj7
            [55, 60, 64, 69], // Am7
            [53, 57, 60, 64], // Fmaj7
            [55, 59, 62, 64], // G6
        ],
        [0, 2, 1, 3, 2, 1, 3, 2],
        2,
        true);

    // Slower, in F, no shaker and a sparser figure: a calmer bed for the second level.
    private static readonly Arrangement Calm = new(
        72f,
        [41, 38, 46, 48],
        [
            [57, 60, 64, 69], // Fmaj7
            [57, 60, 62, 65], // Dm7
            [57, 62, 65, 69], // Bbmaj7 (no root)
            [55, 60, 65, 67], // Csus4
        ],
        [0, 2, 3, 1],
        1,
        false);

    /// <summary>
    /// The first level's bed (loop): four calm bars of warm pad, a soft bass on beats one and three, a quiet
    /// mallet figure with echoes and a faint shaker. Every note's tail wraps into the start, so it loops seamlessly.
    /// </summary>
    public SynthBuffer Music() => Bed(Harbor);

    /// <summary>The second level's bed (loop): slower, softer and sparser than the first.</summary>
    public SynthBuffer MusicCalm() => Bed(Calm);

    private SynthBuffer Bed(Arrangement a)
    {
        float beat = 60f / a.Tempo;
        float bar = beat * 4f;
        SynthBuffer mix = New(bar * a.PadChords.Length, loop: true);
        SynthBuffer mallets = New(mix.length, loop: true);
        var pad = new Envelope(0.5f, 0.8f, 0.7f, 0.9f);
        var bass = new Envelope(0.01f, 0.6f, 0.4f, 0.15f);
        var shaker = Envelope.Pluck(0.035f, 0.002f);
        float step = 4f * beat / a.Pattern.Length;
        for (int c = 0; c < a.PadChords.Length; c++)
        {
            float start = c * bar;
            foreach (int note in a.PadChords[c])
            {
                mix.Tone(start, bar - 0.1f, pad, Sweep.Constant(Hz(note)), Waveform.Triangle, 0.1f, 0.002f, 0.6f);
                mix.Tone(start, bar - 0.1f, pad, Sweep.Constant(Hz(note) * 1.003f), Waveform.Sine, 0.07f);
            }
            float bassLength = 4f * beat / a.BassPerBar * 0.8f;
            for (int n = 0; n < a.BassPerBar; n++)
            {
                float t = start + n * 4f * beat / a.BassPerBar;
                mix.Tone(t, bassLength, bass, Hz(a.BassRoots[c]), Waveform.Sine, 0.32f);
                mix.Tone(t, bassLength, bass, Hz(a.BassRoots[c]), Waveform.Triangle, 0.06f);
            }
            for (int e = 0; e < a.Pattern.Length; e++)
            {
                float t = start + e * step;
                Mallet(mallets, t, Hz(a.PadChords[c][a.Pattern[e]] + 12), 0.35f, e % 2 == 0 ? 0.16f : 0.12f);
                if (a.Shaker)
                {
                    mix.Noise(t + step * 0.5f, 0.037f, shaker, FilterMode.HighPass, Sweep.Constant(6500f), 0.7f, 0.05f, (uint)(c * 8 + e + 1));
                }
            }
        }
        mallets.Echo(beat * 0.75f, 0.3f, 2);
        return mix.Mix(mallets).LowPass(7000f);
    }
}
