using System.Numerics;

namespace Tidepool.Engine;

/// <summary>One finger on the screen this frame; <see cref="position"/> is in pixels with y up, like the mouse.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}
