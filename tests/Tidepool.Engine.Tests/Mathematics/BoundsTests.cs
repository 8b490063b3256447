/*
 * Checks the axis-aligned box type Bounds: conversion between center and size and min and max,
 * growth, containment, overlap and the closest point. Each test builds its own boxes, so none
 * depends on another. Corner values are compared exactly, which works because they are small whole
 * numbers and halves that a float holds without rounding.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Mathematics;

public class BoundsTests
{
    [Fact]
    public void CenterAndSizeGiveMinMaxAndBack()
    {
        var b = new Bounds(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));
        Assert.Equal(new Vector3(1f, 2f, 3f), b.extents);
        Assert.Equal(Vector3.Zero, b.min);
        Assert.Equal(new Vector3(2f, 4f, 6f), b.max);

        // Setting max must leave min where it was, so center and extents both change: x goes from
        // 0..2 to 0..4 and its centre from 1 to 2.
        b.max = new Vector3(4f, 4f, 6f);
        Assert.Equal(Vector3.Zero, b.min);
        Assert.Equal(new Vector3(2f, 2f, 3f), b.center);
        Assert.Equal(b, Bounds.FromMinMax(Vector3.Zero, new Vector3(4f, 4f, 6f)));
    }

    [Fact]
    public void EncapsulateGrowsOnlyAsFarAsNeeded()
    {
        var b = Bounds.FromMinMax(Vector3.Zero, Vector3.One);
        b.Encapsulate(new Vector3(0.5f, 0.5f, 0.5f));
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, Vector3.One), b);

        // Below min on x, inside on y and above max on z, so each axis has to grow by itself.
        b.Encapsulate(new Vector3(-1f, 0.5f, 3f));
        Assert.Equal(new Vector3(-1f, 0f, 0f), b.min);
        Assert.Equal(new Vector3(1f, 1f, 3f), b.max);

        b.Encapsulate(Bounds.FromMinMax(new Vector3(0f, -2f, 0f), new Vector3(5f, 0f, 0f)));
        Assert.Equal(new Vector3(-1f, -2f, 0f), b.min);
        Assert.Equal(new Vector3(5f, 1f, 3f), b.max);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, true)]
    [InlineData(1f, 1f, 1f, true)]
    [InlineData(0f, 0.5f, 0.5f, true)]
    [InlineData(1.01f, 0.5f, 0.5f, false)]
    [InlineData(0.5f, -0.01f, 0.5f, false)]
    [InlineData(0.5f, 0.5f, 2f, false)]
    public void ContainsCountsTheFacesAsInside(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, Bounds.FromMinMax(Vector3.Zero, Vector3.One).Contains(new Vector3(x, y, z)));

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)]
    [InlineData(1.01f, false)]
    public void IntersectsWhenOverlappingOrTouching(float offset, bool expected)
    {
        var a = Bounds.FromMinMax(Vector3.Zero, Vector3.One);
        // Narrower than a on y and z, so x alone decides; at offset 1 the boxes share only the
        // plane x = 1.
        var b = Bounds.FromMinMax(new Vector3(offset, 0.2f, 0.2f), new Vector3(offset + 1f, 0.8f, 0.8f));
        Assert.Equal(expected, a.Intersects(b));
        Assert.Equal(expected, b.Intersects(a));
    }

    [Fact]
    public void ExpandAndClosestPoint()
    {
        var b = Bounds.FromMinMax(Vector3.Zero, Vector3.One);
        Assert.Equal(new Vector3(1f, 0.5f, 0f), b.ClosestPoint(new Vector3(3f, 0.5f, -2f)));
        // The amount is the total growth per axis, half on each side: 0..1 becomes -1..2.
        b.Expand(2f);
        Assert.Equal(new Vector3(-1f), b.min);
        Assert.Equal(new Vector3(2f), b.max);
    }
}
