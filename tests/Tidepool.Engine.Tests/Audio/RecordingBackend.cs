/*
 * Stands in for an audio device by storing what it is told per voice id, without making sound.
 * Entries are created on the first StartVoice and never removed, so tests can count the ids ever
 * used as well as those playing.
 */
namespace Tidepool.Engine.Tests.Audio;

/// <summary>Keeps the last state the engine sent for each voice, so tests can read what would sound.</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    public sealed class VoiceState
    {
        public AudioClip clip = null!;
        public double startTime;
        public AudioVoiceSettings settings;
        public bool playing;
        public int starts;
    }

    public readonly Dictionary<int, VoiceState> voices = [];
    public readonly List<int> stopped = [];

    public int PlayingCount => voices.Values.Count(v => v.playing);

    public VoiceState Playing(AudioClip clip) => voices.Values.Single(v => v.playing && v.clip == clip);

    public void StartVoice(int voice, AudioClip clip, double startTime, in AudioVoiceSettings settings)
    {
        if (!voices.TryGetValue(voice, out VoiceState? v))
        {
            voices[voice] = v = new VoiceState();
        }
        v.clip = clip;
        v.startTime = startTime;
        v.settings = settings;
        v.playing = true;
        v.starts++;
    }

    /// <summary>
    /// Updating a stopped voice fails the test, and an id that was never started throws from the
    /// dictionary lookup.
    /// </summary>
    public void UpdateVoice(int voice, in AudioVoiceSettings settings)
    {
        Assert.True(voices[voice].playing, "update of voice " + voice + " that is not playing");
        voices[voice].settings = settings;
    }

    public void StopVoice(int voice)
    {
        stopped.Add(voice);
        voices[voice].playing = false;
    }

    /// <summary>
    /// Unlike StopVoice, this adds nothing to the stopped list.
    /// </summary>
    public void StopAll()
    {
        foreach (VoiceState v in voices.Values)
        {
            v.playing = false;
        }
    }
}
