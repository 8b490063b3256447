namespace Tidepool.Engine;

/// <summary>The category a sound belongs to: each has its own pool of sources and its own volume setting.</summary>
public enum ClipType
{
    music = 0,
    sfx = 1,
}
