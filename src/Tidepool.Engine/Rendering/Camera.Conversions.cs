using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Conversions between the world and the screen. Viewport points run from (0,0) at the bottom left to (1,1)
/// at the top right; screen points are in pixels with y up from the bottom; z is the distance in front of
/// the camera along its view direction (negative behind it).
/// </summary>
public sealed partial class Camera
{
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Vector3 c = Vector3.Transform(position - transform.position, Quaternion.Inverse(transform.rotation));
        float tanY = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        float tanX = tanY * aspect;
        // Points on the camera plane have no projection; push them to a tiny depth instead of dividing by zero.
        float z = MathF.Abs(c.Z) < 1e-6f ? MathF.CopySign(1e-6f, c.Z) : c.Z;
        return new Vector3(0.5f + 0.5f * c.X / (z * tanX), 0.5f + 0.5f * c.Y / (z * tanY), c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float tanY = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        float tanX = tanY * aspect;
        float z = viewport.Z;
        var c = new Vector3((viewport.X - 0.5f) * 2f * tanX * z, (viewport.Y - 0.5f) * 2f * tanY * z, z);
        return transform.position + Vector3.Transform(c, transform.rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        Vector3 v = WorldToViewportPoint(position);
        return new Vector3(v.X * pixelWidth, v.Y * pixelHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / pixelWidth, screen.Y / pixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z);

    /// <summary>A ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        Vector3 far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    /// <summary>A ray from the near plane through a screen pixel (y up from the bottom).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));
}
