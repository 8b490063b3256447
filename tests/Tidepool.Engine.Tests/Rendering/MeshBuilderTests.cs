/*
 * Checks the generated primitives in two ways. Theories run over the named cases in PrimitiveCase,
 * build each shape in one paint colour and hand the mesh to MeshChecks for normals, winding,
 * closedness, volume and bounds. Further tests build one shape directly and compare its vertices
 * with the exact formula of its surface, mostly by finding the nearest point of a simpler core
 * shape and measuring from there. The remaining tests cover refusals: bad sizes, bad segment
 * counts and meshes over the vertex limit.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    private static readonly Color Paint = new(0.2f, 0.4f, 0.6f);

    public static TheoryData<string> Primitives => PrimitiveCase.Names;
    public static TheoryData<string> ClosedPrimitives => PrimitiveCase.ClosedNames;
    public static TheoryData<string> FlatPrimitives => PrimitiveCase.FlatNames;

    /// <summary>
    /// Looks the case up by name, so the theories can pass plain strings and still reach the
    /// builder behind them.
    /// </summary>
    private static Mesh Build(string name) => PrimitiveCase.All[name].Build(Paint);

    [Theory]
    [MemberData(nameof(Primitives))]
    public void EveryVertexHasAUnitNormalTheColourAndAUv(string name)
    {
        Mesh mesh = Build(name);
        MeshChecks.NormalsAreUnit(mesh);
        Assert.All(mesh.colors, c => Assert.Equal(Paint, c));
        Assert.Equal(mesh.vertexCount, mesh.colors.Length);
        Assert.Equal(mesh.vertexCount, mesh.uv.Length);
        Assert.All(mesh.uv, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"uv {uv} outside 0..1"));
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void TrianglesWindTheWayTheirNormalsPoint(string name) => MeshChecks.WindingAgreesWithNormals(Build(name));

    [Theory]
    [MemberData(nameof(ClosedPrimitives))]
    public void ClosedShapesAreWatertightAndWoundOutwards(string name)
    {
        Mesh mesh = Build(name);
        // Closedness comes first because the signed volume below means something only for a
        // surface without holes.
        MeshChecks.IsWatertight(mesh);
        // Outward winding gives a positive volume; the tessellation only loses a few percent of the true one.
        float expected = PrimitiveCase.All[name].Volume!.Value;
        float volume = MeshChecks.SignedVolume(mesh);
        // An inward-wound shape gives a negative volume and fails here. The small margin above the
        // true volume is room for float rounding.
        Assert.InRange(volume, expected * 0.9f, expected * 1.0001f);
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void BoundsAreTheRequestedSizeAroundThePivot(string name)
    {
        Mesh mesh = Build(name);
        MeshChecks.Near(PrimitiveCase.All[name].Center, mesh.bounds.center);
        MeshChecks.Near(PrimitiveCase.All[name].Size, mesh.bounds.size);
    }

    [Theory]
    [MemberData(nameof(FlatPrimitives))]
    public void FlatShadedShapesCarryTheirFaceNormals(string name)
    {
        Mesh mesh = Build(name);
        Vector3[] p = mesh.vertices;
        int[] t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The normal that follows from the winding alone. All three corners must carry it, so
            // two faces that meet at an angle cannot share vertices in these shapes.
            Vector3 face = Vector3.Normalize(Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]));
            for (int k = 0; k < 3; k++)
            {
                MeshChecks.Near(face, mesh.normals[t[i + k]]);
            }
        }
    }

    [Theory]
    [InlineData("Plane")]
    [InlineData("Disc")]
    public void FlatShapesFaceUp(string name) => Assert.All(Build(name).normals, n => MeshChecks.Near(Vector3.UnitY, n));

    [Fact]
    public void OpenCylinderFacesAwayFromItsAxis()
    {
        // Without caps each vertex lies on the side wall, so its normal is its own position with
        // the height dropped.
        Mesh mesh = MeshBuilder.Cylinder(0.5f, 2f, 12, caps: false);
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            Vector3 p = mesh.vertices[i];
            MeshChecks.Near(Vector3.Normalize(new Vector3(p.X, 0f, p.Z)), mesh.normals[i]);
        }
    }

    [Fact]
    public void EllipsoidNormalsAreTheSurfaceGradient()
    {
        var radii = new Vector3(1f, 0.5f, 0.25f);
        Mesh mesh = MeshBuilder.Ellipsoid(radii, 12, 8);
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            // Dividing by the radii maps the ellipsoid onto the unit sphere, so q must have length
            // 1. Dividing by them once more gives x/a², the direction of the gradient of (x/a)² +
            // (y/b)² + (z/c)². Normalising q alone would be right only for equal radii.
            Vector3 q = mesh.vertices[i] / radii;
            Assert.Equal(1f, q.Length(), 4);
            MeshChecks.Near(Vector3.Normalize(q / radii), mesh.normals[i]);
        }
    }

    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(0.3f, 0.6f)]
    public void CapsuleSurfaceIsOneRadiusFromItsAxisSegment(float radius, float height)
    {
        Mesh mesh = MeshBuilder.Capsule(radius, height, 12, 3);
        // Half the length of the straight part: 0.5 for the first case and 0 for the second, where
        // the capsule is a plain sphere. It must not drop below 0, because Math.Clamp throws when
        // its minimum exceeds its maximum.
        float shaft = height * 0.5f - radius;
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            Vector3 p = mesh.vertices[i];
            // Clamping the height gives the nearest point on the axis segment. On the shaft the
            // offset is horizontal; on a cap it starts from that cap's centre.
            Vector3 offset = p - new Vector3(0f, Math.Clamp(p.Y, -shaft, shaft), 0f);
            Assert.Equal(radius, offset.Length(), 4);
            MeshChecks.Near(offset / radius, mesh.normals[i]);
        }
    }

    [Fact]
    public void TorusSurfaceIsOneTubeRadiusFromItsCenterCircle()
    {
        Mesh mesh = MeshBuilder.Torus(1f, 0.3f, 16, 8);
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            Vector3 p = mesh.vertices[i];
            // Normalising the horizontal part gives the nearest point on the centre circle only
            // because the ring radius is 1. Another ring radius would have to be multiplied in.
            Vector3 offset = p - Vector3.Normalize(new Vector3(p.X, 0f, p.Z));
            Assert.Equal(0.3f, offset.Length(), 4);
            MeshChecks.Near(offset / 0.3f, mesh.normals[i]);
        }
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.1f, 1)]
    [InlineData(2f, 0.5f, 1f, 0.25f, 4)]
    public void RoundedBoxSurfaceIsOneRadiusFromItsInnerBox(float x, float y, float z, float radius, int segments)
    {
        // Half extents of the box left after taking the radius off each side. The second case
        // gives (0.75, 0, 0.25), so its inner box is flat in y.
        Vector3 inner = new Vector3(x, y, z) * 0.5f - new Vector3(radius);
        Mesh mesh = MeshBuilder.RoundedBox(new Vector3(x, y, z), radius, segments);
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            Vector3 p = mesh.vertices[i];
            // Clamping finds the nearest point of the inner box. The offset then runs along one
            // axis on a face, two on a rounded edge and three on a rounded corner, and its length
            // is the radius in all of them.
            Vector3 offset = p - Vector3.Clamp(p, -inner, inner);
            Assert.Equal(radius, offset.Length(), 4);
            MeshChecks.Near(offset / radius, mesh.normals[i]);
        }
    }

    [Fact]
    public void ConeSideNormalsArePerpendicularToTheSlope()
    {
        Mesh mesh = MeshBuilder.TruncatedCone(1f, 0.25f, 2f, 8, caps: false);
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            Vector3 p = mesh.vertices[i], n = mesh.normals[i];
            // Takes the angle from the normal's horizontal part, which points straight out from
            // the axis on a cone's side.
            Vector3 radial = Vector3.Normalize(new Vector3(n.X, 0f, n.Z));
            // Down the slope from the top rim towards the bottom rim, at this vertex's angle.
            Vector3 slope = radial * 0.75f - 2f * Vector3.UnitY;
            // The radius grows by 1 - 0.25 = 0.75 over a drop of 2. A normal along (2 out, 0.75
            // up) fits, since 0.75 * 2 - 2 * 0.75 = 0.
            Assert.Equal(0f, Vector3.Dot(slope, n), 4);
            Assert.True(n.Y > 0f, $"normal {n} at {p} should lean up as the cone narrows");
        }
    }

    [Fact]
    public void FacetedCopyGivesEveryTriangleItsOwnVertices()
    {
        Mesh smooth = MeshBuilder.Sphere(1f, 8, 4, Paint);
        Mesh faceted = MeshBuilder.Faceted(smooth);
        Assert.Equal(smooth.triangles.Length, faceted.vertexCount);
        // Indices that simply count up mean that no vertex is used by two triangle corners.
        Assert.Equal(Enumerable.Range(0, faceted.vertexCount), faceted.triangles);
        // Walking the smooth mesh in index order gives the expected positions, so the copy must
        // keep the order of triangles and corners.
        Assert.Equal(smooth.triangles.Select(i => smooth.vertices[i]), faceted.vertices);
        Assert.Equal(smooth.triangles.Select(i => smooth.uv[i]), faceted.uv);
        Assert.All(faceted.colors, c => Assert.Equal(Paint, c));
    }

    [Fact]
    public void WedgeSlopeRisesTowardsTheBack()
    {
        Mesh mesh = MeshBuilder.Wedge(new Vector3(1f, 1f, 2f));
        // The slope falls from y 0.5 at z -1 to y -0.5 at z 1, which is the direction (0, -1, 2).
        // Its perpendicular is (0, 2, 1).
        Vector3 slope = Vector3.Normalize(new Vector3(0f, 2f, 1f));
        int onSlope = mesh.normals.Count(n => Vector3.Distance(n, slope) < 1e-4f);
        // Four is the corner count of the slope's rectangle; those corners share no vertices with
        // the other faces, whose normals differ.
        Assert.Equal(4, onSlope);
        // A vertex may reach the top height of 0.5 only at the back edge, z = -1.
        Assert.All(mesh.vertices, p => Assert.True(p.Y < 0.5f - 1e-4f || p.Z < -1f + 1e-4f, $"{p} is above the slope"));
    }

    /// <summary>
    /// Only the names go to the theory, and the test looks the call up again. This is a property
    /// evaluated on use, so it may stand before the dictionary it reads.
    /// </summary>
    public static TheoryData<string> BadArguments => [.. BadCalls.Keys];

    /// <summary>
    /// Each call is wrapped in a lambda so that it throws inside the assertion and not while this
    /// table is being filled. Several entries sit just past a limit: a capsule of radius 0.5 needs
    /// a height of 1, and a box side of 0.4 allows a corner radius of 0.2.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> BadCalls = new()
    {
        ["box of zero width"] = () => MeshBuilder.Box(new Vector3(0f, 1f, 1f)),
        ["box of negative depth"] = () => MeshBuilder.Box(new Vector3(1f, 1f, -1f)),
        ["box of NaN height"] = () => MeshBuilder.Box(new Vector3(1f, float.NaN, 1f)),
        ["sphere with two segments"] = () => MeshBuilder.Sphere(1f, 2, 8),
        ["sphere with one ring"] = () => MeshBuilder.Sphere(1f, 8, 1),
        ["sphere of zero radius"] = () => MeshBuilder.Sphere(0f),
        ["ellipsoid flat on one axis"] = () => MeshBuilder.Ellipsoid(new Vector3(1f, 0f, 1f)),
        ["capsule shorter than its caps"] = () => MeshBuilder.Capsule(0.5f, 0.9f),
        ["capsule without cap rings"] = () => MeshBuilder.Capsule(0.5f, 2f, 8, 0),
        ["cylinder of infinite height"] = () => MeshBuilder.Cylinder(1f, float.PositiveInfinity),
        ["cone with negative radius"] = () => MeshBuilder.Cone(-1f, 1f),
        ["truncated cone with both radii zero"] = () => MeshBuilder.TruncatedCone(0f, 0f, 1f),
        ["truncated cone with a negative radius"] = () => MeshBuilder.TruncatedCone(1f, -0.1f, 1f),
        ["torus tube as wide as the ring"] = () => MeshBuilder.Torus(1f, 1f),
        ["torus with two tube segments"] = () => MeshBuilder.Torus(1f, 0.2f, 8, 2),
        ["rounded box radius over half a side"] = () => MeshBuilder.RoundedBox(new Vector3(1f, 0.4f, 1f), 0.25f),
        ["rounded box without segments"] = () => MeshBuilder.RoundedBox(Vector3.One, 0.1f, 0),
        ["plane without subdivisions"] = () => MeshBuilder.Plane(1f, 1f, 0, 1),
        ["disc with two segments"] = () => MeshBuilder.Disc(1f, 2),
        ["prism with two sides"] = () => MeshBuilder.Prism(1f, 1f, 2),
        ["wedge of zero height"] = () => MeshBuilder.Wedge(new Vector3(1f, 0f, 1f)),
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void BadSizesAndSegmentCountsAreRefused(string call)
    {
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException, whereas Throws
        // demands the exact type.
        ArgumentException error = Assert.ThrowsAny<ArgumentException>(BadCalls[call]);
        Assert.False(string.IsNullOrEmpty(error.ParamName));
    }

    [Fact]
    public void ShapesPastTheSixteenBitVertexLimitAreRefused()
    {
        // 255 × 257 grid vertices fit exactly; one more row does not.
        Assert.Equal(Mesh.MaxVertexCount, MeshBuilder.Plane(1f, 1f, 254, 256).vertexCount);
        // 256 * 257 = 65792 vertices, over the limit of 65535.
        ArgumentException error = Assert.Throws<ArgumentException>(() => MeshBuilder.Plane(1f, 1f, 255, 256));
        Assert.Contains("65535", error.Message, StringComparison.Ordinal);
        // The vertex count here is about ten billion, more than an int holds. It must still end in
        // an ArgumentException and not in an overflow or memory error.
        Assert.Throws<ArgumentException>(() => MeshBuilder.Sphere(1f, 100_000, 100_000));
    }
}
