using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// A level's navigation declaration: its walkable floors, its obstacles and the size of the agents
/// that walk it. <see cref="NavMesh.Bake"/> turns it into a <see cref="NavMeshData"/>.
/// </summary>
public sealed class NavMeshBuildSettings
{
    private readonly List<NavMeshFloor> floorList = [];
    private readonly List<NavMeshBuildObstacle> obstacleList = [];

    /// <summary>Agents keep this far from obstacles and from the closed edges of floors.</summary>
    public float agentRadius { get; set; } = 0.5f;

    /// <summary>Obstacles entirely above a floor plus this height do not cut it (a balcony over a room).</summary>
    public float agentHeight { get; set; } = 2f;

    /// <summary>Sides of the polygons that stand in for circles: cylinders and the rounding of grown corners.</summary>
    public int circleSides { get; set; } = 16;

    public IReadOnlyList<NavMeshFloor> floors => floorList;

    public IReadOnlyList<NavMeshBuildObstacle> obstacles => obstacleList;

    public NavMeshBuildSettings AddFloor(NavMeshFloor floor)
    {
        ArgumentNullException.ThrowIfNull(floor);
        floorList.Add(floor);
        return this;
    }

    public NavMeshBuildSettings AddObstacle(NavMeshBuildObstacle obstacle)
    {
        obstacleList.Add(obstacle);
        return this;
    }

    public NavMeshBuildSettings AddBox(Vector3 center, Vector3 size, float yawDegrees = 0f) =>
        AddObstacle(NavMeshBuildObstacle.Box(center, size, yawDegrees));

    public NavMeshBuildSettings AddCylinder(Vector3 center, float radius, float height = 2f) =>
        AddObstacle(NavMeshBuildObstacle.Cylinder(center, radius, height));
}
