namespace Tidepool.Engine;

/// <summary>The backend of headless runs, tests and machines without an audio device: every call is a no-op.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    private SilentAudioBackend()
    {
    }

    public void StartVoice(int voice, AudioClip clip, double startTime, in AudioVoiceSettings settings)
    {
    }

    public void UpdateVoice(int voice, in AudioVoiceSettings settings)
    {
    }

    public void StopVoice(int voice)
    {
    }

    public void StopAll()
    {
    }
}
