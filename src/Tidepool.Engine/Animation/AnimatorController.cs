namespace Tidepool.Engine;

/// <summary>
/// Parameters and layers of state machines, shared by every animator that uses it. Each animator binds the
/// controller when it is assigned; edits made afterwards reach an animator at its next <see cref="Animator.Rebind"/>.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    private readonly List<AnimatorControllerParameter> parameterList = [];
    private readonly List<AnimatorControllerLayer> layerList = [];

    /// <summary>Hashes of names already reported as missing, so each is reported once.</summary>
    internal readonly HashSet<long> reported = [];

    public AnimatorController(string name = "")
    {
        this.name = name;
    }

    public IReadOnlyList<AnimatorControllerParameter> parameters => parameterList;

    public IReadOnlyList<AnimatorControllerLayer> layers => layerList;

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        for (int i = 0; i < parameterList.Count; i++)
        {
            if (parameterList[i].name == name)
            {
                throw new ArgumentException("Parameter " + name + " already exists in " + this.name, nameof(name));
            }
        }
        var p = new AnimatorControllerParameter(name, type);
        parameterList.Add(p);
        return p;
    }

    public AnimatorControllerLayer AddLayer(string name)
    {
        var l = new AnimatorControllerLayer(name);
        layerList.Add(l);
        return l;
    }

    /// <summary>Every clip the controller's states play, each once.</summary>
    public AnimationClip[] animationClips
    {
        get
        {
            var list = new List<AnimationClip>();
            foreach (AnimatorControllerLayer layer in layerList)
            {
                foreach (AnimatorState state in layer.states)
                {
                    CollectClips(state.motion, list);
                }
            }
            return list.ToArray();
        }
    }

    internal static void CollectClips(Motion? motion, List<AnimationClip> into)
    {
        if (motion is AnimationClip clip)
        {
            if (!into.Contains(clip))
            {
                into.Add(clip);
            }
        }
        else if (motion is BlendTree tree)
        {
            foreach (ChildMotion child in tree.children)
            {
                if (!into.Contains(child.motion))
                {
                    into.Add(child.motion);
                }
            }
        }
    }
}
