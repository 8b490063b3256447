namespace Tidepool.Game.Content.Sounds;

/// <summary>
/// Every sound cue of the game, as data assets in the resource folder (found by name too, e.g. "Cue.PayTick").
/// Gameplay holds or looks up a cue and fires it; volumes, pitch spread and intervals are tuned here. Cues
/// heard many times a minute draw from variants and a pitch spread, so a run of them never grates.
/// </summary>
public static class GameCues
{
    public const string Prefix = "Cue.";

    /// <summary>
    /// The ground heard around the camera (world x by z): a little more than the view, so work just off screen
    /// is still heard while the far side of the lot stays quiet. Deep, because the camera stands behind what it sees.
    /// </summary>
    public static readonly Vector2 ListenerArea = new(48f, 60f);

    private static HyperAudioEvent[] all = [];
    private static HyperAudioEvent_loop[] music = [];

    /// <summary>An item lands in the player's pile.</summary>
    public static HyperAudioEvent Collect => Get(0);

    /// <summary>An item is set down in a spot, shelf or machine.</summary>
    public static HyperAudioEvent Drop => Get(1);

    /// <summary>One tick of money paid into an area or upgrade.</summary>
    public static HyperAudioEvent PayTick => Get(2);

    public static HyperAudioEvent AreaOpened => Get(3);

    /// <summary>A bill picked up from a cash stack.</summary>
    public static HyperAudioEvent CashPick => Get(4);

    public static HyperAudioEvent HarpoonShot => Get(5);

    public static HyperAudioEvent Splash => Get(6);

    public static HyperAudioEvent Chop => Get(7);

    public static HyperAudioEvent Mine => Get(8);

    public static HyperAudioEvent Harvest => Get(9);

    public static HyperAudioEvent TruckHorn => Get(10);

    public static HyperAudioEvent CustomerHappy => Get(11);

    public static HyperAudioEvent CustomerAngry => Get(12);

    /// <summary>The bell at the reception desk when a guest checks in or pays.</summary>
    public static HyperAudioEvent DeskBell => Get(13);

    public static HyperAudioEvent Upgrade => Get(14);

    public static HyperAudioEvent TutorialStep => Get(15);

    public static HyperAudioEvent ButtonClick => Get(16);

    /// <summary>A machine or kitchen has a product ready.</summary>
    public static HyperAudioEvent ProductReady => Get(17);

    public static HyperAudioEvent ItemThrownAway => Get(18);

    public static HyperAudioEvent LevelUp => Get(19);

    /// <summary>A footstep, for the animation events of walking characters.</summary>
    public static HyperAudioEvent Footstep => Get(20);

    /// <summary>The harpoon line reeling in, for as long as it pulls.</summary>
    public static HyperAudioEvent_loop Reel => (HyperAudioEvent_loop)Get(21);

    /// <summary>Food cooking, for as long as a pan is on.</summary>
    public static HyperAudioEvent_loop Sizzle => (HyperAudioEvent_loop)Get(22);

    /// <summary>Every cue, in the order above.</summary>
    public static IReadOnlyList<HyperAudioEvent> All
    {
        get
        {
            EnsureCreated();
            return all;
        }
    }

    /// <summary>The background bed of a level (1-based); levels without their own bed reuse the last one.</summary>
    public static HyperAudioEvent_loop MusicFor(int level)
    {
        EnsureCreated();
        return music[Math.Clamp(level, 1, music.Length) - 1];
    }

