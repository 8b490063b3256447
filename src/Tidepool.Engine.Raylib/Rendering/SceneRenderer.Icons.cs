/*
 * Turns queued icon requests into textures by rendering each mesh off screen. BakeIcons empties
 * the queue and BakeIcon handles one mesh: it frames the bounds, draws a single lit copy, then
 * reads the image back, flips it and hands a new texture to the target. It borrows the standard
 * program, the one-matrix array and, briefly, the shared camera position.
 */
using System.Numerics;

namespace Tidepool.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    private const float IconFieldOfView = 30f;

    /// <summary>Draws every waiting icon request into its texture: the model from the front, above and to the side, lit softly, on a clear background.</summary>
    private void BakeIcons()
    {
        while (IconRenderer.TryTake(out IconRenderer.IconRequest request))
        {
            BakeIcon(request.mesh, request.target);
        }
    }

    private unsafe void BakeIcon(Mesh mesh, Texture target)
    {
        GpuMesh? gpu = GpuMesh.For(mesh);
        if (gpu is null)
        {
            Log.Warning("Icon of '" + mesh.name + "' skipped: the mesh is empty");
            return;
        }
        int size = target.width;
        RenderTexture2D rt = RL.LoadRenderTexture(size, size);
        Bounds b = mesh.bounds;
        // The floor keeps the distance and clip range above zero for a mesh whose bounds have no
        // size.
        float radius = MathF.Max(0.01f, b.extents.Length());
        Vector3 lookDir = Vector3.Normalize(new Vector3(-0.45f, -0.55f, -1f));
        // Places the eye where the bounding sphere just fits the cone, plus two percent: radius 1
        // gives 1 / sin 15° × 1.02, about 3.94, with clip planes near 2.44 and 5.44.
        float distance = radius / MathF.Sin(IconFieldOfView * 0.5f * Mathf.Deg2Rad) * 1.02f;
        Vector3 eye = b.center - lookDir * distance;
        Matrix4x4 iconView = CameraMath.View(eye, Quaternion.LookRotation(lookDir));
        Matrix4x4 iconProjection = CameraMath.Perspective(IconFieldOfView, 1f, MathF.Max(0.01f, distance - radius * 1.5f), distance + radius * 1.5f);

        RL.BeginTextureMode(rt);
        RL.ClearBackground(new RlColor(0, 0, 0, 0));
        Begin3D(iconView, iconProjection);
        GpuProgram p = programs.standard;
        Vector3 saved = cameraPosition;
        // SetLighting runs with the icon's eye as the camera position, and the scene's value is
        // put back straight after.
        cameraPosition = eye;
        SetLighting(p, Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.45f)), new Color(0.75f, 0.72f, 0.68f),
            new Color(0.62f, 0.64f, 0.70f), new Color(0.45f, 0.42f, 0.40f), Vector2.Zero, 0f);
        cameraPosition = saved;
        p.Set(p.color, Color.white);
        p.material.Maps[0].Texture = GpuResources.DefaultTexture;
        single[0] = Matrix4x4.Identity;
        RL.DrawMeshInstanced(gpu.mesh, p.material, single, 1);
        End3D();
        RL.EndTextureMode();

        RlImage image = RL.LoadImageFromTexture(rt.Texture);
        // Render textures are stored bottom-up, so the copy is turned upright before upload.
        RL.ImageFlipVertical(ref image);
        Texture2D made = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.UnloadRenderTexture(rt);
        RL.SetTextureFilter(made, TextureFilter.Bilinear);
        // The new texture is not unloaded here, as the target goes on using it.
        GpuTexture.Adopt(target, made);
    }
}
