namespace Tidepool.Game.Presentation;

/// <summary>What the camera normally follows: the player.</summary>
public interface ICameraTarget
{
    /// <summary>
    /// The follow provider: a function returning the world point the camera looks at, called every frame.
    /// Return the same cached delegate on every read, so registering it allocates nothing.
    /// </summary>
    Func<Vector3> CamlookPos { get; }

    /// <summary>False disconnects the target from player input (it stops moving under the joystick); true connects it again.</summary>
    void Plug(bool plug);

    /// <summary>Part of the interface for the target's own use; the camera never calls it.</summary>
    void SetSpeedBoostMode(Vector3 Direction);
}
