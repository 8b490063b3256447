using System.Numerics;

namespace Tidepool.Engine.Raylib;

/// <remarks>
/// World canvases draw inside the 3D pass, after every opaque and blended layer: depth-tested against the
/// scene (a wall in front hides a label behind it) without writing depth (labels never cut holes in each
/// other), sorted back to front so their edges blend over what lies behind. Always-on-top canvases follow with
/// the depth test off. Each canvas reuses the HUD's drawer under a model matrix that maps its canvas pixels
/// onto its quad in the world, so panels, pictures, fills and text look the same as on screen.
/// Where the frame is smoothed by the antialiasing pass instead of the window's multisampling, that pass would
/// blur their small text, so they draw after it instead: the scene's depth is copied into the smoothed image's
/// framebuffer first, which keeps them hidden behind walls exactly as inside the scene pass.
/// </remarks>
internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Whether world canvases wait for the antialiasing pass: only when that pass runs for want of real
    /// multisampling, and only if the depth copy they need compiled (else they stay in the scene, smoothed but hidden
    /// correctly).
    /// </summary>
    private bool SmoothsWorldUiApart() =>
        !WindowMultisampled() && !programs.antialias.usedFallback && !programs.depthCopy.usedFallback;

    private void DrawWorldUi(Camera cam)
    {
        ReadOnlySpan<WorldCanvasView> views = WorldCanvasWalker.Collect(cam);
        if (views.IsEmpty || !FontCache.IsLoaded)
        {
            return;
        }
        DrawWorldUi(views);
    }

    /// <summary>Into the bound target, which holds the smoothed image: the scene's depth, then the canvases in 3D.</summary>
    private void DrawWorldUiOverSmoothed(Camera cam, int w, int h)
    {
        ReadOnlySpan<WorldCanvasView> views = WorldCanvasWalker.Collect(cam);
        if (views.IsEmpty || !FontCache.IsLoaded)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Blit(programs.depthCopy, null, sceneTarget.Texture, w, h);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Begin3D(view, projection);
        DrawWorldUi(views);
        End3D();
    }

    private void DrawWorldUi(ReadOnlySpan<WorldCanvasView> views)
    {
        ReadOnlySpan<UiItem> items = WorldCanvasWalker.items;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        bool depthTest = true;
        for (int i = 0; i < views.Length; i++)
        {
            ref readonly WorldCanvasView v = ref views[i];
            if (v.itemCount == 0)
            {
                continue;
            }
            if (v.alwaysOnTop && depthTest)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
                depthTest = false;
            }
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(CanvasToWorld(v)));
            UiDrawer.DrawItems(items.Slice(v.itemStart, v.itemCount), v.pixelSize.Y);
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>
    /// Raylib's 2D pixels (x right, y down from the top-left corner) to world space, row vectors. Depth is
    /// flattened: the drawer's own depth nudges between shapes must not lift them off the canvas.
    /// </summary>
    private static Matrix4x4 CanvasToWorld(in WorldCanvasView v)
    {
        Vector3 topLeft = v.origin + v.yAxis * v.pixelSize.Y;
        Vector3 down = -v.yAxis;
        return new Matrix4x4(
            v.xAxis.X, v.xAxis.Y, v.xAxis.Z, 0f,
            down.X, down.Y, down.Z, 0f,
            0f, 0f, 0f, 0f,
            topLeft.X, topLeft.Y, topLeft.Z, 1f);
    }
}
