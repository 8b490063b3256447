namespace Tidepool.Game.Presentation;

public sealed partial class CameraFocusManager
{
    /// <summary>
    /// Lends the camera to a moving point given by a function. A negative <paramref name="FocusDuration"/> holds
    /// the focus until <see cref="FinishFocus"/>. <paramref name="OnFocus"/> runs once when the camera has
    /// nearly arrived — at once when there is no manager, so a caller waiting for it still goes on.
    /// <paramref name="Customspeed"/> scales the follow smooth time for this focus (2.5 pans slowly, 0.35 fast).
    /// </summary>
    public static void SetTemporaryFocus(Func<Vector3> Target, Action? OnFocus, bool plugOut = true, float FocusDuration = 2f,
        float AfterPanelDelay = 0.2f, float Customspeed = 2.5f)
    {
        ArgumentNullException.ThrowIfNull(Target);
        if (Live is not { } m)
        {
            OnFocus?.Invoke();
            return;
        }
        m.Request(Target, OnFocus, plugOut, FocusDuration, AfterPanelDelay, Customspeed,
            () => SetTemporaryFocus(Target, OnFocus, plugOut, FocusDuration, AfterPanelDelay, Customspeed));
    }

    /// <summary>Lends the camera to a transform, followed live at its position plus <paramref name="tempOffset"/>.</summary>
    public static void SetTemporaryFocus(Transform Target, Action? OnFocus, bool plugOut = true, float FocusDuration = 2f,
        float AfterPanelDelay = 0.2f, Vector3 tempOffset = default, float Customspeed = 2.5f)
    {
        ArgumentNullException.ThrowIfNull(Target);
        if (Live is not { } m)
        {
            OnFocus?.Invoke();
            return;
        }
        m.Request(new FollowedTransform(Target, tempOffset).Position, OnFocus, plugOut, FocusDuration, AfterPanelDelay, Customspeed,
            () => SetTemporaryFocus(Target, OnFocus, plugOut, FocusDuration, AfterPanelDelay, tempOffset, Customspeed));
    }

    /// <summary>Lends the camera to a fixed point plus <paramref name="tempOffset"/>.</summary>
    public static void SetTemporaryFocus(Vector3 Target, Action? OnFocus, bool plugOut = true, float FocusDuration = 2f,
        float AfterPanelDelay = 0.2f, Vector3 tempOffset = default, float Customspeed = 2.5f)
    {
        if (Live is not { } m)
        {
            OnFocus?.Invoke();
            return;
        }
        Vector3 point = Target + tempOffset;
        m.Request(() => point, OnFocus, plugOut, FocusDuration, AfterPanelDelay, Customspeed,
            () => SetTemporaryFocus(Target, OnFocus, plugOut, FocusDuration, AfterPanelDelay, tempOffset, Customspeed));
    }

    /// <summary>
    /// One request, whatever its form. While panels are open only its replay is kept (a later one replaces it);
    /// the replay carries the request's own offset and speed, so a deferred focus looks like an immediate one.
    /// </summary>
    private void Request(Func<Vector3> provider, Action? onFocus, bool plugOut, float duration, float afterPanelDelay,
        float customSpeed, Action replay)
    {
        if (!CanFocus)
        {
            AfterPanelDelay = afterPanelDelay;
            SavedTempFocus = replay;
            return;
        }
        SavedTempFocus = null;
        if (Controller.Exists())
        {
            Controller.FollowSpeed = StartfollowSpeed * customSpeed;
        }
        isPlugedOut = plugOut;
        if (plugOut)
        {
            PlugOut();
        }
        else
        {
            // A request that leaves input alone, replacing one that took it, gives the player back at once
            // (otherwise nothing would ever plug the player in again).
            PlugIn();
        }
        if (Controller.Exists())
        {
            // The offset stays, so the target is framed exactly as the player is.
            Controller.SetPositionFunc(provider);
        }
        OnFocus = onFocus;
        CancelInvoke(nameof(_finishFocus));
        if (duration >= 0f)
        {
            Invoke(nameof(_finishFocus), duration);
        }
    }

    /// <summary>A transform followed live; a destroyed one holds its last position.</summary>
    private sealed class FollowedTransform(Transform target, Vector3 offset)
    {
        private Vector3 last = target.position + offset;

        public Vector3 Position()
        {
            if (target)
            {
                last = target.position + offset;
            }
            return last;
        }
    }
}
