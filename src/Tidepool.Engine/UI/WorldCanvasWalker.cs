using System.Numerics;
using System.Runtime.InteropServices;

namespace Tidepool.Engine;

/// <summary>
/// Places the enabled world canvases for a camera and lists their graphics, like <see cref="CanvasWalker"/> does
/// for the screen. Canvases wholly outside the view, behind the camera or too small to read are skipped. The
/// views come back in draw order: the depth-tested ones back to front (so their blending overlaps correctly and
/// the scene's depth hides them behind walls), then the always-on-top ones back to front. Lists are reused,
/// so a walk allocates nothing once they have grown.
/// </summary>
public static class WorldCanvasWalker
{
    /// <summary>Steps per doubling of the raster scale: sizes within ±4.5% share one font atlas.</summary>
    private const float RasterStepsPerOctave = 8f;

    /// <summary>How far a flat canvas floats off its surface, so it never fights the floor it lies on.</summary>
    private const float PlaneLift = 0.01f;

    private static readonly List<UiItem> itemList = [];
    private static WorldCanvasView[] views = new WorldCanvasView[16];
    private static int viewCount;

    /// <summary>The graphics of the last <see cref="Collect"/>, each canvas's in its own range.</summary>
    public static ReadOnlySpan<UiItem> items => CollectionsMarshal.AsSpan(itemList);

    /// <summary>This frame's visible world canvases in draw order; none while world labels are hidden. Valid until the next call.</summary>
    public static ReadOnlySpan<WorldCanvasView> Collect(Camera? camera)
    {
        itemList.Clear();
        viewCount = 0;
        List<WorldCanvas> list = WorldCanvas.enabledCanvases;
        if (camera is null || Canvas.worldLabelsHidden || list.Count == 0)
        {
            return default;
        }
        FrustumPlanes frustum = FrustumPlanes.From(camera.worldToCameraMatrix * camera.projectionMatrix);
        for (int i = 0; i < list.Count; i++)
        {
            WorldCanvas c = list[i];
            if (!c || !c.isActiveAndEnabled || !TryPlace(c, camera, frustum, out WorldCanvasView view))
            {
                continue;
            }
            c.pixelScale = view.pixelScale;
            view.itemStart = itemList.Count;
            CanvasWalker.Walk(itemList, c.transform, new Rect(Vector2.Zero, view.pixelSize), new Vector2(view.pixelScale), 1f, false);
            view.itemCount = itemList.Count - view.itemStart;
            Insert(view);
        }
        return views.AsSpan(0, viewCount);
    }

    /// <summary>Where <paramref name="c"/> stands for <paramref name="camera"/>; false when it cannot be seen.</summary>
    public static bool TryPlace(WorldCanvas c, Camera camera, out WorldCanvasView view) =>
        TryPlace(c, camera, FrustumPlanes.From(camera.worldToCameraMatrix * camera.projectionMatrix), out view);

    private static bool TryPlace(WorldCanvas c, Camera camera, in FrustumPlanes frustum, out WorldCanvasView view)
    {
        view = default;
        Vector2 canvasSize = c.canvasSize;
        if (canvasSize.X <= 0f || canvasSize.Y <= 0f || c.pixelsPerUnit <= 0f)
        {
            return false;
        }
        Transform t = c.transform;
        Transform camT = camera.transform;
        Vector3 camPos = camT.position;
        Quaternion camRot = camT.rotation;
        Vector3 lossy = t.lossyScale;
        var scale = new Vector2(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
        Vector2 worldSize = c.size * scale;
        if (worldSize.X <= 1e-6f || worldSize.Y <= 1e-6f)
        {
            return false;
        }
        bool plane = c.mode == WorldCanvasMode.Plane;
        Vector3 right = plane ? t.right : Vector3.Transform(Vector3.UnitX, camRot);
        Vector3 up = plane ? t.up : Vector3.Transform(Vector3.UnitY, camRot);
        Vector3 corner = t.position - right * (worldSize.X * c.pivot.X) - up * (worldSize.Y * c.pivot.Y);
        Vector3 center = corner + right * (worldSize.X * 0.5f) + up * (worldSize.Y * 0.5f);
        if (plane)
        {
            Vector3 normal = Vector3.Cross(right, up);
            Vector3 lift = normal * (Vector3.Dot(normal, camPos - center) >= 0f ? PlaneLift : -PlaneLift);
            corner += lift;
            center += lift;
        }
        if (!frustum.Overlaps(center, worldSize.Length() * 0.5f))
        {
            return false;
        }
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, camRot);
        float depth = Vector3.Dot(center - camPos, forward);
        float tanHalf = MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        float pixelsPerWorld = camera.pixelHeight / (2f * MathF.Max(depth, MathF.Max(0.01f, camera.nearClipPlane)) * tanHalf);
        // A flat canvas seen at a slant shrinks along the tilted axis; the raster follows the better-seen one.
        float seen = 1f, seenUp = 1f;
        if (plane)
        {
            Vector3 toward = Vector3.Normalize(center - camPos);
            seen = (right - toward * Vector3.Dot(right, toward)).Length();
            seenUp = (up - toward * Vector3.Dot(up, toward)).Length();
        }
        if (pixelsPerWorld * seenUp * worldSize.Y < c.minScreenHeight && pixelsPerWorld * seen * worldSize.X < c.minScreenHeight)
        {
            return false;
        }
        // The object's own scale animates pops and pulses; leaving it out of the raster size keeps the font atlases still.
        Vector3 own = t.localScale;
        float rasterScale = MathF.Max(Unanimated(scale.X, own.X), Unanimated(scale.Y, own.Y));
        float k = QuantizeRasterScale(pixelsPerWorld * MathF.Max(seen, seenUp) * rasterScale / c.pixelsPerUnit);
        view = new WorldCanvasView
        {
            canvas = c,
            origin = corner,
            xAxis = right * (scale.X / (c.pixelsPerUnit * k)),
            yAxis = up * (scale.Y / (c.pixelsPerUnit * k)),
            pixelSize = canvasSize * k,
            pixelScale = k,
            depth = depth,
            alwaysOnTop = c.alwaysOnTop,
        };
        return true;
    }

    private static float Unanimated(float lossy, float own) => MathF.Abs(own) > 1e-4f ? lossy / MathF.Abs(own) : lossy;

    /// <summary>The nearest step of a geometric ladder, so a moving camera reuses a few atlas sizes.</summary>
    public static float QuantizeRasterScale(float pixelScale)
    {
        float k = Math.Clamp(pixelScale, 1f / 64f, 64f);
        return MathF.Pow(2f, MathF.Round(MathF.Log2(k) * RasterStepsPerOctave) / RasterStepsPerOctave);
    }

    /// <summary>Insertion into draw order: depth-tested before on-top, each group far to near.</summary>
    private static void Insert(in WorldCanvasView view)
    {
        if (viewCount == views.Length)
        {
            Array.Resize(ref views, views.Length * 2);
        }
        int at = viewCount;
        while (at > 0 && DrawsAfter(views[at - 1], view))
        {
            views[at] = views[at - 1];
            at--;
        }
        views[at] = view;
        viewCount++;
    }

    private static bool DrawsAfter(in WorldCanvasView a, in WorldCanvasView b) =>
        a.alwaysOnTop != b.alwaysOnTop ? a.alwaysOnTop : a.depth < b.depth;
}
