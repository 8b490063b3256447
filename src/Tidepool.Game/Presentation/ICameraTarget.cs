namespace Tidepool.Game.Presentation;

/// <summary>What the camera normally follows (the player).</summary>
public interface ICameraTarget
{
    /// <summary>A function evaluated each frame that yields the world point to look at.</summary>
    Func<Vector3> CamlookPos { get; }

    /// <summary>False disconnects the target from player input, true connects it again.</summary>
    void Plug(bool plug);

    /// <summary>Part of the contract; the camera never calls it.</summary>
    void SetSpeedBoostMode(Vector3 Direction);
}
