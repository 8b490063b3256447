using System.Diagnostics.CodeAnalysis;

namespace Tidepool.Game.UI;

/// <summary>
/// Sits on the UI canvas that flying icons are parented to and turns world points and UI positions into
/// that canvas's units, relative to its centre. The UI's world space is the screen: a UI element's world
/// position is its pivot in screen pixels (y up).
/// </summary>
public class UICollectibleHelper : Component
{
    public Camera? Targetcam;

    public static Camera? cam;
    public static Vector3 canvasPos;
    public static Vector3 canvasSize = Vector3.One;
    public static Rect canvasRect;
    public static Transform? _transform;

    private static UICollectibleHelper? current;
    private static bool warned;

    static UICollectibleHelper() => StaticResets.Register(ResetStatics);

    protected override void Start()
    {
        current = this;
        _transform = transform;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this))
        {
            ResetStatics();
        }
    }

    /// <summary>
    /// An icon from <paramref name="uiItem"/>'s pool flying from a world point to a UI element's world position;
    /// null (and one log line) while no helper has started or no camera sees the world.
    /// </summary>
    public static Collectible? CollectUIItem(Collectible uiItem, Vector3 worldPos, Vector3 targetpos, int amount, Action<int>? callBack,
        float startDelay = 0f, float delay = 0f)
    {
        if (uiItem is null || !Refresh() || cam is null)
        {
            if (!warned)
            {
                warned = true;
                Log.Warning("UICollectibleHelper: no started helper with a camera, so no icon flies");
            }
            return null;
        }
        Vector3 start = ProjectOnScreen(worldPos);
        Vector3 end = TransformToCanvas(targetpos);
        return uiItem.Create(_transform, start, end, amount, callBack, startDelay, delay);
    }

    /// <summary>A world point in canvas units from the canvas centre; z is its depth in front of the camera.</summary>
    public static Vector3 ProjectOnScreen(Vector3 worldPos)
    {
        if (cam is null)
        {
            return Vector3.Zero;
        }
        Vector3 v = cam.WorldToViewportPoint(worldPos);
        float w = canvasRect.width, h = canvasRect.height;
        return new Vector3(v.X * w - w * 0.5f, v.Y * h - h * 0.5f, v.Z);
    }

    /// <summary>A UI world position (screen pixels) in canvas units from the canvas centre.</summary>
    public static Vector3 TransformToCanvas(Vector3 targetpos) =>
        new((targetpos.X - canvasPos.X) / canvasSize.X, (targetpos.Y - canvasPos.Y) / canvasSize.Y, 0f);

    /// <summary>The world position of a UI element: its pivot on the screen, in pixels.</summary>
    public static Vector3 PositionOf(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Rect px = rect.GetScreenRect();
        Vector2 p = px.min + px.size * rect.pivot;
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Reads the canvas placement again: the window may have been resized since the last icon.</summary>
    [MemberNotNullWhen(true, nameof(_transform))]
    private static bool Refresh()
    {
        if (current is null || !current || _transform is null)
        {
            return false;
        }
        cam = current.Targetcam ? current.Targetcam : Camera.main;
        RectTransform rt = RectTransform.Of(current.gameObject);
        canvasPos = PositionOf(rt);
        Vector2 k = rt.GetPixelScale();
        canvasSize = new Vector3(k.X > 0f ? k.X : 1f, k.Y > 0f ? k.Y : 1f, 1f);
        canvasRect = rt.rect;
        return true;
    }

    private static void ResetStatics()
    {
        current = null;
        cam = null;
        _transform = null;
        canvasPos = Vector3.Zero;
        canvasSize = Vector3.One;
        canvasRect = default;
        warned = false;
    }
}