    /// <summary>Makes and registers the cues, once per run of the resource folder.</summary>
    public static void EnsureCreated()
    {
        if (all.Length != 0 && ReferenceEquals(Resources.Load<HyperAudioEvent>(all[0].name), all[0]))
        {
            return;
        }
        SoundBank bank = SoundBank.Default;
        all =
        [
            Random("Collect", bank, [SoundBank.Pop, SoundBank.Pop2, SoundBank.Pop3], 0.5f, 0.6f, 0.05f, 0.95f, 1.08f),
            Random("Drop", bank, [SoundBank.Drop, SoundBank.Drop2, SoundBank.Drop3], 0.5f, 0.6f, 0.05f, 0.95f, 1.05f),
            Simple("PayTick", bank[SoundBank.Cash], 0.42f, 0.5f, 0.06f, 0.97f, 1.06f),
            Simple("AreaOpened", bank[SoundBank.Unlock], 0.8f, 0.8f, 0.5f),
            Simple("CashPick", bank[SoundBank.Coin], 0.5f, 0.6f, 0.06f, 0.96f, 1.06f),
            Simple("HarpoonShot", bank[SoundBank.HarpoonShot], 0.7f, 0.8f, 0.15f, 0.95f, 1.05f),
            Simple("Splash", bank[SoundBank.Splash], 0.6f, 0.7f, 0.15f, 0.92f, 1.08f),
            Random("Chop", bank, [SoundBank.Chop, SoundBank.Chop2], 0.6f, 0.7f, 0.1f, 0.94f, 1.06f),
            Random("Mine", bank, [SoundBank.Mine, SoundBank.Mine2], 0.6f, 0.7f, 0.1f, 0.94f, 1.06f),
            Simple("Harvest", bank[SoundBank.Harvest], 0.55f, 0.65f, 0.08f, 0.94f, 1.08f),
            Simple("TruckHorn", bank[SoundBank.TruckHorn], 0.7f, 0.7f, 2f, 0.98f, 1.02f),
            Simple("CustomerHappy", bank[SoundBank.CustomerHappy], 0.5f, 0.6f, 0.3f, 0.92f, 1.1f),
            Simple("CustomerAngry", bank[SoundBank.CustomerAngry], 0.55f, 0.65f, 0.5f, 0.92f, 1.05f),
            Simple("DeskBell", bank[SoundBank.DeskBell], 0.6f, 0.7f, 0.4f, 0.98f, 1.02f),
            Simple("Upgrade", bank[SoundBank.Upgrade], 0.8f, 0.8f, 0.3f),
            Simple("TutorialStep", bank[SoundBank.TutorialStep], 0.7f, 0.7f, 0.3f),
            Simple("ButtonClick", bank[SoundBank.Click], 0.6f, 0.7f, 0.05f, 0.96f, 1.04f),
            Simple("ProductReady", bank[SoundBank.Ding], 0.6f, 0.7f, 0.3f, 0.98f, 1.03f),
            Simple("ItemThrownAway", bank[SoundBank.Trash], 0.6f, 0.7f, 0.15f, 0.95f, 1.05f),
            Simple("LevelUp", bank[SoundBank.LevelUp], 0.85f, 0.85f, 1f),
            Simple("Footstep", bank[SoundBank.Step], 0.3f, 0.4f, 0.12f, 0.9f, 1.1f),
            Loop("Reel", bank[SoundBank.Reel], ClipType.sfx, 0.5f),
            Loop("Sizzle", bank[SoundBank.Sizzle], ClipType.sfx, 0.4f),
        ];
        music =
        [
            Loop("Music.Level1", bank[SoundBank.Music], ClipType.music, 0.5f),
            Loop("Music.Level2", bank[SoundBank.MusicCalm], ClipType.music, 0.5f),
        ];
    }

    private static HyperAudioEvent Get(int index)
    {
        EnsureCreated();
        return all[index];
    }

    private static T Tuned<T>(T cue, string name, float quiet, float loud, float interval, float low, float high) where T : HyperAudioEvent
    {
        cue.name = Prefix + name;
        cue.volumeRange = new Vector2(quiet, loud);
        cue.pitchRange = new Vector2(low, high);
        cue.minInterval = interval;
        return Resources.Register(cue);
    }

    private static HyperAudioEvent Simple(string name, AudioClip clip, float quiet, float loud, float interval, float low = 1f, float high = 1f) =>
        Tuned(new HyperAudioEvent_Simple { clip = clip }, name, quiet, loud, interval, low, high);

    private static HyperAudioEvent Random(string name, SoundBank bank, string[] clips, float quiet, float loud, float interval, float low, float high)
    {
        var variants = new AudioClip[clips.Length];
        for (int i = 0; i < clips.Length; i++)
        {
            variants[i] = bank[clips[i]];
        }
        return Tuned(new HyperAudioEvent_Random { clips = variants }, name, quiet, loud, interval, low, high);
    }

    private static HyperAudioEvent_loop Loop(string name, AudioClip clip, ClipType type, float volume) =>
        Tuned(new HyperAudioEvent_loop { clip = clip, clipType = type }, name, volume, volume, 0f, 1f, 1f);
}
