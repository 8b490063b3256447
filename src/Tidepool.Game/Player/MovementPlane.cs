namespace Tidepool.Game.Player;

/// <summary>The plane a character motor moves in.</summary>
public enum MovementPlane
{
    /// <summary>Walking on the ground: the horizontal plane, normal gravity.</summary>
    XZ = 0,

    /// <summary>Swimming in the vertical plane, no gravity.</summary>
    XY = 1,
}
