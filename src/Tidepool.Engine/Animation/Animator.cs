namespace Tidepool.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object and its children. Game code sets parameters by
/// name or by <see cref="StringToHash"/>; the animation step (after Update, coroutines and scheduled calls,
/// before LateUpdate) advances the layers' state machines, runs state behaviours, blends the pose into the
/// transforms and then calls the clips' events on this object's components. During a cross-fade both states
/// advance and both fire their events; a blend tree fires the events of every clip that has weight.
/// <para>Assigning another controller rebinds at once and keeps the values of parameters whose name and type
/// match; states start over in their defaults. Transforms are bound to clip paths lazily, at the first
/// evaluation or <see cref="Rebind"/>, so a model may be built after its animator. Switching the animator or its
/// object off freezes the pose; switching it back on restarts the layers in their default states (unless
/// <see cref="keepAnimatorStateOnDisable"/>) with the parameters kept.</para>
/// </summary>
public sealed partial class Animator : Component, IAnimated
{
    private AnimatorController? controller;
    private ControllerBinding? binding;
    private ParameterValue[] values = [];
    private LayerPlayback[] layers = [];
    private int animSlot = -1;
    private bool resetOnEnable;
    private bool evaluating;
    private bool warnedNoController;
    private int evaluations;

    int IAnimated.animationSlot
    {
        get => animSlot;
        set => animSlot = value;
    }

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (ReferenceEquals(value, controller))
            {
                return;
            }
            controller = value;
            Bind(keepParameters: true);
        }
    }

    /// <summary>Multiplies the time of every layer.</summary>
    public float speed { get; set; } = 1f;

    public bool keepAnimatorStateOnDisable { get; set; }

    /// <summary>True once a controller is bound.</summary>
    public bool isInitialized => binding is not null;

    /// <summary>The hash every name lookup uses (32-bit FNV-1a of the characters).</summary>
    public static int StringToHash(string name)
    {
        uint h = 2166136261;
        foreach (char c in name)
        {
            h = (h ^ c) * 16777619;
        }
        return (int)h;
    }

    /// <summary>
    /// Binds the controller and the pose again, at once (after the model's children or the controller changed, or
    /// while a pool fills, so the first step in play allocates nothing); keeps parameter values.
    /// </summary>
    public void Rebind()
    {
        Bind(keepParameters: true);
        if (binding is not null && !isDestroyed)
        {
            BindPose();
        }
    }

    /// <summary>Evaluates now by <paramref name="deltaTime"/> seconds (0 applies the current pose).</summary>
    public void Update(float deltaTime) => Evaluate(deltaTime);

    /// <summary>This animator's copy of the first state behaviour of class T.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        if (binding is null)
        {
            return null;
        }
        foreach (BoundLayer layer in binding.layers)
        {
            foreach (BoundState state in layer.states)
            {
                foreach (StateMachineBehaviour b in state.behaviours)
                {
                    if (b is T t)
                    {
                        return t;
                    }
                }
            }
        }
        return null;
    }

    protected override void OnEnable()
    {
        if (resetOnEnable)
        {
            ResetStates();
        }
        resetOnEnable = false;
        AnimationSystem.Add(this);
    }

    protected override void OnDisable()
    {
        AnimationSystem.Remove(this);
        resetOnEnable = !keepAnimatorStateOnDisable;
    }

    void IAnimated.Evaluate(float deltaTime) => Evaluate(deltaTime, culled: true);

    private void Evaluate(float deltaTime, bool culled = false)
    {
        if (binding is null || evaluating)
        {
            return;
        }
        evaluating = true;
        try
        {
            events.Clear();
            if (!poseBound)
            {
                BindPose();
            }
            evaluations++;
            float dt = deltaTime * speed;
            for (int l = 0; l < layers.Length; l++)
            {
                StepLayer(l, dt);
            }
            DispatchCallbacks();
            if (!culled || PosesThisFrame())
            {
                SamplePose();
            }
            events.Dispatch(receivers!, this);
        }
        finally
        {
            evaluating = false;
        }
    }

    private void Bind(bool keepParameters)
    {
        UnbindPose();
        ControllerBinding? old = binding;
        ParameterValue[] oldValues = values;
        binding = controller is null ? null : new ControllerBinding(controller);
        if (binding is null)
        {
            values = [];
            layers = [];
            return;
        }
        values = new ParameterValue[binding.parameters.Length];
        for (int i = 0; i < values.Length; i++)
        {
            AnimatorControllerParameter p = binding.parameters[i];
            values[i] = new ParameterValue { f = p.defaultFloat, i = p.defaultInt, b = p.defaultBool };
            if (keepParameters && old is not null)
            {
                int j = old.ParameterIndex(p.nameHash);
                if (j >= 0 && old.types[j] == p.type)
                {
                    values[i] = oldValues[j];
                }
            }
        }
        layers = new LayerPlayback[binding.layers.Length];
        ResetStates();
    }
}
