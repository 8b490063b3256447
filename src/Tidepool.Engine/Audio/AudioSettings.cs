namespace Tidepool.Engine;

/// <summary>Which backend makes the sound, and counters for diagnostics.</summary>
public static class AudioSettings
{
    /// <summary>
    /// The backend in use; the silent one until a device backend installs itself. Changing it moves the
    /// voices that are playing to the new backend at their current time.
    /// </summary>
    public static IAudioBackend backend
    {
        get => AudioSystem.backend;
        set => AudioSystem.SetBackend(value ?? SilentAudioBackend.Instance);
    }

    /// <summary>Voices playing or paused right now (main clips and one-shots).</summary>
    public static int activeVoiceCount => AudioSystem.activeVoices;
}
