using System.Numerics;

namespace Tidepool.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> once per material layer.</summary>
public sealed class MeshRenderer : Renderer
{
    internal static readonly List<MeshRenderer> enabledRenderers = [];

    private MeshFilter? filter;

    /// <summary>The mesh drawn (from the object's MeshFilter).</summary>
    public Mesh? mesh
    {
        get
        {
            if (filter is null || filter.isDestroyed)
            {
                filter = GetComponent<MeshFilter>();
            }
            return filter?.mesh;
        }
    }

    public override Bounds bounds
    {
        get
        {
            Mesh? m = mesh;
            if (m is null)
            {
                return new Bounds(transform.position, Vector3.Zero);
            }
            return TransformBounds(m.bounds, transform.localToWorldMatrix);
        }
    }

    /// <summary>The world box around a local box carried by a matrix (the box of its eight corners).</summary>
    internal static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        Vector3 c = Vector3.Transform(local.center, m);
        Vector3 e = local.extents;
        var half = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, half * 2f);
    }

    protected override void OnEnable() => enabledRenderers.Add(this);

    protected override void OnDisable() => enabledRenderers.Remove(this);
}
