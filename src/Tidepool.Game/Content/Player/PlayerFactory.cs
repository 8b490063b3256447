using Tidepool.Game.Content.Characters;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Player;

namespace Tidepool.Game.Content.Player;

/// <summary>
/// Builds the player character: a body (rigid body and capsule, tagged as a container), the walking motor,
/// the controller and guide line, and the player's character model under a "Graphics" pivot that the motor turns.
/// </summary>
public static class PlayerFactory
{
    public const string PlayerName = "Player";
    public const string GraphicsName = "Graphics";

    /// <summary>
    /// Creates the player at <paramref name="position"/>, steered by <paramref name="input"/> (the level's joystick
    /// provider) and wired to the shared assets of <see cref="PlayerAssets"/>. Call it while building a level scene
    /// (or at run time). The camera rig publishes "Camera_Base", which sets the joystick's screen-up.
    /// </summary>
    public static GameObject Build(Vector3 position, InputProvider input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var go = new GameObject(PlayerName) { tag = PlayerSettings.ContainerTag };
        // Wired while inactive, so every creation step sees its fields filled.
        go.SetActive(false);
        go.transform.position = position;

        Rigidbody body = go.AddComponent<Rigidbody>();
        body.mass = PlayerSettings.BodyMass;
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = PlayerSettings.BodyRadius;
        capsule.height = PlayerSettings.BodyHeight;
        capsule.center = new Vector3(0f, PlayerSettings.BodyHeight * 0.5f, 0f);

        var graphics = new GameObject(GraphicsName).transform;
        graphics.SetParent(go.transform, false);
        CharacterModel.Build(graphics, CharacterLooks.Player, CharacterAnimation.Controller(PlayerSettings.Gait));

        CharacterMotor motor = go.AddComponent<CharacterMotor>();
        motor.orientation = MovementPlane.XZ;
        motor.graphics = graphics;
        motor._moveSpeed = new ScriptableProperty<float>(PlayerAssets.MoveSpeed);
        motor.Speedmultiplier = PlayerAssets.SpeedMultiplier;
        motor.rotationSpeed = PlayerSettings.RotationSpeed;
        motor.groundMask = PlayerSettings.GroundMask;
        motor.camera_transform = PlayerAssets.CameraBase;
        motor.diveRecovery = PlayerSettings.DiveRecovery;

        PlayerController controller = go.AddComponent<PlayerController>();
        controller.GameStart = PlayerAssets.GameStart;
        controller.inputProvider = input;
        controller.playerTransform = PlayerAssets.PlayerTransform;

        LineRenderer line = go.AddComponent<LineRenderer>();
        line.startWidth = 0.12f;
        line.endWidth = 0.12f;
        line.startColor = new Color(1f, 1f, 1f, 0.85f);
        line.endColor = new Color(1f, 1f, 1f, 0.85f);
        line.enabled = false;
        go.AddComponent<PlayerHelper>().line = line;

        go.AddComponent<GameStartRelay>().target = PlayerAssets.GameStart;

        go.SetActive(true);
        return go;
    }
}
