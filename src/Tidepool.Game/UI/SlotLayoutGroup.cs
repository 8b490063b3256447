namespace Tidepool.Game.UI;

/// <summary>
/// Lines up the active children of a UI element from its top-left corner, in a row or a column, each at its
/// own size. It re-lays out whenever the set of active children changes, so a slot that disappears closes
/// its gap; <see cref="Rebuild"/> does it at once.
/// </summary>
public class SlotLayoutGroup : Component
{
    public bool vertical;
    public float spacing = 16f;
    public Vector2 padding;

    private int signature = -1;

    /// <summary>Width and height of the laid-out children with padding, in canvas units.</summary>
    public Vector2 contentSize { get; private set; }

    public void Rebuild()
    {
        signature = Signature();
        Transform own = transform;
        float along = vertical ? padding.Y : padding.X;
        float across = 0f;
        bool first = true;
        for (int i = 0; i < own.childCount; i++)
        {
            Transform child = own.GetChild(i);
            if (!child.gameObject.activeSelf || child.gameObject.GetComponent<RectTransform>() is not { } rt)
            {
                continue;
            }
            if (!first)
            {
                along += spacing;
            }
            first = false;
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);
            rt.anchoredPosition = vertical ? new Vector2(padding.X, -along) : new Vector2(along, -padding.Y);
            Vector2 size = rt.sizeDelta;
            along += vertical ? size.Y : size.X;
            across = MathF.Max(across, vertical ? size.X : size.Y);
        }
        along += vertical ? padding.Y : padding.X;
        across += vertical ? padding.X * 2f : padding.Y * 2f;
        contentSize = vertical ? new Vector2(across, along) : new Vector2(along, across);
    }

    protected override void LateUpdate()
    {
        if (Signature() != signature)
        {
            Rebuild();
        }
    }

    /// <summary>Which children are active, in order, folded into one number.</summary>
    private int Signature()
    {
        Transform own = transform;
        int h = own.childCount;
        for (int i = 0; i < own.childCount; i++)
        {
            Transform child = own.GetChild(i);
            if (child.gameObject.activeSelf)
            {
                h = h * 31 + child.GetHashCode();
            }
        }
        return h;
    }
}
