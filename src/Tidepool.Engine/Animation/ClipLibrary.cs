using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// The standard short scale clips everything that appears or disappears uses, made from code. Each keys the
/// scale at a child path ("" is the object itself) relative to a resting scale, and plays once.
/// </summary>
public static class ClipLibrary
{
    /// <summary>From nothing up past full size and back: an ease-out with a little overshoot.</summary>
    public static AnimationClip PopIn(string name, float duration = 0.3f, Vector3? scale = null, string path = "") =>
        ScaleClip(name, path, scale ?? Vector3.One,
            new Keyframe(0f, 0f, 0f, 3.2f / duration),
            new Keyframe(duration * 0.6f, 1.15f),
            new Keyframe(duration, 1f));

    /// <summary>A small swell, then down to nothing.</summary>
    public static AnimationClip PopOut(string name, float duration = 0.2f, Vector3? scale = null, string path = "") =>
        ScaleClip(name, path, scale ?? Vector3.One,
            new Keyframe(0f, 1f),
            new Keyframe(duration * 0.35f, 1.1f),
            new Keyframe(duration, 0f, -2.5f / duration, 0f));

    /// <summary>Full size, a bump up, a small dip, back to full size.</summary>
    public static AnimationClip Pulse(string name, float duration = 0.3f, Vector3? scale = null, string path = "") =>
        ScaleClip(name, path, scale ?? Vector3.One,
            new Keyframe(0f, 1f),
            new Keyframe(duration * 0.3f, 1.25f),
            new Keyframe(duration * 0.65f, 0.92f),
            new Keyframe(duration, 1f));

    /// <summary>Gives an indicator its prefix and the pop-in ("_Open", also the default), pop-out ("_Close") and pulse ("_Notif") clips.</summary>
    public static void AddIndicatorClips(IndicatorPlayer player, string prefix, Vector3? scale = null)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.prefix = prefix;
        AnimationClip open = PopIn(prefix + "_Open", 0.3f, scale);
        player.AddClip(open);
        player.AddClip(PopOut(prefix + "_Close", 0.2f, scale));
        player.AddClip(Pulse(prefix + "_Notif", 0.3f, scale));
        player.clip = open;
    }

    private static AnimationClip ScaleClip(string name, string path, Vector3 scale, params Keyframe[] unitKeys)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve(path, AnimatedProperty.ScaleX, Scaled(unitKeys, scale.X));
        clip.SetCurve(path, AnimatedProperty.ScaleY, Scaled(unitKeys, scale.Y));
        clip.SetCurve(path, AnimatedProperty.ScaleZ, Scaled(unitKeys, scale.Z));
        return clip;
    }

    private static AnimationCurve Scaled(Keyframe[] keys, float s)
    {
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            k[i] = new Keyframe(keys[i].time, keys[i].value * s, keys[i].inTangent * s, keys[i].outTangent * s);
        }
        return new AnimationCurve(k);
    }
}
