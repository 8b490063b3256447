namespace Tidepool.Engine;

/// <summary>
/// Makes the sound. The engine keeps every voice's play state and clock itself, so a backend never decides
/// when a clip ends and a silent backend changes nothing that game code can observe. Voice ids are small
/// integers that the engine reuses; an id is always started before it is updated or stopped.
/// All calls come from the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="voice"/> on <paramref name="clip"/> from <paramref name="startTime"/> seconds, replacing whatever it played.</summary>
    void StartVoice(int voice, AudioClip clip, double startTime, in AudioVoiceSettings settings);

    /// <summary>Changes a playing voice's gain, pan, pitch, loop or pause.</summary>
    void UpdateVoice(int voice, in AudioVoiceSettings settings);

    /// <summary>Silences a voice; stopping one that already ended is harmless.</summary>
    void StopVoice(int voice);

    void StopAll();
}
