/*
 * Draws the camera-facing and line-like extras: sprites, lines, trails and particles, plus debug
 * segments. DrawEffects brackets the four effect kinds between BeginEffects and EndEffects, which
 * set and restore the render state they share. Sprites and particles go out as single quads, while
 * lines and trails fill the shared ribbon arrays and pass slices of them to Ribbon. The camera's
 * position, right and up vectors must already be set for the frame, since they orient the
 * geometry. DrawDebug stands apart and manages its own depth state.
 */
using System.Numerics;

namespace Tidepool.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Geometry already queued is flushed first, or it would be drawn under the new state. Culling
    /// goes off because quads and ribbons may show either side, and depth writes go off so
    /// overlapping effects blend instead of cutting each other out.
    /// </summary>
    private void BeginEffects()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        RL.BeginShaderMode(programs.billboard.shader);
    }

    /// <summary>
    /// Ending the shader mode draws what is still queued, so it must come before culling and depth
    /// writes are turned back on.
    /// </summary>
    private static void EndEffects()
    {
        RL.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// Nothing here is sorted by distance or writes depth, so where effects overlap the later kind
    /// is painted over the earlier one.
    /// </summary>
    private void DrawEffects()
    {
        BeginEffects();
        DrawSprites();
        DrawLines();
        DrawTrails();
        DrawParticles();
        EndEffects();
    }

    /// <summary>
    /// The right and up vectors are half extents: right (1,0,0) and up (0,2,0) give a quad 2 wide
    /// and 4 high around c. Corners run top left, bottom left, bottom right, top right, with v0
    /// along the top edge.
    /// </summary>
    private static void Quad(Vector3 c, Vector3 right, Vector3 up, Color color, float u0, float v0, float u1, float v1)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        Vertex(c - right + up, u0, v0);
        Vertex(c - right - up, u0, v1);
        Vertex(c + right - up, u1, v1);
        Vertex(c + right + up, u1, v0);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Colour and texture coordinate are set before the position, because Vertex3f emits a vertex
    /// with whatever is current. Sampling the middle of the texture suits ribbons, which vary only
    /// in colour.
    /// </summary>
    private static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawSprites()
    {
        List<SpriteRenderer> list = SpriteRenderer.enabledSprites;
        for (int i = 0; i < list.Count; i++)
        {
            SpriteRenderer s = list[i];
            Texture2D tex = GpuTexture.TryGet(s.texture, out Texture2D t) ? t : GpuResources.DefaultTexture;
            Rlgl.SetTexture(tex.Id);
            Transform tr = s.transform;
            Vector3 scale = tr.lossyScale;
            float hw = s.size.X * 0.5f * scale.X, hh = s.size.Y * 0.5f * scale.Y;
            Vector3 right = s.billboard ? cameraRight : tr.right;
            Vector3 up = s.billboard ? cameraUp : tr.up;
            // A flip swaps the two ends of an axis: flipX gives u0 = 1 and a far edge of 1 - 1 =
            // 0, so the image is mirrored while the quad stays put.
            float u0 = s.flipX ? 1f : 0f, v0 = s.flipY ? 1f : 0f;
            Quad(tr.position, right * hw, up * hh, s.color, u0, v0, 1f - u0, 1f - v0);
        }
    }

    /// <summary>A camera-facing ribbon through world points; width and colour come per point.</summary>
    private void Ribbon(ReadOnlySpan<Vector3> pts, ReadOnlySpan<float> widths, ReadOnlySpan<Color> colors, bool loop)
    {
        int n = pts.Length;
        if (n < 2)
        {
            return;
        }
        Rlgl.SetTexture(GpuResources.DefaultTexture.Id);
        // Widths are full widths, so each side vector takes half. It is carried from one segment
        // to the next, so neighbouring quads share an edge and leave no gap at the joint.
        Vector3 prevSide = Side(pts, 0, loop) * (widths[0] * 0.5f);
        // Four points make three segments when open and four when looped, the last running from
        // point 3 back to point 0 through the modulo below.
        int segments = loop ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            Vector3 side = Side(pts, j, loop) * (widths[j] * 0.5f);
            Rlgl.Begin(DrawMode.Quads);
            Vertex(pts[i] + prevSide, colors[i]);
            Vertex(pts[i] - prevSide, colors[i]);
            Vertex(pts[j] - side, colors[j]);
            Vertex(pts[j] + side, colors[j]);
            Rlgl.End();
            prevSide = side;
        }
    }

    /// <summary>Unit vector across the ribbon at point i: square to its direction and to the line of sight.</summary>
    private Vector3 Side(ReadOnlySpan<Vector3> pts, int i, bool loop)
    {
        int n = pts.Length;
        // The direction comes from the neighbours on both sides. At point 0 of 4, an open ribbon
        // uses points 0 and 1, a looped one points 3 and 1.
        int a = i > 0 ? i - 1 : loop ? n - 1 : 0;
        int b = i < n - 1 ? i + 1 : loop ? 0 : n - 1;
        Vector3 along = pts[b] - pts[a];
        Vector3 side = Vector3.Cross(along, cameraPosition - pts[i]);
        float len = side.Length();
        // The cross product vanishes when the neighbours coincide or the ribbon points straight at
        // the camera; the fallback avoids dividing by zero.
        return len > 1e-6f ? side / len : cameraRight;
    }

    private Vector3[] ribbonPoints = new Vector3[64];
    private float[] ribbonWidths = new float[64];
    private Color[] ribbonColors = new Color[64];

    /// <summary>
    /// Grows the three arrays together so they stay equally long: from 64, a request for 65 gives
    /// 128 and one for 200 gives 200. Old contents are not copied, so call it before filling.
    /// </summary>
    private void EnsureRibbon(int n)
    {
        if (ribbonPoints.Length < n)
        {
            int size = Math.Max(n, ribbonPoints.Length * 2);
            ribbonPoints = new Vector3[size];
            ribbonWidths = new float[size];
            ribbonColors = new Color[size];
        }
    }

    private void DrawLines()
    {
        List<LineRenderer> list = LineRenderer.enabledLines;
        for (int i = 0; i < list.Count; i++)
        {
            LineRenderer line = list[i];
            int n = line.positionCount;
            if (n < 2)
            {
                continue;
            }
            EnsureRibbon(n);
            for (int k = 0; k < n; k++)
            {
                // Runs from 0 at the first point to 1 at the last; the check for two points above
                // keeps the divisor from being zero.
                float t = (float)k / (n - 1);
                ribbonPoints[k] = line.WorldPoint(k);
                ribbonWidths[k] = Mathf.Lerp(line.startWidth, line.endWidth, t) * line.widthMultiplier;
                ribbonColors[k] = Color.Lerp(line.startColor, line.endColor, t);
            }
            // A loop needs three points: with two, both neighbours of a point are the same one and
            // the ribbon has no direction.
            Ribbon(ribbonPoints.AsSpan(0, n), ribbonWidths.AsSpan(0, n), ribbonColors.AsSpan(0, n), line.loop && n > 2);
        }
    }

    private void DrawTrails()
    {
        List<TrailRenderer> list = TrailRenderer.enabledTrails;
        for (int i = 0; i < list.Count; i++)
        {
            TrailRenderer trail = list[i];
            int n = trail.positionCount;
            if (n == 0)
            {
                continue;
            }
            // Oldest first, then the object itself as the head.
            EnsureRibbon(n + 1);
            for (int k = 0; k < n; k++)
            {
                float age = trail.AgeFraction(k);
                ribbonPoints[k] = trail.GetPosition(k);
                ribbonWidths[k] = Mathf.Lerp(trail.startWidth, trail.endWidth, age);
                ribbonColors[k] = Color.Lerp(trail.startColor, trail.endColor, age);
            }
            // The head is added at the object's current position with the start width and colour,
            // so even one stored point yields a drawable segment.
            ribbonPoints[n] = trail.transform.position;
            ribbonWidths[n] = trail.startWidth;
            ribbonColors[n] = trail.startColor;
            Ribbon(ribbonPoints.AsSpan(0, n + 1), ribbonWidths.AsSpan(0, n + 1), ribbonColors.AsSpan(0, n + 1), false);
        }
    }

    private void DrawParticles()
    {
        List<ParticleSystem> list = ParticleSystem.enabledSystems;
        for (int i = 0; i < list.Count; i++)
        {
            ParticleSystem ps = list[i];
            ReadOnlySpan<Particle> parts = ps.GetParticles();
            if (parts.Length == 0)
            {
                continue;
            }
            // Changing the blend mode makes rlgl draw what is queued, so earlier quads keep the
            // mode they were issued with.
            Rlgl.SetBlendMode(ps.additive ? BlendMode.Additive : BlendMode.Alpha);
            Texture2D tex = GpuTexture.TryGet(ps.texture, out Texture2D t) ? t : softDot;
            Rlgl.SetTexture(tex.Id);
            bool local = ps.simulationSpace == ParticleSystemSimulationSpace.Local;
            Matrix4x4 toWorld = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
            for (int k = 0; k < parts.Length; k++)
            {
                ps.Appearance(parts[k], out float size, out Color color);
                // Only the position goes through the transform; the size is used as given, so the
                // object's scale does not enlarge local particles.
                Vector3 p = local ? Vector3.Transform(parts[k].position, toWorld) : parts[k].position;
                float h = size * 0.5f;
                Quad(p, cameraRight * h, cameraUp * h, color, 0f, 0f, 1f, 1f);
            }
            RenderStats.particles += parts.Length;
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private static void DrawDebug()
    {
        if (DebugDraw.enabled)
        {
            // Collecting comes before the segments are read, so lines added during it appear in
            // this frame.
            DebugDraw.RaiseCollect();
            // Lines are queued, not drawn at once, so the queue is flushed on both sides of the
            // depth test switch; only the debug lines then show through the scene.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            ReadOnlySpan<DebugDraw.Segment> segs = DebugDraw.segmentsThisFrame;
            for (int i = 0; i < segs.Length; i++)
            {
                RL.DrawLine3D(segs[i].from, segs[i].to, ToRl(segs[i].color));
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
        }
        // Runs even when debug drawing is off, so segments do not pile up from frame to frame.
        DebugDraw.Clear();
    }
}
