namespace Tidepool.Engine;

/// <summary>A cue with one clip.</summary>
public sealed class HyperAudioEvent_Simple : HyperAudioEvent
{
    public AudioClip? clip;

    public override AudioClip? GetClip() => clip;
}
