/*
 * Extends the System.Numerics vectors and quaternions with axis constants, steering and smoothing
 * helpers, and rotation builders. Angles enter and leave in degrees and are turned into radians
 * just for the trigonometry. Many members test for tiny or parallel input before dividing and
 * return a fixed fallback, such as zero or identity, where the plain formula would give NaN.
 * Nothing is stored here: SmoothDamp keeps its running velocity in the caller's variable.
 * RotateTowards relies on the snapping in Quaternion.Angle, and eulerAngles undoes Euler up to an
 * equivalent set of angles.
 */
using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Axis names and helpers on System.Numerics vectors. The world is y-up with +z forward and +x right;
/// positive rotation about +y turns +z towards +x.
/// </summary>
public static class VectorMath
{
    /// <summary>
    /// Without a receiver name, these members are called on the type, as in Vector3.up; the blocks
    /// that name a receiver are called on a value.
    /// </summary>
    extension(Vector3)
    {
        public static Vector3 forward => new(0f, 0f, 1f);
        public static Vector3 back => new(0f, 0f, -1f);
        public static Vector3 up => new(0f, 1f, 0f);
        public static Vector3 down => new(0f, -1f, 0f);
        public static Vector3 right => new(1f, 0f, 0f);
        public static Vector3 left => new(-1f, 0f, 0f);
        public static Vector3 one => Vector3.One;
        public static Vector3 zero => Vector3.Zero;

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            Vector3 d = target - current;
            float len = d.Length();
            // Returns target itself once it is within reach, so a step cannot overshoot and
            // repeated calls do arrive. From the origin to (10, 0, 0) with a step of 3 gives (3,
            // 0, 0). The zero test prevents a division by zero when the step is negative.
            return len <= maxDistanceDelta || len == 0f ? target : current + d / len * maxDistanceDelta;
        }

        public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
        {
            float sq = v.LengthSquared();
            // Comparing squares saves the root for vectors already short enough. (3, 4, 0) with a
            // limit of 2 has 25 > 4 and becomes (1.2, 1.6, 0).
            return sq > maxLength * maxLength ? v / MathF.Sqrt(sq) * maxLength : v;
        }

        public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
        {
            float sq = planeNormal.LengthSquared();
            // Dividing by the squared length lets planeNormal have any length: (1, 2, 3) against
            // (0, 2, 0) loses 4 / 4 of the normal and leaves (1, 0, 3). A normal shorter than
            // about 1e-6 names no plane, so v comes back unchanged.
            return sq < 1e-12f ? v : v - planeNormal * (Vector3.Dot(v, planeNormal) / sq);
        }

