using System.Numerics;

namespace Tidepool.Engine;

/// <summary>Where the sun's shadow map looks: fitted each frame to what the camera sees.</summary>
internal static class ShadowFitting
{
    /// <summary>Casters taller than this above the ground may lose the top of their shadow.</summary>
    public const float CasterHeight = 8f;

    /// <summary>
    /// An orthographic box around the part of the ground the camera sees (out to the light's shadow
    /// distance), from the ground up to <see cref="CasterHeight"/>, snapped to whole shadow texels so edges
    /// do not crawl as the camera moves.
    /// </summary>
    public static void Fit(Camera cam, Light sun, int mapSize, out Matrix4x4 lightView, out Matrix4x4 lightProjection)
    {
        Vector3 dir = sun.transform.forward;
        Vector3 up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        lightView = CameraMath.View(Vector3.Zero, Quaternion.LookRotation(dir, up));
        float reach = MathF.Max(5f, sun.shadowDistance);

        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int corner = 0; corner < 5; corner++)
        {
            var vp = corner == 4 ? new Vector3(0.5f, 0.5f, 0f) : new Vector3(corner & 1, corner >> 1, 0f);
            Ray ray = cam.ViewportPointToRay(vp);
            Vector3 ground;
            if (ray.IntersectHorizontalPlane(0f, out float d) && d <= reach)
            {
                ground = ray.GetPoint(d);
            }
            else
            {
                ground = ray.GetPoint(reach);
                ground.Y = 0f;
            }
            Vector3 a = Vector3.Transform(ground, lightView);
            Vector3 b = Vector3.Transform(ground + new Vector3(0f, CasterHeight, 0f), lightView);
            lo = Vector3.Min(lo, Vector3.Min(a, b));
            hi = Vector3.Max(hi, Vector3.Max(a, b));
        }
        Vector3 camGround = cam.transform.position;
        camGround.Y = 0f;
        Vector3 c0 = Vector3.Transform(camGround, lightView);
        lo = Vector3.Min(lo, c0);
        hi = Vector3.Max(hi, c0);

        // A square of a size that changes in whole-metre steps, centred on a texel boundary.
        float extent = MathF.Ceiling(MathF.Max(hi.X - lo.X, hi.Y - lo.Y) + 1f);
        float texel = extent / mapSize;
        float cx = MathF.Round((lo.X + hi.X) * 0.5f / texel) * texel;
        float cy = MathF.Round((lo.Y + hi.Y) * 0.5f / texel) * texel;
        float half = extent * 0.5f;
        lightProjection = CameraMath.Orthographic(cx - half, cx + half, cy - half, cy + half, lo.Z - 40f, hi.Z + 1f);
    }
}
