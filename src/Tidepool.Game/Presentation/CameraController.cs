using Tidepool.Game.Foundation;

namespace Tidepool.Game.Presentation;

/// <summary>
/// Moves the camera rig each frame, after all other per-frame work, toward the followed point plus
/// <see cref="StartOffset"/> with critically damped smoothing, and slides the zoom stage along the rig's forward
/// axis. Other code lends the camera through <see cref="CameraFocusManager"/> and zooms through
/// <see cref="SetZoomAmount(float, float)"/>.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>The controller created last.</summary>
    public static CameraController? Instance => SceneSingleton<CameraController>.Instance;

    /// <summary>Smooth time of the follow in seconds; larger follows more slowly.</summary>
    public float FollowSpeed = 0.2f;

    /// <summary>Smooth time of zoom changes in seconds.</summary>
    public float ZoomTime = 0.3f;

    /// <summary>Distance of the zoom stage along the rig's forward axis at zoom amount 0 (x) and 1 (y).</summary>
    public Vector2 camZoom;

    /// <summary>The child stage that carries the camera.</summary>
    public Transform? zoomCam;

    /// <summary>What the rig follows now; empty leaves the rig standing still.</summary>
    public Func<Vector3>? PosFunc;

    public Vector3 StartOffset;

    public Vector3 Velocity;

    public Camera? MainCam;

    public float currentZoom = 1f;

    public float targetZoom = 1f;

    public float zoomCurrentSpeed;

    /// <summary>The followed point of the last frame, before the offset.</summary>
    public Vector3 BasePosition { get; private set; }

    protected override void Awake()
    {
        SceneSingleton<CameraController>.Claim(this);
        MainCam = GetComponentInChildren<Camera>(true);
        currentZoom = 1f;
        targetZoom = 1f;
    }

    protected override void LateUpdate()
    {
        if (PosFunc is null)
        {
            return;
        }
        Vector3 p = PosFunc();
        BasePosition = p;
        float dt = Time.deltaTime;
        // A paused frame has nothing to smooth (and the smoothing would divide by it).
        if (dt <= 0f)
        {
            return;
        }
        transform.position = Vector3.SmoothDamp(transform.position, p + StartOffset, ref Velocity, FollowSpeed, dt);
        currentZoom = Mathf.SmoothDamp(currentZoom, targetZoom, ref zoomCurrentSpeed, ZoomTime, dt);
        ApplyZoom();
    }

    private void ApplyZoom()
    {
        if (zoomCam.Exists())
        {
            zoomCam.localPosition = new Vector3(0f, 0f, Mathf.LerpUnclamped(camZoom.X, camZoom.Y, currentZoom));
        }
    }

    /// <summary>Squared ground-plane distance (x and z) between the rig and where it is heading; 0 with nothing to follow.</summary>
    public float distanceFromTarget()
    {
        if (PosFunc is null)
        {
            return 0f;
        }
        Vector3 d = PosFunc() + StartOffset - transform.position;
        return d.X * d.X + d.Z * d.Z;
    }

    /// <summary>Follows <paramref name="Pos"/>; with <paramref name="CalculateOffset"/> the current separation becomes the framing offset.</summary>
    public void SetPositionFunc(Func<Vector3> Pos, bool CalculateOffset = false)
    {
        ArgumentNullException.ThrowIfNull(Pos);
        PosFunc = Pos;
        if (CalculateOffset)
        {
            StartOffset = transform.position - Pos();
        }
    }

    public void OverrideStartOffset(Vector3 newOffset) => StartOffset = newOffset;

    /// <summary>Puts the rig on its goal at once. The smoothing velocity is dropped too, or it would carry the rig off again.</summary>
    public void Snap()
    {
        if (PosFunc is null)
        {
            return;
        }
        BasePosition = PosFunc();
        transform.position = BasePosition + StartOffset;
        Velocity = Vector3.Zero;
    }

    public void SetZoomAmount(float Amount) => targetZoom = Amount;

    /// <summary>Zooms for <paramref name="Duration"/> seconds, then back to 1; a later call restarts the wait.</summary>
    public void SetZoomAmount(float Amount, float Duration)
    {
        targetZoom = Amount;
        CancelInvoke(nameof(ResetZoom));
        Invoke(nameof(ResetZoom), Duration);
    }

    public void ResetZoom() => targetZoom = 1f;

    protected override void OnDestroy() => SceneSingleton<CameraController>.Release(this);
}
