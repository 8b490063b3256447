/*
 * Measures the synthesized sounds as raw samples, so a change to a cue that would click, clip,
 * hiss or drown out the others fails without anyone listening. The fixture builds one bank for the
 * class, and its Pcm method copies a clip's samples into a new array for each call. Theories take
 * their names from SoundBank.Names, split by IsLoop, so a new cue is measured automatically.
 * Loudness, Peak and Onsets reduce a clip to one number, which the tests compare with fixed limits
 * or with other clips.
 */
using Tidepool.Engine;
using Tidepool.Game.Content;

namespace Tidepool.Game.Tests.Content;

public sealed class SoundBankTests(SoundBankFixture fixture) : IClassFixture<SoundBankFixture>
{
    public static TheoryData<string> OneShots => [.. SoundBank.Names.Where(n => !SoundBank.IsLoop(n))];

    public static TheoryData<string> Loops => [.. SoundBank.Names.Where(SoundBank.IsLoop)];

    /// <summary>
    /// Loops are measured with 0.4 as the last argument and one-shots with 0.05, so levels of the
    /// two sorts are compared by their loudest stretch and not by their whole length.
    /// </summary>
    private float Loudness(string name) =>
        SynthBuffer.LoudestRms(fixture.Pcm(name), fixture.Bank.sampleRate, SoundBank.IsLoop(name) ? 0.4f : 0.05f);

    /// <summary>
    /// The default count runs to the end of the clip. Max throws on an empty sequence, so from must
    /// lie inside the array and count must be above zero.
    /// </summary>
    private static float Peak(float[] x, int from = 0, int count = int.MaxValue) =>
        x.Skip(from).Take(count).Max(MathF.Abs);

