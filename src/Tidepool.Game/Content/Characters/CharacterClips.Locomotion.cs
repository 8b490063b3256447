namespace Tidepool.Game.Content.Characters;

/// <summary>The character clips, made from code for the shared rig.</summary>
public static partial class CharacterClips
{
    /// <summary>Stride shape: leg swing either side of vertical, fraction of the cycle a foot is planted, foot lift, arm swing, lean, twist, hop.</summary>
    private readonly record struct Stride(float swing, float duty, float lift, float arms, float lean, float twist, float hop);

    private static readonly Stride WalkStride = new(30f, 0.5f, 0.06f, 26f, 4f, 5f, 0f);
    private static readonly Stride RunStride = new(40f, 0.36f, 0.11f, 50f, 14f, 8f, 0.05f);

    public static AnimationClip Walk(float speed) => Locomotion("Walk", speed, WalkStride);

    public static AnimationClip Run(float speed) => Locomotion("Run", speed, RunStride);

    /// <summary>Seconds of one walk cycle at <paramref name="speed"/> (two steps).</summary>
    public static float WalkCycle(float speed) => Period(speed, WalkStride);

    /// <summary>Standing still for the length of a walk cycle: the slow end of the locomotion blend.</summary>
    public static AnimationClip Stand(float length)
    {
        var clip = new AnimationClip("Stand", WrapMode.Loop);
        foreach ((string path, AnimatedProperty property, float value) in LocomotionRest())
        {
            clip.SetCurve(path, property, PoseCurves.Constant(value, length));
        }
        return clip;
    }

    private static float Period(float speed, Stride s) =>
        2f * CharacterRig.LegLength * MathF.Sin(s.swing * Mathf.Deg2Rad) / (MathF.Max(speed, 0.05f) * s.duty);

    /// <summary>
    /// A cycle in which each foot, while planted, moves back under the hips at exactly <paramref name="speed"/>
    /// (the stride covers speed × planted time), and the hips ride the arc of the planted leg, so the sole
    /// stays put and on the ground. The left leg is planted first, reaching forward; the other leg follows half
    /// a cycle later.
    /// </summary>
    private static AnimationClip Locomotion(string name, float speed, Stride s)
    {
        float legLength = CharacterRig.LegLength;
        float reach = legLength * MathF.Sin(s.swing * Mathf.Deg2Rad);
        float period = Period(speed, s);
        var clip = new AnimationClip(name, WrapMode.Loop);
        float[] times = KeyTimes(period, s.duty, 10);

        float FootZ(float phase)
        {
            if (phase <= s.duty)
            {
                return reach - 2f * reach * phase / s.duty;
            }
            float u = (phase - s.duty) / (1f - s.duty);
            return -reach + 2f * reach * u * u * (3f - 2f * u);
        }

        float Lift(float phase) => phase <= s.duty ? 0f : s.lift * MathF.Sin(MathF.PI * (phase - s.duty) / (1f - s.duty));

        float LegAngle(float phase) => -MathF.Asin(FootZ(phase) / legLength) * Mathf.Rad2Deg;

        float HipHeight(float t)
        {
            float left = Phase(t, period, 0f), right = Phase(t, period, 0.5f);
            float z = left <= s.duty ? FootZ(left) : right <= s.duty ? FootZ(right) : float.NaN;
            if (!float.IsNaN(z))
            {
                return MathF.Sqrt(legLength * legLength - z * z);
            }
            // Both feet up: a small hop between the two planted arcs.
            float edge = MathF.Sqrt(legLength * legLength - reach * reach);
            float flight = 0.5f - s.duty;
            float u = (left < 0.5f ? left - s.duty : left - 0.5f - s.duty) / flight;
            return edge + s.hop * MathF.Sin(MathF.PI * u);
        }

        clip.SetCurve(CharacterRig.Hips, AnimatedProperty.PositionY, PoseCurves.Sampled(HipHeight, times, period));
        clip.SetCurve(CharacterRig.LegL, AnimatedProperty.EulerX, PoseCurves.Sampled(t => LegAngle(Phase(t, period, 0f)), times, period));
        clip.SetCurve(CharacterRig.LegR, AnimatedProperty.EulerX, PoseCurves.Sampled(t => LegAngle(Phase(t, period, 0.5f)), times, period));
        clip.SetCurve(CharacterRig.LegL, AnimatedProperty.PositionY, PoseCurves.Sampled(t => Lift(Phase(t, period, 0f)), times, period));
        clip.SetCurve(CharacterRig.LegR, AnimatedProperty.PositionY, PoseCurves.Sampled(t => Lift(Phase(t, period, 0.5f)), times, period));

        // Each arm swings with the opposite leg; the chest turns a little with the arms and the head turns back.
        float Wave(float t) => MathF.Cos(2f * MathF.PI * t / period);
        clip.SetCurve(CharacterRig.ArmL, AnimatedProperty.EulerX, PoseCurves.Sampled(t => s.arms * Wave(t), times, period));
        clip.SetCurve(CharacterRig.ArmR, AnimatedProperty.EulerX, PoseCurves.Sampled(t => -s.arms * Wave(t), times, period));
        clip.SetCurve(CharacterRig.Body, AnimatedProperty.EulerY, PoseCurves.Sampled(t => -s.twist * Wave(t), times, period));
        clip.SetCurve(CharacterRig.Head, AnimatedProperty.EulerY, PoseCurves.Sampled(t => 0.8f * s.twist * Wave(t), times, period));
        clip.SetCurve(CharacterRig.ArmL, AnimatedProperty.EulerZ, PoseCurves.Constant(-5f, period));
        clip.SetCurve(CharacterRig.ArmR, AnimatedProperty.EulerZ, PoseCurves.Constant(5f, period));
        clip.SetCurve(CharacterRig.Body, AnimatedProperty.EulerX, PoseCurves.Constant(s.lean, period));
        clip.SetCurve(CharacterRig.Head, AnimatedProperty.EulerX, PoseCurves.Constant(-0.6f * s.lean, period));
        return clip;
    }

