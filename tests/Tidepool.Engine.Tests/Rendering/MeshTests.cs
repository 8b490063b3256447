/*
 * Covers the rules a mesh enforces on its arrays: the vertex limit, matching attribute lengths,
 * valid indices, and what is kept or dropped when the vertices are replaced. It also covers the
 * values derived from them, namely normals, bounds, the version counter and the 16-bit index copy.
 * Most tests start from one small fold of two triangles, whose fifth vertex belongs to no triangle
 * and so shows which results depend on the vertices and which on the triangles.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Rendering;

public class MeshTests
{
    // Two right triangles of equal area folded along the z axis: a floor facing +y and a wall facing +x.
    private static Mesh Fold() => new("fold")
    {
        vertices = [new(0f, 0f, 0f), new(0f, 0f, 1f), new(-1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 5f, 5f)],
        triangles = [0, 2, 1, 0, 3, 1],
    };

    [Fact]
    public void VertexCountUpToTheSixteenBitLimitIsAcceptedAndBeyondRefused()
    {
        var mesh = new Mesh("big") { vertices = new Vector3[Mesh.MaxVertexCount] };
        Assert.Equal(65535, mesh.vertexCount);
        ArgumentException error = Assert.Throws<ArgumentException>(() => mesh.vertices = new Vector3[Mesh.MaxVertexCount + 1]);
        Assert.Contains("big", error.Message, StringComparison.Ordinal);
        Assert.Contains("65535", error.Message, StringComparison.Ordinal);
        // The refused assignment must leave the earlier vertices in place.
        Assert.Equal(Mesh.MaxVertexCount, mesh.vertexCount);
    }

    [Fact]
    public void ArraysThatDoNotFitTheVerticesAreRefused()
    {
        Mesh mesh = Fold();
        // The fold has five vertices, so lengths of 4, 6 and 1 do not fit. Indices must come in
        // threes and lie within 0 to 4, which makes 5 the first one too high.
        Assert.Throws<ArgumentException>(() => mesh.normals = new Vector3[4]);
        Assert.Throws<ArgumentException>(() => mesh.colors = new Color[6]);
        Assert.Throws<ArgumentException>(() => mesh.uv = new Vector2[1]);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 5]);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, -1, 2]);
        // Three assignments were refused above, and the first indices are still there.
        Assert.Equal([0, 2, 1, 0, 3, 1], mesh.triangles);
    }

    [Fact]
    public void NewVertexCountDropsTheOldAttributesAndTheSameCountKeepsThem()
    {
        Mesh mesh = Fold();
        mesh.RecalculateNormals();
        mesh.colors = new Color[5];

        // Five vertices replace five, so the normals and indices still match by length and are
        // kept.
        mesh.vertices = new Vector3[5];
        Assert.Equal(5, mesh.normals.Length);
        Assert.Equal(6, mesh.triangles.Length);

        // With three vertices left the old arrays no longer fit and index 4 and 3 would point past
        // the end, so they are emptied.
        mesh.vertices = new Vector3[3];
        Assert.Empty(mesh.normals);
        Assert.Empty(mesh.colors);
        Assert.Empty(mesh.triangles);
    }

    [Fact]
    public void EveryChangeBumpsTheVersionButTheBackendSlotDoesNot()
    {
        Mesh mesh = Fold();
        // The order matters: the arrays of five need the five vertices of the fold, so Clear,
        // which ends the list, must not run before them.
        var changes = new Action[]
        {
            () => mesh.vertices = (Vector3[])mesh.vertices.Clone(),
            () => mesh.normals = new Vector3[5],
            () => mesh.colors = new Color[5],
            () => mesh.uv = new Vector2[5],
            () => mesh.triangles = [0, 1, 2],
            () => mesh.bounds = new Bounds(Vector3.One, Vector3.One),
            mesh.RecalculateBounds,
            mesh.RecalculateNormals,
            mesh.MarkModified,
            mesh.Clear,
        };
        foreach (Action change in changes)
        {
            // Read afresh for each change, so that every one has to raise the version by itself.
            int before = mesh.version;
            change();
            Assert.True(mesh.version > before);
        }
        int version = mesh.version;
        mesh.backendHandle = new object();
        mesh.name = "renamed";
        Assert.Equal(version, mesh.version);
    }

    [Fact]
    public void RecalculatedNormalsAverageTheFacesAroundSharedVertices()
    {
        Mesh mesh = Fold();
        mesh.RecalculateNormals();
        // The two faces have the same area, 0.5, so their normals +y and +x count equally on the
        // shared edge, vertices 0 and 1.
        Vector3 both = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        MeshChecks.Near(both, mesh.normals[0]);
        MeshChecks.Near(both, mesh.normals[1]);
        MeshChecks.Near(Vector3.UnitY, mesh.normals[2]);
        MeshChecks.Near(Vector3.UnitX, mesh.normals[3]);
        // On no triangle.
        MeshChecks.Near(Vector3.UnitY, mesh.normals[4]);
    }

    [Fact]
    public void BoundsFollowAssignedVerticesAndInPlaceEditsAfterRecalculation()
    {
        Mesh mesh = Fold();
        Assert.Equal(new Vector3(-1f, 0f, 0f), mesh.bounds.min);
        // The corner (0, 5, 5) is the vertex that no triangle uses, so the bounds come from the
        // vertices and not the triangles.
        Assert.Equal(new Vector3(0f, 5f, 5f), mesh.bounds.max);

        // Writes into the mesh's own array, which does not pass through the setter, so the bounds
        // need an explicit recalculation. The new maximum takes x from this vertex, y from vertex
        // 3 and z from vertex 1.
        mesh.vertices[4] = new Vector3(2f, -1f, 0f);
        mesh.RecalculateBounds();
        Assert.Equal(new Vector3(-1f, -1f, 0f), mesh.bounds.min);
        Assert.Equal(new Vector3(2f, 1f, 1f), mesh.bounds.max);
    }

    [Fact]
    public void SixteenBitCopyKeepsTheIndicesAndNeedsRoomForThemAll()
    {
        Mesh mesh = MeshBuilder.Plane(1f, 1f, 254, 256);
        var indices = new ushort[mesh.triangles.Length];
        mesh.CopyTriangles16(indices);
        Assert.Equal(mesh.triangles, indices.Select(i => (int)i));
        // A full mesh has 65535 vertices, so its highest index is 65534.
        Assert.Equal(ushort.MaxValue - 1, indices.Max());
        // A target one element too short is refused.
        Assert.Throws<ArgumentException>(() => mesh.CopyTriangles16(new ushort[indices.Length - 1]));
    }
}
