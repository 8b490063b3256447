using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// A screen-space overlay. Its children are laid out in canvas units: the reference resolution is scaled to
/// the window by blending the width and height ratios in log space (<see cref="matchWidthOrHeight"/> 0 follows
/// the width, 1 the height), so the UI keeps its proportions from 800×600 to 4K. Canvases draw in
/// <see cref="sortingOrder"/> (higher on top); a canvas inside another one is part of its parent.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> enabledCanvases = [];
    private static readonly List<Canvas> sortedRoots = [];
    private static bool sortDirty;
    private int sorting;

    static Canvas() => StaticResets.Register(static () =>
    {
        enabledCanvases.RemoveAll(static c => !c);
        sortDirty = true;
        worldLabelsHidden = false;
    });

    /// <summary>
    /// Hides the labels that stand in the world (world canvases and <see cref="TextMesh"/> text) while set, e.g.
    /// while a full-screen panel covers the scene; screen canvases still draw.
    /// </summary>
    public static bool worldLabelsHidden;

    public Vector2 referenceResolution = new(1920f, 1080f);

    public float matchWidthOrHeight = 0.5f;

    public int sortingOrder
    {
        get => sorting;
        set
        {
            sorting = value;
            sortDirty = true;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor => ScaleFor(Screen.width, Screen.height);

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    public bool isRootCanvas => transform.parent is null || transform.parent.gameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The scale for a window of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
        {
            return 1f;
        }
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Mathf.Clamp01(matchWidthOrHeight));
    }

    protected override void Awake() => _ = rectTransform;

    protected override void OnEnable()
    {
        enabledCanvases.Add(this);
        sortDirty = true;
    }

    protected override void OnDisable()
    {
        enabledCanvases.Remove(this);
        sortDirty = true;
    }

    /// <summary>Enabled root canvases, lowest sorting order first (ties keep the order they were enabled in).</summary>
    internal static List<Canvas> RootsInDrawOrder()
    {
        if (sortDirty)
        {
            sortDirty = false;
            sortedRoots.Clear();
            for (int i = 0; i < enabledCanvases.Count; i++)
            {
                Canvas c = enabledCanvases[i];
                if (c && c.isRootCanvas)
                {
                    int at = sortedRoots.Count;
                    while (at > 0 && sortedRoots[at - 1].sorting > c.sorting)
                    {
                        at--;
                    }
                    sortedRoots.Insert(at, c);
                }
            }
        }
        return sortedRoots;
    }

    /// <summary>Parenting changes can turn a root into a nested canvas; the walker asks for a fresh sort each frame.</summary>
    internal static void MarkOrderDirty() => sortDirty = true;
}
