using Tidepool.Game.Content.Characters;

namespace Tidepool.Game.Content.Player;

/// <summary>Designer values of the player character.</summary>
public static class PlayerSettings
{
    /// <summary>Base walking speed in metres per second, from the balance file (the shop's speed upgrade multiplies it).</summary>
    public static float MoveSpeed => Balance.Balance.Level(1).Player.MoveSpeed;

    /// <summary>Facing-vector change per second: a half turn takes about a quarter of a second.</summary>
    public const float RotationSpeed = 12f;

    /// <summary>Seconds a dive holds the character before the joystick steers again.</summary>
    public const float DiveRecovery = 0.8f;

    /// <summary>Everything solid counts as ground for the slope ray (triggers never do).</summary>
    public const int GroundMask = Engine.Physics.DefaultRaycastLayers;

    public const float BodyRadius = 0.4f;
    public const float BodyHeight = 1.8f;
    public const float BodyMass = 70f;

    /// <summary>Storage spots recognise characters by this tag on their collider.</summary>
    public const string ContainerTag = "Container";

    /// <summary>The player's walk and run cycles are cut to these speeds; full "Speed" is the top speed.</summary>
    public static CharacterGait Gait => new(2.2f, MoveSpeed);
}
