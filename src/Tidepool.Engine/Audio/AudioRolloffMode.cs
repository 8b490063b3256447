namespace Tidepool.Engine;

/// <summary>How a 3D source fades between its minimum and maximum distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Inverse distance (minDistance / distance); beyond maxDistance it stays at its value there.</summary>
    Logarithmic = 0,

    /// <summary>Straight line from full volume at minDistance to silence at maxDistance.</summary>
    Linear = 1,
}
