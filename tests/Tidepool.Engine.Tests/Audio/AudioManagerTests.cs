/*
 * Checks how AudioManager hands out pooled AudioSources through its static PlayClip and takes them
 * back. The constructor installs a recording backend and creates the manager that those static
 * calls use. Tests start short clips, let Step run them out, and compare the sources returned with
 * the pool's AllSource and EmptySources lists. Further tests cover the listening area for
 * positional plays and the rule that one manager exists at a time.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Audio;

public sealed class AudioManagerTests : EngineTest
{
    private readonly RecordingBackend backend = new();
    private readonly AudioManager manager;

    public AudioManagerTests()
    {
        // The backend is set before the manager exists, so the manager never works with another
        // one left in the settings.
        AudioSettings.backend = backend;
        manager = new GameObject("Audio").AddComponent<AudioManager>();
    }

    /// <summary>
    /// Works only while a manager is alive, because instance is null once it has been destroyed.
    /// </summary>
    private static AudioSourcePool Pool(ClipType type) => AudioManager.instance!.Sources[type];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BusySourcesGrowThePoolAndFinishedOnesAreReclaimedInListOrder(bool withDevice)
    {
        if (!withDevice)
        {
            // No audio device: the engine's own clocks free the sources at the same moment.
            AudioSettings.backend = SilentAudioBackend.Instance;
        }
        AudioClip shot = AudioTestClips.Constant("shot", 0.1f);
        var handed = new List<AudioSource>();
        for (int i = 0; i < 10; i++)
        {
            // None of the ten plays has finished when the next begins, so each needs a source of
            // its own.
            handed.Add(AudioManager.PlayClip(shot, ClipType.sfx, 1f)!);
        }
        AudioSourcePool pool = Pool(ClipType.sfx);
        Assert.Equal(10, pool.AllSource.Count);
        Assert.Equal(10, handed.Distinct().Count());
        Assert.Equal("sfx", pool.gameObject.name);
        Assert.Same(manager.transform, pool.transform.parent);

        Step(5);
        Assert.All(handed, s => Assert.True(s.isPlaying));
        Step(5);
        // By now the ten shots have run out. The next play reclaims them in list order and takes
        // the first, which leaves the other nine in EmptySources and the pool at its old size.
        Assert.Same(handed[0], AudioManager.PlayClip(shot, ClipType.sfx, 1f));
        Assert.Equal(10, pool.AllSource.Count);
        Assert.Equal(handed.Skip(1), pool.EmptySources);
    }

    [Fact]
    public void StoppingFreesALoopAtOnceButLeavesAOneShotToFinish()
    {
        AudioSource loop = AudioManager.PlayClip(AudioTestClips.Constant("bed", 1f), ClipType.sfx, 1f, loop: true)!;
        AudioSource shot = AudioManager.PlayClip(AudioTestClips.Constant("shot", 0.1f), ClipType.sfx, 1f)!;

        // A one-shot ends by itself, so StopSource leaves it playing and out of the free list. A
        // loop would never end and is stopped here.
        AudioManager.StopSource(ClipType.sfx, shot);
        Assert.True(shot.isPlaying);
        AudioManager.StopSource(ClipType.sfx, loop);
        // The repeated call must not list the loop twice, or one source could be handed to two
        // plays.
        AudioManager.StopSource(ClipType.sfx, loop);
        Assert.False(loop.isPlaying);
        Assert.Equal([loop], Pool(ClipType.sfx).EmptySources);

        Step(10);
        // The stopped loop waits ahead of the one-shot that the next play reclaims.
        Assert.Same(loop, AudioManager.PlayClip(AudioTestClips.Constant("next", 0.1f), ClipType.sfx, 1f));
    }

    [Fact]
    public void APooledSourceDestroyedFromOutsideIsForgottenAndAnotherHandedOut()
    {
        AudioClip shot = AudioTestClips.Constant("shot", 0.05f);
        AudioSource first = AudioManager.PlayClip(shot, ClipType.sfx, 1f)!;
        AudioSource second = AudioManager.PlayClip(shot, ClipType.sfx, 1f)!;
        // Both shots finish first, so each source would be free for reuse if it still existed.
        Step(10);
        EngineObject.Destroy(first);
        // Destruction takes effect during the step, so the pool is tested only after it.
        Step();
        Assert.Same(second, AudioManager.PlayClip(shot, ClipType.sfx, 1f));
        Assert.Equal([second], Pool(ClipType.sfx).AllSource);
    }

    [Fact]
    public void EachClipTypeHasItsOwnPool()
    {
        AudioSource music = AudioManager.PlayClip(AudioTestClips.Constant("bed", 1f), ClipType.music, 1f, loop: true)!;
        AudioSource sfx = AudioManager.PlayClip(AudioTestClips.Constant("shot", 0.1f), ClipType.sfx, 1f)!;
        Assert.Equal(ClipType.music, music.outputType);
        Assert.Equal(ClipType.sfx, sfx.outputType);
        Assert.NotSame(music.gameObject, sfx.gameObject);
    }

    /// <summary>
    /// The area is centred on the listener and reaches half its size each way, edges included. With
    /// 20 by 20, an offset of 10 is heard and 15 is not; with a depth of 8, a z offset of 5 is
    /// beyond the limit of 4. A zero area sets no limit.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f, 5f, 0f, true)]
    [InlineData(20f, 20f, 0f, 9.9f, true)]
    [InlineData(20f, 20f, 10f, 10f, true)]
    [InlineData(20f, 20f, 15f, 0f, false)]
    [InlineData(20f, 20f, 0f, -15f, false)]
    [InlineData(20f, 8f, 0f, 5f, false)]
    [InlineData(0f, 0f, 400f, -300f, true)]
    public void APositionalPlaySoundsOnlyInsideTheAreaAroundTheListener(float width, float depth, float dx, float dz, bool heard)
    {
        var ears = new GameObject("Camera");
        ears.transform.position = new Vector3(3f, 12f, -4f);
        ears.AddComponent<AudioListener>();
        // The vector's Y is the depth along world z, not a height.
        manager.ListenerArea = new Vector2(width, depth);

        // Height never matters: the camera looks down from far above the lot.
        AudioSource? played = AudioManager.PlayClip(AudioTestClips.Constant("chop", 0.1f), ClipType.sfx, new Vector3(3f + dx, -40f, -4f + dz), 1f);
        Assert.Equal(heard, played is not null);
    }

    [Fact]
    public void WithoutAListenerPositionalPlaysAreRefusedAndOthersSound()
    {
        AudioClip clip = AudioTestClips.Constant("chop", 0.1f);
        // Without ears there is nothing to measure the distance from, so even a play at the origin
        // returns null.
        Assert.Null(AudioManager.PlayClip(clip, ClipType.sfx, Vector3.Zero, 1f));
        Assert.NotNull(AudioManager.PlayClip(clip, ClipType.sfx, 1f));
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndTheFirstStays()
    {
        var second = new GameObject("Audio 2");
        second.AddComponent<AudioManager>();
        Step();
        // A destroyed engine object converts to false although the C# reference is still set.
        Assert.False(second);
        Assert.Same(manager, AudioManager.instance);

        EngineObject.Destroy(manager.gameObject);
        Step();
        Assert.Null(AudioManager.instance);
        // With no manager left, a play returns null instead of throwing.
        Assert.Null(AudioManager.PlayClip(AudioTestClips.Constant("x", 0.1f), ClipType.sfx, 1f));
    }
}
