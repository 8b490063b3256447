/*
 * Turns the layers' playing states into transform values. BindPose must come first: it gives each
 * animated value a target index, which `final`, `accum`, `cover` and the arrays of PoseTargets all
 * share, and binds each clip once for all layers. SamplePose then blends layer by layer through
 * SampleState and SampleClip and writes the result at the end. CollectEvents uses the same bound
 * clips but does not depend on a pose being written, so events go on when PosesThisFrame skips
 * one. Blend tree weights are read as StateLength last left them.
 */
using System.Numerics;

namespace Tidepool.Engine;

public sealed partial class Animator
{
    private readonly EventQueue events = new();
    private EventReceivers? receivers;
    private PoseTargets? targets;
    private BoundClip[] boundClips = [];
    private int[][] layerTargets = [];
    private Vector4[] final = [];
    private Vector4[] accum = [];
    private float[] cover = [];
    private bool poseBound;

    /// <summary>The character's renderers, found when the pose is bound: with all of them off it is hidden.</summary>
    private Renderer[] figure = [];

    /// <summary>
    /// Resolves every clip path of every layer (within the layer's mask) to a transform and records its rest
    /// values; buffers for blending are made here, once.
    /// </summary>
    private void BindPose()
    {
        ControllerBinding b = binding!;
        receivers ??= new EventReceivers(gameObject);
        figure = GetComponentsInChildren<Renderer>(true);
        var t = new PoseTargets(transform);
        for (int l = 0; l < b.layers.Length; l++)
        {
            BoundLayer bl = b.layers[l];
            // Each layer owns one bit of a uint, layer 2 having the value 4, so one target can
            // record every layer that animates it.
            uint bit = 1u << l;
            foreach (BoundState s in bl.states)
            {
                if (s.clip >= 0)
                {
                    AddTargets(t, b.clips[s.clip], bl.source.mask, bit);
                }
                else if (s.tree is { } tree)
                {
                    foreach (int c in tree.clips)
                    {
                        AddTargets(t, b.clips[c], bl.source.mask, bit);
                    }
                }
            }
        }
        boundClips = new BoundClip[b.clips.Length];
        for (int c = 0; c < boundClips.Length; c++)
        {
            boundClips[c] = t.Bind(b.clips[c], false, receivers);
        }
        layerTargets = new int[b.layers.Length][];
        var list = new List<int>();
        for (int l = 0; l < layerTargets.Length; l++)
        {
            list.Clear();
            for (int i = 0; i < t.count; i++)
            {
                if ((t.layerBits[i] & (1u << l)) != 0)
                {
                    list.Add(i);
                }
            }
            // A target with layerBits 5 lands in the lists of layers 0 and 2. SamplePose can then
            // clear and blend just what a layer touches.
            layerTargets[l] = list.ToArray();
        }
        final = new Vector4[t.count];
        accum = new Vector4[t.count];
        cover = new float[t.count];
        targets = t;
        poseBound = true;
        receivers.Prepare();
    }

    private static void AddTargets(PoseTargets t, AnimationClip clip, string[]? mask, uint bit)
    {
        foreach (ClipGroup g in clip.Groups)
        {
            // The mask is tested first, so an excluded path is not even looked up. A path that
            // resolves to no transform is left out and the rest of the clip still plays.
            if (!MaskIncludes(mask, g.path) || t.Resolve(g.path) is not { } tr)
            {
                continue;
            }
            int i = t.GetOrAdd(tr, g.kind, g.path);
            t.layerBits[i] |= bit;
        }
    }

