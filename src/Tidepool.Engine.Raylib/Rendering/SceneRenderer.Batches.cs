using System.Numerics;

namespace Tidepool.Engine.Raylib;

internal sealed partial class SceneRenderer
{
    /// <summary>All copies of one mesh drawn with one material this frame, as raylib-layout matrices.</summary>
    private sealed class Batch
    {
        public Mesh mesh = null!;
        public Material? material;
        public Matrix4x4[] transforms = new Matrix4x4[8];
        public int count;
        public int frame = -1;
        public int idleFrames;
        public BlendKind blend;
        public GpuProgram program = null!;

        /// <summary>Copies that opted out of receiving shadows batch apart and skip the shadow lookup.</summary>
        public bool receivesShadows = true;

        /// <summary>Squared distance from the camera to the nearest copy's centre this frame.</summary>
        public float nearest;

        public void Add(in Matrix4x4 m)
        {
            if (count == transforms.Length)
            {
                Array.Resize(ref transforms, count * 2);
            }
            transforms[count++] = m;
        }
    }

    private readonly Dictionary<(Mesh, Material, bool), Batch> batchMap = [];
    private readonly Dictionary<Mesh, Batch> casterMap = [];
    private readonly List<Batch> opaque = [];
    private readonly List<Batch> blended = [];
    private readonly List<Batch> casters = [];
    private readonly List<(Mesh, Material, bool)> staleKeys = [];
    private readonly List<Mesh> staleCasters = [];

