namespace Tidepool.Engine;

/// <summary>
/// One state machine of a controller. Layers above the first override the pose below by their weight, but
/// only on what their clips animate and, with a <see cref="mask"/>, only on the listed child paths and their
/// descendants ("" is the animated object itself).
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> stateList = [];
    private readonly List<AnimatorStateTransition> anyStateList = [];

    public AnimatorControllerLayer(string name)
    {
        this.name = name;
    }

    public string name { get; }

    /// <summary>The first layer always counts fully, whatever its weight.</summary>
    public float defaultWeight { get; set; } = 1f;

    /// <summary>Paths the layer may drive; null drives everything its clips animate.</summary>
    public string[]? mask { get; set; }

    public IReadOnlyList<AnimatorState> states => stateList;

    /// <summary>The state the layer starts in; the first added unless set.</summary>
    public AnimatorState? defaultState { get; set; }

    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyStateList;

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        var s = new AnimatorState(name, motion);
        stateList.Add(s);
        defaultState ??= s;
        return s;
    }

    /// <summary>A transition checked from whatever state plays, before the state's own transitions.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        anyStateList.Add(t);
        return t;
    }
}
