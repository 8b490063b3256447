namespace Tidepool.Engine;

/// <summary>A cue that plays its clips in order, one per accepted play, starting over after the last.</summary>
public sealed class HyperAudioEvent_Sequenced : HyperAudioEvent
{
    public AudioClip[] clips = [];

    public int CurrentIndex;

    public override AudioClip? GetClip()
    {
        if (clips.Length == 0)
        {
            return null;
        }
        // Guard against an index left out of range when the designer shortened the array.
        int index = (int)((uint)CurrentIndex % (uint)clips.Length);
        CurrentIndex = (index + 1) % clips.Length;
        return clips[index];
    }
}
