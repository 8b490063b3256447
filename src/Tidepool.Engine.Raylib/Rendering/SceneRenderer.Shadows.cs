using System.Numerics;

namespace Tidepool.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    public const int ShadowMapSize = 2048;

    /// <summary>Casters taller than this above the ground may lose the top of their shadow.</summary>
    private const float CasterHeight = 8f;

    private uint shadowFbo;
    private uint shadowDepth;
    private bool shadowReady;
    private RenderTexture2D shadowTarget;
    private Matrix4x4 lightViewProjection = Matrix4x4.Identity;

    private void CreateShadowMap()
    {
        shadowFbo = Rlgl.LoadFramebuffer();
        if (shadowFbo == 0)
        {
            Log.Warning("No framebuffer for the shadow map; drawing without shadows");
            return;
        }
        Rlgl.EnableFramebuffer(shadowFbo);
        shadowDepth = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        Rlgl.FramebufferAttach(shadowFbo, shadowDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        shadowReady = Rlgl.FramebufferComplete(shadowFbo);
        Rlgl.DisableFramebuffer();
        if (!shadowReady)
        {
            Log.Warning("The shadow map framebuffer is incomplete; drawing without shadows");
        }
        shadowTarget = new RenderTexture2D
        {
            Id = shadowFbo,
            Texture = new Texture2D { Id = 0, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1 },
            Depth = new Texture2D { Id = shadowDepth, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1 },
        };
    }

    private void UnloadShadowMap()
    {
        if (shadowDepth != 0)
        {
            Rlgl.UnloadTexture(shadowDepth);
        }
        if (shadowFbo != 0)
        {
            Rlgl.UnloadFramebuffer(shadowFbo);
        }
        shadowDepth = 0;
        shadowFbo = 0;
        shadowReady = false;
    }

    /// <summary>Draws the casters' depth from the sun; false when this frame has no shadows.</summary>
    private bool ShadowPass(Camera cam)
    {
        Light? sun = Light.sun;
        if (!shadowReady || sun is null || sun.shadows == LightShadows.None || sun.shadowStrength <= 0f || sun.intensity <= 0f)
        {
            return false;
        }
        FitShadow(cam, sun, out Matrix4x4 lightView, out Matrix4x4 lightProjection);
        lightViewProjection = lightView * lightProjection;

        RL.BeginTextureMode(shadowTarget);
        Rlgl.ClearScreenBuffers();
        Begin3D(lightView, lightProjection);
        // Drawing the far sides of the casters keeps their lit faces free of self-shadow stripes.
        Rlgl.SetCullFace(CullBack);
        GpuProgram p = programs.depth;
        for (int i = 0; i < casters.Count; i++)
        {
            Batch b = casters[i];
            if (GpuMesh.For(b.mesh) is { } gpu)
            {
                RL.DrawMeshInstanced(gpu.mesh, p.material, b.transforms, b.count);
                RenderStats.drawCalls++;
                RenderStats.shadowCasters += b.count;
            }
        }
        End3D();
        RL.EndTextureMode();
        return true;
    }

    /// <summary>
    /// An orthographic box around the part of the ground the camera sees (out to the light's shadow
    /// distance), from the ground up to <see cref="CasterHeight"/>, snapped to whole shadow texels so edges
    /// do not crawl as the camera moves.
    /// </summary>
    internal static void FitShadow(Camera cam, Light sun, out Matrix4x4 lightView, out Matrix4x4 lightProjection)
    {
        Vector3 dir = sun.transform.forward;
        Vector3 up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        lightView = CameraMath.View(Vector3.Zero, Quaternion.LookRotation(dir, up));
        float reach = MathF.Max(5f, sun.shadowDistance);

        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int corner = 0; corner < 5; corner++)
        {
            var vp = corner == 4 ? new Vector3(0.5f, 0.5f, 0f) : new Vector3(corner & 1, corner >> 1, 0f);
            Ray ray = cam.ViewportPointToRay(vp);
            Vector3 ground;
            if (ray.IntersectHorizontalPlane(0f, out float d) && d <= reach)
            {
                ground = ray.GetPoint(d);
            }
            else
            {
                ground = ray.GetPoint(reach);
                ground.Y = 0f;
            }
            Vector3 a = Vector3.Transform(ground, lightView);
            Vector3 b = Vector3.Transform(ground + new Vector3(0f, CasterHeight, 0f), lightView);
            lo = Vector3.Min(lo, Vector3.Min(a, b));
            hi = Vector3.Max(hi, Vector3.Max(a, b));
        }
        Vector3 camGround = cam.transform.position;
        camGround.Y = 0f;
        Vector3 c0 = Vector3.Transform(camGround, lightView);
        lo = Vector3.Min(lo, c0);
        hi = Vector3.Max(hi, c0);

        // A square of a size that changes in whole-metre steps, centred on a texel boundary.
        float extent = MathF.Ceiling(MathF.Max(hi.X - lo.X, hi.Y - lo.Y) + 1f);
        float texel = extent / ShadowMapSize;
        float cx = MathF.Round((lo.X + hi.X) * 0.5f / texel) * texel;
        float cy = MathF.Round((lo.Y + hi.Y) * 0.5f / texel) * texel;
        float half = extent * 0.5f;
        lightProjection = CameraMath.Orthographic(cx - half, cx + half, cy - half, cy + half, lo.Z - 40f, hi.Z + 1f);
    }
}
