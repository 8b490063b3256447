namespace Tidepool.Engine;

/// <summary>
/// A move from a state (or from any state) to <see cref="destinationState"/>, taken when every condition holds
/// and, with <see cref="hasExitTime"/>, once the source reaches <see cref="exitTime"/> (normalised). An exit time
/// up to 1 on a looping state is met at that point of every loop; above 1, or on a clip that does not loop, it
/// is met from that time on. The pose cross-fades over <see cref="duration"/>: seconds with
/// <see cref="hasFixedDuration"/>, else a fraction of the source state's length.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditionList = [];

    public AnimatorStateTransition(AnimatorState destinationState)
    {
        this.destinationState = destinationState;
    }

    public AnimatorState destinationState { get; set; }

    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    public bool hasExitTime { get; set; }
    public float exitTime { get; set; } = 1f;
    public float duration { get; set; } = 0.1f;
    public bool hasFixedDuration { get; set; } = true;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state that is already playing.</summary>
    public bool canTransitionToSelf { get; set; }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditionList.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
