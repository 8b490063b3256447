namespace Tidepool.Game.Content;

/// <summary>
/// Every sound of the game, synthesized from code when the bank is created (there are no audio files).
/// Each cue is levelled to a shared loudness so none stands out, faded at its ends so none clicks, and the
/// loops (<see cref="Reel"/>, <see cref="Sizzle"/> and the music beds) repeat without a seam.
/// </summary>
public sealed partial class SoundBank
{
    public const string Pop = "Pop";
    public const string Coin = "Coin";
    public const string Cash = "Cash";
    public const string Unlock = "Unlock";
    public const string Whoosh = "Whoosh";
    public const string Splash = "Splash";
    public const string Reel = "Reel";
    public const string Sizzle = "Sizzle";
    public const string Ding = "Ding";
    public const string Click = "Click";
    public const string Step = "Step";
    public const string Chop = "Chop";
    public const string Mine = "Mine";
    public const string Trash = "Trash";
    public const string LevelUp = "LevelUp";
    public const string Music = "Music";
    public const string MusicCalm = "MusicCalm";

    // Variants of the cues heard many times a minute, so a run of them never repeats one sample.
    public const string Pop2 = "Pop2";
    public const string Pop3 = "Pop3";
    public const string Drop = "Drop";
    public const string Drop2 = "Drop2";
    public const string Drop3 = "Drop3";
    public const string Chop2 = "Chop2";
    public const string Mine2 = "Mine2";

    public const string HarpoonShot = "HarpoonShot";
    public const string Harvest = "Harvest";
    public const string TruckHorn = "TruckHorn";
    public const string CustomerHappy = "CustomerHappy";
    public const string CustomerAngry = "CustomerAngry";
    public const string DeskBell = "DeskBell";
    public const string Upgrade = "Upgrade";
    public const string TutorialStep = "TutorialStep";

    /// <summary>Linear RMS of the loudest 50 ms of a cue at its nominal level (about −15 dBFS).</summary>
    internal const float ReferenceLoudness = 0.18f;

    /// <summary>No cue peaks above this, leaving headroom for overlaps before the mixer's soft clip.</summary>
    internal const float PeakCeiling = 0.89f;

    private static readonly Lazy<SoundBank> shared = new(() => Create());

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    private SoundBank(int sampleRate) => this.sampleRate = sampleRate;

    /// <summary>Every name in the bank, cues first, then the music beds.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        Pop, Pop2, Pop3, Drop, Drop2, Drop3, Coin, Cash, Unlock, Whoosh, Splash, Reel, Sizzle, Ding, Click, Step,
        Chop, Chop2, Mine, Mine2, Trash, LevelUp, HarpoonShot, Harvest, TruckHorn, CustomerHappy, CustomerAngry,
        DeskBell, Upgrade, TutorialStep, Music, MusicCalm,
    ];

    /// <summary>The bank the game plays from, synthesized on first use (about a fraction of a second).</summary>
    public static SoundBank Default => shared.Value;

    public int sampleRate { get; }

    /// <summary>Whether the clip is meant to be played with <c>loop</c> set.</summary>
    public static bool IsLoop(string name) => name is Reel or Sizzle || IsMusic(name);

    /// <summary>Whether the clip is a level's background bed rather than a cue.</summary>
    public static bool IsMusic(string name) => name is Music or MusicCalm;

    public AudioClip this[string name] => Get(name);

    public AudioClip Get(string name)
    {
        if (clips.TryGetValue(name, out AudioClip? clip))
        {
            return clip;
        }
        throw new KeyNotFoundException("no sound named '" + name + "'; the bank has " + string.Join(", ", Names));
    }

    public bool TryGet(string name, out AudioClip clip)
    {
        bool found = clips.TryGetValue(name, out AudioClip? c);
        clip = c!;
        return found;
    }

    /// <summary>Synthesizes the whole bank.</summary>
    public static SoundBank Create(int sampleRate = SynthBuffer.DefaultSampleRate)
    {
        var bank = new SoundBank(sampleRate);
        var s = new SoundRecipes(sampleRate);
        bank.Add(Pop, s.Pop(), 0f);
        bank.Add(Pop2, s.Pop(0.9f), 0f);
        bank.Add(Pop3, s.Pop(1.12f), 0f);
        bank.Add(Drop, s.Drop(), -1f);
        bank.Add(Drop2, s.Drop(0.88f), -1f);
        bank.Add(Drop3, s.Drop(1.1f), -1f);
        bank.Add(Coin, s.Coin(), 0f);
        bank.Add(Cash, s.Cash(), -2f);
        bank.Add(Unlock, s.Unlock(), 1f);
        bank.Add(Whoosh, s.Whoosh(), -4f);
        bank.Add(Splash, s.Splash(), 0f);
        bank.Add(Reel, s.Reel(), -4f);
        bank.Add(Sizzle, s.Sizzle(), -6f);
        bank.Add(Ding, s.Ding(), 0f);
        bank.Add(Click, s.Click(), -3f);
        bank.Add(Step, s.Step(), -6f);
        bank.Add(Chop, s.Chop(), 0f);
        bank.Add(Chop2, s.Chop(0.86f, 42), 0f);
        bank.Add(Mine, s.Mine(), 0f);
        bank.Add(Mine2, s.Mine(1180f, 52), 0f);
        bank.Add(Trash, s.Trash(), -2f);
        bank.Add(LevelUp, s.LevelUp(), 1f);
        bank.Add(HarpoonShot, s.HarpoonShot(), -1f);
        bank.Add(Harvest, s.Harvest(), 0f);
        bank.Add(TruckHorn, s.TruckHorn(), -2f);
        bank.Add(CustomerHappy, s.CustomerHappy(), -1f);
        bank.Add(CustomerAngry, s.CustomerAngry(), -2f);
        bank.Add(DeskBell, s.DeskBell(), 0f);
        bank.Add(Upgrade, s.Upgrade(), 1f);
        bank.Add(TutorialStep, s.TutorialStep(), -1f);
        bank.Add(Music, s.Music(), -8f);
        bank.Add(MusicCalm, s.MusicCalm(), -9f);
        return bank;
    }

    /// <summary>Removes offset, fades the ends (one-shots) or finds a quiet start (loops), and sets the level.</summary>
    private void Add(string name, SynthBuffer sound, float levelDb)
    {
        sound.HighPass(25f);
        if (sound.loop)
        {
            sound.StartAtZeroCrossing();
        }
        else
        {
            sound.FadeIn(0.001f).FadeOut(0.006f);
        }
        float target = ReferenceLoudness * MathF.Pow(10f, levelDb / 20f);
        // Beds are judged over a longer stretch than hits, as a listener does.
        float loudness = sound.LoudestRms(sound.loop ? 0.4f : 0.05f);
        if (loudness > 0f)
        {
            sound.Gain(target / loudness);
        }
        if (sound.Peak() > PeakCeiling)
        {
            sound.Normalize(PeakCeiling);
        }
        clips.Add(name, sound.ToClip(name));
    }
}
