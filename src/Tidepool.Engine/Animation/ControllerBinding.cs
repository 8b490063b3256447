/*
 * Turns an AnimatorController into tables that are read by index instead of by name. The
 * constructor copies the parameters first and then binds each layer, because states, blend trees
 * and conditions resolve their parameter names through FindParameter while they are bound. Clips
 * from every layer go into one list, so a clip index means the same throughout the binding, while
 * state indices count only within their own layer. An index of -1 stands for nothing found or
 * nothing set. After binding, BoundTree.UpdateWeights rewrites its weights in place for each value
 * it is given.
 */
namespace Tidepool.Engine;

/// <summary>
/// A controller resolved for one animator: names turned into indices, transitions into flat arrays, and the
/// state behaviours copied so each animator has its own. Made when a controller is assigned or rebound.
/// </summary>
internal sealed class ControllerBinding
{
    public readonly AnimatorController controller;
    public readonly AnimatorControllerParameter[] parameters;
    /// <summary>
    /// Maps a name hash to an index in parameters; if two parameters share a hash the later one
    /// wins, since the constructor overwrites the entry.
    /// </summary>
    public readonly Dictionary<int, int> parameterByHash = [];
    public readonly BoundLayer[] layers;
    public readonly AnimationClip[] clips;

    /// <summary>Seconds over which states time each clip (a clip without duration counts as one second).</summary>
    public readonly float[] clipLengths;
    public readonly AnimatorControllerParameterType[] types;

    public ControllerBinding(AnimatorController controller)
    {
        this.controller = controller;
        parameters = [.. controller.parameters];
        types = new AnimatorControllerParameterType[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            parameterByHash[parameters[i].nameHash] = i;
            types[i] = parameters[i].type;
        }
        if (controller.layers.Count > 32)
        {
            throw new ArgumentException("A controller has at most 32 layers: " + controller.name);
        }
        // BindLayer appends to this list for each layer in turn, so it can become an array only
        // after the last one.
        var clipList = new List<AnimationClip>();
        layers = new BoundLayer[controller.layers.Count];
        for (int l = 0; l < layers.Length; l++)
        {
            layers[l] = BindLayer(controller.layers[l], l, clipList);
        }
        clips = clipList.ToArray();
        clipLengths = new float[clips.Length];
        for (int i = 0; i < clips.Length; i++)
        {
            float len = clips[i].length;
            // The fallback keeps each entry above zero: a length of 0.00005 gives 1, while 0.5
            // stays 0.5.
            clipLengths[i] = len > 1e-4f ? len : 1f;
        }
    }

    public int ParameterIndex(int hash) => parameterByHash.TryGetValue(hash, out int i) ? i : -1;

    /// <summary>
    /// Binds the states first and the transitions second, because transitions are stored on bound
    /// states that must already exist. Positions in the bound array match layer.states, so an index
    /// found in the source list is valid in both.
    /// </summary>
    private BoundLayer BindLayer(AnimatorControllerLayer layer, int index, List<AnimationClip> clipList)
    {
        var bl = new BoundLayer(layer, index);
        IReadOnlyList<AnimatorState> states = layer.states;
        bl.states = new BoundState[states.Count];
        for (int s = 0; s < states.Count; s++)
        {
            AnimatorState src = states[s];
            var bs = new BoundState(src, Animator.StringToHash(layer.name + "." + src.name));
            // A missing or wrongly typed parameter ends up as -1, the same as a state that uses no
            // speed parameter.
            bs.speedParameter = src.speedParameterActive ? FindParameter(src.speedParameter, AnimatorControllerParameterType.Float) : -1;
            if (src.motion is AnimationClip clip)
            {
                bs.clip = ClipIndex(clip, clipList);
            }
            else if (src.motion is BlendTree tree)
            {
                bs.tree = new BoundTree(FindParameter(tree.blendParameter, AnimatorControllerParameterType.Float), tree.children.Count);
                for (int c = 0; c < tree.children.Count; c++)
                {
                    bs.tree.clips[c] = ClipIndex(tree.children[c].motion, clipList);
                    bs.tree.thresholds[c] = tree.children[c].threshold;
                }
            }
            bs.loop = src.motion?.isLooping ?? false;
            bs.behaviours = new StateMachineBehaviour[src.behaviours.Count];
            for (int b = 0; b < bs.behaviours.Length; b++)
            {
                bs.behaviours[b] = src.behaviours[b].Clone();
            }
            bl.states[s] = bs;
            // TryAdd keeps the first state when hashes are equal, so a repeated name leads to the
            // earlier state.
            bl.stateByHash.TryAdd(bs.shortHash, s);
            bl.stateByHash.TryAdd(bs.fullHash, s);
        }
        // Without a default state the first one is taken; an empty layer gives -1, and so does a
        // default state that is not in this layer's list.
        bl.defaultState = layer.defaultState is { } d ? IndexOf(states, d) : (states.Count > 0 ? 0 : -1);
        for (int s = 0; s < states.Count; s++)
        {
            bl.states[s].transitions = BindTransitions(states[s].transitions, states, layer);
        }
        bl.anyState = BindTransitions(layer.anyStateTransitions, states, layer);
        return bl;
    }

