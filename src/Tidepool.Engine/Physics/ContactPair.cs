using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tidepool.Engine;

/// <summary>A solid contact between two colliders, with its points as seen from <see cref="ColliderPair.a"/>.</summary>
internal struct ContactPair
{
    public ColliderPair pair;

    /// <summary>Velocity of b's body relative to a's, before the step resolved the contact.</summary>
    public Vector3 relativeVelocity;
    public int contactCount;
    public ContactSamples samples;
}

internal struct ContactSample
{
    public Vector3 point;

    /// <summary>Points from b towards a.</summary>
    public Vector3 normal;
    public float separation;
}

[InlineArray(4)]
internal struct ContactSamples
{
    private ContactSample element;
}
