using Tidepool.Game.Foundation;
using Tidepool.Game.UI;

namespace Tidepool.Game.Presentation;

/// <summary>
/// Decides what the camera follows: the main target (the player), or for a while the target of a temporary
/// focus request. Requests that arrive while a UI panel is open wait, and the last of them is replayed shortly
/// after the last panel closes. Lives on the rig beside the <see cref="CameraController"/>.
/// </summary>
/// <remarks>
/// Plugging the main target in and out is tracked here, so the target never receives two <c>Plug(true)</c> or
/// two <c>Plug(false)</c> in a row: a focus finished twice, or replaced by a request that does not plug out,
/// leaves the player connected exactly once.
/// </remarks>
public sealed partial class CameraFocusManager : Component
{
    /// <summary>Squared ground-plane distance under which the camera counts as arrived (about 4.47 units).</summary>
    public const float ArrivalDistanceSqr = 20f;

    /// <summary>The first manager created; a later one reports itself and removes itself.</summary>
    public static CameraFocusManager? Instance => SceneSingleton<CameraFocusManager>.Instance;

    public CameraController? Controller;

    /// <summary>The controller's follow smooth time when the manager was created: what every focus scales and restores.</summary>
    public float StartfollowSpeed;

    /// <summary>False while a UI panel is open (and until the manager starts): requests then wait.</summary>
    public bool CanFocus;

    /// <summary>The one waiting request, as a callback that replays it.</summary>
    public Action? SavedTempFocus;

    /// <summary>Arrival callback of the current request, until it fires.</summary>
    public Action? OnFocus;

    /// <summary>Delay between the last panel closing and the replay of the waiting request.</summary>
    public float AfterPanelDelay;

    private ICameraTarget? mainTarget;

    /// <summary>The current (or last) request asked to disconnect the main target from input.</summary>
    private bool isPlugedOut;

    /// <summary>This manager has disconnected the main target and not connected it again.</summary>
    private bool holdsTargetUnplugged;

    private Action? onAnyPanelShow;
    private Action? onAllPanelsHide;
    private bool listening;

    private static CameraFocusManager? Live => Instance ? Instance : null;

    /// <summary>Whether a live manager has a main target registered.</summary>
    public static bool HasMainTarget => Live is { mainTarget: not null };

    /// <summary>The registered main target of the live manager, if any.</summary>
    public static ICameraTarget? MainTarget => Live?.mainTarget;

    /// <summary>Whether the main target is disconnected from input by a focus right now.</summary>
    public static bool IsTargetPluggedOut => Live is { holdsTargetUnplugged: true };

    protected override void Awake()
    {
        if (!SceneSingleton<CameraFocusManager>.ClaimOrRemove(this))
        {
            return;
        }
        Controller = GetComponent<CameraController>();
        StartfollowSpeed = Controller.Exists() ? Controller.FollowSpeed : 0f;
        onAnyPanelShow = PanelShown;
        onAllPanelsHide = PanelsHidden;
    }

    protected override void Start()
    {
        if (!ReferenceEquals(Instance, this))
        {
            return;
        }
        GameUIPanelsManager.OnAnyPanelShow += onAnyPanelShow;
        GameUIPanelsManager.OnAllPanelsHide += onAllPanelsHide;
        listening = true;
        // A panel already open (the tap-to-start screen) holds requests back like one opened later; a request
        // made before this first frame is replayed now when nothing holds it, instead of waiting for a panel
        // to open and close.
        CanFocus = !GameUIPanelsManager.IsAnyPanelActive;
        if (CanFocus && SavedTempFocus is not null)
        {
            Invoke(nameof(CallSavedTemp), AfterPanelDelay);
        }
    }

    protected override void Update()
    {
        if (OnFocus is null || !Controller.Exists() || Controller.distanceFromTarget() >= ArrivalDistanceSqr)
        {
            return;
        }
        // Cleared before the call, so a callback that makes a new request keeps that request's callback.
        Action arrived = OnFocus;
        OnFocus = null;
        arrived();
    }

    protected override void OnDestroy()
    {
        // Unhooked even when a scene reset has already dropped the instance, so no dead manager hears the panels.
        if (listening)
        {
            GameUIPanelsManager.OnAnyPanelShow -= onAnyPanelShow;
            GameUIPanelsManager.OnAllPanelsHide -= onAllPanelsHide;
            listening = false;
        }
        SceneSingleton<CameraFocusManager>.Release(this);
    }

    /// <summary>Registers what the camera follows when no request is active (the player calls it when it starts).</summary>
    public static void SetMainFocus(ICameraTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Live is not { } m)
        {
            return;
        }
        if (m.holdsTargetUnplugged && m.mainTarget is not null && !ReferenceEquals(m.mainTarget, target))
        {
            m.mainTarget.Plug(true);
            m.holdsTargetUnplugged = false;
        }
        m.mainTarget = target;
        if (m.Controller.Exists())
        {
            m.Controller.SetPositionFunc(target.CamlookPos, true);
        }
    }

    /// <summary>Ends the current focus now.</summary>
    public static void FinishFocus() => Live?._finishFocus();

    /// <summary>Cancels the scheduled return and ends the current focus now.</summary>
    public static void DisableTempFocus()
    {
        if (Live is not { } m)
        {
            return;
        }
        m.CancelInvoke(nameof(_finishFocus));
        m._finishFocus();
    }

    private void _finishFocus()
    {
        if (Controller.Exists())
        {
            Controller.FollowSpeed = StartfollowSpeed;
            if (mainTarget is not null)
            {
                Controller.SetPositionFunc(mainTarget.CamlookPos);
            }
        }
        if (isPlugedOut)
        {
            PlugIn();
        }
    }

    private void PanelShown() => CanFocus = false;

    private void PanelsHidden()
    {
        CanFocus = true;
        if (SavedTempFocus is not null)
        {
            Invoke(nameof(CallSavedTemp), AfterPanelDelay);
        }
    }

    private void CallSavedTemp()
    {
        Action? replay = SavedTempFocus;
        SavedTempFocus = null;
        replay?.Invoke();
    }

    private void PlugOut()
    {
        if (mainTarget is null || holdsTargetUnplugged)
        {
            return;
        }
        holdsTargetUnplugged = true;
        mainTarget.Plug(false);
    }

    private void PlugIn()
    {
        if (mainTarget is null || !holdsTargetUnplugged)
        {
            return;
        }
        holdsTargetUnplugged = false;
        mainTarget.Plug(true);
    }
}
