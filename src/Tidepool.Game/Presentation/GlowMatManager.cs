using System.Collections;

namespace Tidepool.Game.Presentation;

/// <summary>
/// Flashes a renderer: adds <see cref="glowMat"/> as a layer, fades its "_Color" alpha along
/// <see cref="glowCurve"/> (whose last key is the flash length), then takes the layer off again. Flashes overlap
/// freely; each adds one layer and takes one off. The material is shared, so its colour changes wherever it is used.
/// </summary>
public sealed class GlowMatManager : Component
{
    /// <summary>Clock drift below this counts as the end, so a 1 s flash at 60 fps takes 60 frames, not 61.</summary>
    internal const float EndTolerance = 1e-4f;

    public AnimationCurve? glowCurve;

    public Renderer? target;

    public Material? glowMat;

    private int runningFlashes;

    /// <summary>One flash.</summary>
    public void Glow()
    {
        if (glowCurve is null || glowMat is null || !target.Exists() || !isActiveAndEnabled)
        {
            return;
        }
        MaterialLists.Append(target, glowMat);
        runningFlashes++;
        StartCoroutine(Flash(target, glowMat, glowCurve));
    }

    private IEnumerator Flash(Renderer renderer, Material material, AnimationCurve curve)
    {
        float duration = curve.Duration;
        Color color = material.color;
        float t = 0f;
        while (t < duration)
        {
            t = Advance(t, Time.deltaTime, duration);
            color.a = curve.Evaluate(t);
            material.color = color;
            yield return null;
        }
        // The flash's own layer, not simply the last one: another component may have added a layer meanwhile.
        MaterialLists.RemoveLast(renderer, material);
        runningFlashes--;
    }

    internal static float Advance(float t, float dt, float duration)
    {
        float next = t + dt;
        return next >= duration - EndTolerance ? duration : next;
    }

    /// <summary>A flash cut off by deactivation (a pooled fish going back to its pool) takes its layers off too.</summary>
    protected override void OnDisable()
    {
        if (runningFlashes == 0)
        {
            return;
        }
        StopAllCoroutines();
        for (; runningFlashes > 0; runningFlashes--)
        {
            if (target.Exists() && glowMat is not null)
            {
                MaterialLists.RemoveLast(target, glowMat);
            }
        }
    }
}
