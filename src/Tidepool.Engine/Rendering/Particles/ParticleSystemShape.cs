namespace Tidepool.Engine;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleSystemShape
{
    /// <summary>From a disc of the shape radius, within the shape angle around the transform's forward (+z).</summary>
    Cone,

    /// <summary>From a ball of the shape radius, outwards in every direction.</summary>
    Sphere,

    /// <summary>Like Sphere, but only the half above the transform (towards its up).</summary>
    Hemisphere,
}
