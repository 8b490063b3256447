using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Joins coloured parts into one mesh, each placed by its own local transform: a character is a body
/// capsule, a head sphere, eye spheres and so on, drawn in one call.
/// </summary>
/// <remarks>
/// The colour given with a part multiplies the part's vertex colours; the builders' parts are white, so it
/// becomes the part's colour. Normals go through the inverse transpose, so non-uniform scales keep them
/// perpendicular to the surface, and a mirroring scale has its triangles turned round to stay outward.
/// </remarks>
public sealed class ModelBuilder
{
    private readonly MeshData _data = new("Model");

    public int vertexCount => _data.vertexCount;

    public ModelBuilder Add(Mesh part, Color color, Vector3 position) =>
        Add(part, color, Matrix4x4.CreateTranslation(position));

    public ModelBuilder Add(Mesh part, Color color, Vector3 position, Quaternion rotation) =>
        Add(part, color, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    /// <summary>Scales, then rotates, then moves the part, like a transform with that local pose.</summary>
    public ModelBuilder Add(Mesh part, Color color, Vector3 position, Quaternion rotation, Vector3 scale) =>
        Add(part, color, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    /// <summary>Keeps the part's own colours, for parts that are already models.</summary>
    public ModelBuilder Add(Mesh part, Matrix4x4 transform) => Add(part, Color.white, transform);

    public ModelBuilder Add(Mesh part, Color color, Matrix4x4 transform)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (_data.vertexCount + part.vertexCount > Mesh.MaxVertexCount)
        {
            throw new ArgumentException(
                $"Adding '{part.name}' ({part.vertexCount} vertices) to {_data.vertexCount} would pass the {Mesh.MaxVertexCount} vertices "
                + "that 16-bit indices address: split the model into several meshes.",
                nameof(part));
        }
        if (!Matrix4x4.Invert(transform, out Matrix4x4 inverse))
        {
            throw new ArgumentException($"The transform of '{part.name}' is singular (a zero scale?), so its normals are undefined.", nameof(transform));
        }
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0f;

        Vector3[] p = part.vertices;
        Vector3[] n = part.normals;
        if (n.Length == 0)
        {
            n = new Vector3[p.Length];
            Mesh.ComputeNormals(p, part.triangles, n);
        }
        Color[] colors = part.colors;
        Vector2[] uv = part.uv;
        int offset = _data.vertexCount;
        for (int i = 0; i < p.Length; i++)
        {
            _data.AddVertex(
                Vector3.Transform(p[i], transform),
                Vector3.TransformNormal(n[i], normalMatrix).normalized,
                uv.Length != 0 ? uv[i] : Vector2.Zero,
                colors.Length != 0 ? colors[i] * color : color);
        }
        int[] t = part.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // A mirror reverses the cross product; swapping two corners turns it back outwards.
            int b = t[i + 1], c = t[i + 2];
            _data.AddTriangle(offset + t[i], offset + (mirrored ? c : b), offset + (mirrored ? b : c));
        }
        return this;
    }

    public Mesh ToMesh(string name) => _data.ToMesh(name);

    public void Clear() => _data.Clear();
}
