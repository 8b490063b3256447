using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Triangle mesh data for the renderer: positions, normals, per-vertex colours, texture coordinates and
/// indices. Winding: for every triangle (a, b, c), <c>Vector3.Cross(b - a, c - a)</c> points out of the
/// surface, the same way as the vertex normals there.
/// </summary>
/// <remarks>
/// Assign <see cref="vertices"/> first, then the other arrays: a vertex array of a new length drops the
/// attributes and triangles, which described the old vertices. The mesh keeps the arrays it is given; after
/// editing one in place call <see cref="MarkModified"/> so the renderer uploads it again.
/// </remarks>
public sealed class Mesh
{
    /// <summary>The renderer uploads 16-bit indices, so a mesh can address at most this many vertices.</summary>
    public const int MaxVertexCount = ushort.MaxValue;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];
    private Bounds _bounds;

    public Mesh()
    {
    }

    public Mesh(string name) => this.name = name;

    public string name { get; set; } = "";

    /// <summary>Bumped on every change, so the renderer can tell when its uploaded copy is stale.</summary>
    public int version { get; private set; }

    /// <summary>Whatever the renderer keeps for its uploaded copy; the engine never reads it.</summary>
    public object? backendHandle { get; set; }

    public int vertexCount => _vertices.Length;

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            CheckVertexCount(value.Length, name);
            if (value.Length != _vertices.Length)
            {
                _normals = [];
                _colors = [];
                _uv = [];
                _triangles = [];
            }
            _vertices = value;
            _bounds = ComputeBounds(value);
            version++;
        }
    }

    /// <summary>Empty, or one unit normal per vertex.</summary>
    public Vector3[] normals
    {
        get => _normals;
        set => _normals = PerVertex(value, nameof(normals));
    }

    /// <summary>Empty (drawn white), or one colour per vertex.</summary>
    public Color[] colors
    {
        get => _colors;
        set => _colors = PerVertex(value, nameof(colors));
    }

    /// <summary>Empty, or one texture coordinate per vertex.</summary>
    public Vector2[] uv
    {
        get => _uv;
        set => _uv = PerVertex(value, nameof(uv));
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0)
            {
                throw new ArgumentException($"Mesh '{name}': {value.Length} indices is not a whole number of triangles.", nameof(value));
            }
            for (int i = 0; i < value.Length; i++)
            {
                if ((uint)value[i] >= (uint)_vertices.Length)
                {
                    throw new ArgumentException(
                        $"Mesh '{name}': index {value[i]} at {i} is outside the {_vertices.Length} vertices; assign the vertices first.",
                        nameof(value));
                }
            }
            _triangles = value;
            version++;
        }
    }

    /// <summary>Recomputed when vertices are assigned; set it to override.</summary>
    public Bounds bounds
    {
        get => _bounds;
        set
        {
            _bounds = value;
            version++;
        }
    }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _colors = [];
        _uv = [];
        _triangles = [];
        _bounds = default;
        version++;
    }

    /// <summary>Tells the renderer that an array was edited in place.</summary>
    public void MarkModified() => version++;

    public void RecalculateBounds()
    {
        _bounds = ComputeBounds(_vertices);
        version++;
    }

    /// <summary>
    /// Smooth normals over shared vertex indices, weighted by triangle area. Vertices split along a seam or
    /// crease keep separate normals; a vertex on no triangle gets up.
    /// </summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[_vertices.Length];
        ComputeNormals(_vertices, _triangles, result);
        _normals = result;
        version++;
    }

    /// <summary>Writes the indices as 16 bits, the form the renderer uploads.</summary>
    public void CopyTriangles16(Span<ushort> destination)
    {
        if (destination.Length < _triangles.Length)
        {
            throw new ArgumentException($"Mesh '{name}' has {_triangles.Length} indices; the destination holds {destination.Length}.", nameof(destination));
        }
        // Every index is below MaxVertexCount, which the vertex setter guarantees.
        for (int i = 0; i < _triangles.Length; i++)
        {
            destination[i] = (ushort)_triangles[i];
        }
    }

    public override string ToString() => $"Mesh '{name}' ({_vertices.Length} vertices, {_triangles.Length / 3} triangles)";

    internal static void CheckVertexCount(int count, string meshName)
    {
        if (count > MaxVertexCount)
        {
            throw new ArgumentException(
                $"Mesh '{meshName}' would have {count} vertices, but 16-bit indices address at most {MaxVertexCount}: use fewer segments or split it into several meshes.");
        }
    }

    internal static void ComputeNormals(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, Span<Vector3> result)
    {
        result.Clear();
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            // The unnormalised cross product is twice the area, which gives the weighting.
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += face;
            result[b] += face;
            result[c] += face;
        }
        for (int i = 0; i < result.Length; i++)
        {
            float length = result[i].Length();
            result[i] = length > 1e-12f ? result[i] / length : Vector3.UnitY;
        }
    }

    private T[] PerVertex<T>(T[] value, string attribute)
    {
        ArgumentNullException.ThrowIfNull(value, attribute);
        if (value.Length != 0 && value.Length != _vertices.Length)
        {
            throw new ArgumentException(
                $"Mesh '{name}': {value.Length} {attribute} for {_vertices.Length} vertices; assign the vertices first.", attribute);
        }
        version++;
        return value;
    }

    private static Bounds ComputeBounds(Vector3[] points)
    {
        if (points.Length == 0)
        {
            return default;
        }
        Vector3 lo = points[0], hi = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            lo = Vector3.Min(lo, points[i]);
            hi = Vector3.Max(hi, points[i]);
        }
        return Bounds.FromMinMax(lo, hi);
    }
}
