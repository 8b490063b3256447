using System.Numerics;

namespace Tidepool.Engine.Tests.Physics;

/// <summary>The closed-form distances behind trigger and sphere tests, against hand-worked cases.</summary>
public sealed class ShapeOverlapTests
{
    public static TheoryData<Vector3, Vector3, float> SegmentsAgainstUnitBox => new()
    {
        // A point inside, and one beyond a face.
        { new Vector3(0.5f, 0.2f, -0.3f), Vector3.Zero, 0f },
        { new Vector3(3f, 0f, 0f), Vector3.Zero, 4f },
        // Right through the box.
        { new Vector3(-3f, 0.5f, 0.5f), new Vector3(6f, 0f, 0f), 0f },
        // Along a face, half a unit off it.
        { new Vector3(-3f, 1.5f, 0f), new Vector3(6f, 0f, 0f), 0.25f },
        // Beside an edge: the nearest box point is on the edge x = y = 1.
        { new Vector3(2f, 2f, -1f), new Vector3(0f, 0f, 2f), 2f },
        // Across a corner's neighbourhood: nearest at (1.5, 1.5, 2) against the corner (1, 1, 1).
        { new Vector3(3f, 0f, 2f), new Vector3(-3f, 3f, 0f), 1.5f },
        // Ends short of the box: its end point is nearest.
        { new Vector3(5f, 0f, 0f), new Vector3(-2f, 0f, 0f), 4f },
    };

    [Theory]
    [MemberData(nameof(SegmentsAgainstUnitBox))]
    public void SegmentToBoxDistance(Vector3 start, Vector3 segment, float expectedSquared) =>
        Assert.Equal(expectedSquared, ShapeOverlap.SegmentBoxDistanceSquared(start, segment, Vector3.One), 4);

    public static TheoryData<Vector3, Vector3, Vector3, Vector3, float> SegmentPairs => new()
    {
        // Crossing at right angles one unit apart.
        { new Vector3(-1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(0f, -1f, 1f), new Vector3(0f, 2f, 0f), 1f },
        // Parallel and overlapping, two apart.
        { Vector3.Zero, new Vector3(4f, 0f, 0f), new Vector3(1f, 2f, 0f), new Vector3(4f, 0f, 0f), 4f },
        // End to end along a line.
        { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(3f, 0f, 0f), new Vector3(1f, 0f, 0f), 4f },
        // A point against a segment, and two points.
        { new Vector3(0.5f, 3f, 0f), Vector3.Zero, Vector3.Zero, new Vector3(1f, 0f, 0f), 9f },
        { Vector3.Zero, Vector3.Zero, new Vector3(1f, 2f, 2f), Vector3.Zero, 9f },
    };

    [Theory]
    [MemberData(nameof(SegmentPairs))]
    public void SegmentToSegmentDistance(Vector3 p1, Vector3 d1, Vector3 p2, Vector3 d2, float expectedSquared)
    {
        Assert.Equal(expectedSquared, ShapeOverlap.SegmentSegmentDistanceSquared(p1, d1, p2, d2), 4);
        Assert.Equal(expectedSquared, ShapeOverlap.SegmentSegmentDistanceSquared(p2, d2, p1, d1), 4);
    }

    [Theory]
    [InlineData(1.6f, true)]
    [InlineData(1.8f, false)]
    public void LyingCapsuleAgainstATurnedBox(float x, bool expected)
    {
        // A unit-half box turned 45° about y reaches √2 ≈ 1.414 along x; a capsule of radius 0.3 lying along z
        // beside that corner touches it while its axis is within 1.714.
        var box = new ShapeOverlap.Primitive
        {
            kind = ColliderShapeKind.Box,
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f),
            halfExtents = Vector3.One,
        };
        var capsule = new ShapeOverlap.Primitive
        {
            kind = ColliderShapeKind.Capsule,
            center = new Vector3(x, 0f, 0f),
            rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            radius = 0.3f,
            halfHeight = 1f,
        };

        Assert.Equal(expected, ShapeOverlap.Overlap(box, capsule));
        Assert.Equal(expected, ShapeOverlap.Overlap(capsule, box));
    }
}
