using System.Numerics;

namespace Tidepool.Engine;

/// <summary>Where a ray or sphere cast met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point { readonly get; internal set; }

    /// <summary>The surface normal at <see cref="point"/>, facing the caster.</summary>
    public Vector3 normal { readonly get; internal set; }

    /// <summary>Distance travelled along the (normalised) direction.</summary>
    public float distance { readonly get; internal set; }

    public Collider? collider { readonly get; internal set; }

    public readonly Transform? transform => collider?.transform;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
}
