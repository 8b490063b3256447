/*
 * Checks how separate meshes are joined into one model. Each part is added with a colour, a pose
 * or both, its vertices are transformed and appended after the earlier ones, and ToMesh turns the
 * collected arrays into a mesh. The tests follow what must survive that path: index offsets, order
 * of scale, rotation and translation, perpendicular normals, outward winding under mirroring, and
 * tinted colours. The last two make sure that a refused part leaves the builder unchanged.
 * Expected geometry is worked out by hand or taken from MeshChecks.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Rendering;

public class ModelBuilderTests
{
    private static readonly Color Skin = new(1f, 0.8f, 0.6f);
    private static readonly Color Ink = new(0.1f, 0.1f, 0.2f);

    [Fact]
    public void PartsKeepTheirOwnVerticesTrianglesAndColours()
    {
        Mesh head = MeshBuilder.Sphere(0.3f, 8, 4);
        Mesh eye = MeshBuilder.Sphere(0.05f, 8, 4);
        Mesh model = new ModelBuilder()
            .Add(head, Skin, new Vector3(0f, 1.5f, 0f))
            .Add(eye, Ink, new Vector3(0.1f, 1.6f, 0.28f))
            .ToMesh("head");

        // Parts are appended in the order they were added, so the eye's vertices begin at this
        // index and its triangle indices must be shifted by it.
        int split = head.vertexCount;
        Assert.Equal("head", model.name);
        Assert.Equal(split + eye.vertexCount, model.vertexCount);
        Assert.Equal(head.triangles.Length + eye.triangles.Length, model.triangles.Length);
        Assert.All(model.colors[..split], c => Assert.Equal(Skin, c));
        Assert.All(model.colors[split..], c => Assert.Equal(Ink, c));
        // The eye's triangles address the eye's vertices, which sit around its own position.
        Assert.All(model.triangles[head.triangles.Length..], i => Assert.True(i >= split));
        Assert.All(model.vertices[split..], p => Assert.Equal(0.05f, Vector3.Distance(p, new Vector3(0.1f, 1.6f, 0.28f)), 4));
        MeshChecks.Near(new Vector3(-0.3f, 1.2f, -0.3f), model.bounds.min);
        // The top and right come from the head, 1.5 + 0.3 and 0.3. The front comes from the eye,
        // whose 0.28 + 0.05 reaches past the head's 0.3.
        MeshChecks.Near(new Vector3(0.3f, 1.8f, 0.33f), model.bounds.max);
        MeshChecks.WindingAgreesWithNormals(model);
    }

    [Fact]
    public void PoseScalesThenRotatesThenMoves()
    {
        // Stretched along x, then turned a quarter about y, so the stretch ends up along z.
        Mesh model = new ModelBuilder()
            .Add(MeshBuilder.Box(Vector3.One), Color.white, new Vector3(0f, 0f, 5f), Quaternion.Euler(0f, 90f, 0f), new Vector3(2f, 1f, 1f))
            .ToMesh("plank");
        // Moving before rotating would swing the centre off the z axis, to a distance of 5 along
        // x.
        MeshChecks.Near(new Vector3(0f, 0f, 5f), model.bounds.center);
        // The scaled box measures (2, 1, 1), and the quarter turn swaps x and z. Scaling after the
        // rotation would leave the long side on x.
        MeshChecks.Near(new Vector3(1f, 1f, 2f), model.bounds.size);
        MeshChecks.NormalsAreUnit(model);
        MeshChecks.WindingAgreesWithNormals(model);
    }

    [Fact]
    public void NormalsStayPerpendicularUnderNonUniformScale()
    {
        var scale = new Vector3(2f, 1f, 0.5f);
        Mesh model = new ModelBuilder()
            .Add(MeshBuilder.Sphere(1f, 12, 8), Color.white, Vector3.Zero, Quaternion.Identity, scale)
            .ToMesh("squashed");
        for (int i = 0; i < model.vertexCount; i++)
        {
            // On the unit sphere the normal equals the position p. Scaling gives the vertex v = p
            // * scale, while the normal goes through the inverse, p / scale, which is v / scale².
            // Scaling the normal like the vertex would tilt it the wrong way.
            MeshChecks.Near(Vector3.Normalize(model.vertices[i] / (scale * scale)), model.normals[i]);
        }
        MeshChecks.NormalsAreUnit(model);
    }

    /// <summary>
    /// The first three cases have an odd number of negative factors, which mirrors the part and
    /// calls for reversed triangles. The last has two, which is only a half turn about z, so its
    /// triangles must keep their order.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, -2f, 1f)]
    [InlineData(-1f, -1f, -1f)]
    [InlineData(-1f, -1f, 1f)]
    public void MirroredPartsStayClosedAndWoundOutwards(float x, float y, float z)
    {
        Mesh wedge = MeshBuilder.Wedge(new Vector3(1f, 1f, 2f));
        var scale = new Vector3(x, y, z);
        Mesh model = new ModelBuilder().Add(wedge, Color.white, Vector3.Zero, Quaternion.Identity, scale).ToMesh("mirrored");

        MeshChecks.WindingAgreesWithNormals(model);
        MeshChecks.IsWatertight(model);
        // Volume grows by the absolute product of the factors: the wedge holds 1, so a scale of
        // (1, -2, 1) must give 2. Because the expected value is positive, a part turned inside out
        // fails.
        float expected = MeshChecks.SignedVolume(wedge) * MathF.Abs(x * y * z);
        Assert.Equal(expected, MeshChecks.SignedVolume(model), 4);
        // The slope's normal (0, 2, 1) goes through the inverse scale, so it faces the mirrored way.
        Vector3 slope = Vector3.Normalize(new Vector3(0f, 2f / y, 1f / z));
        // With y = -2 the expected direction is (0, -1, 1) before normalising.
        Assert.Contains(model.normals, n => Vector3.Distance(n, slope) < 1e-4f);
    }

    [Fact]
    public void PartColourTintsTheVertexColoursAndAMatrixAloneKeepsThem()
    {
        Mesh body = MeshBuilder.Capsule(0.3f, 1f, 8, 2, new Color(0.5f, 1f, 1f));
        Mesh character = new ModelBuilder()
            .Add(body, new Color(1f, 0.5f, 1f), Vector3.Zero)
            .Add(MeshBuilder.Sphere(0.2f, 8, 4, Ink), Color.white, Vector3.UnitY)
            .ToMesh("character");

        // A finished model placed whole into a bigger one keeps every part's colour.
        Mesh scene = new ModelBuilder().Add(character, Matrix4x4.CreateTranslation(3f, 0f, 0f)).ToMesh("scene");
        // Colours multiply channel by channel: (0.5, 1, 1) times (1, 0.5, 1) gives (0.5, 0.5, 1).
        // The second Add passes no colour and so changes nothing.
        Assert.All(scene.colors[..body.vertexCount], c => Assert.Equal(new Color(0.5f, 0.5f, 1f), c));
        Assert.All(scene.colors[body.vertexCount..], c => Assert.Equal(Ink, c));
        // The capsule starts at y -0.5 and the sphere ends at 1 + 0.2, so the middle is 0.35.
        MeshChecks.Near(new Vector3(3f, 0.35f, 0f), scene.bounds.center);
    }

    [Fact]
    public void BareMeshGetsComputedNormalsAndThePartColour()
    {
        // Only positions and indices are given, wound to face +y. The half turn about x then makes
        // the computed normals point to -y.
        var triangle = new Mesh("bare") { vertices = [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], triangles = [0, 1, 2] };
        Mesh model = new ModelBuilder().Add(triangle, Skin, Matrix4x4.CreateRotationX(MathF.PI)).ToMesh("flipped");
        Assert.All(model.normals, n => MeshChecks.Near(-Vector3.UnitY, n));
        Assert.All(model.colors, c => Assert.Equal(Skin, c));
        Assert.All(model.uv, uv => Assert.Equal(Vector2.Zero, uv));
        MeshChecks.WindingAgreesWithNormals(model);
    }

    [Fact]
    public void PassingTheVertexLimitIsRefusedAndLeavesTheModelAsItWas()
    {
        // 255 * 255 = 65025 vertices, so one floor fits and two do not.
        Mesh floor = MeshBuilder.Plane(1f, 1f, 254, 254);
        var builder = new ModelBuilder().Add(floor, Color.white, Vector3.Zero);

        ArgumentException error = Assert.Throws<ArgumentException>(() => builder.Add(floor, Color.white, Vector3.UnitY));
        Assert.Equal("part", error.ParamName);
        Assert.Contains("65535", error.Message, StringComparison.Ordinal);
        // The limit has to be checked before anything is appended, so the builder stays usable and
        // still yields the first floor alone.
        Assert.Equal(floor.vertexCount, builder.ToMesh("floor").vertexCount);
    }

    [Fact]
    public void ZeroScaleIsRefused()
    {
        var builder = new ModelBuilder();
        // Normals go through the inverse of the scale, which does not exist when a factor is 0.
        Assert.Throws<ArgumentException>(() => builder.Add(MeshBuilder.Box(Vector3.One), Color.white, Vector3.Zero, Quaternion.Identity, new Vector3(1f, 0f, 1f)));
        // Nothing of the refused box was added.
        Assert.Equal(0, builder.vertexCount);
    }
}
