using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Placement of a UI element inside its parent's rectangle, beside the object's Transform (whose hierarchy it
/// follows; rotation is ignored, the x and y of localScale scale the element about its pivot).
/// Anchors are fractions of the parent rect; the element's size is the anchors' span plus <see cref="sizeDelta"/>,
/// and its pivot sits <see cref="anchoredPosition"/> canvas units from the anchor point. y grows upwards.
/// A root canvas's rect is the whole window; a <see cref="WorldCanvas"/>'s is its canvas size.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100f, 100f);
    public Vector2 anchoredPosition;

    /// <summary>The RectTransform of <paramref name="go"/>, added if it has none.</summary>
    public static RectTransform Of(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
    }

    /// <summary>Lower-left corner relative to the lower-left anchor, in canvas units.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            Vector2 offset = value - offsetMin;
            sizeDelta -= offset;
            anchoredPosition += offset * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor, in canvas units.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            Vector2 offset = value - offsetMax;
            sizeDelta += offset;
            anchoredPosition += offset * pivot;
        }
    }

    /// <summary>The element's rectangle in its own canvas units, relative to its pivot (own scale not applied).</summary>
    public Rect rect
    {
        get
        {
            GetParentPlacement(out Rect parentPx, out Vector2 parentK);
            Vector2 size = IsCanvasRoot() ? parentPx.size / parentK : parentPx.size * (anchorMax - anchorMin) / parentK + sizeDelta;
            return new Rect(-pivot * size, size);
        }
    }

    /// <summary>The element's rectangle on screen in pixels (y up), own scale included.</summary>
    public Rect GetScreenRect()
    {
        GetParentPlacement(out Rect parentPx, out Vector2 parentK);
        Place(parentPx, parentK, out Rect px, out _);
        return px;
    }

    /// <summary>Screen pixels per canvas unit for this element's content (canvas scale times the scales above).</summary>
    public Vector2 GetPixelScale()
    {
        GetParentPlacement(out Rect parentPx, out Vector2 parentK);
        Place(parentPx, parentK, out _, out Vector2 k);
        return k;
    }

    /// <summary>Bottom-left, top-left, top-right, bottom-right corners in screen pixels (an overlay's world space).</summary>
    public void GetWorldCorners(Span<Vector3> fourCorners)
    {
        if (fourCorners.Length < 4)
        {
            throw new ArgumentException("GetWorldCorners needs room for 4 corners", nameof(fourCorners));
        }
        Rect r = GetScreenRect();
        fourCorners[0] = new Vector3(r.xMin, r.yMin, 0f);
        fourCorners[1] = new Vector3(r.xMin, r.yMax, 0f);
        fourCorners[2] = new Vector3(r.xMax, r.yMax, 0f);
        fourCorners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Stretches over the parent with the given margins (canvas units).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Anchors to one point of the parent (pivot there too), at an offset, with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    internal bool IsCanvasRoot() => GetComponent<WorldCanvas>() is not null || (GetComponent<Canvas>() is { } c && c.isRootCanvas);

    /// <summary>Screen rect and pixels-per-unit of this element, given its parent's.</summary>
    internal void Place(in Rect parentPx, Vector2 parentK, out Rect px, out Vector2 k)
    {
        if (IsCanvasRoot())
        {
            px = parentPx;
            k = parentK;
            return;
        }
        Vector2 span = parentPx.size * (anchorMax - anchorMin);
        Vector2 anchorPoint = parentPx.min + parentPx.size * (anchorMin + (anchorMax - anchorMin) * pivot);
        Vector3 ls = transform.localScale;
        var own = new Vector2(ls.X, ls.Y);
        Vector2 size = (span + sizeDelta * parentK) * own;
        Vector2 pivotPx = anchorPoint + anchoredPosition * parentK;
        px = new Rect(pivotPx - size * pivot, size);
        k = parentK * own;
    }

    /// <summary>The parent element's placement; for a root canvas (or an element outside any canvas) the window.</summary>
    internal void GetParentPlacement(out Rect px, out Vector2 k)
    {
        RectTransform? parentRt = IsCanvasRoot() ? null : transform.parent?.gameObject.GetComponent<RectTransform>();
        if (parentRt is null && GetComponent<WorldCanvas>() is { } world)
        {
            float ws = world.pixelScale;
            px = new Rect(Vector2.Zero, world.canvasSize * ws);
            k = new Vector2(ws, ws);
            return;
        }
        if (parentRt is null)
        {
            Canvas? canvas = GetComponentInParent<Canvas>(true);
            float s = canvas is null ? 1f : canvas.scaleFactor;
            px = new Rect(0f, 0f, Screen.width, Screen.height);
            k = new Vector2(s, s);
            return;
        }
        parentRt.GetParentPlacement(out Rect grandPx, out Vector2 grandK);
        parentRt.Place(grandPx, grandK, out px, out k);
    }
}
