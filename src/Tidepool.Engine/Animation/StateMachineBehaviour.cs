namespace Tidepool.Engine;

/// <summary>
/// Code attached to an animator state. Each animator gets its own copy of every behaviour (a shallow copy of
/// the prototype added to the state: value fields are per character, reference fields are shared). Called
/// during the animation step: enter when the state starts, update on each later frame it plays (also while
/// fading out), exit when it stops.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    internal StateMachineBehaviour Clone() => (StateMachineBehaviour)MemberwiseClone();
}
