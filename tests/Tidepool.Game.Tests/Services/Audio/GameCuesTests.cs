/*
 * Checks the game's sound cues: each cue property on GameCues must resolve to a playable effect,
 * each level to a music loop, and a reset of the engine to new cue objects. Cues are compared by
 * reference, so the property and the resource lookup have to share one instance.
 */
using System.Reflection;
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Sounds;

namespace Tidepool.Game.Tests.Services.Audio;

public sealed class GameCuesTests : GameTest
{
    /// <summary>
    /// Collected by reflection, so a new public static cue property is tested without being listed
    /// here.
    /// </summary>
    public static TheoryData<string> CueProperties =>
        [.. typeof(GameCues).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(p => typeof(HyperAudioEvent).IsAssignableFrom(p.PropertyType)).Select(p => p.Name)];

    [Theory]
    [MemberData(nameof(CueProperties))]
    public void EveryCueIsFoundByItsNameAndHasASoundToPlay(string property)
    {
        var cue = (HyperAudioEvent)typeof(GameCues).GetProperty(property)!.GetValue(null)!;
        Assert.Same(cue, Resources.Load<HyperAudioEvent>(GameCues.Prefix + property));
        Assert.NotNull(cue.GetClip());
        Assert.Equal(ClipType.sfx, cue.clipType);
        Assert.InRange(cue.volumeRange.X, 0.05f, cue.volumeRange.Y);
        Assert.InRange(cue.pitchRange.X, 0.8f, 1f);
        Assert.InRange(cue.pitchRange.Y, 1f, 1.2f);
    }

    [Fact]
    public void EachLevelHasAMusicLoopAndLaterLevelsReuseTheLast()
    {
        HyperAudioEvent_loop first = GameCues.MusicFor(1), second = GameCues.MusicFor(2);
        Assert.Equal(ClipType.music, first.clipType);
        Assert.Same(SoundBank.Default[SoundBank.Music], first.GetClip());
        Assert.Same(SoundBank.Default[SoundBank.MusicCalm], second.GetClip());
        // Levels outside the range fall to the nearest end: 7 gets the loop of level 2, and 0 that
        // of level 1.
        Assert.Same(second, GameCues.MusicFor(7));
        Assert.Same(first, GameCues.MusicFor(0));
    }

    [Fact]
    public void AFreshResourceFolderGetsFreshCues()
    {
        HyperAudioEvent before = GameCues.PayTick;
        Assert.Same(before, GameCues.PayTick);
        Tidepool.Engine.Engine.ResetForTests();
        // A cue cached across the reset would fail here.
        Assert.NotSame(before, GameCues.PayTick);
        Assert.Same(GameCues.PayTick, Resources.Load<HyperAudioEvent>("Cue.PayTick"));
    }
}
