using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// What a collision message tells its receiver about the other collider. The engine reuses one instance for
/// every message, so read it during the call and copy what you keep.
/// </summary>
public sealed class Collision
{
    private Collider? self;
    private Collider? other;
    private ContactSamples samples;

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider collider => other!;

    public GameObject gameObject => other!.gameObject;

    public Transform transform => other!.transform;

    /// <summary>The other collider's rigidbody, or null when it is static.</summary>
    public Rigidbody? rigidbody => other!.attachedRigidbody;

    /// <summary>The other body's velocity relative to this one, as they met (before the contact was resolved).</summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>Contact points of this step; none on exit.</summary>
    public int contactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, contactCount);
        ContactSample s = samples[index];
        return new ContactPoint(s.point, s.normal, s.separation, self!, other!);
    }

    internal void Set(ref ContactPair p, bool towardsA)
    {
        self = towardsA ? p.pair.a : p.pair.b;
        other = towardsA ? p.pair.b : p.pair.a;
        relativeVelocity = towardsA ? p.relativeVelocity : -p.relativeVelocity;
        contactCount = p.contactCount;
        samples = p.samples;
        if (!towardsA)
        {
            for (int i = 0; i < contactCount; i++)
            {
                samples[i].normal = -samples[i].normal;
            }
        }
    }

    internal void Clear()
    {
        self = null;
        other = null;
        contactCount = 0;
    }
}
