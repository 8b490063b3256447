using Tidepool.Engine;

namespace Tidepool.Game.Tests.Services.Audio;

/// <summary>An audio backend that records what the mixer is asked to sound: every start, and each voice's last gain.</summary>
internal sealed class CueRecorder : IAudioBackend
{
    private readonly Dictionary<int, (AudioClip Clip, float Gain, bool Playing)> voices = [];

    public List<string> Started { get; } = [];

    public int Starts(string clip) => Started.Count(c => c == clip);

    /// <summary>The gain last sent to the playing voice of <paramref name="clip"/>.</summary>
    public float GainOf(string clip) => voices.Values.Single(v => v.Playing && v.Clip.name == clip).Gain;

    public static CueRecorder Install()
    {
        var recorder = new CueRecorder();
        AudioSettings.backend = recorder;
        return recorder;
    }

    public void StartVoice(int voice, AudioClip clip, double startTime, in AudioVoiceSettings settings)
    {
        Started.Add(clip.name);
        voices[voice] = (clip, settings.Gain, true);
    }

    public void UpdateVoice(int voice, in AudioVoiceSettings settings) => voices[voice] = voices[voice] with { Gain = settings.Gain };

    public void StopVoice(int voice) => voices[voice] = voices[voice] with { Playing = false };

    public void StopAll()
    {
        foreach (int id in voices.Keys.ToArray())
        {
            StopVoice(id);
        }
    }
}
