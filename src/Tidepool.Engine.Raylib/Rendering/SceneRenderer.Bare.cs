/*
 * Draws the plain benchmark frame straight into the window, with none of the shadow, outline,
 * effect or post-process steps. RenderBare sets up the camera first, because Begin3D uses the view
 * and projection held in shared fields, then GatherBare fills bareBatches, and each batch becomes
 * one instanced draw through a single program. No renderer is culled against the view, so the cost
 * follows the number of enabled renderers.
 */
using System.Numerics;

namespace Tidepool.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Keeps batches between frames so their transform arrays are reused; bareBatches lists just
    /// those met in the current frame.
    /// </summary>
    private readonly Dictionary<(Mesh, Material), Batch> bareMap = [];
    private readonly List<Batch> bareBatches = [];
    private GpuProgram? bareProgram;

    /// <summary>The bare yardstick frame (see <see cref="BareRendering"/>): straight to the window, no extras.</summary>
    private unsafe void RenderBare(Camera cam, int w, int h)
    {
        SetupCamera(cam, w, h);
        GatherBare();
        RL.ClearBackground(ToRl(cam.backgroundColor));
        Begin3D(view, projection);
        GpuProgram p = bareProgram ??= new GpuProgram("Bare", ShaderSources.MeshVertex, ShaderSources.BareFragment,
            ShaderSources.FallbackVertex, ShaderSources.FallbackFragment);
        Light? sun = Light.sun;
        float ambient = RenderSettings.ambientIntensity;
        // Without a sun the direction still gets a valid unit vector, while the black light colour
        // below leaves only the ambient terms.
        p.Set(p.lightDir, sun is null ? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)) : sun.transform.forward);
        p.SetRgb(p.lightColor, sun is null ? Color.black : sun.color * sun.intensity);
        p.SetRgb(p.ambientSky, RenderSettings.ambientSkyColor * ambient);
        p.SetRgb(p.ambientGround, RenderSettings.ambientGroundColor * ambient);
        // Zero keeps the vertices where they are; DrawOutlines uses the same kind of setting to
        // swell a mesh along its normals.
        p.Set(p.push, 0f);
        for (int i = 0; i < bareBatches.Count; i++)
        {
            Batch b = bareBatches[i];
            if (GpuMesh.For(b.mesh) is not { } gpu)
            {
                continue;
            }
            Material mat = b.material!;
            bool blend = mat.transparent;
            // See-through batches are still tested against depth but do not write it, so they
            // cannot hide one another.
            if (blend)
            {
                Rlgl.DisableDepthMask();
            }
            p.Set(p.color, mat.color);
            p.material.Maps[0].Texture = GpuTexture.TryGet(mat.mainTexture, out Texture2D tex) ? tex : GpuResources.DefaultTexture;
            RL.DrawMeshInstanced(gpu.mesh, p.material, b.transforms, b.count);
            if (blend)
            {
                Rlgl.EnableDepthMask();
            }
            RenderStats.drawCalls++;
            RenderStats.instances += b.count;
        }
        End3D();
    }

    /// <summary>Every enabled renderer, batched by mesh and material in the order met; opaque first, then see-through.</summary>
    private void GatherBare()
    {
        bareBatches.Clear();
        List<MeshRenderer> list = MeshRenderer.enabledRenderers;
        // A material matches exactly one pass, so the list ends up with opaque batches ahead of
        // see-through ones without sorting.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < list.Count; i++)
            {
                MeshRenderer r = list[i];
                Mesh? mesh = r.mesh;
                if (mesh is null || mesh.vertexCount == 0)
                {
                    continue;
                }
                Material[] mats = r.sharedMaterials;
                for (int k = 0; k < mats.Length; k++)
                {
                    Material? mat = mats[k];
                    if (mat is null || mat.transparent != (pass == 1))
                    {
                        continue;
                    }
                    if (!bareMap.TryGetValue((mesh, mat), out Batch? b))
                    {
                        b = new Batch { mesh = mesh, material = mat };
                        bareMap.Add((mesh, mat), b);
                    }
                    // A stale frame number marks the first copy met this frame: the count restarts
                    // and the batch is listed once, however many copies follow.
                    if (b.frame != frame)
                    {
                        b.frame = frame;
                        b.count = 0;
                        bareBatches.Add(b);
                    }
                    b.Add(Matrix4x4.Transpose(r.transform.localToWorldMatrix));
                }
            }
        }
    }
}
