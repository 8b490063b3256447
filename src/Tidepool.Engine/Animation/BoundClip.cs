namespace Tidepool.Engine;

/// <summary>One clip bound to the transforms of one animated object, made when a controller or clip is bound.</summary>
internal sealed class BoundClip
{
    public readonly AnimationClip clip;
    public readonly float length;
    public readonly bool loop;
    public readonly BoundChannel[] channels;
    public readonly AnimationEvent[] events;

    /// <summary>Receiver slot of each event, or empty when the clip was bound without receivers.</summary>
    public readonly int[] eventSlots;

    public BoundClip(AnimationClip clip, BoundChannel[] channels, int[] eventSlots)
    {
        this.clip = clip;
        length = clip.length;
        loop = clip.wrapMode == WrapMode.Loop;
        this.channels = channels;
        events = clip.EventArray;
        this.eventSlots = eventSlots;
    }

    /// <summary>Seconds over which the state machine times the clip.</summary>
    public float timingLength => length > 1e-4f ? length : 1f;
}

internal readonly record struct BoundChannel(int target, ClipGroup group);
