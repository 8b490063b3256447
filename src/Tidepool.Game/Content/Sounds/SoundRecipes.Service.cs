namespace Tidepool.Game.Content;

internal sealed partial class SoundRecipes
{
    /// <summary>An item set down: a soft wooden knock, lower and rounder than the pickup pop.</summary>
    public SynthBuffer Drop(float tone = 1f)
    {
        SynthBuffer b = New(0.18f);
        Pluck(b, 0f, new Sweep(300f * tone, 180f * tone, 0.05f), 0.07f, 0.9f, attack: 0.0015f);
        Pluck(b, 0f, new Sweep(620f * tone, 420f * tone, 0.03f), 0.03f, 0.25f, Waveform.Triangle, 0.0015f);
        Tap(b, 0f, FilterMode.BandPass, 1100f * tone, 0.02f, 0.25f, 1.2f, 71);
        return b.LowPass(5000f);
    }

    /// <summary>The harpoon fired: a taut twang sliding down over a quick rush of air.</summary>
    public SynthBuffer HarpoonShot()
    {
        SynthBuffer b = New(0.42f);
        b.Tone(0f, 0.02f, Envelope.Pluck(0.28f, 0.002f), new Sweep(520f, 180f, 0.25f), Waveform.Triangle, 0.6f, 0.01f, 18f);
        Pluck(b, 0f, new Sweep(1040f, 360f, 0.2f), 0.12f, 0.15f);
        b.Noise(0f, 0.12f, new Envelope(0.01f, 0.08f, 0.2f, 0.1f), FilterMode.BandPass, new Sweep(2600f, 700f, 0.2f), 1.1f, 0.7f, 81);
        return b.LowPass(6000f);
    }

    /// <summary>A crop picked: a leafy rustle and a small bright pluck, like a stalk snapping free.</summary>
    public SynthBuffer Harvest()
    {
        SynthBuffer b = New(0.3f);
        Tap(b, 0f, FilterMode.BandPass, 2400f, 0.05f, 0.5f, 1.4f, 91);
        Tap(b, 0.035f, FilterMode.BandPass, 3000f, 0.04f, 0.35f, 1.4f, 92);
        Pluck(b, 0.02f, new Sweep(Hz(79), Hz(84), 0.03f), 0.16f, 0.55f);
        Pluck(b, 0.02f, Hz(91), 0.06f, 0.12f, Waveform.Triangle);
        return b.LowPass(6500f);
    }

    /// <summary>A delivery truck: a friendly two-note horn, square reeds softened by a low-pass.</summary>
    public SynthBuffer TruckHorn()
    {
        SynthBuffer b = New(0.75f);
        var honk = new Envelope(0.02f, 0.05f, 0.8f, 0.06f);
        b.Tone(0f, 0.16f, honk, Hz(57), Waveform.Square, 0.35f);
        b.Tone(0f, 0.16f, honk, Hz(61), Waveform.Square, 0.25f);
        b.Tone(0.26f, 0.3f, honk, Hz(57), Waveform.Square, 0.35f);
        b.Tone(0.26f, 0.3f, honk, Hz(61), Waveform.Square, 0.25f);
        return b.LowPass(1800f).LowPass(2600f);
    }

    /// <summary>A pleased customer: a quick rising chirp of two sweet notes.</summary>
    public SynthBuffer CustomerHappy()
    {
        SynthBuffer b = New(0.45f);
        b.Tone(0f, 0.07f, new Envelope(0.005f, 0.05f, 0.6f, 0.04f), new Sweep(Hz(76), Hz(79), 0.05f), Waveform.Sine, 0.6f, 0.01f, 7f);
        b.Tone(0.1f, 0.12f, new Envelope(0.005f, 0.1f, 0.5f, 0.12f), new Sweep(Hz(81), Hz(84), 0.04f), Waveform.Sine, 0.6f, 0.012f, 7f);
        Pluck(b, 0.1f, Hz(96), 0.08f, 0.08f, Waveform.Triangle);
        return b.LowPass(7000f);
    }

    /// <summary>A cross customer: a low grumble falling a tone, rough but never harsh.</summary>
    public SynthBuffer CustomerAngry()
    {
        SynthBuffer b = New(0.5f);
        var grumble = new Envelope(0.02f, 0.1f, 0.7f, 0.1f);
        b.Tone(0f, 0.14f, grumble, new Sweep(Hz(50), Hz(48), 0.14f), Waveform.Saw, 0.4f, 0.02f, 11f);
        b.Tone(0.18f, 0.18f, grumble, new Sweep(Hz(48), Hz(43), 0.18f), Waveform.Saw, 0.4f, 0.03f, 9f);
        return b.LowPass(1200f).LowPass(2000f);
    }

    /// <summary>The bell at the desk: a bright counter bell struck twice, the second lighter.</summary>
    public SynthBuffer DeskBell()
    {
        SynthBuffer b = New(0.9f);
        Bell(b, 0f, Hz(88), 0.5f, 0.8f);
        Bell(b, 0.14f, Hz(88), 0.55f, 0.45f);
        return b.LowPass(7500f);
    }

    /// <summary>An upgrade bought: a quick upward sweep landing on a sparkling fifth.</summary>
    public SynthBuffer Upgrade()
    {
        SynthBuffer b = New(0.85f);
        b.Tone(0f, 0.12f, new Envelope(0.01f, 0.1f, 0.5f, 0.05f), new Sweep(Hz(67), Hz(79), 0.12f), Waveform.Triangle, 0.4f);
        Mallet(b, 0.12f, Hz(79), 0.5f, 0.55f);
        Mallet(b, 0.12f, Hz(86), 0.45f, 0.35f);
        Pluck(b, 0.2f, Hz(91), 0.25f, 0.12f);
        return b.Echo(0.08f, 0.25f, 2).LowPass(7000f);
    }

    /// <summary>A tutorial step done: a soft, gentle two-note chime that never startles.</summary>
    public SynthBuffer TutorialStep()
    {
        SynthBuffer b = New(0.8f);
        Mallet(b, 0f, Hz(74), 0.35f, 0.5f);
        Mallet(b, 0.12f, Hz(81), 0.5f, 0.55f);
        return b.Echo(0.1f, 0.2f, 1).LowPass(6000f);
    }
}
