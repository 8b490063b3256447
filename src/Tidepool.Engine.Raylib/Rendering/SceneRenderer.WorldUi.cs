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
        // Only where the canvases can land: a depth write per pixel is dear on a software rasteriser.
        bool clipped = CanvasesOnScreen(views, w, h, out int x, out int y, out int rw, out int rh);
        if (clipped)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, rw, rh);
        }
        // The copy overwrites whatever depth the target held, sky included, so it needs no clear first (a clear
        // is a full pass over the window on a software rasteriser); without the depth function, clear instead.
        if (!GlNative.DepthFunc(GlNative.Always))
        {
            Rlgl.ClearScreenBuffers();
        }
        Blit(programs.depthCopy, null, sceneTarget.Texture, w, h);
        Rlgl.DrawRenderBatchActive();
        GlNative.DepthFunc(GlNative.LessOrEqual);
        if (clipped)
        {
            Rlgl.DisableScissorTest();
        }
        Rlgl.ColorMask(true, true, true, true);
        Begin3D(view, projection);
        DrawWorldUi(views);
        End3D();
    }

    /// <summary>
    /// The pixel rectangle (from the bottom left, as the framebuffer counts) around every canvas quad and a margin; false when
    /// one reaches behind the camera, and then the whole target is meant.
    /// </summary>
    private bool CanvasesOnScreen(ReadOnlySpan<WorldCanvasView> views, int w, int h, out int x, out int y, out int rw, out int rh)
    {
        Matrix4x4 vp = view * projection;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        x = y = rw = rh = 0;
        for (int i = 0; i < views.Length; i++)
        {
            ref readonly WorldCanvasView v = ref views[i];
            for (int corner = 0; corner < 4; corner++)
            {
                // Half a canvas spare on every side, for text that runs past its rect.
                float across = (corner & 1) * 2f - 0.5f, up = (corner >> 1) * 2f - 0.5f;
                Vector3 p = v.origin + v.xAxis * (across * v.pixelSize.X) + v.yAxis * (up * v.pixelSize.Y);
                Vector4 clip = Vector4.Transform(new Vector4(p, 1f), vp);
                if (clip.W <= 1e-4f)
                {
                    return false;
                }
                float sx = (clip.X / clip.W * 0.5f + 0.5f) * w, sy = (clip.Y / clip.W * 0.5f + 0.5f) * h;
                minX = MathF.Min(minX, sx);
                maxX = MathF.Max(maxX, sx);
                minY = MathF.Min(minY, sy);
                maxY = MathF.Max(maxY, sy);
            }
        }
        // A couple of pixels spare for the rasteriser's rounding at the quads' edges.
        x = Math.Clamp((int)MathF.Floor(minX) - 2, 0, w);
        y = Math.Clamp((int)MathF.Floor(minY) - 2, 0, h);
        rw = Math.Clamp((int)MathF.Ceiling(maxX) + 2, 0, w) - x;
        rh = Math.Clamp((int)MathF.Ceiling(maxY) + 2, 0, h) - y;
        return true;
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
