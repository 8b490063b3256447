using Tidepool.Game.Content.Presentation;
using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Content.Player;

/// <summary>
/// The shared assets the player reads and publishes, found in the resource folder by name and registered on
/// first use (<see cref="GameAssets.Shared"/>), so every scene and every test gets the same ones.
/// </summary>
public static class PlayerAssets
{
    public const string PlayerTransformName = "Player";
    public const string MoveSpeedName = "PlayerMoveSpeed";
    public const string SpeedMultiplierName = "SpeedMultiplier";
    public const string GameStartName = "GameStart";

    /// <summary>Other components find the player through it.</summary>
    public static ScriptableTransform PlayerTransform => GameAssets.Shared(PlayerTransformName, static name => new ScriptableTransform { name = name });

    /// <summary>"Camera_Base": the camera rig publishes itself here; the motor's screen-up follows its heading.</summary>
    public static ScriptableTransform CameraBase => PresentationAssets.CameraBase;

    /// <summary>The player's base speed; the shop's speed upgrade writes it.</summary>
    public static ScriptableFloat MoveSpeed => GameAssets.Shared(MoveSpeedName, static name => new ScriptableFloat { name = name, _value = PlayerSettings.MoveSpeed });

    public static ScriptableFloat SpeedMultiplier => GameAssets.Shared(SpeedMultiplierName, static name => new ScriptableFloat { name = name, _value = 1f });

    /// <summary>The level's game-start event: it lets the player move and starts the tutorial.</summary>
    public static ScriptableEvent GameStart => GameAssets.Shared(GameStartName, static name => new ScriptableEvent { name = name });
}
