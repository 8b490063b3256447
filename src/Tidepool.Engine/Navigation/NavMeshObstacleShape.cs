namespace Tidepool.Engine;

/// <summary>The solid shapes a level can declare as navigation obstacles.</summary>
public enum NavMeshObstacleShape
{
    Box = 0,
    Cylinder = 1,
}
