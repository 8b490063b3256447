using Tidepool.Game.Fishing;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Presentation;
using Tidepool.Game.UI;

namespace Tidepool.Game.Player;

/// <summary>
/// The player character's brain: publishes the player's transform, plugs the motor into the joystick (and
/// out while a menu is open), keeps it frozen until the game starts, and gives the camera its look point.
/// </summary>
public class PlayerController : Component, ICameraTarget
{
    public ScriptableEvent? GameStart;

    public InputProvider? inputProvider;

    /// <summary>What other components read to find the player.</summary>
    public ScriptableTransform? playerTransform;

    /// <summary>The motor on the same object.</summary>
    public CharacterMotor? motor;

    /// <summary>The fish catcher on the same object, if the player fishes; its lean moves the camera's look point.</summary>
    public CharFishCatch? fishCatch;

    private Action? panelShown;
    private Action? panelsHidden;
    private Action? gameStarted;
    private Func<Vector3>? lookPos;

    // The handlers registered now, with the manager and motor they belong to, so unplugging removes exactly them.
    private InputManager? pluggedInto;
    private CharacterMotor? handlersMotor;
    private Action<bool>? touchHandler;
    private Action<Vector3, float>? dragHandler;

    /// <summary>The motor's handlers are registered with the joystick.</summary>
    public bool IsPlugged => pluggedInto != null;

    public Func<Vector3> CamlookPos => lookPos ??= LookPosition;

    protected override void Awake()
    {
        motor = GetComponent<CharacterMotor>();
        fishCatch ??= GetComponent<CharFishCatch>();
        if (playerTransform is not null)
        {
            playerTransform.transform = transform;
        }
        panelShown = OnAnyPanelShow;
        panelsHidden = OnAllPanelsHide;
        gameStarted = OnGameStart;
        lookPos = LookPosition;
    }

    protected override void Start()
    {
        motor?.SetCanMove(false, false);
        // A menu already open (the tap-to-start screen) keeps the joystick out until it closes.
        Plug(!GameUIPanelsManager.IsAnyPanelActive);
        CameraFocusManager.SetMainFocus(this);
        GameUIPanelsManager.OnAnyPanelShow += panelShown;
        GameUIPanelsManager.OnAllPanelsHide += panelsHidden;
        if (GameStart is not null)
        {
            GameStart.Event += gameStarted;
        }
    }

    protected override void OnDestroy()
    {
        GameUIPanelsManager.OnAnyPanelShow -= panelShown;
        GameUIPanelsManager.OnAllPanelsHide -= panelsHidden;
        if (GameStart is not null)
        {
            GameStart.Event -= gameStarted;
        }
        // The joystick outlives the level: it must not keep calling a destroyed motor.
        RemoveHandlers();
    }

    private void OnAnyPanelShow() => Plug(false);

    private void OnAllPanelsHide() => Plug(true);

    private void OnGameStart()
    {
        if (GameStart is not null)
        {
            GameStart.Event -= gameStarted;
        }
        motor?.SetCanMove(true, true);
    }

    /// <summary>
    /// True connects the motor's touch and drag handlers (its own overrides) to the joystick, false removes them
    /// and stops the character. Plugging in twice, or out twice, changes nothing the second time.
    /// </summary>
    public void Plug(bool plug)
    {
        if (!plug)
        {
            if (pluggedInto == null)
            {
                return;
            }
            RemoveHandlers();
            if (motor.Exists())
            {
                motor.OnTouch(false);
            }
            return;
        }
        if (pluggedInto != null || !motor.Exists() || inputProvider is null)
        {
            return;
        }
        if (!ReferenceEquals(handlersMotor, motor))
        {
            handlersMotor = motor;
            touchHandler = motor.OnTouch;
            dragHandler = motor.Move;
        }
        InputManager manager = inputProvider.InputManager;
        manager.OnTouchEvent += touchHandler;
        manager.OnDragEvent += dragHandler;
        pluggedInto = manager;
    }

    private void RemoveHandlers()
    {
        if (pluggedInto is not null)
        {
            pluggedInto.OnTouchEvent -= touchHandler;
            pluggedInto.OnDragEvent -= dragHandler;
        }
        pluggedInto = null;
    }

    /// <summary>Accepted; it has no effect on movement.</summary>
    public void SetSpeedBoostMode(Vector3 Direction)
    {
    }

    /// <summary>
    /// The player as drawn (the motor's smoothed position, so the camera glides with the model), leaned towards a
    /// struggling hooked fish by the catcher's offset.
    /// </summary>
    private Vector3 LookPosition() =>
        (motor.Exists() ? motor.VisualPosition : transform.position) + (fishCatch.Exists() ? fishCatch.camOffset : Vector3.Zero);
}
