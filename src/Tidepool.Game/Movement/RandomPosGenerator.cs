using Tidepool.Game.Presentation;

namespace Tidepool.Game.Movement;

/// <summary>Hands out random points inside a box turned with its object, and tells whether the box is on screen.</summary>
public class RandomPosGenerator : Component
{
    /// <summary>From the object's position to the box centre.</summary>
    public Vector3 offset;

    /// <summary>Half extents of the box along the object's local x and z axes.</summary>
    public Vector2 boxSize = Vector2.One;

    public Vector3 center => transform.position + offset;

    public Vector3 GetPos()
    {
        var local = new Vector3(Random.Range(-boxSize.X, boxSize.X), 0f, Random.Range(-boxSize.Y, boxSize.Y));
        return center + Vector3.Transform(local, transform.rotation);
    }

    /// <summary>Whether the box shows on screen (never, without a camera view check).</summary>
    public bool isInView() => CameraFrustumCheck.IsInView(center, boxSize);
}