    private void GatherBatches()
    {
        opaque.Clear();
        blended.Clear();
        if (shadowsThisFrame)
        {
            BeginCasters();
        }
        else
        {
            casters.Clear();
        }
        List<MeshRenderer> list = MeshRenderer.enabledRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            MeshRenderer r = list[i];
            Mesh? mesh = r.mesh;
            Material[] mats = r.sharedMaterials;
            if (mesh is null || mesh.vertexCount == 0 || mats.Length == 0)
            {
                continue;
            }
            Matrix4x4 world = r.transform.localToWorldMatrix;
            BoundingSphere(mesh.bounds, world, out Vector3 centre, out float radius);
            bool seen = viewFrustum.Overlaps(centre, radius);
            bool casts = r.castShadows && shadowsThisFrame && lightFrustum.Overlaps(centre, radius) && ShadowMaySeen(centre, radius);
            if (!seen && !casts)
            {
                continue;
            }
            Matrix4x4 m = Matrix4x4.Transpose(world);
            float distance = Vector3.DistanceSquared(centre, cameraPosition);
            bool anyOpaque = false;
            for (int k = 0; k < mats.Length; k++)
            {
                Material? mat = mats[k];
                if (mat is null)
                {
                    continue;
                }
                if (seen)
                {
                    Batch b = BatchFor(mesh, mat, r.receiveShadows);
                    b.Add(m);
                    b.nearest = MathF.Min(b.nearest, distance);
                }
                anyOpaque |= !mat.transparent;
            }
            if (anyOpaque && casts)
            {
                AddCaster(r, mesh, world, m, centre, radius);
            }
        }
        SortNearestFirst(opaque);
        SortByQueue(blended);
        if (frame % 600 == 0)
        {
            PruneBatches();
        }
    }

    /// <summary>
    /// Insertion sort by render queue: there are few blended batches, it keeps equal queues in the order
    /// they were met, and unlike List.Sort with a comparer it allocates nothing.
    /// </summary>
    private static void SortByQueue(List<Batch> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            Batch item = list[i];
            int queue = item.material!.renderQueue;
            int j = i - 1;
            while (j >= 0 && list[j].material!.renderQueue > queue)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>
    /// Opaque batches nearest first, so the depth test rejects the pixels of what stands behind before their
    /// lighting and shadow lookups run (a software rasteriser pays for every shaded pixel). Insertion sort: a few
    /// dozen batches and no allocation.
    /// </summary>
    private static void SortNearestFirst(List<Batch> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            Batch item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].nearest > item.nearest)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>
    /// Whether a caster's shadow can fall anywhere the camera sees: its sphere swept along the sun down to the
    /// ground must touch the view. The shadow box is fitted square around the view's footprint, so it holds many
    /// casters whose shadows land off screen; each costs the shadow pass its whole mesh.
    /// </summary>
    private bool ShadowMaySeen(Vector3 centre, float radius)
    {
        if (viewFrustum.Overlaps(centre, radius))
        {
            return true;
        }
        float down = -sunDirection.Y;
        if (down < 0.05f)
        {
            // A low sun throws shadows too far to bound cheaply: keep the caster.
            return true;
        }
        // Down to a metre below the ground, for sunken floors such as a pond's.
        float reach = MathF.Max(0f, centre.Y + radius + 1f) / down;
        return viewFrustum.OverlapsSwept(centre, centre + sunDirection * reach, radius);
    }

    /// <summary>A sphere around a mesh's local box carried into the world (the scale's largest axis bounds the radius).</summary>
    private static void BoundingSphere(Bounds local, in Matrix4x4 m, out Vector3 centre, out float radius)
    {
        centre = Vector3.Transform(local.center, m);
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        radius = local.extents.Length() * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    private Batch BatchFor(Mesh mesh, Material mat, bool receivesShadows)
    {
        if (!batchMap.TryGetValue((mesh, mat, receivesShadows), out Batch? b))
        {
            b = new Batch { mesh = mesh, material = mat, receivesShadows = receivesShadows };
            batchMap.Add((mesh, mat, receivesShadows), b);
        }
        if (b.frame != frame)
        {
            b.frame = frame;
            b.count = 0;
            b.idleFrames = 0;
            b.nearest = float.MaxValue;
            ShaderDefinition look = mat.definition;
            b.program = programs.MeshProgram(look);
            // A lit or unlit material given a late queue is still blended, by its alpha.
            b.blend = look.blended ? look.blend : mat.transparent ? BlendKind.Transparent : BlendKind.Opaque;
            (b.blend == BlendKind.Opaque ? opaque : blended).Add(b);
        }
        return b;
    }

    private Batch CasterFor(Mesh mesh, Dictionary<Mesh, Batch> map, List<Batch> list)
    {
        if (!map.TryGetValue(mesh, out Batch? b))
        {
            b = new Batch { mesh = mesh, program = programs.depth };
            map.Add(mesh, b);
        }
        if (b.frame != frame)
        {
            b.frame = frame;
            b.count = 0;
            list.Add(b);
        }
        return b;
    }

    /// <summary>Forgets batches of meshes and materials nobody has drawn for a while, so they can be collected.</summary>
    private void PruneBatches()
    {
        staleKeys.Clear();
        foreach (KeyValuePair<(Mesh, Material, bool), Batch> kv in batchMap)
        {
            if (frame - kv.Value.frame > 600)
            {
                staleKeys.Add(kv.Key);
            }
        }
        foreach ((Mesh, Material, bool) key in staleKeys)
        {
            batchMap.Remove(key);
        }
        PruneCasterMap(casterMap);
        PruneCasterMap(stillCasterMap);
        PruneCasterMap(joinerMap);
        PruneCasterTracks();
    }

    private void PruneCasterMap(Dictionary<Mesh, Batch> map)
    {
        staleCasters.Clear();
        foreach (KeyValuePair<Mesh, Batch> kv in map)
        {
            if (frame - kv.Value.frame > 600)
            {
                staleCasters.Add(kv.Key);
            }
        }
        foreach (Mesh key in staleCasters)
        {
            map.Remove(key);
        }
    }

    private void DrawOpaque()
    {
        // Opaque layers replace what is behind them: blending would only make a software rasteriser read the
        // target back for every pixel.
        Rlgl.DisableColorBlend();
        for (int i = 0; i < opaque.Count; i++)
        {
            DrawBatch(opaque[i]);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void DrawBlended()
    {
        if (blended.Count == 0)
        {
            return;
        }
        Rlgl.DisableDepthMask();
        for (int i = 0; i < blended.Count; i++)
        {
            Batch b = blended[i];
            if (b.blend == BlendKind.Occluded)
            {
                if (!depthFuncAvailable)
                {
                    continue;
                }
                // Only where something else hides the object: the "seen through the wall" look.
                Rlgl.SetBlendMode(BlendMode.Alpha);
                GlNative.DepthFunc(GlNative.Greater);
                DrawBatch(b);
                GlNative.DepthFunc(GlNative.LessOrEqual);
                continue;
            }
            Rlgl.SetBlendMode(b.blend == BlendKind.Additive ? BlendMode.Additive : BlendMode.Alpha);
            DrawBatch(b);
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    private unsafe void DrawBatch(Batch b)
    {
        GpuMesh? gpu = GpuMesh.For(b.mesh);
        if (gpu is null || b.count == 0)
        {
            return;
        }
        Material mat = b.material!;
        GpuProgram p = b.program;
        p.Bind(mat);
        bool textured = GpuTexture.TryGet(mat.mainTexture, out Texture2D tex);
        p.material.Maps[0].Texture = textured ? tex : GpuResources.DefaultTexture;
        // Most materials have no texture: their pixels skip the fetch from the blank one.
        p.Set(p.textured, textured ? 1f : 0f);
        bool unshadowed = !b.receivesShadows && frameShadowStrength > 0f;
        if (unshadowed)
        {
            p.Set(p.shadowStrength, 0f);
        }
        RL.DrawMeshInstanced(gpu.mesh, p.material, b.transforms, b.count);
        if (unshadowed)
        {
            p.Set(p.shadowStrength, frameShadowStrength);
        }
        RenderStats.drawCalls++;
        RenderStats.instances += b.count;
    }

    private void DrawOutlines()
    {
        List<Outline> list = Outline.enabledOutlines;
        if (list.Count == 0)
        {
            return;
        }
        GpuProgram p = programs.flat;
        // The hull's back faces, pushed out along the normals, peek out around the object.
        Rlgl.SetCullFace(CullBack);
        for (int i = 0; i < list.Count; i++)
        {
            Outline o = list[i];
            p.Set(p.color, o.color);
            p.Set(p.push, o.width);
            for (int k = 0; k < o.targets.Count; k++)
            {
                MeshRenderer r = o.targets[k];
                if (r.isDestroyed || !r.isActiveAndEnabled || r.mesh is not { } mesh || GpuMesh.For(mesh) is not { } gpu)
                {
                    continue;
                }
                single[0] = Matrix4x4.Transpose(r.transform.localToWorldMatrix);
                RL.DrawMeshInstanced(gpu.mesh, p.material, single, 1);
                RenderStats.drawCalls++;
            }
        }
        p.Set(p.push, 0f);
        Rlgl.SetCullFace(CullFront);
    }
}
