/*
 * Turns an engine mesh's arrays into a raylib mesh on the GPU and caches it on the engine mesh
 * itself. For is the way in: it finds or creates the cached copy, calls Upload when the mesh
 * version or the window generation differs from the recorded one, and returns null when there is
 * nothing drawable. Upload releases the old buffers, fills raylib-allocated arrays and sends them.
 */
using System.Numerics;

namespace Tidepool.Engine.Raylib;

/// <summary>The uploaded copy of an engine <see cref="Mesh"/>, kept in its backend slot and refreshed when its version moves.</summary>
internal sealed unsafe class GpuMesh
{
    public RlMesh mesh;
    public int version = -1;
    public int generation = -1;
    public bool drawable;

    /// <summary>The GPU copy for this window, uploading or re-uploading as needed; null for an empty mesh.</summary>
    public static GpuMesh? For(Mesh mesh)
    {
        var gpu = mesh.backendHandle as GpuMesh;
        if (gpu is null)
        {
            gpu = new GpuMesh();
            mesh.backendHandle = gpu;
        }
        // Both stamps start at -1, so a newly created copy uploads on its first use.
        if (gpu.version != mesh.version || gpu.generation != GpuResources.Generation)
        {
            gpu.Upload(mesh);
        }
        return gpu.drawable ? gpu : null;
    }

    private void Upload(Mesh source)
    {
        // Handles from an earlier window mean nothing in the current context, where the same
        // number may name another object, so only same-generation meshes are unloaded.
        if (generation == GpuResources.Generation && mesh.VaoId != 0)
        {
            RL.UnloadMesh(mesh);
        }
        mesh = default;
        // Stamped before the drawable test, so an empty mesh is not tried again on each call until
        // its version or the window changes.
        version = source.version;
        generation = GpuResources.Generation;
        Vector3[] v = source.vertices;
        int[] tris = source.triangles;
        drawable = v.Length > 0 && tris.Length >= 3 && v.Length <= Mesh.MaxVertexCount;
        if (!drawable)
        {
            return;
        }
        int n = v.Length;
        mesh.VertexCount = n;
        // Integer division ignores leftover indices: 7 indices give 2 triangles.
        mesh.TriangleCount = tris.Length / 3;
        // raylib frees these arrays itself in UnloadMesh, so they come from its allocator.
        mesh.Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Colors = (byte*)RL.MemAlloc((uint)(n * 4));
        mesh.Indices = (ushort*)RL.MemAlloc((uint)(tris.Length * sizeof(ushort)));

        new ReadOnlySpan<Vector3>(v).CopyTo(new Span<Vector3>(mesh.Vertices, n));
        Span<Vector3> normals = new(mesh.Normals, n);
        // Optional arrays count only when they hold one entry per vertex; otherwise normals are
        // computed, texture coordinates are zero and colours are white.
        if (source.normals.Length == n)
        {
            source.normals.CopyTo(normals);
        }
        else
        {
            Mesh.ComputeNormals(v, tris, normals);
        }
        Span<Vector2> uv = new(mesh.TexCoords, n);
        if (source.uv.Length == n)
        {
            source.uv.CopyTo(uv);
        }
        else
        {
            uv.Clear();
        }
        Color[] colors = source.colors;
        byte* c = mesh.Colors;
        for (int i = 0; i < n; i++)
        {
            Color col = colors.Length == n ? colors[i] : Color.white;
            c[i * 4] = col.R8;
            c[i * 4 + 1] = col.G8;
            c[i * 4 + 2] = col.B8;
            c[i * 4 + 3] = col.A8;
        }
        source.CopyTriangles16(new Span<ushort>(mesh.Indices, tris.Length));
        RL.UploadMesh(ref mesh, false);
    }
}
