using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// An obstacle of a level declaration: an upright box turned about +y, or an upright cylinder.
/// <see cref="center"/> is the middle of the solid, so it cuts every floor its vertical extent reaches.
/// </summary>
public readonly struct NavMeshBuildObstacle
{
    private NavMeshBuildObstacle(NavMeshObstacleShape shape, Vector3 center, Vector3 size, float yaw, float radius)
    {
        this.shape = shape;
        this.center = center;
        this.size = size;
        this.yaw = yaw;
        this.radius = radius;
    }

    public NavMeshObstacleShape shape { get; }

    public Vector3 center { get; }

    /// <summary>Full extents of a box along its own axes; for a cylinder (2r, height, 2r).</summary>
    public Vector3 size { get; }

    /// <summary>Turn about +y in degrees; positive turns +z towards +x.</summary>
    public float yaw { get; }

    public float radius { get; }

    public float height => size.Y;

    public static NavMeshBuildObstacle Box(Vector3 center, Vector3 size, float yawDegrees = 0f) =>
        new(NavMeshObstacleShape.Box, center, Vector3.Abs(size), yawDegrees, 0f);

    public static NavMeshBuildObstacle Cylinder(Vector3 center, float radius, float height = 2f) =>
        new(NavMeshObstacleShape.Cylinder, center, new Vector3(2f * MathF.Abs(radius), MathF.Abs(height), 2f * MathF.Abs(radius)), 0f, MathF.Abs(radius));
}