    [Fact]
    public void EveryCueTheGameNamesIsThereAndUnknownNamesAreExplained()
    {
        string[] expected =
        [
            "Pop", "Pop2", "Pop3", "Drop", "Drop2", "Drop3", "Coin", "Cash", "Unlock", "Whoosh", "Splash", "Reel", "Sizzle", "Ding",
            "Click", "Step", "Chop", "Chop2", "Mine", "Mine2", "Trash", "LevelUp", "HarpoonShot", "Harvest", "TruckHorn",
            "CustomerHappy", "CustomerAngry", "DeskBell", "Upgrade", "TutorialStep", "Music", "MusicCalm",
        ];
        foreach (string name in expected)
        {
            Assert.Equal(name, fixture.Bank[name].name);
            Assert.Equal(1, fixture.Bank[name].channels);
        }
        // Compares the whole sequence, so an extra name in the bank or a different order fails
        // even though the loop above would pass.
        Assert.Equal(expected, SoundBank.Names);
        Assert.Equal(["Reel", "Sizzle", "Music", "MusicCalm"], expected.Where(SoundBank.IsLoop));
        Assert.False(fixture.Bank.TryGet("Boom", out _));
        KeyNotFoundException e = Assert.Throws<KeyNotFoundException>(() => fixture.Bank.Get("Boom"));
        Assert.Contains("'Boom'", e.Message, StringComparison.Ordinal);
        // The message must also list names that do exist, LevelUp standing for them, so that a
        // misspelt cue is easy to correct.
        Assert.Contains("LevelUp", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void OneShotsAreShortStartSoftlyAndEndInSilence(string name)
    {
        float[] x = fixture.Pcm(name);
        int rate = fixture.Bank.sampleRate;
        float peak = Peak(x);
        Assert.InRange(fixture.Bank[name].length, 0.03f, 2f);
        Assert.InRange(peak, 0.1f, SoundBank.PeakCeiling + 1e-4f);
        Assert.True(MathF.Abs(x[0]) < 1e-3f && MathF.Abs(x[^1]) < 1e-3f, name + " starts at " + x[0] + " and ends at " + x[^1]);
        // rate / 2000 samples is half a millisecond, for example 22 samples at 44100 Hz. A cue
        // already near its peak by then would be heard as a click.
        float attack = Peak(x, 0, rate / 2000);
        Assert.True(attack < 0.6f * peak, name + " reaches " + (attack / peak) + " of its peak within half a millisecond");
        // rate / 200 samples is the last 5 ms, 220 samples at 44100 Hz. Checking the final sample
        // alone could miss a loud wave that happens to cross zero there.
        float tail = Peak(x, x.Length - rate / 200);
        Assert.True(tail < 0.1f * peak, name + " is still at " + (tail / peak) + " of its peak 5 ms before it is cut");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopsJoinWithoutASeamAndStartNearSilence(string name)
    {
        float[] x = fixture.Pcm(name);
        Assert.InRange(Peak(x), 0.05f, SoundBank.PeakCeiling + 1e-4f);
        Assert.True(MathF.Abs(x[0]) < 0.01f, name + " starts at " + x[0]);
        double steps = 0;
        for (int i = 1; i < x.Length; i++)
        {
            steps += (x[i] - x[i - 1]) * (x[i] - x[i - 1]);
        }
        // Root mean square of the differences between neighbouring samples; there is one
        // difference fewer than there are samples.
        float typicalStep = (float)Math.Sqrt(steps / (x.Length - 1));
        // On repeat the last sample is followed by the first, so this is the step heard at the
        // join. Judging it against the clip's own typical step lets a noisy loop have a larger one
        // than a smooth loop.
        float seam = MathF.Abs(x[0] - x[^1]);
        Assert.True(seam < 3f * typicalStep, name + " jumps " + seam + " at its loop point, against a typical step of " + typicalStep);
    }

    [Theory]
    [InlineData(SoundBank.Music)]
    [InlineData(SoundBank.MusicCalm)]
    public void MusicBedsAreAFewBarsLongAndSitUnderTheCues(string bed)
    {
        Assert.InRange(fixture.Bank[bed].length, 8f, 16f);
        // Only music is left out, so Reel and Sizzle count as cues here although they loop. The
        // bed must lie below even the quietest cue.
        float[] cues = [.. SoundBank.Names.Where(n => !SoundBank.IsMusic(n)).Select(Loudness)];
        Assert.True(Loudness(bed) < cues.Min(), bed + " at " + Loudness(bed) + " is as loud as a cue");
    }

    [Fact]
    public void TheSecondLevelsBedIsCalmerThanTheFirst()
    {
        Assert.True(Loudness(SoundBank.MusicCalm) < Loudness(SoundBank.Music));
        Assert.True(Onsets(SoundBank.MusicCalm) < Onsets(SoundBank.Music), "the calm bed has as many notes a second as the first");
    }

    [Theory]
    [InlineData(SoundBank.Pop, SoundBank.Pop2)]
    [InlineData(SoundBank.Pop, SoundBank.Drop)]
    [InlineData(SoundBank.Drop, SoundBank.Drop3)]
    [InlineData(SoundBank.Chop, SoundBank.Chop2)]
    [InlineData(SoundBank.Mine, SoundBank.Mine2)]
    [InlineData(SoundBank.Ding, SoundBank.DeskBell)]
    [InlineData(SoundBank.LevelUp, SoundBank.Upgrade)]
    [InlineData(SoundBank.CustomerHappy, SoundBank.CustomerAngry)]
    public void VariantsAndNeighbouringCuesSoundDifferent(string a, string b)
    {
        float[] x = fixture.Pcm(a), y = fixture.Pcm(b);
        // The clips may differ in length, so only the stretch both of them have is compared,
        // aligned at their starts.
        int n = Math.Min(x.Length, y.Length);
        double dot = 0, xx = 0, yy = 0;
        for (int i = 0; i < n; i++)
        {
            dot += x[i] * y[i];
            xx += x[i] * x[i];
            yy += y[i] * y[i];
        }
        // Dividing by both energies takes volume out of the comparison: a clip and a half-volume
        // copy of it score 1, unrelated shapes score near 0. Two silent clips would give NaN,
        // which fails the check below.
        double similarity = dot / Math.Sqrt(xx * yy);
        Assert.True(similarity < 0.8, a + " and " + b + " are " + similarity.ToString("P0", System.Globalization.CultureInfo.InvariantCulture) + " alike");
    }

    // Rises of the 10 ms loudness envelope by half or more per second: a rough count of notes struck.
    private float Onsets(string name)
    {
        float[] x = fixture.Pcm(name);
        int window = fixture.Bank.sampleRate / 100;
        int onsets = 0;
        double previous = 0;
        // Steps in whole windows; a remainder shorter than 10 ms at the end is dropped.
        for (int start = 0; start + window <= x.Length; start += window)
        {
            double energy = 0;
            for (int i = start; i < start + window; i++)
            {
                energy += x[i] * x[i];
            }
            double rms = Math.Sqrt(energy / window);
            // With windows at 0.02, 0.04 and 0.05, the second counts because it exceeds 0.03 and
            // the third does not because it stays below 0.06. The 0.01 floor keeps tiny rises in
            // near silence from counting. As previous starts at 0, a clip that opens above the
            // floor counts its first window.
            if (rms > previous * 1.5 && rms > 0.01)
            {
                onsets++;
            }
            previous = rms;
        }
        return onsets / fixture.Bank[name].length;
    }

    [Fact]
    public void NoCueIsMuchLouderOrQuieterThanTheOthers()
    {
        string[] cues = [.. SoundBank.Names.Where(n => !SoundBank.IsMusic(n))];
        float[] levels = [.. cues.Select(Loudness).Order()];
        // For an even number of cues this is the upper of the two middle levels.
        float median = levels[levels.Length / 2];
        foreach (string name in cues)
        {
            // In decibels, half the median is about -6 and passes, a third is about -9.5 and
            // fails; 1.4 times the median is about +2.9 and passes, twice is about +6 and fails.
            float db = 20f * MathF.Log10(Loudness(name) / median);
            Assert.True(db is > -9f and < 3f, name + " is " + db.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " dB from the median cue");
        }
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    [MemberData(nameof(Loops))]
    public void CuesAreBrightWithoutHarshTreble(string name)
    {
        float[] x = fixture.Pcm(name);
        // The filter carries its state from one sample to the next, so each clip gets a new one
        // and the samples must be fed in order.
        var filter = new StateVariableFilter();
        double treble = 0, total = 0;
        foreach (float v in x)
        {
            float h = filter.Process(v, 6000f, 0.707f, fixture.Bank.sampleRate, FilterMode.HighPass);
            treble += h * h;
            total += v * v;
        }
        // Hiss is what a sizzle is; everything else keeps its energy below the harsh top octaves.
        double limit = name == SoundBank.Sizzle ? 0.8 : 0.1;
        Assert.True(treble / total < limit, name + " has " + (treble / total).ToString("P0", System.Globalization.CultureInfo.InvariantCulture) + " of its energy above 6 kHz");
    }
}
