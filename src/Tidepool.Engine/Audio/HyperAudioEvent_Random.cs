namespace Tidepool.Engine;

/// <summary>A cue that picks one of its clips at random on every play.</summary>
public sealed class HyperAudioEvent_Random : HyperAudioEvent
{
    public AudioClip[] clips = [];

    public override AudioClip? GetClip() => clips.Length == 0 ? null : clips[Random.Range(0, clips.Length)];
}
