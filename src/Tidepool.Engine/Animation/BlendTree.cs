namespace Tidepool.Engine;

/// <summary>
/// A 1D blend of clips over a float parameter (walk to run by "Speed"). The two clips whose thresholds
/// surround the value share the weight linearly; outside the range the nearest clip plays alone. All clips
/// run at the same normalised time, so the tree's length is the weighted mean of their lengths and the
/// feet of a walk and a run cycle stay in step.
/// </summary>
public sealed class BlendTree : Motion
{
    private readonly List<ChildMotion> childList = [];

    public BlendTree(string blendParameter, string name = "Blend Tree")
    {
        this.blendParameter = blendParameter;
        this.name = name;
    }

    public string blendParameter { get; set; }

    public IReadOnlyList<ChildMotion> children => childList;

    /// <summary>Adds a clip; children are kept in threshold order.</summary>
    public BlendTree AddChild(AnimationClip motion, float threshold)
    {
        ArgumentNullException.ThrowIfNull(motion);
        int at = childList.Count;
        while (at > 0 && childList[at - 1].threshold > threshold)
        {
            at--;
        }
        childList.Insert(at, new ChildMotion(motion, threshold));
        return this;
    }

    /// <summary>A tree loops when its first clip does.</summary>
    public override bool isLooping => childList.Count > 0 && childList[0].motion.isLooping;
}
