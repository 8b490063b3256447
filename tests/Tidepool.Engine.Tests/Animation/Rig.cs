/*
 * Provides a small transform hierarchy, curve and clip builders, and a component that records
 * animation events. Lin and Const make curves with predictable values, and Hold wraps a constant
 * curve in a clip. EventLog has handlers for different parameter kinds and turns each call into a
 * line of text that a test can compare.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Animation;

/// <summary>A tiny character: Char / Body / (ArmL, ArmR, Head), and curve helpers for clips.</summary>
internal sealed class Rig
{
    public readonly GameObject root;
    public readonly Transform body;
    public readonly Transform armL;
    public readonly Transform armR;
    public readonly Transform head;

    public Rig(string name = "Char")
    {
        root = new GameObject(name);
        body = Child(root.transform, "Body", new Vector3(0f, 1f, 0f));
        armL = Child(body, "ArmL", new Vector3(-0.5f, 0.3f, 0f));
        armR = Child(body, "ArmR", new Vector3(0.5f, 0.3f, 0f));
        head = Child(body, "Head", new Vector3(0f, 0.7f, 0f));
    }

    public static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        // Parenting comes first, so the position set next is relative to the parent.
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>A piecewise linear curve through (time, value) pairs.</summary>
    public static AnimationCurve Lin(params (float t, float v)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            // Each key takes the slopes of the straight lines to its neighbours, which keeps the
            // cubic segments between keys straight. For (0, 0) and (0.5, 1), the slope between
            // them is 2. The outer sides of the first and last key get 0.
            float inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float outSlope = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new Keyframe(points[i].t, points[i].v, inSlope, outSlope);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>
    /// The length places the last key, and through it decides how long a clip made by Hold lasts.
    /// </summary>
    public static AnimationCurve Const(float v, float length = 1f) => AnimationCurve.Constant(0f, length, v);

    /// <summary>A clip that holds one value on one property for its whole length.</summary>
    public static AnimationClip Hold(string name, string path, AnimatedProperty property, float value, float length = 1f, WrapMode wrap = WrapMode.Loop)
    {
        var clip = new AnimationClip(name, wrap);
        clip.SetCurve(path, property, Const(value, length));
        return clip;
    }

    /// <summary>
    /// The two times must differ: float division by zero throws nothing but yields infinity or NaN
    /// as a slope.
    /// </summary>
    private static float Slope((float t, float v) a, (float t, float v) b) => (b.v - a.v) / (b.t - a.t);
}

/// <summary>Receives animation events and writes them to its own journal.</summary>
internal sealed class EventLog : Component
{
    /// <summary>
    /// Entries stay in call order, so both the calls and their sequence can be checked.
    /// </summary>
    public readonly List<string> calls = [];

    /// <summary>
    /// The frame number shows when the event fired, as there is no argument to record.
    /// </summary>
    private void Hit() => calls.Add("Hit@" + Time.frameCount);
    private void Mark(string s) => calls.Add(s);
    private void SetTrail(int active) => calls.Add("SetTrail(" + active + ")");
    private void Volume(float v) => calls.Add("Volume(" + v + ")");
    /// <summary>
    /// A null argument is written as "null", so the call still leaves an entry.
    /// </summary>
    private void Sound(AudioHandle? clip) => calls.Add("Sound(" + (clip?.id ?? "null") + ")");
    private void Raw(AnimationEvent e) => calls.Add("Raw(" + e.functionName + "," + e.time + ")");
}

internal sealed class AudioHandle(string id)
{
    /// <summary>
    /// The initializer reads the constructor parameter, not the field of the same name.
    /// </summary>
    public readonly string id = id;
}