    /// <summary>The values of the locomotion properties when standing (what <see cref="Stand"/> holds).</summary>
    private static (string, AnimatedProperty, float)[] LocomotionRest() =>
    [
        (CharacterRig.Hips, AnimatedProperty.PositionY, CharacterRig.LegLength),
        (CharacterRig.LegL, AnimatedProperty.EulerX, 0f),
        (CharacterRig.LegR, AnimatedProperty.EulerX, 0f),
        (CharacterRig.LegL, AnimatedProperty.PositionY, 0f),
        (CharacterRig.LegR, AnimatedProperty.PositionY, 0f),
        (CharacterRig.ArmL, AnimatedProperty.EulerX, 0f),
        (CharacterRig.ArmR, AnimatedProperty.EulerX, 0f),
        (CharacterRig.ArmL, AnimatedProperty.EulerZ, -5f),
        (CharacterRig.ArmR, AnimatedProperty.EulerZ, 5f),
        (CharacterRig.Body, AnimatedProperty.EulerX, 0f),
        (CharacterRig.Body, AnimatedProperty.EulerY, 0f),
        (CharacterRig.Head, AnimatedProperty.EulerX, 0f),
        (CharacterRig.Head, AnimatedProperty.EulerY, 0f),
    ];

    private static float Phase(float t, float period, float offset) => Mathf.Repeat(t / period + offset, 1f) % 1f;

    /// <summary>Keys spread over both legs' planted and swinging spans, always on the span boundaries.</summary>
    private static float[] KeyTimes(float period, float duty, int perSpan)
    {
        var times = new List<float> { 0f, period };
        foreach (float offset in (float[])[0f, 0.5f])
        {
            for (int k = 0; k <= perSpan; k++)
            {
                times.Add(Mathf.Repeat(duty * k / perSpan - offset, 1f) % 1f * period);
                times.Add(Mathf.Repeat(duty + (1f - duty) * k / perSpan - offset, 1f) % 1f * period);
            }
        }
        times.Sort();
        var unique = new List<float>();
        foreach (float t in times)
        {
            if (unique.Count == 0 || t - unique[^1] > period * 1e-3f)
            {
                unique.Add(t);
            }
        }
        if (period - unique[^1] > period * 1e-3f)
        {
            unique.Add(period);
        }
        else
        {
            unique[^1] = period;
        }
        return unique.ToArray();
    }
}
