namespace Tidepool.Engine;

/// <summary>A named state of a layer: what it plays, how fast, where it may go next and who listens.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitionList = [];
    private readonly List<StateMachineBehaviour> behaviourList = [];

    public AnimatorState(string name, Motion? motion = null)
    {
        this.name = name;
        nameHash = Animator.StringToHash(name);
        this.motion = motion;
    }

    public string name { get; }
    public int nameHash { get; }

    /// <summary>A clip or a blend tree; a state without one plays nothing and lets lower layers show.</summary>
    public Motion? motion { get; set; }

    public float speed { get; set; } = 1f;

    /// <summary>A float parameter multiplied into the speed when <see cref="speedParameterActive"/>.</summary>
    public string speedParameter { get; set; } = "";
    public bool speedParameterActive { get; set; }

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    /// <summary>Behaviour prototypes; every animator bound to the controller gets its own copies.</summary>
    public IReadOnlyList<StateMachineBehaviour> behaviours => behaviourList;

    public AnimatorStateTransition AddTransition(AnimatorState destination, bool hasExitTime = false)
    {
        var t = new AnimatorStateTransition(destination) { hasExitTime = hasExitTime };
        transitionList.Add(t);
        return t;
    }

    public T AddStateMachineBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        behaviourList.Add(b);
        return b;
    }

    public void AddStateMachineBehaviour(StateMachineBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviourList.Add(behaviour);
    }
}
