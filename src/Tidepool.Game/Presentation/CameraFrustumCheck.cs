using Tidepool.Game.Foundation;

namespace Tidepool.Game.Presentation;

/// <summary>
/// Answers cheaply whether a ground-plane box can be seen: the visible area is a rectangle of half-extents
/// <see cref="size"/> (world x, world z) around the followed point plus <see cref="offset"/>. Height is ignored.
/// </summary>
public sealed class CameraFrustumCheck : Component
{
    public static CameraFrustumCheck? instance => SceneSingleton<CameraFrustumCheck>.Instance;

    public Vector3 offset;

    /// <summary>Half-extent of the visible area along world x (x) and world z (y).</summary>
    public Vector2 size;

    public CameraController? controller;

    public Vector3 center => (controller.Exists() ? controller.BasePosition : transform.position) + offset;

    protected override void Awake()
    {
        SceneSingleton<CameraFrustumCheck>.Claim(this);
        controller = GetComponent<CameraController>();
    }

    /// <summary>Whether the box of half-extents <paramref name="boxSize"/> (x, z) around <paramref name="pos"/> overlaps the
    /// visible area; false when there is no check on the camera.</summary>
    public static bool IsInView(Vector3 pos, Vector2 boxSize)
    {
        CameraFrustumCheck? check = instance ? instance : null;
        return check is not null && check.Contains(pos, boxSize);
    }

    private bool Contains(Vector3 pos, Vector2 boxSize)
    {
        Vector3 c = center;
        float dx = MathF.Abs(pos.X - c.X);
        float dz = MathF.Abs(pos.Z - c.Z);
        if (dx <= size.X && dz <= size.Y)
        {
            return true;
        }
        return MathF.Max(dx - boxSize.X, 0f) <= size.X && MathF.Max(dz - boxSize.Y, 0f) <= size.Y;
    }

    protected override void OnDestroy() => SceneSingleton<CameraFrustumCheck>.Release(this);
}
