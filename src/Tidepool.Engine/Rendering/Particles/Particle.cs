using System.Numerics;

namespace Tidepool.Engine;

/// <summary>One live particle, in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public Color startColor;

    public readonly float ageFraction => lifetime <= 0f ? 1f : age / lifetime;
}
