/*
 * Holds a table of mesh builder calls, keyed by case name, with the size, centre and volume each
 * mesh is expected to have. Three name lists are derived from the table as xUnit theory data, so a
 * test can take a plain string and look the record up. Expected volumes come from formulas for the
 * ideal solid, not from the builders, which keeps the check independent of the code under test. A
 * null volume marks a surface that encloses nothing.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Rendering;

/// <summary>One call per builder, with the size and (for closed shapes) the volume it should have.</summary>
internal sealed record PrimitiveCase(Func<Color?, Mesh> Build, Vector3 Size, float? Volume, Vector3 Center = default, bool Flat = false)
{
    // Segment counts are multiples of four with an even ring count, so the extremes sit on vertices and the
    // bounds are exact. A prism's pivot is its axis, which an odd polygon's bounds do not center on.
    public static readonly Dictionary<string, PrimitiveCase> All = new()
    {
        ["Box"] = new(c => MeshBuilder.Box(new Vector3(1f, 2f, 3f), c), new(1f, 2f, 3f), 6f, Flat: true),
        ["RoundedBox"] = new(c => MeshBuilder.RoundedBox(new Vector3(2f, 1f, 1.5f), 0.25f, 3, c), new(2f, 1f, 1.5f), RoundedBoxVolume(new(2f, 1f, 1.5f), 0.25f)),
        ["RoundedBoxOneSideFullyRound"] = new(c => MeshBuilder.RoundedBox(new Vector3(2f, 0.5f, 1f), 0.25f, 2, c), new(2f, 0.5f, 1f), RoundedBoxVolume(new(2f, 0.5f, 1f), 0.25f)),
        ["RoundedBoxAsSphere"] = new(c => MeshBuilder.RoundedBox(Vector3.One, 0.5f, 4, c), Vector3.One, SphereVolume(0.5f)),
        ["Sphere"] = new(c => MeshBuilder.Sphere(0.5f, 16, 12, c), Vector3.One, SphereVolume(0.5f)),
        ["Ellipsoid"] = new(c => MeshBuilder.Ellipsoid(new Vector3(1f, 0.5f, 0.25f), 16, 12, c), new(2f, 1f, 0.5f), SphereVolume(1f) * 0.125f),
        ["Capsule"] = new(c => MeshBuilder.Capsule(0.5f, 2f, 16, 4, c), new(1f, 2f, 1f), MathF.PI * 0.25f + SphereVolume(0.5f)),
        ["CapsuleAsSphere"] = new(c => MeshBuilder.Capsule(0.5f, 1f, 16, 3, c), Vector3.One, SphereVolume(0.5f)),
        ["Cylinder"] = new(c => MeshBuilder.Cylinder(0.5f, 2f, 16, true, c), new(1f, 2f, 1f), MathF.PI * 0.5f),
        ["OpenCylinder"] = new(c => MeshBuilder.Cylinder(0.5f, 2f, 16, false, c), new(1f, 2f, 1f), null),
        ["Cone"] = new(c => MeshBuilder.Cone(0.5f, 1f, 16, true, c), Vector3.One, MathF.PI * 0.25f / 3f),
        ["TruncatedCone"] = new(c => MeshBuilder.TruncatedCone(0.5f, 0.25f, 1f, 16, true, c), Vector3.One, MathF.PI / 3f * (0.25f + 0.125f + 0.0625f)),
        ["TruncatedConePointingDown"] = new(c => MeshBuilder.TruncatedCone(0f, 0.5f, 1f, 16, true, c), Vector3.One, MathF.PI * 0.25f / 3f),
        ["Torus"] = new(c => MeshBuilder.Torus(1f, 0.25f, 24, 12, c), new(2.5f, 0.5f, 2.5f), 2f * MathF.PI * MathF.PI * 0.0625f),
        ["Plane"] = new(c => MeshBuilder.Plane(2f, 3f, 4, 2, c), new(2f, 0f, 3f), null, Flat: true),
        ["Disc"] = new(c => MeshBuilder.Disc(0.5f, 16, c), new(1f, 0f, 1f), null, Flat: true),
        ["Wedge"] = new(c => MeshBuilder.Wedge(new Vector3(1f, 2f, 3f), c), new(1f, 2f, 3f), 3f, Flat: true),
        ["HexagonalPrism"] = new(c => MeshBuilder.Prism(1f, 1f, 6, c), new(2f, 1f, MathF.Sqrt(3f)), 1.5f * MathF.Sqrt(3f), Flat: true),
        ["TriangularPrism"] = new(c => MeshBuilder.Prism(1f, 2f, 3, c), new(MathF.Sqrt(3f), 2f, 1.5f), 1.5f * MathF.Sqrt(3f), new(0f, 0f, -0.25f), Flat: true),
        ["FacetedSphere"] = new(c => MeshBuilder.Faceted(MeshBuilder.Sphere(0.5f, 16, 12, c)), Vector3.One, SphereVolume(0.5f), Flat: true),
    };

    /// <summary>
    /// Built from the keys on every read, so a new table entry reaches the theories without a
    /// second list to maintain.
    /// </summary>
    public static TheoryData<string> Names => [.. All.Keys];

    /// <summary>
    /// Flat is set by hand and defaults to false, so a new entry with hard-edged faces has to pass
    /// it to be listed here.
    /// </summary>
    public static TheoryData<string> FlatNames => [.. All.Where(c => c.Value.Flat).Select(c => c.Key)];

    /// <summary>
    /// Leaves out the open cylinder, the plane and the disc, whose volume is null.
    /// </summary>
    public static TheoryData<string> ClosedNames => [.. All.Where(c => c.Value.Volume is not null).Select(c => c.Key)];

    /// <summary>
    /// A mesh with its vertices on the sphere encloses slightly less than this, so a comparison
    /// needs a tolerance. Radius 0.5 gives about 0.524.
    /// </summary>
    private static float SphereVolume(float r) => 4f / 3f * MathF.PI * r * r * r;

    /// <summary>
    /// For size 2 × 1 × 1.5 and radius 0.25 the core is 1.5 × 0.5 × 1, and the sum is 0.75 + 1.375
    /// + 0.589 + 0.065, about 2.78.
    /// </summary>
    private static float RoundedBoxVolume(Vector3 size, float r)
    {
        // No side may be shorter than 2r, or the core turns negative. A side of exactly 2r gives
        // zero and its terms vanish, so a unit cube with radius 0.5 leaves only the sphere.
        Vector3 core = size - new Vector3(2f * r);
        // The terms are the core, a slab of thickness r on each of the six faces, the quarter
        // cylinders along the edges (four per axis make one whole cylinder) and the eight corner
        // octants, which make one sphere.
        return core.X * core.Y * core.Z
            + 2f * r * (core.X * core.Y + core.Y * core.Z + core.X * core.Z)
            + MathF.PI * r * r * (core.X + core.Y + core.Z)
            + SphereVolume(r);
    }
}
