using System.Numerics;

namespace Tidepool.Engine;

/// <summary>Growable vertex and index lists that the builders fill before making one <see cref="Mesh"/>.</summary>
internal sealed class MeshData
{
    private readonly string _name;
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _indices = [];

    public MeshData(string name) => _name = name;

    public int vertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        // Refuse as soon as the limit is passed, before an absurd segment count allocates much.
        Mesh.CheckVertexCount(_positions.Count + 1, _name);
        _positions.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Quad a, b, c, d in winding order.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// A flat convex polygon with its own vertices, fan-triangulated and wound to face
    /// <paramref name="normal"/> whichever way round the corners are listed.
    /// </summary>
    public void AddFlatPolygon(Vector3 normal, ReadOnlySpan<Vector3> corners, Color color)
    {
        normal = Vector3.Normalize(normal);
        Vector3 tangent = Vector3.Normalize(corners[1] - corners[0]);
        Vector3 bitangent = Vector3.Cross(normal, tangent);
        float uMin = float.MaxValue, uMax = float.MinValue, vMin = float.MaxValue, vMax = float.MinValue;
        foreach (Vector3 p in corners)
        {
            float u = Vector3.Dot(p, tangent), v = Vector3.Dot(p, bitangent);
            uMin = MathF.Min(uMin, u);
            uMax = MathF.Max(uMax, u);
            vMin = MathF.Min(vMin, v);
            vMax = MathF.Max(vMax, v);
        }
        int first = _positions.Count;
        foreach (Vector3 p in corners)
        {
            var uv = new Vector2(
                (Vector3.Dot(p, tangent) - uMin) / (uMax - uMin),
                (Vector3.Dot(p, bitangent) - vMin) / (vMax - vMin));
            AddVertex(p, normal, uv, color);
        }
        bool reversed = Vector3.Dot(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]), normal) < 0f;
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            if (reversed)
            {
                AddTriangle(first, first + i + 1, first + i);
            }
            else
            {
                AddTriangle(first, first + i, first + i + 1);
            }
        }
    }

    public Mesh ToMesh() => ToMesh(_name);

    public Mesh ToMesh(string name) => new(name)
    {
        vertices = [.. _positions],
        normals = [.. _normals],
        colors = [.. _colors],
        uv = [.. _uv],
        triangles = [.. _indices],
    };

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uv.Clear();
        _indices.Clear();
    }
}
