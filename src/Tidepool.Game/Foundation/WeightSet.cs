namespace Tidepool.Game.Foundation;

/// <summary>Drives its layer's weight from where it stood on entry to a target over the first part of the state.</summary>
public class WeightSet : StateMachineBehaviour
{
    public float targetWeight;
    public float duration = 0.2f;
    public float stateLength;
    public float startWeight;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        stateLength = stateInfo.length;
        startWeight = animator.GetLayerWeight(layerIndex);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // A zero duration means "at once" rather than a division by zero.
        float t = duration > 0f ? MathF.Min(stateInfo.normalizedTime * stateLength / duration, 1f) : 1f;
        t = MathF.Max(t, 0f);
        animator.SetLayerWeight(layerIndex, startWeight + t * (targetWeight - startWeight));
    }
}
