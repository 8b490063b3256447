/*
 * Runs one frame through the main camera and owns the GPU resources the passes share. Render
 * leaves early when there is nothing to draw to, no camera or bare rendering; otherwise it sets up
 * the camera, plans shadows, gathers batches and draws the shadow map before the colour passes.
 * SetupCamera's matrices and vectors and PlanShadows' light matrices are fields that later stages
 * read, so those two come first. Begin3D and End3D bracket the 3D drawing in both the shadow and
 * colour passes.
 */
using System.Numerics;

namespace Tidepool.Engine.Raylib;

/// <summary>
/// Draws the loaded scenes through the main camera. Order: icons waiting to be baked → shadow map →
/// sky → opaque layers (instanced per mesh and material) → outlines → blended layers → sprites, lines,
/// trails, particles, world text → world canvases → debug wires → post-process chain → screen overlays (UI).
/// When the frame is smoothed by the antialiasing pass, world canvases move after it (see SceneRenderer.WorldUi).
/// </summary>
/// <remarks>
/// The engine's world is left-handed. Its view and projection matrices go to GL unchanged (clip space does
/// not care about handedness), which puts +x on the right of the screen; the price is that front faces
/// arrive clockwise, so the colour passes cull GL's "front" faces.
/// </remarks>
internal sealed partial class SceneRenderer : IDisposable
{
    /// <summary>
    /// Face codes for Rlgl.SetCullFace. Begin3D selects front, the shadow pass then switches to
    /// back, and End3D leaves back selected for 2D drawing.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;
    /// <summary>
    /// Texture units bound by hand. Code that binds one switches back to unit 0 afterwards, because
    /// later binds go to whichever unit is active.
    /// </summary>
    private const int ShadowSlot = 10;
    private const int DepthSlot = 11;

    private readonly ProgramSet programs;
    private readonly Matrix4x4[] single = new Matrix4x4[1];
    private readonly Texture2D softDot;
    /// <summary>
    /// Whether the depth comparison can be changed; without it RestoreStillMap copies the whole
    /// still map instead of patches.
    /// </summary>
    private readonly bool depthFuncAvailable;
    private Matrix4x4 view;
    private Matrix4x4 projection;
    /// <summary>
    /// Holds a single projection, so Begin3D and End3D pairs must not nest: a second Begin3D would
    /// overwrite the one to return to.
    /// </summary>
    private Matrix4x4 savedProjection;
    private FrustumPlanes viewFrustum;
    private Vector3 cameraPosition;
    private Vector3 cameraRight;
    private Vector3 cameraUp;
    private int frame;
    private float frameShadowStrength;

    /// <summary>Set by the host while the window is minimised or has no area: the frame runs, nothing is drawn.</summary>
    public bool skipDrawing { get; set; }

