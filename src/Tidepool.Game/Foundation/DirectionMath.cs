namespace Tidepool.Game.Foundation;

/// <summary>Turning of facing vectors on the sphere, so a reversal sweeps round instead of flipping through zero.</summary>
internal static class DirectionMath
{
    /// <summary>
    /// Turns <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxRadians"/>;
    /// the length moves with the share of the angle covered. A reversal turns about <paramref name="turnAxis"/>.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians, Vector3 turnAxis)
    {
        float currentLength = current.Length();
        float targetLength = target.Length();
        if (targetLength <= 1e-5f)
        {
            return current;
        }
        if (currentLength <= 1e-5f)
        {
            return target;
        }
        Vector3 from = current / currentLength;
        Vector3 to = target / targetLength;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        if (angle <= maxRadians || angle <= 1e-6f)
        {
            return target;
        }
        Vector3 axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-10f)
        {
            axis = Perpendicular(from, turnAxis);
        }
        float share = maxRadians / angle;
        Vector3 turned = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians));
        return turned * (currentLength + (targetLength - currentLength) * share);
    }

    /// <summary>Spherical interpolation of directions (and linear of lengths), with t clamped to [0, 1].</summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t, Vector3 turnAxis)
    {
        t = Mathf.Clamp01(t);
        float fromLength = from.Length();
        float toLength = to.Length();
        if (t >= 1f || fromLength <= 1e-5f || toLength <= 1e-5f)
        {
            return Vector3.Lerp(from, to, t);
        }
        Vector3 a = from / fromLength;
        Vector3 b = to / toLength;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        Vector3 direction = RotateTowards(a, b, angle * t, turnAxis);
        return Vector3.Normalize(direction) * (fromLength + (toLength - fromLength) * t);
    }

    /// <summary>The part of the preferred axis across <paramref name="direction"/>, or any axis across it.</summary>
    private static Vector3 Perpendicular(Vector3 direction, Vector3 preferred)
    {
        Vector3 axis = preferred - direction * Vector3.Dot(preferred, direction);
        if (axis.LengthSquared() > 1e-6f)
        {
            return axis;
        }
        axis = Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        return axis;
    }
}