    /// <summary>A mask entry covers its path and everything below it; "" covers only the animated object.</summary>
    private static bool MaskIncludes(string[]? mask, string path)
    {
        if (mask is null)
        {
            return true;
        }
        foreach (string m in mask)
        {
            // Mask "Hips/Spine" takes "Hips/Spine/Head" but not "Hips/Spine2", because the next
            // character must be a slash. The length test before it keeps that index in range.
            if (path == m || (m.Length > 0 && path.Length > m.Length && path[m.Length] == '/' && path.StartsWith(m, StringComparison.Ordinal)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The main camera's view of the character decides; a character with renderers, all off, is never posed.</summary>
    private bool PosesThisFrame()
    {
        int interval = AnimationRate.IntervalAt(transform.position, Hidden());
        // The slot staggers characters: at interval 4, slot 0 poses on frames 0 and 4, slot 1 on
        // frames 3 and 7.
        return AnimationRate.PosesThisFrame(interval, Time.frameCount, animSlot);
    }

    private bool Hidden()
    {
        // Without renderers nothing can be switched off, so such an object counts as visible and
        // keeps being posed.
        if (figure.Length == 0)
        {
            return false;
        }
        foreach (Renderer r in figure)
        {
            if (r.enabled && !r.isDestroyed && r.gameObject.activeInHierarchy)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Writes the rest pose back so another controller starts from it.</summary>
    private void UnbindPose()
    {
        // A destroyed animator skips the write, but its targets are dropped all the same. BindPose
        // has to run again before the next SamplePose.
        if (poseBound && targets is not null && !isDestroyed)
        {
            targets.WriteDefaults();
        }
        poseBound = false;
        targets = null;
    }

    /// <summary>
    /// Blends the layers bottom-up from the rest pose. Within a layer the playing states' values are averaged
    /// by weight over the states that animate each value; the layer then replaces the pose below by its weight
    /// times that coverage, so a state that animates nothing (or a layer at weight 0) leaves the lower pose.
    /// </summary>
    private void SamplePose()
    {
        PoseTargets t = targets!;
        int n = t.count;
        // Starting from rest each time means a value that no layer covers returns to rest instead
        // of keeping the last pose.
        Array.Copy(t.defaults, final, n);
        for (int l = 0; l < layers.Length; l++)
        {
            int[] lt = layerTargets[l];
            ref LayerPlayback L = ref layers[l];
            float layerWeight = l == 0 ? 1f : L.weight;
            if (lt.Length == 0 || L.current.state < 0 || layerWeight <= 0f)
            {
                continue;
            }
            foreach (int i in lt)
            {
                accum[i] = Vector4.Zero;
                cover[i] = 0f;
            }
            float wNext = L.nextWeight;
            // The two shares add up to 1: at a nextWeight of 0.25 the outgoing state counts 0.75.
            SampleState(l, L.current, 1f - wNext);
            if (L.inTransition)
            {
                SampleState(l, L.next, wNext);
            }
            foreach (int i in lt)
            {
                float c = cover[i];
                // Nothing in this layer animated the value, so the lower pose stays; this also
                // keeps the division below from meeting zero.
                if (c <= 1e-6f)
                {
                    continue;
                }
                // If only the incoming state animates a value at share 0.25, `c` is 0.25: the
                // division restores its full value, and a full-weight layer moves the pose a
                // quarter of the way to it.
                float a = layerWeight * MathF.Min(c, 1f);
                Vector4 v = accum[i] / c;
                if (t.kinds[i] == TargetKind.Rotation)
                {
                    // A weighted sum of quaternions is not of unit length, so it is normalised
                    // before use.
                    var q = Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
                    if (a < 1f)
                    {
                        Vector4 f = final[i];
                        q = Quaternion.Slerp(new Quaternion(f.X, f.Y, f.Z, f.W), q, a);
                    }
                    final[i] = new Vector4(q.X, q.Y, q.Z, q.W);
                }
                else
                {
                    final[i] = Vector4.Lerp(final[i], v, a);
                }
            }
        }
        // Transforms are written once, after all layers, so no half-blended pose reaches them.
        for (int i = 0; i < n; i++)
        {
            t.Write(i, final[i]);
        }
    }

    private void SampleState(int l, in StatePlayback p, float weight)
    {
        if (weight <= 0f)
        {
            return;
        }
        BoundState s = binding!.layers[l].states[p.state];
        uint bit = 1u << l;
        if (s.clip >= 0)
        {
            BoundClip bc = boundClips[s.clip];
            SampleClip(bc, ClipSeconds(bc, p.time), weight, bit);
        }
        else if (s.tree is { } tree)
        {
            for (int c = 0; c < tree.clips.Length; c++)
            {
                float w = tree.weights[c];
                if (w > 0f)
                {
                    BoundClip bc = boundClips[tree.clips[c]];
                    // The clips of a tree share one normalised time and so stay in step: at 0.5, a
                    // 1 s clip is read at 0.5 s and a 0.6 s clip at 0.3 s.
                    SampleClip(bc, ClipSeconds(bc, p.time), weight * w, bit);
                }
            }
        }
    }

    private void SampleClip(BoundClip bc, float seconds, float weight, uint bit)
    {
        PoseTargets t = targets!;
        BoundChannel[] channels = bc.channels;
        for (int c = 0; c < channels.Length; c++)
        {
            int i = channels[c].target;
            // A bound clip serves every layer that uses it, so it may hold channels that this
            // layer's mask excludes.
            if ((t.layerBits[i] & bit) == 0)
            {
                continue;
            }
            Vector4 v = channels[c].group.Sample(seconds, t.defaults[i], t.defaultEuler[i]);
            // `q` and `-q` are the same rotation, but summing opposite signs would cancel them
            // out. The first sample meets a zero sum, whose dot product is 0, and keeps its sign.
            if (t.kinds[i] == TargetKind.Rotation && Vector4.Dot(accum[i], v) < 0f)
            {
                v = -v;
            }
            accum[i] += v * weight;
            cover[i] += weight;
        }
    }

    private static float ClipSeconds(BoundClip bc, float normalizedTime)
    {
        float len = bc.length;
        if (len <= 0f)
        {
            return 0f;
        }
        // At normalised time 2.25 a looping 2 s clip is read at 0.5 s; one that does not loop
        // holds its end at 2 s.
        return bc.loop ? Mathf.Repeat(normalizedTime, 1f) * len : Mathf.Clamp01(normalizedTime) * len;
    }

    /// <summary>Gathers the events of a state's clips over its last advance (blend trees: clips with weight).</summary>
    private void CollectEvents(BoundState s, in StatePlayback p)
    {
        if (s.clip >= 0)
        {
            BoundClip bc = boundClips[s.clip];
            // The window is passed in unwrapped seconds: for a 2 s clip, 0.9 to 1.1 becomes 1.8 to
            // 2.2, so a loop's seam lies inside one window. The flag says whether the start itself
            // belongs to it.
            events.Collect(bc, p.prevTime * bc.length, p.time * bc.length, p.windowIncludedStart);
        }
        else if (s.tree is { } tree)
        {
            for (int c = 0; c < tree.clips.Length; c++)
            {
                if (tree.weights[c] > 0f)
                {
                    BoundClip bc = boundClips[tree.clips[c]];
                    events.Collect(bc, p.prevTime * bc.length, p.time * bc.length, p.windowIncludedStart);
                }
            }
        }
    }
}
