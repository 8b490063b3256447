using System.Numerics;
using System.Runtime.InteropServices;

namespace Tidepool.Engine;

/// <summary>
/// Walks the active canvases in draw order (sorting order, then hierarchy: parents before children) and lists
/// their graphics with screen rects and group alpha. The drawer paints the list front to back; the pointer
/// test reads it back to front. Lists are reused, so a walk allocates nothing.
/// </summary>
public static class CanvasWalker
{
    private static readonly List<UiItem> items = [];

    /// <summary>This moment's UI, bottom first. Valid until the next call.</summary>
    public static ReadOnlySpan<UiItem> Collect()
    {
        items.Clear();
        List<Canvas> roots = Canvas.RootsInDrawOrder();
        for (int i = 0; i < roots.Count; i++)
        {
            Canvas c = roots[i];
            if (!c || !c.isActiveAndEnabled)
            {
                continue;
            }
            float s = c.scaleFactor;
            Walk(items, c.transform, new Rect(0f, 0f, Screen.width, Screen.height), new Vector2(s, s), 1f, true);
        }
        return CollectionsMarshal.AsSpan(items);
    }

    /// <summary>The topmost raycast target under <paramref name="screenPoint"/> (pixels, y up), or none.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        ReadOnlySpan<UiItem> list = Collect();
        for (int i = list.Length - 1; i >= 0; i--)
        {
            ref readonly UiItem it = ref list[i];
            if (it.blocksRaycasts && it.graphic.raycastTarget && it.rect.Contains(screenPoint))
            {
                return it.graphic;
            }
        }
        return null;
    }

    /// <summary>Lists the graphics at and under <paramref name="t"/>, placed inside <paramref name="parentPx"/>.</summary>
    internal static void Walk(List<UiItem> into, Transform t, Rect parentPx, Vector2 parentK, float alpha, bool blocks)
    {
        GameObject go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        if (go.GetComponent<CanvasGroup>() is { } group)
        {
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
            blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
        }
        Rect px = parentPx;
        Vector2 k = parentK;
        if (go.GetComponent<RectTransform>() is { } rt)
        {
            rt.Place(parentPx, parentK, out px, out k);
        }
        if (go.GetComponent<Graphic>() is { } g && g.enabled)
        {
            into.Add(new UiItem { graphic = g, rect = px, pixelScale = k, alpha = alpha, blocksRaycasts = blocks });
        }
        List<Transform> kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            Walk(into, kids[i], px, k, alpha, blocks);
        }
    }

    /// <summary>False when a canvas group at or above <paramref name="t"/> turns interaction off.</summary>
    internal static bool GroupsAllowInteraction(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.parent)
        {
            if (p.gameObject.GetComponent<CanvasGroup>() is { } g)
            {
                if (!g.interactable)
                {
                    return false;
                }
                if (g.ignoreParentGroups)
                {
                    return true;
                }
            }
        }
        return true;
    }
}