        /// <summary>Unsigned angle in degrees.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denom < 1e-15f)
            {
                return 0f;
            }
            // Rounding can push the cosine of parallel vectors just past 1, where Acos returns
            // NaN.
            float dot = Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
            return MathF.Acos(dot) * Mathf.Rad2Deg;
        }

        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
        {
            // Each axis is damped separately on a copy of its velocity, and the three are written
            // back together. The caller must pass the same velocity variable on each step for the
            // motion to stay smooth.
            float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
            var result = new Vector3(
                Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
                Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
                Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
            velocity = new Vector3(vx, vy, vz);
            return result;
        }

        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

        /// <summary>The point at <paramref name="t"/> (clamped to 0..1) on the quadratic curve from p1 to p3 bent towards p2.</summary>
        public static Vector3 TriLerp(Vector3 p1, Vector3 p2, Vector3 p3, float t)
        {
            t = Mathf.Clamp01(t);
            Vector3 a = p1 + (p2 - p1) * t;
            Vector3 b = p2 + (p3 - p2) * t;
            // Blending the two blended points gives the curve: (0, 0, 0), (1, 2, 0), (2, 0, 0) at
            // 0.5 give (0.5, 1, 0) and (1.5, 1, 0), then (1, 1, 0).
            return a + (b - a) * t;
        }
    }

    extension(Vector3 v)
    {
        public Vector3 normalized
        {
            get
            {
                float len = v.Length();
                // Too short a vector yields zero, not a unit vector, so code that needs a
                // direction must allow for it; Ray stores such a zero as its direction.
                return len > 1e-5f ? v / len : Vector3.Zero;
            }
        }

        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
    }

    extension(Vector2)
    {
        public static Vector2 up2 => new(0f, 1f);
    }

    extension(Vector2 v)
    {
        public Vector2 normalized
        {
            get
            {
                float len = v.Length();
                return len > 1e-5f ? v / len : Vector2.Zero;
            }
        }

        public float magnitude => v.Length();
    }

    extension(Quaternion)
    {
        /// <summary>Rotation whose +z axis points along forward, +y as close to up as possible.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            float flen = forward.Length();
            if (flen < 1e-6f)
            {
                return Quaternion.Identity;
            }
            Vector3 f = forward / flen;
            // The order of the factors matters: +y × +z gives +x, and f × r below then gives an up
            // that is square to f. Swapping them would mirror the axes, which no quaternion can
            // represent.
            Vector3 r = Vector3.Cross(up, f);
            if (r.LengthSquared() < 1e-10f)
            {
                // forward is parallel to up: pick any perpendicular right.
                r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
            }
            r = Vector3.Normalize(r);
            Vector3 u = Vector3.Cross(f, r);
            // Rows of a System.Numerics rotation matrix are the images of the basis axes.
            var m = new Matrix4x4(
                r.X, r.Y, r.Z, 0f,
                u.X, u.Y, u.Z, 0f,
                f.X, f.Y, f.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);

        /// <summary>Euler angles in degrees, applied z, then x, then y.</summary>
        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

        public static Quaternion Euler(Vector3 degrees) => Quaternion.Euler(degrees.X, degrees.Y, degrees.Z);

        public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
            Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);

        /// <summary>Angle in degrees between two rotations.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            // q and -q are the same rotation, so the sign of the dot product is dropped.
            float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
            // Acos is imprecise near 1, so rotations less than about 0.16 degrees apart report
            // exactly 0.
            return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
        }

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
        {
            float angle = Quaternion.Angle(from, to);
            // An angle of 0 snaps to the goal and avoids dividing by zero. With 90 degrees to go
            // and a limit of 30, the Slerp fraction is 1/3; the Min stops it from passing the
            // goal.
            return angle == 0f ? to : Quaternion.Slerp(from, to, MathF.Min(1f, maxDegreesDelta / angle));
        }

        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            Vector3 f = Vector3.Normalize(from), t = Vector3.Normalize(to);
            float d = Vector3.Dot(f, t);
            if (d > 0.999999f)
            {
                return Quaternion.Identity;
            }
            // Opposite directions leave the cross product near zero, so any axis perpendicular to
            // f serves for the half turn. +x × f vanishes when f lies along x, hence the second
            // try with +y.
            if (d < -0.999999f)
            {
                Vector3 axis = Vector3.Cross(Vector3.UnitX, f);
                if (axis.LengthSquared() < 1e-6f)
                {
                    axis = Vector3.Cross(Vector3.UnitY, f);
                }
                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
            }
            Vector3 c = Vector3.Cross(f, t);
            // Normalizing (cross, 1 + dot) halves the angle without trigonometry: for 90 degrees,
            // w goes from 1 to 0.707, the cosine of 45 degrees.
            return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
        }
    }

    extension(Quaternion q)
    {
        /// <summary>Euler angles in degrees (x pitch, y yaw, z roll), each in [0, 360).</summary>
        public Vector3 eulerAngles
        {
            get
            {
                // Inverse of yaw(Y) * pitch(X) * roll(Z).
                float sinp = 2f * (q.W * q.X - q.Y * q.Z);
                // Rounding can take sinp past ±1, where Asin gives NaN, so pitch is pinned to ±90
                // degrees there.
                float pitch = MathF.Abs(sinp) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinp) : MathF.Asin(sinp);
                float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
                float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
                // Asin limits pitch to ±90 degrees, so the angles may differ from those given to
                // Euler while meaning the same rotation: (100, 0, 0) reads back as about (80, 180,
                // 180).
                return new Vector3(Wrap(pitch * Mathf.Rad2Deg), Wrap(yaw * Mathf.Rad2Deg), Wrap(roll * Mathf.Rad2Deg));
            }
        }

        public Vector3 Rotate(Vector3 v) => Vector3.Transform(v, q);
    }

    private static float Wrap(float deg)
    {
        // The remainder keeps the sign of deg: -370 becomes -10 and then 350.
        deg %= 360f;
        return deg < 0f ? deg + 360f : deg;
    }
}
