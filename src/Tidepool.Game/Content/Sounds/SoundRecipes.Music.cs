namespace Tidepool.Game.Content;

internal sealed partial class SoundRecipes
{
    private const float Tempo = 90f;

    // I – vi – IV – V-ish in C, one bar each: root for the bass, four tones for the pad.
    private static readonly int[] BassRoots = [48, 45, 41, 43];
    private static readonly int[][] PadChords =
    [
        [55, 60, 64, 71], // Cmaj7
        [55, 60, 64, 69], // Am7
        [53, 57, 60, 64], // Fmaj7
        [55, 59, 62, 64], // G6
    ];

    // Chord-tone order of the eighth-note mallet figure, an octave above the pad.
    private static readonly int[] ArpeggioPattern = [0, 2, 1, 3, 2, 1, 3, 2];

    /// <summary>
    /// The background bed (loop): four calm bars of warm pad, a soft bass on beats one and three, a quiet
    /// mallet figure with echoes and a faint shaker. Every note's tail wraps into the start, so it loops seamlessly.
    /// </summary>
    public SynthBuffer Music()
    {
        float beat = 60f / Tempo;
        float bar = beat * 4f;
        SynthBuffer mix = New(bar * PadChords.Length, loop: true);
        SynthBuffer mallets = New(mix.length, loop: true);
        var pad = new Envelope(0.5f, 0.8f, 0.7f, 0.9f);
        var bass = new Envelope(0.01f, 0.6f, 0.4f, 0.15f);
        var shaker = Envelope.Pluck(0.035f, 0.002f);
        for (int c = 0; c < PadChords.Length; c++)
        {
            float start = c * bar;
            foreach (int note in PadChords[c])
            {
                mix.Tone(start, bar - 0.1f, pad, Sweep.Constant(Hz(note)), Waveform.Triangle, 0.1f, 0.002f, 0.6f);
                mix.Tone(start, bar - 0.1f, pad, Sweep.Constant(Hz(note) * 1.003f), Waveform.Sine, 0.07f);
            }
            for (int half = 0; half < 2; half++)
            {
                float t = start + half * 2f * beat;
                mix.Tone(t, beat * 1.6f, bass, Hz(BassRoots[c]), Waveform.Sine, 0.32f);
                mix.Tone(t, beat * 1.6f, bass, Hz(BassRoots[c]), Waveform.Triangle, 0.06f);
            }
            for (int e = 0; e < ArpeggioPattern.Length; e++)
            {
                float t = start + e * beat * 0.5f;
                Mallet(mallets, t, Hz(PadChords[c][ArpeggioPattern[e]] + 12), 0.35f, e % 2 == 0 ? 0.16f : 0.12f);
                mix.Noise(t + beat * 0.25f, 0.037f, shaker, FilterMode.HighPass, Sweep.Constant(6500f), 0.7f, 0.05f, (uint)(c * 8 + e + 1));
            }
        }
        mallets.Echo(beat * 0.75f, 0.3f, 2);
        return mix.Mix(mallets).LowPass(7000f);
    }
}
