using Tidepool.Game.Content.Presentation;
using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Content.Player;

/// <summary>
/// The shared assets the player reads and publishes, found in the resource folder by name and registered on
/// first use, so every scene (and every test) gets the same ones without a static cache to reset.
/// </summary>
public static class PlayerAssets
{
    public const string PlayerTransformName = "Player";
    public const string MoveSpeedName = "PlayerMoveSpeed";
    public const string SpeedMultiplierName = "SpeedMultiplier";
    public const string GameStartName = "GameStart";

    /// <summary>Other components find the player through it.</summary>
    public static ScriptableTransform PlayerTransform => Get<ScriptableTransform>(PlayerTransformName);

    /// <summary>"Camera_Base": the camera rig publishes itself here; the motor's screen-up follows its heading.</summary>
    public static ScriptableTransform CameraBase => PresentationAssets.CameraBase;

    /// <summary>The player's base speed; the shop's speed upgrade writes it.</summary>
    public static ScriptableFloat MoveSpeed => Load<ScriptableFloat>(MoveSpeedName)
        ?? Resources.Register(new ScriptableFloat { name = MoveSpeedName, _value = PlayerSettings.MoveSpeed });

    public static ScriptableFloat SpeedMultiplier => Load<ScriptableFloat>(SpeedMultiplierName)
        ?? Resources.Register(new ScriptableFloat { name = SpeedMultiplierName, _value = 1f });

    /// <summary>The level's game-start event: it lets the player move and starts the tutorial.</summary>
    public static ScriptableEvent GameStart => Get<ScriptableEvent>(GameStartName);

    private static T Get<T>(string name) where T : DataAsset, new() =>
        Load<T>(name) ?? Resources.Register(new T { name = name });

    private static T? Load<T>(string name) where T : DataAsset => Resources.Load<T>(name);
}
