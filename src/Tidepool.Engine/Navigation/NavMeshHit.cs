using System.Numerics;

namespace Tidepool.Engine;

/// <summary>The answer of a mesh query: where it ended, and whether it found (or hit) something.</summary>
public struct NavMeshHit
{
    public Vector3 position { readonly get; internal set; }

    /// <summary>Raycast: the normal of the edge that stopped it, pointing back into the walkable side. Sampling: the surface normal.</summary>
    public Vector3 normal { readonly get; internal set; }

    public float distance { readonly get; internal set; }

    /// <summary>Area bit (1 &lt;&lt; area) of the polygon at <see cref="position"/>; 0 when nothing was found.</summary>
    public int mask { readonly get; internal set; }

    /// <summary>Sampling: a point was found. Raycast: the ray was blocked.</summary>
    public bool hit { readonly get; internal set; }

    internal static NavMeshHit None => new()
    {
        position = new Vector3(float.PositiveInfinity),
        distance = float.PositiveInfinity,
    };
}
