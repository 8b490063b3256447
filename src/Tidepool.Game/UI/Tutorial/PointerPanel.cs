using Tidepool.Game.Foundation;
using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.UI.Tutorial;

/// <summary>
/// One pointer that follows a world target on screen, kept inside <see cref="pointerArea"/>, and hidden while the
/// player already stands within <see cref="limitDistance"/> of the target or the target is off screen (the border
/// arrow points there then). It never counts as an open menu.
/// </summary>
public sealed class PointerPanel : GameUIPanel
{
    public Camera? uICamera;
    public ScriptableTransform? player;
    public RectTransform? pointerArea;
    public RectTransform? PointerGraphics;
    public RectTransform? pointer;

    /// <summary>x along world x, y along world z.</summary>
    public Vector2 limitDistance = new(3f, 3f);
    public Vector3 offset;
    public Transform? currentTransform;
    public bool UpdatePoisition;

    public static PointerPanel? instance => SceneSingleton<PointerPanel>.Instance;

    public override bool IsPopup => true;

    /// <summary>The pointer's turn about z in degrees: its up axis points from it toward the panel's centre.</summary>
    public float pointerAngle { get; private set; }

    protected override void Awake() => SceneSingleton<PointerPanel>.Claim(this);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SceneSingleton<PointerPanel>.Release(this);
    }

    protected override void OnShow()
    {
    }

    protected override void OnHide()
    {
    }

    public static void PointerPopUp(Transform target)
    {
        if (instance is not { } panel || panel.pointer is null)
        {
            return;
        }
        panel.pointer.gameObject.SetActive(true);
        panel.currentTransform = target;
        panel.UpdatePoisition = true;
    }

    public static void PointerPopDown()
    {
        if (instance is not { } panel)
        {
            return;
        }
        panel.UpdatePoisition = false;
        panel.pointer?.gameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        Camera? view = uICamera.Exists() ? uICamera : Camera.main;
        if (!UpdatePoisition || !currentTransform.Exists() || pointer is null || view is null)
        {
            return;
        }
        Vector3 target = currentTransform.position;
        Vector3 v = view.WorldToViewportPoint(target);
        float s = v.Z >= 0f ? 1f : -1f;
        Rect canvas = RectTransform.Of(gameObject).rect;
        var onScreen = new Vector2((v.X * s - 0.5f) * canvas.width, (v.Y * s - 0.5f) * canvas.height);
        Vector2 half = pointerArea is not null ? pointerArea.rect.size / 2f : new Vector2(canvas.width, canvas.height) / 2f;
        Vector2 c = Vector2.Clamp(onScreen, -half, half);
        float length = c.Length();
        pointerAngle = length <= 1e-5f ? 0f : MathF.Atan2(c.X, -c.Y) * Mathf.Rad2Deg;
        pointer.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pointerAngle * Mathf.Deg2Rad);
        if (PointerGraphics is not null)
        {
            PointerGraphics.transform.rotation = Quaternion.Identity;
        }
        pointer.anchoredPosition = c;
        // Off screen the border arrow shows the way; a pointer pinned to the edge beside it would be a second arrow.
        SetShown(InView(v) && IsFar(player?.position ?? target, target));
    }

    /// <summary>Whether a viewport point lies on the screen, in front of the camera.</summary>
    public static bool InView(Vector3 viewport) => viewport.Z > 0f && viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f;

    /// <summary>Whether the player stands beyond the limit from the target (plus offset) along x or z.</summary>
    public bool IsFar(Vector3 playerPos, Vector3 target) =>
        MathF.Abs(playerPos.X - (target.X + offset.X)) > limitDistance.X
        || MathF.Abs(playerPos.Z - (target.Z + offset.Z)) > limitDistance.Y;

    private void SetShown(bool shown)
    {
        GameObject? picture = PointerGraphics?.gameObject;
        if (picture is not null && picture.activeSelf != shown)
        {
            picture.SetActive(shown);
        }
    }
}
