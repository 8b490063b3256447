namespace Tidepool.Engine;

public sealed partial class Animator
{
    public int layerCount => layers.Length;

    public string GetLayerName(int layerIndex) => ValidLayer(layerIndex) ? binding!.layers[layerIndex].source.name : "";

    /// <summary>The index of the named layer, or -1.</summary>
    public int GetLayerIndex(string layerName)
    {
        if (binding is null)
        {
            return -1;
        }
        for (int i = 0; i < binding.layers.Length; i++)
        {
            if (binding.layers[i].source.name == layerName)
            {
                return i;
            }
        }
        return -1;
    }

    public float GetLayerWeight(int layerIndex) => ValidLayer(layerIndex) ? layers[layerIndex].weight : 0f;

    /// <summary>Sets how much a layer overrides those below it (the first layer always counts fully).</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (ValidLayer(layerIndex))
        {
            layers[layerIndex].weight = Mathf.Clamp01(weight);
        }
    }

    /// <summary>
    /// Jumps to a state. With layer -1 every layer that has the state plays it. Without a time, a state that is
    /// already playing goes on and another starts from 0; with one it starts there (normalised).
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        StartState(StringToHash(stateName), layer, normalizedTime, 0f, false, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        StartState(stateNameHash, layer, normalizedTime, 0f, false, null);

    /// <summary>Cross-fades to a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        StartState(StringToHash(stateName), layer, normalizedTimeOffset, normalizedTransitionDuration, false, stateName);

    public void CrossFade(int stateNameHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        StartState(stateNameHash, layer, normalizedTimeOffset, normalizedTransitionDuration, false, null);

    /// <summary>Cross-fades to a state over seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        StartState(StringToHash(stateName), layer, normalizedTimeOffset, fixedTransitionDuration, true, stateName);

    public void CrossFadeInFixedTime(int stateNameHash, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        StartState(stateNameHash, layer, normalizedTimeOffset, fixedTransitionDuration, true, null);

    /// <summary>The playing state of a layer; during a cross-fade, the one fading out.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) =>
        ValidLayer(layerIndex) && layers[layerIndex].current.state >= 0 ? MakeInfo(layerIndex, layers[layerIndex].current) : default;

    /// <summary>The state a layer is cross-fading to, or an empty info.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) =>
        ValidLayer(layerIndex) && layers[layerIndex].inTransition ? MakeInfo(layerIndex, layers[layerIndex].next) : default;

    public bool IsInTransition(int layerIndex) => ValidLayer(layerIndex) && layers[layerIndex].inTransition;

    public bool HasState(int layerIndex, int stateID) => ValidLayer(layerIndex) && binding!.layers[layerIndex].StateIndex(stateID) >= 0;

    private bool ValidLayer(int layerIndex)
    {
        if (binding is not null && layerIndex >= 0 && layerIndex < layers.Length)
        {
            return true;
        }
        if (binding is null)
        {
            WarnNoController();
        }
        else
        {
            Report(layerIndex, 3, null, "no layer with index");
        }
        return false;
    }

    private void StartState(int hash, int layer, float normalizedTime, float fade, bool fixedFade, string? stateName)
    {
        if (binding is null)
        {
            WarnNoController();
            return;
        }
        if (layer >= layers.Length)
        {
            Report(layer, 3, null, "no layer with index");
            return;
        }
        bool found = false;
        int first = layer < 0 ? 0 : layer;
        int last = layer < 0 ? layers.Length - 1 : layer;
        for (int l = first; l <= last; l++)
        {
            int s = binding.layers[l].StateIndex(hash);
            if (s >= 0)
            {
                found = true;
                StartState(l, s, normalizedTime, fade, fixedFade);
            }
        }
        if (!found)
        {
            Report(hash, 2, stateName, "state could not be found");
        }
        resetOnEnable = false;
    }

    private void StartState(int l, int s, float normalizedTime, float fade, bool fixedFade)
    {
        ref LayerPlayback L = ref layers[l];
        bool keep = float.IsNegativeInfinity(normalizedTime);
        if (keep && ((L.current.state == s && !L.inTransition) || (fade > 0f && L.inTransition && L.next.state == s)))
        {
            return;
        }
        float start = keep ? 0f : normalizedTime;
        float duration = fade <= 0f || L.current.state < 0 ? 0f : fixedFade ? fade : fade * StateLength(binding!.layers[l].states[L.current.state]);
        if (duration <= 0f)
        {
            // Re-entering at the very time already evaluated must not fire that time's events again.
            bool same = L.current.state == s && !L.inTransition && !L.current.fresh && L.current.time == start;
            if (L.inTransition)
            {
                QueueExit(l, L.next);
            }
            if (L.current.state >= 0)
            {
                QueueExit(l, L.current);
            }
            L.inTransition = false;
            L.next.state = -1;
            L.current = StatePlayback.Start(s, start);
            L.current.fresh = !same;
            QueueEnter(l, ref L.current);
            return;
        }
        if (L.inTransition)
        {
            // A fade interrupting a fade keeps whichever state shows more.
            if (L.nextWeight >= 0.5f)
            {
                QueueExit(l, L.current);
                L.current = L.next;
            }
            else
            {
                QueueExit(l, L.next);
            }
        }
        L.next = StatePlayback.Start(s, start);
        L.inTransition = true;
        L.elapsed = 0f;
        L.duration = duration;
        QueueEnter(l, ref L.next);
    }
}
