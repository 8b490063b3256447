/*
 * Gives callers the controller's parameters by name or by hash. The public overloads lead to one
 * private method per operation; a name is hashed with StringToHash and travels along just to make
 * warnings readable. That method asks Parameter for an index and then touches the one field of
 * `values` that fits the type. The state machine reads the same `values` for conditions, state
 * speeds and blend weights, so a write takes effect when a layer is next stepped. A failed lookup
 * is warned about, not thrown: a write is dropped and a read gives zero or false.
 */
namespace Tidepool.Engine;

public sealed partial class Animator
{
    public int parameterCount => binding?.parameters.Length ?? 0;

    /// <summary>
    /// Unlike the getters and setters below, this throws without a controller, since there is no
    /// neutral parameter to hand back.
    /// </summary>
    public AnimatorControllerParameter GetParameter(int index) => binding is null
        ? throw new InvalidOperationException("Animator on " + name + " has no controller")
        : binding.parameters[index];

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);

    public float GetFloat(int id) => GetFloat(id, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    public int GetInteger(string name) => GetInteger(StringToHash(name), name);

    public int GetInteger(int id) => GetInteger(id, null);

    /// <summary>Sets a bool (or a trigger).</summary>
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int id, bool value) => SetBool(id, value, null);

    public bool GetBool(string name) => GetBool(StringToHash(name), name);

    public bool GetBool(int id) => GetBool(id, null);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetTriggerValue(StringToHash(name), true, name);

    public void SetTrigger(int id) => SetTriggerValue(id, true, null);

    public void ResetTrigger(string name) => SetTriggerValue(StringToHash(name), false, name);

    public void ResetTrigger(int id) => SetTriggerValue(id, false, null);

    private void SetFloat(int id, float value, string? name)
    {
        // A wrong id or type gives -1, so the bounds of `values` are guarded by the test that
        // follows and a bad call leaves every value as it was.
        int i = Parameter(id, AnimatorControllerParameterType.Float, name);
        if (i >= 0)
        {
            values[i].f = value;
        }
    }

    private float GetFloat(int id, string? name)
    {
        int i = Parameter(id, AnimatorControllerParameterType.Float, name);
        return i >= 0 ? values[i].f : 0f;
    }

    private void SetInteger(int id, int value, string? name)
    {
        int i = Parameter(id, AnimatorControllerParameterType.Int, name);
        if (i >= 0)
        {
            values[i].i = value;
        }
    }

    private int GetInteger(int id, string? name)
    {
        int i = Parameter(id, AnimatorControllerParameterType.Int, name);
        return i >= 0 ? values[i].i : 0;
    }

    private void SetBool(int id, bool value, string? name)
    {
        int i = Parameter(id, AnimatorControllerParameterType.Bool, name);
        if (i >= 0)
        {
            values[i].b = value;
        }
    }

    private bool GetBool(int id, string? name)
    {
        int i = Parameter(id, AnimatorControllerParameterType.Bool, name);
        return i >= 0 && values[i].b;
    }

    private void SetTriggerValue(int id, bool value, string? name)
    {
        // Asks for Trigger strictly: a plain bool is refused here, although SetBool accepts a
        // trigger.
        int i = Parameter(id, AnimatorControllerParameterType.Trigger, name);
        if (i >= 0)
        {
            values[i].b = value;
        }
    }

    /// <summary>The parameter's index, or -1 (reported once per name and controller) when missing or of another type.</summary>
    private int Parameter(int hash, AnimatorControllerParameterType type, string? name)
    {
        if (binding is null)
        {
            WarnNoController();
            return -1;
        }
        int i = binding.ParameterIndex(hash);
        if (i < 0)
        {
            Report(hash, 0, name, "parameter does not exist");
            return -1;
        }
        AnimatorControllerParameterType actual = binding.types[i];
        // The one mismatch let through is a trigger used as a bool, as both live in field `b`. Int
        // and float are not converted: SetFloat on an int parameter is reported and ignored.
        if (actual != type && !(type == AnimatorControllerParameterType.Bool && actual == AnimatorControllerParameterType.Trigger))
        {
            Report(hash, 1, name, "parameter is a " + actual + ", not a " + type);
            return -1;
        }
        return i;
    }

    private void WarnNoController()
    {
        // The flag belongs to this animator, because without a controller there is no shared set
        // of reports to consult.
        if (!warnedNoController)
        {
            warnedNoController = true;
            Log.Warning("Animator on '" + name + "' has no controller; its parameters, states and layers are ignored");
        }
    }

    /// <summary>Warns once per name, problem and controller.</summary>
    private void Report(int hash, int problem, string? name, string what)
    {
        HashSet<long> reported = controller?.reported ?? [];
        // The low eight bits hold the problem and the hash sits above them: hash 5 with problem 1
        // gives 1281. The set belongs to the controller, so animators sharing it share one
        // warning.
        if (reported.Add(((long)hash << 8) | (uint)problem))
        {
            // A caller that passed a hash has no name to show, so the number stands in, as in
            // "#5".
            string label = name ?? "#" + hash.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Log.Warning("Animator on '" + this.name + "' (" + (controller?.name ?? "") + "): " + what + ": '" + label + "'");
        }
    }
}
