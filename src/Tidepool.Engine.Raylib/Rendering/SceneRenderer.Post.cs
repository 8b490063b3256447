using System.Numerics;

namespace Tidepool.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    private uint sceneFbo;
    private uint sceneColor;
    private uint sceneDepth;
    private int targetWidth;
    private int targetHeight;
    private RenderTexture2D sceneTarget;
    private RenderTexture2D ping;
    private RenderTexture2D pong;
    private float postNear;
    private float postFar;
    private int windowSamples = -1;

    /// <summary>
    /// Whether the scene draws off screen: for the post passes, and also when the window came without the
    /// multisampling it asked for, so the antialiasing pass can smooth the edges instead.
    /// </summary>
    private bool HasPost(Camera cam)
    {
        if (!WindowMultisampled())
        {
            return true;
        }
        List<PostProcessPass> passes = cam.postProcess;
        for (int i = 0; i < passes.Count; i++)
        {
            if (ProgramFor(passes[i]) is not null)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The program a pass runs through, or null when it is off, unknown, or set so it would change nothing.</summary>
    private GpuProgram? ProgramFor(PostProcessPass pass)
    {
        if (!pass.enabled)
        {
            return null;
        }
        GpuProgram? p = programs.PostProgram(pass.material.shader);
        return p?.recipe?.idle is { } idle && idle(pass.material) ? null : p;
    }

    private bool WindowMultisampled()
    {
        if (windowSamples < 0)
        {
            windowSamples = ProbeMultisampling();
            if (windowSamples < 2)
            {
                Log.Info("The display draws without multisampling; edges are smoothed by a full-screen pass instead");
            }
        }
        return windowSamples >= 2;
    }

    /// <summary>
    /// The samples the window really draws with. Asked once, at the start of a frame while the window's own
    /// framebuffer is bound: some software displays report samples yet draw hard edges, so a slanted square is
    /// drawn and its edge read back (the scene clears over it).
    /// </summary>
    private static int ProbeMultisampling()
    {
        int samples = GlNative.GetInteger(GlNative.Samples) ?? 4;
        if (samples < 2)
        {
            return samples;
        }
        const int Size = 48;
        RL.ClearBackground(new RlColor(0, 0, 0, 255));
        RL.DrawRectanglePro(new Rectangle(Size / 2, Size / 2, Size / 2, Size / 2), new Vector2(Size / 4, Size / 4), 30f, new RlColor(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        RlImage shot = RL.LoadImageFromScreen();
        int blended = 0;
        int w = Math.Min(Size, shot.Width), h = Math.Min(Size, shot.Height);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                byte r = RL.GetImageColor(shot, x, y).R;
                blended += r is > 24 and < 231 ? 1 : 0;
            }
        }
        RL.UnloadImage(shot);
        // A hard-edged square leaves no partly covered pixels; a multisampled one leaves a ring of them.
        return blended >= 8 ? samples : 0;
    }

    /// <summary>The scene renders into a colour texture with a depth texture, which the depth-aware passes sample.</summary>
    private unsafe void EnsureTargets(int w, int h)
    {
        if (w == targetWidth && h == targetHeight && sceneFbo != 0)
        {
            return;
        }
        UnloadTargets();
        targetWidth = w;
        targetHeight = h;
        sceneFbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(sceneFbo);
        sceneColor = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        sceneDepth = Rlgl.LoadTextureDepth(w, h, false);
        Rlgl.FramebufferAttach(sceneFbo, sceneColor, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(sceneFbo, sceneDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(sceneFbo))
        {
            Log.Warning("The post-process framebuffer is incomplete");
        }
        Rlgl.DisableFramebuffer();
        var color = new Texture2D { Id = sceneColor, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetTextureFilter(color, TextureFilter.Bilinear);
        sceneTarget = new RenderTexture2D
        {
            Id = sceneFbo,
            Texture = color,
            Depth = new Texture2D { Id = sceneDepth, Width = w, Height = h, Mipmaps = 1 },
        };
        ping = RL.LoadRenderTexture(w, h);
        pong = RL.LoadRenderTexture(w, h);
        RL.SetTextureFilter(ping.Texture, TextureFilter.Bilinear);
        RL.SetTextureFilter(pong.Texture, TextureFilter.Bilinear);
    }

    private void UnloadTargets()
    {
        if (sceneFbo == 0)
        {
            return;
        }
        Rlgl.UnloadTexture(sceneColor);
        Rlgl.UnloadTexture(sceneDepth);
        Rlgl.UnloadFramebuffer(sceneFbo);
        RL.UnloadRenderTexture(ping);
        RL.UnloadRenderTexture(pong);
        sceneFbo = 0;
        targetWidth = 0;
        targetHeight = 0;
    }

    /// <param name="uiAfterSmoothing">World canvases go over the antialiased image, wherever it is written.</param>
    private void RunPost(Camera cam, int w, int h, bool uiAfterSmoothing)
    {
        postNear = MathF.Max(0.01f, cam.nearClipPlane);
        postFar = MathF.Max(postNear + 0.01f, cam.farClipPlane);
        List<PostProcessPass> passes = cam.postProcess;
        int last = -1;
        for (int i = 0; i < passes.Count; i++)
        {
            if (ProgramFor(passes[i]) is not null)
            {
                last = i;
            }
        }
        Texture2D source = sceneTarget.Texture;
        bool toPing = true;
        GpuProgram first = programs.antialias.usedFallback ? programs.copy : programs.antialias;
        if (last < 0)
        {
            Smooth(cam, first, source, w, h, uiAfterSmoothing);
            return;
        }
        if (first == programs.antialias)
        {
            // The off-screen scene has no multisampling, so its edges are smoothed before the passes see them.
            RL.BeginTextureMode(ping);
            Smooth(cam, first, source, w, h, uiAfterSmoothing);
            RL.EndTextureMode();
            source = ping.Texture;
            toPing = false;
        }
        for (int i = 0; i <= last; i++)
        {
            PostProcessPass pass = passes[i];
            GpuProgram? p = ProgramFor(pass);
            if (p is null)
            {
                continue;
            }
            if (i == last)
            {
                Blit(p, pass.material, source, w, h);
                break;
            }
            RenderTexture2D target = toPing ? ping : pong;
            RL.BeginTextureMode(target);
            Blit(p, pass.material, source, w, h);
            RL.EndTextureMode();
            source = target.Texture;
            toPing = !toPing;
        }
    }

    /// <summary>The first full-screen pass into the bound target, then the world canvases over it when they wait for it.</summary>
    private void Smooth(Camera cam, GpuProgram p, Texture2D source, int w, int h, bool withWorldUi)
    {
        Blit(p, null, source, w, h);
        if (withWorldUi)
        {
            DrawWorldUiOverSmoothed(cam, w, h);
        }
    }

    /// <summary>Draws <paramref name="source"/> over the whole target through a post program.</summary>
    private void Blit(GpuProgram p, Material? material, Texture2D source, int w, int h)
    {
        if (material is not null)
        {
            p.Bind(material);
        }
        p.Set(p.texel, new Vector2(1f / w, 1f / h));
        p.Set(p.near, postNear);
        p.Set(p.far, postFar);
        Rlgl.ActiveTextureSlot(DepthSlot);
        Rlgl.EnableTexture(sceneDepth);
        Rlgl.ActiveTextureSlot(0);
        p.Set(p.depth, DepthSlot);
        RL.BeginShaderMode(p.shader);
        // A full-screen pass replaces the target: blending would only read every pixel back first.
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up: a negative source height turns them the right way.
        RL.DrawTexturePro(source, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight()),
            Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
        RL.EndShaderMode();
        Rlgl.EnableColorBlend();
    }
}
