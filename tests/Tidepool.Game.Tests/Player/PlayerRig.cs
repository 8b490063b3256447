/*
 * Sets up a playable player for the tests: scripted input, a joystick, an optional floor, a camera
 * and the factory's player, on foot or swimming. The constructor does all the wiring in a fixed
 * order, since the joystick needs the input script and the player needs the shared camera base.
 * Tests then call StartGame, feed the pointer through Press, DragTo and Release, step the engine
 * themselves, and read the result from Position, Velocity and AnimSpeed. Nothing here advances
 * time, so a pointer call has no effect until the test steps.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Player;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.Tests.Player;

/// <summary>
/// The player as the level builds it, on a floor, under a scripted joystick (1280×720, reach 144 px) and a
/// camera that looks along +z unless a test turns it.
/// </summary>
internal sealed class PlayerRig
{
    /// <summary>
    /// The centre is half of the 1280×720 screen given to the script below; change them together.
    /// </summary>
    public const float CentreX = 640f;
    public const float CentreY = 360f;
    public const float Reach = 144f;

    public readonly ScriptedInputBackend script = new(1280, 720);
    public readonly InputProvider provider = new();
    public readonly InputManager joystick;
    public readonly GameObject camera;
    public readonly GameObject player;
    public readonly CharacterMotor motor;
    public readonly PlayerController controller;
    public readonly Animator animator;

    public PlayerRig(Vector3? start = null, bool floor = true, bool swimmer = false)
    {
        // Installed before the joystick is created, so the joystick never runs against another
        // input backend.
        Input.Install(script);
        joystick = new GameObject("Joystick").AddComponent<InputManager>();
        joystick._dragMin = 0.05f;
        // As a share of the 720 px screen height this gives the reach: 0.2 × 720 = 144 px. Reach
        // must follow if it changes.
        joystick._dragMax = 0.2f;
        joystick._freeMove = false;
        joystick._distanceSensitive = true;
        if (floor)
        {
            // Centred half a metre down and 1 m thick, so its top is at y 0.
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        }
        camera = new GameObject("Camera");
        camera.transform.SetPositionAndRotation(new Vector3(0f, 10f, -10f), Quaternion.Euler(45f, 0f, 0f));
        // Set before the player is built, because the motor takes its camera transform from this
        // shared asset.
        PlayerAssets.CameraBase.transform = camera.transform;
        player = swimmer ? Swimmer(start ?? Vector3.Zero, provider) : PlayerFactory.Build(start ?? Vector3.Zero, provider);
        motor = player.GetComponent<CharacterMotor>()!;
        controller = player.GetComponent<PlayerController>()!;
        animator = player.GetComponentInChildren<Animator>()!;
    }

    /// <summary>A swimmer as a water level would make one: the factory's player with the water motor in the vertical plane.</summary>
    private static GameObject Swimmer(Vector3 start, InputProvider input)
    {
        GameObject go = PlayerFactory.Build(start, input);
        // Kept inactive during the swap, so the player does not run with two motors or with a
        // half-filled one.
        go.SetActive(false);
        CharacterMotor walking = go.GetComponent<CharacterMotor>()!;
        CharacterMotor_Water water = go.AddComponent<CharacterMotor_Water>();
        water.orientation = MovementPlane.XY;
        water.graphics = walking.graphics;
        water._moveSpeed = walking._moveSpeed;
        water.Speedmultiplier = walking.Speedmultiplier;
        water.rotationSpeed = walking.rotationSpeed;
        water.diveRecovery = walking.diveRecovery;
        // Comes after the settings are copied from it. It must be immediate: with a delayed
        // destroy, the constructor's GetComponent for CharacterMotor could still find the walking
        // motor instead of the water one.
        EngineObject.DestroyImmediate(walking);
        // The controller still points at the destroyed motor, so it is redirected before the
        // player becomes active again.
        go.GetComponent<PlayerController>()!.motor = water;
        go.SetActive(true);
        return go;
    }

    public static GameObject Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(center, rotation ?? Quaternion.Identity);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public static void StartGame() => PlayerAssets.GameStart.Invoke();

    /// <summary>Presses at the screen centre and drags by (dx, dy) pixels in the same frame's script.</summary>
    public void Press() => script.PointerDown(CentreX, CentreY);

    /// <summary>
    /// Offsets count from the screen centre, not from the last position, so a second call replaces
    /// the first drag instead of adding to it.
    /// </summary>
    public void DragTo(float dx, float dy) => script.PointerMove(CentreX + dx, CentreY + dy);

    public void Release() => script.PointerUp(CentreX, CentreY);

    public Vector3 Position => player.transform.position;

    public Vector3 Velocity => player.GetComponent<Rigidbody>()!.velocity;

    public float AnimSpeed => animator.GetFloat("Speed");
}
