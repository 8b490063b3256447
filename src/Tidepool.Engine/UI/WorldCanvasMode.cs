namespace Tidepool.Engine;

/// <summary>How a <see cref="WorldCanvas"/> turns in the world.</summary>
public enum WorldCanvasMode
{
    /// <summary>Parallel to the screen wherever the camera looks from: bubbles, counters, fill bars.</summary>
    Billboard,

    /// <summary>In the object's x-y plane, seen in perspective: rotate the object to lay it flat on the floor.</summary>
    Plane,
}