    /// <summary>
    /// Keeps the source order but drops transitions that lead out of the layer, so positions in the
    /// result can differ from those in the source list.
    /// </summary>
    private BoundTransition[] BindTransitions(IReadOnlyList<AnimatorStateTransition> list, IReadOnlyList<AnimatorState> states, AnimatorControllerLayer layer)
    {
        var result = new List<BoundTransition>();
        foreach (AnimatorStateTransition t in list)
        {
            int dest = IndexOf(states, t.destinationState);
            if (dest < 0)
            {
                Log.Warning("Transition to state " + t.destinationState.name + " outside layer " + layer.name + " of " + controller.name + " is ignored");
                continue;
            }
            var conditions = new BoundCondition[t.conditions.Count];
            for (int c = 0; c < conditions.Length; c++)
            {
                AnimatorCondition cond = t.conditions[c];
                // Null accepts a parameter of any type. With an unknown name the condition is
                // kept, with parameter -1 and isTrigger false, so code that evaluates conditions
                // must allow for -1.
                int p = FindParameter(cond.parameter, null);
                conditions[c] = new BoundCondition(cond.mode, p, cond.threshold, p >= 0 && parameters[p].type == AnimatorControllerParameterType.Trigger);
            }
            result.Add(new BoundTransition(dest, conditions, t.hasExitTime, t.exitTime, MathF.Max(0f, t.duration), t.hasFixedDuration, t.offset, t.canTransitionToSelf));
        }
        return result.ToArray();
    }

    /// <summary>
    /// Looks a name up by its hash and, when a type is given, demands that type too: a Bool is
    /// refused where a Float is asked for. A refusal returns -1 instead of throwing, so the rest of
    /// the controller still binds.
    /// </summary>
    private int FindParameter(string name, AnimatorControllerParameterType? type)
    {
        int i = ParameterIndex(Animator.StringToHash(name));
        if (i < 0 || (type is { } ty && parameters[i].type != ty))
        {
            // The set lives on the controller, not on this binding, so binding the same controller
            // again does not repeat the warning.
            if (controller.reported.Add(((long)Animator.StringToHash(name) << 8) | 0x7f))
            {
                Log.Warning("Controller " + controller.name + " refers to missing " + (type?.ToString() ?? "") + " parameter '" + name + "'");
            }
            return -1;
        }
        return i;
    }

    /// <summary>
    /// Appends a clip on first use only, so two states that play the same clip share one index and
    /// one length.
    /// </summary>
    private static int ClipIndex(AnimationClip clip, List<AnimationClip> clipList)
    {
        int i = clipList.IndexOf(clip);
        if (i < 0)
        {
            clipList.Add(clip);
            i = clipList.Count - 1;
        }
        return i;
    }

    /// <summary>
    /// Compares by reference, so a different state with the same name does not match.
    /// </summary>
    private static int IndexOf(IReadOnlyList<AnimatorState> states, AnimatorState s)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (ReferenceEquals(states[i], s))
            {
                return i;
            }
        }
        return -1;
    }
}

internal sealed class BoundLayer(AnimatorControllerLayer source, int index)
{
    public readonly AnimatorControllerLayer source = source;
    public readonly int index = index;
    public readonly Dictionary<int, int> stateByHash = [];
    public BoundState[] states = [];
    public BoundTransition[] anyState = [];
    public int defaultState = -1;

    /// <summary>
    /// Takes a short or a full hash, as both are keys of the same dictionary.
    /// </summary>
    public int StateIndex(int hash) => stateByHash.TryGetValue(hash, out int i) ? i : -1;
}

internal sealed class BoundState(AnimatorState source, int fullHash)
{
    public readonly AnimatorState source = source;
    public readonly int shortHash = source.nameHash;
    public readonly int fullHash = fullHash;
    public readonly float speed = source.speed;
    public int speedParameter = -1;
    /// <summary>
    /// Index into the binding's clips; stays -1 when the motion is a blend tree or absent.
    /// </summary>
    public int clip = -1;
    public BoundTree? tree;
    public bool loop;
    public BoundTransition[] transitions = [];
    public StateMachineBehaviour[] behaviours = [];
}

/// <summary>A 1D blend tree; <see cref="weights"/> is refreshed from the parameter each frame.</summary>
internal sealed class BoundTree(int parameter, int childCount)
{
    public readonly int parameter = parameter;
    public readonly int[] clips = new int[childCount];
    public readonly float[] thresholds = new float[childCount];
    public readonly float[] weights = new float[childCount];

    /// <summary>
    /// Shares a weight of 1 between at most two neighbouring children. The thresholds must ascend,
    /// because the first and last serve as limits and the search stops at the first upper bound
    /// that value does not exceed.
    /// </summary>
    public void UpdateWeights(float value)
    {
        int n = thresholds.Length;
        // Only one or two entries are written below, so weights from the previous call would
        // otherwise remain.
        Array.Clear(weights);
        if (n == 0)
        {
            return;
        }
        if (value <= thresholds[0])
        {
            weights[0] = 1f;
            return;
        }
        if (value >= thresholds[n - 1])
        {
            weights[n - 1] = 1f;
            return;
        }
        // With thresholds 0, 1, 3 and value 2, the first pair is passed over, then a = 1 and b = 3
        // give t = 0.5, so the second and third children get 0.5 each.
        for (int i = 0; i < n - 1; i++)
        {
            float a = thresholds[i], b = thresholds[i + 1];
            if (value <= b)
            {
                float t = b > a ? (value - a) / (b - a) : 1f;
                weights[i] = 1f - t;
                weights[i + 1] = t;
                return;
            }
        }
    }
}

/// <summary>
/// dest is an index into the states of the layer the transition was bound for, any-state
/// transitions included.
/// </summary>
internal sealed record BoundTransition(int dest, BoundCondition[] conditions, bool hasExitTime, float exitTime, float duration, bool fixedDuration, float offset, bool canTransitionToSelf);

internal readonly record struct BoundCondition(AnimatorConditionMode mode, int parameter, float threshold, bool isTrigger);

/// <summary>The value of one parameter; only the field of its type is used.</summary>
internal struct ParameterValue
{
    public float f;
    public int i;
    public bool b;
}
