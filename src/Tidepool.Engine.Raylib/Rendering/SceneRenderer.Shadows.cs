using System.Numerics;

namespace Tidepool.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    public const int ShadowMapSize = 2048;

    private uint shadowFbo;
    private uint shadowDepth;
    private bool shadowReady;
    private RenderTexture2D shadowTarget;
    private Matrix4x4 lightViewProjection = Matrix4x4.Identity;
    private Matrix4x4 lightView;
    private Matrix4x4 lightProjection;
    private FrustumPlanes lightFrustum;
    private bool shadowsThisFrame;
    private Vector3 sunDirection;

    /// <summary>Decides whether this frame has shadows and, if so, where the sun's map looks (before renderers are gathered).</summary>
    private void PlanShadows(Camera cam)
    {
        Light? sun = Light.sun;
        shadowsThisFrame = shadowReady && sun is not null && sun.shadows != LightShadows.None && sun.shadowStrength > 0f && sun.intensity > 0f;
        if (!shadowsThisFrame)
        {
            return;
        }
        sunDirection = sun!.transform.forward;
        ShadowFitting.Fit(cam, sun, ShadowMapSize, out lightView, out lightProjection);
        lightViewProjection = lightView * lightProjection;
        lightFrustum = FrustumPlanes.From(lightViewProjection);
    }

    private void CreateShadowMap()
    {
        shadowFbo = Rlgl.LoadFramebuffer();
        if (shadowFbo == 0)
        {
            Log.Warning("No framebuffer for the shadow map; drawing without shadows");
            return;
        }
        shadowReady = AttachDepth(shadowFbo, out shadowDepth, out shadowTarget);
        if (!shadowReady)
        {
            Log.Warning("The shadow map framebuffer is incomplete; drawing without shadows");
        }
    }

    private void UnloadShadowMap()
    {
        UnloadDepth(ref shadowFbo, ref shadowDepth);
        shadowReady = false;
        UnloadStillMap();
    }

    /// <summary>Gives <paramref name="fbo"/> a shadow-map-sized depth texture; true when the framebuffer is complete.</summary>
    private static bool AttachDepth(uint fbo, out uint depth, out RenderTexture2D target)
    {
        Rlgl.EnableFramebuffer(fbo);
        depth = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1 },
            Depth = new Texture2D { Id = depth, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1 },
        };
        return complete;
    }

    private static void UnloadDepth(ref uint fbo, ref uint depth)
    {
        if (depth != 0)
        {
            Rlgl.UnloadTexture(depth);
        }
        if (fbo != 0)
        {
            Rlgl.UnloadFramebuffer(fbo);
        }
        depth = 0;
        fbo = 0;
    }

    /// <summary>Draws the casters' depth from the sun; false when this frame has no shadows.</summary>
    private bool ShadowPass()
    {
        if (!shadowsThisFrame)
        {
            return false;
        }
        bool fromStill = PrepareStillMap();
        DrawCasterDepth(shadowTarget, casters, fromStill ? DepthStart.FromStill : DepthStart.Clear);
        NoteDrawnPatches(fromStill);
        RenderStats.shadowCasters += CountOf(stillCasters) + CountOf(casters);
        return true;
    }

    /// <summary>What a depth map holds before casters are drawn into it.</summary>
    private enum DepthStart
    {
        /// <summary>Nothing: cleared first.</summary>
        Clear,

        /// <summary>What it holds already.</summary>
        Keep,

        /// <summary>The still casters' depth.</summary>
        FromStill,
    }

    /// <summary>Draws <paramref name="batches"/> into a depth map, starting from <paramref name="start"/>.</summary>
    private void DrawCasterDepth(RenderTexture2D target, List<Batch> batches, DepthStart start)
    {
        RL.BeginTextureMode(target);
        if (start == DepthStart.Clear)
        {
            Rlgl.ClearScreenBuffers();
        }
        else if (start == DepthStart.FromStill)
        {
            RestoreStillMap();
        }
        Begin3D(lightView, lightProjection);
        // Drawing the far sides of the casters keeps their lit faces free of self-shadow stripes.
        Rlgl.SetCullFace(CullBack);
        GpuProgram p = programs.depth;
        for (int i = 0; i < batches.Count; i++)
        {
            Batch b = batches[i];
            if (GpuMesh.For(b.mesh) is { } gpu)
            {
                RL.DrawMeshInstanced(gpu.mesh, p.material, b.transforms, b.count);
                RenderStats.drawCalls++;
            }
        }
        End3D();
        RL.EndTextureMode();
    }

    private static int CountOf(List<Batch> batches)
    {
        int n = 0;
        for (int i = 0; i < batches.Count; i++)
        {
            n += batches[i].count;
        }
        return n;
    }
}
