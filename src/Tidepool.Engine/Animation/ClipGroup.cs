/*
 * Gathers a clip's single-property curves into groups, one per path and kind of value, so that the
 * axes of a position, rotation or scale are sampled together. Build sorts each curve into its
 * group through Classify and settles conflicts between Euler and quaternion rotation keys. Sample
 * then evaluates a finished group at a time, filling unkeyed axes from the caller's fallback.
 * Active values go through Step, which holds each key's value instead of interpolating.
 */
using System.Numerics;

namespace Tidepool.Engine;

internal enum TargetKind : byte
{
    Position,
    Rotation,
    Scale,
    Active,
}

/// <summary>The curves of one clip that drive one transform value (position, rotation, scale or active) at one path.</summary>
internal sealed class ClipGroup
{
    public readonly string path;
    public readonly TargetKind kind;
    /// <summary>
    /// Indexed by axis (x, y, z, w); null marks an unkeyed axis, and only quaternion rotations use
    /// the fourth slot.
    /// </summary>
    public readonly AnimationCurve?[] curves = new AnimationCurve?[4];
    /// <summary>
    /// Tells whether rotation slots hold Euler angles or quaternion components; Build never leaves
    /// a mix of both.
    /// </summary>
    public bool euler;

    /// <summary>Bit per axis the clip keys (position and scale).</summary>
    public byte mask;

    private ClipGroup(string path, TargetKind kind)
    {
        this.path = path;
        this.kind = kind;
    }

    public static ClipGroup[] Build(List<ClipCurve> curves)
    {
        var list = new List<ClipGroup>();
        foreach (ClipCurve c in curves)
        {
            (TargetKind kind, int axis, bool euler) = Classify(c.property);
            ClipGroup? g = list.Find(x => x.path == c.path && x.kind == kind);
            if (g is null)
            {
                g = new ClipGroup(c.path, kind);
                list.Add(g);
            }
            if (kind == TargetKind.Rotation && !euler && g.euler)
            {
                // Quaternion keys win over Euler keys on the same path.
                Array.Clear(g.curves);
                // Drops the Euler bits along with their curves, so the mask again matches the
                // filled slots.
                g.mask = 0;
            }
            else if (kind == TargetKind.Rotation && euler && !g.euler && g.mask != 0)
            {
                // A new group also has euler false, so the non-zero mask is what shows that
                // quaternion keys are already present.
                continue;
            }
            g.euler = euler;
            // A later curve for the same path and property replaces the earlier one.
            g.curves[axis] = c.curve;
            g.mask |= (byte)(1 << axis);
        }
        return list.ToArray();
    }

    private static (TargetKind, int, bool) Classify(AnimatedProperty p) => p switch
    {
        AnimatedProperty.PositionX => (TargetKind.Position, 0, false),
        AnimatedProperty.PositionY => (TargetKind.Position, 1, false),
        AnimatedProperty.PositionZ => (TargetKind.Position, 2, false),
        AnimatedProperty.EulerX => (TargetKind.Rotation, 0, true),
        AnimatedProperty.EulerY => (TargetKind.Rotation, 1, true),
        AnimatedProperty.EulerZ => (TargetKind.Rotation, 2, true),
        AnimatedProperty.RotationX => (TargetKind.Rotation, 0, false),
        AnimatedProperty.RotationY => (TargetKind.Rotation, 1, false),
        AnimatedProperty.RotationZ => (TargetKind.Rotation, 2, false),
        AnimatedProperty.RotationW => (TargetKind.Rotation, 3, false),
        AnimatedProperty.ScaleX => (TargetKind.Scale, 0, false),
        AnimatedProperty.ScaleY => (TargetKind.Scale, 1, false),
        AnimatedProperty.ScaleZ => (TargetKind.Scale, 2, false),
        _ => (TargetKind.Active, 0, false),
    };

    /// <summary>
    /// The group's value at time t: xyz for position and scale, a quaternion for rotation, 0 or 1 in x for
    /// active. Axes without a curve come from <paramref name="fallback"/> (or <paramref name="fallbackEuler"/>).
    /// </summary>
    public Vector4 Sample(float t, Vector4 fallback, Vector3 fallbackEuler)
    {
        AnimationCurve?[] c = curves;
        switch (kind)
        {
            // Must precede the plain Rotation case, which would otherwise read Euler angles as
            // quaternion components.
            case TargetKind.Rotation when euler:
                Quaternion q = Quaternion.Euler(
                    c[0]?.Evaluate(t) ?? fallbackEuler.X,
                    c[1]?.Evaluate(t) ?? fallbackEuler.Y,
                    c[2]?.Evaluate(t) ?? fallbackEuler.Z);
                return new Vector4(q.X, q.Y, q.Z, q.W);
            case TargetKind.Rotation:
                var v = new Vector4(
                    c[0]?.Evaluate(t) ?? fallback.X,
                    c[1]?.Evaluate(t) ?? fallback.Y,
                    c[2]?.Evaluate(t) ?? fallback.Z,
                    c[3]?.Evaluate(t) ?? fallback.W);
                float len = v.Length();
                // Components are evaluated separately, so the result can lose unit length: (0, 0,
                // 0, 2) becomes (0, 0, 0, 1). A length near zero can't be divided by and yields
                // the identity.
                return len > 1e-6f ? v / len : new Vector4(0f, 0f, 0f, 1f);
            case TargetKind.Active:
                // Slot 0 is always filled here, because Classify gives Active curves axis 0.
                return new Vector4(Step(c[0]!, t) > 0.5f ? 1f : 0f, 0f, 0f, 0f);
            default:
                return new Vector4(
                    c[0]?.Evaluate(t) ?? fallback.X,
                    c[1]?.Evaluate(t) ?? fallback.Y,
                    c[2]?.Evaluate(t) ?? fallback.Z,
                    0f);
        }
    }

    private static float Step(AnimationCurve curve, float t)
    {
        int n = curve.length;
        if (n == 0)
        {
            return 0f;
        }
        int lo = 0, hi = n - 1;
        if (t < curve[0].time)
        {
            return curve[0].value;
        }
        // Finds the last key at or before t. With keys at 0, 1 and 2 and t = 1.5, mid 1 raises lo
        // to 1, then mid 2 lowers hi to 1.
        while (lo < hi)
        {
            // Rounds up so that lo = mid always advances; rounding down would loop forever once hi
            // is lo + 1.
            int mid = (lo + hi + 1) >> 1;
            if (curve[mid].time <= t)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return curve[lo].value;
    }
}