    public SceneRenderer()
    {
        programs = new ProgramSet();
        RlImage dot = RL.GenImageGradientRadial(64, 64, 0.25f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        softDot = RL.LoadTextureFromImage(dot);
        RL.UnloadImage(dot);
        RL.SetTextureFilter(softDot, TextureFilter.Bilinear);
        CreateShadowMap();
        // Has to follow CreateShadowMap, since it does nothing unless the shadow map is ready.
        CreateStillMap();
        // Also sets the comparison the passes rely on; code that changes it for a depth copy puts
        // less-or-equal back.
        depthFuncAvailable = GlNative.DepthFunc(GlNative.LessOrEqual);
    }

    /// <summary>The engine's render hook: the whole frame, UI overlays last.</summary>
    public void Render()
    {
        frame++;
        RenderStats.BeginFrame();
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        if (skipDrawing || w <= 0 || h <= 0)
        {
            // DrawDebug is not reached on this path, so the shapes queued for the frame are
            // dropped here.
            DebugDraw.Clear();
            return;
        }
        // Comes before the camera check, so waiting icons are handled even with no main camera.
        BakeIcons();
        Camera? cam = Camera.main;
        if (cam is null)
        {
            RL.ClearBackground(ToRl(RenderSettings.fogColor));
            DebugDraw.Clear();
            BackendHooks.RunAll(BackendHooks.ScreenOverlays);
            return;
        }
        if (BareRendering.enabled)
        {
            RenderBare(cam, w, h);
            BackendHooks.RunAll(BackendHooks.ScreenOverlays);
            return;
        }
        SetupCamera(cam, w, h);
        // Must precede gathering: AddCaster works out each moving caster's patch from this frame's
        // light matrix.
        PlanShadows(cam);
        GatherBatches();
        // Has to finish before sceneTarget is bound, because ending a texture mode returns to the
        // window's framebuffer, not to the target bound before.
        bool shadows = ShadowPass();
        bool post = HasPost(cam);
        // Without a post chain there is no later pass to wait for, so the canvases stay in the
        // scene.
        bool uiAfterSmoothing = post && SmoothsWorldUiApart();
        if (post)
        {
            EnsureTargets(w, h);
            RL.BeginTextureMode(sceneTarget);
        }
        RL.ClearBackground(ToRl(cam.backgroundColor));
        Begin3D(view, projection);
        SetFrameUniforms(shadows);
        DrawOpaque();
        DrawOutlines();
        DrawBlended();
        DrawEffects();
        DrawWorldText();
        if (!uiAfterSmoothing)
        {
            DrawWorldUi(cam);
        }
        DrawDebug();
        End3D();
        if (post)
        {
            RL.EndTextureMode();
            RunPost(cam, w, h, uiAfterSmoothing);
        }
        BackendHooks.RunAll(BackendHooks.ScreenOverlays);
    }

    private void SetupCamera(Camera cam, int w, int h)
    {
        Transform t = cam.transform;
        cameraPosition = t.position;
        Quaternion rot = t.rotation;
        cameraRight = Vector3.Transform(Vector3.UnitX, rot);
        cameraUp = Vector3.Transform(Vector3.UnitY, rot);
        view = CameraMath.View(cameraPosition, rot);
        // Near and far are kept apart so the projection never divides by zero: 0 and 0 become 0.01
        // and 0.02. Render has already ruled out a zero height for the aspect ratio.
        float near = MathF.Max(0.01f, cam.nearClipPlane);
        float far = MathF.Max(near + 0.01f, cam.farClipPlane);
        projection = CameraMath.Perspective(Math.Clamp(cam.fieldOfView, 1f, 179f), (float)w / h, near, far);
        viewFrustum = FrustumPlanes.From(view * projection);
    }

    private void Begin3D(Matrix4x4 viewMatrix, Matrix4x4 projectionMatrix)
    {
        // Anything still batched belongs to the previous matrices, so it is flushed before they
        // change.
        Rlgl.DrawRenderBatchActive();
        savedProjection = Rlgl.GetMatrixProjection();
        // The matrices here act on row vectors (view * projection applies the view first), while
        // Rlgl expects the column form, hence the transposes.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(viewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    private void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        // Came from Rlgl in its own layout, so it goes back without a transpose.
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void SetFrameUniforms(bool shadows)
    {
        Light? sun = Light.sun;
        // With no sun the light colour is black and only ambient light remains; the fixed
        // direction still gives the shaders a unit vector.
        Vector3 dir = sun is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)) : sun.transform.forward;
        Color light = sun is null ? Color.black : sun.color * sun.intensity;
        float ambient = RenderSettings.ambientIntensity;
        // An empty or reversed range counts as no fog: start 10 and end 10 sends (0, 0).
        bool fog = RenderSettings.fog && RenderSettings.fogEndDistance > RenderSettings.fogStartDistance;
        var fogRange = fog ? new Vector2(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance) : Vector2.Zero;
        // Zero whenever the shadow pass did not run; otherwise limited to 0..1, so 1.5 becomes 1.
        float strength = shadows && sun is not null ? Mathf.Clamp01(sun.shadowStrength) : 0f;
        frameShadowStrength = strength;
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(shadowDepth);
            Rlgl.ActiveTextureSlot(0);
        }
        // Uniform values stay with their program, so setting them once here serves all of the
        // frame's draws.
        GpuProgram[] list = programs.meshPrograms;
        for (int i = 0; i < list.Length; i++)
        {
            SetLighting(list[i], dir, light, RenderSettings.ambientSkyColor * ambient, RenderSettings.ambientGroundColor * ambient, fogRange, strength);
        }
        GpuProgram line = programs.glowLine;
        line.Set(line.screenSize, new Vector2(RL.GetRenderWidth(), RL.GetRenderHeight()));
        GpuProgram b = programs.billboard;
        b.Set(b.cameraPos, cameraPosition);
        b.Set(b.fog, fogRange);
        b.SetRgb(b.fogColor, RenderSettings.fogColor);
    }

    private void SetLighting(GpuProgram p, Vector3 dir, Color light, Color sky, Color ground, Vector2 fogRange, float shadowStrength)
    {
        p.Set(p.lightDir, dir);
        p.SetRgb(p.lightColor, light);
        p.SetRgb(p.ambientSky, sky);
        p.SetRgb(p.ambientGround, ground);
        p.Set(p.cameraPos, cameraPosition);
        p.Set(p.fog, fogRange);
        p.SetRgb(p.fogColor, RenderSettings.fogColor);
        p.Set(p.shadowStrength, shadowStrength);
        p.Set(p.shadowTexel, 1f / ShadowMapSize);
        p.Set(p.shadowMap, ShadowSlot);
        // On a frame without shadows this is still the last fitted matrix, or identity before the
        // first; the strength sent with it is then zero.
        p.Set(p.lightVP, lightViewProjection);
        p.Set(p.push, 0f);
    }

    internal static RlColor ToRl(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Needs the GL context still alive. UnloadShadowMap releases the still casters' map too, and
    /// bareProgram may be null.
    /// </summary>
    public void Dispose()
    {
        UnloadTargets();
        UnloadShadowMap();
        RL.UnloadTexture(softDot);
        programs.Dispose();
        bareProgram?.Dispose();
    }
}
