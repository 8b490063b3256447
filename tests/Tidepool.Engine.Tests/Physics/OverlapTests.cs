using System.Numerics;

namespace Tidepool.Engine.Tests.Physics;

// The folder's namespace would hide the engine's Physics class.
using Physics = Tidepool.Engine.Physics;

public sealed class OverlapTests : PhysicsTest
{
    /// <summary>
    /// Shapes around a unit sphere at the origin. The "out" ones have world boxes that reach into the sphere's
    /// box, so only a test against the real shape (with its scale and direction) keeps them out.
    /// </summary>
    private static void BuildRing()
    {
        Box("box in", new Vector3(1.4f, 0f, 0f), Vector3.One);
        Box("box corner out", new Vector3(1.3f, 1.3f, 0f), Vector3.One);
        Sphere("sphere in", new Vector3(0f, 0f, 1.4f), 0.5f);
        Sphere("sphere out", new Vector3(0f, 0f, -1.6f), 0.5f);
        // Radius 0.5 doubled by the scale: 0.9 from the centre.
        Sphere("scaled sphere in", new Vector3(0f, -1.9f, 0f), 0.5f).transform.localScale = new Vector3(2f);

        // Lying along z, its end cap is 0.94 away; stood upright it would be far.
        var lying = new GameObject("capsule along z in");
        lying.transform.position = new Vector3(0f, 1.2f, 2f);
        var capsule = lying.AddComponent<CapsuleCollider>();
        capsule.direction = 2;
        capsule.radius = 0.3f;
        capsule.height = 4f;

        // Its round side is 1.06 away; a box of the same size would reach 0.85.
        var post = new GameObject("cylinder out");
        post.transform.position = new Vector3(-1.1f, 0f, -1.1f);
        var cylinder = post.AddComponent<CylinderCollider>();
        cylinder.radius = 0.5f;
        cylinder.height = 1f;

        Sphere("trigger in", new Vector3(-0.5f, 0f, 0f), 0.2f, trigger: true);
        Sphere("other layer in", new Vector3(0f, 0.5f, 0.5f), 0.2f).layer = 9;
    }

    [Fact]
    public void OverlapSphereNonAllocFindsTheCollidersTouchingTheSphereInCreationOrder()
    {
        BuildRing();
        var results = new Collider[16];

        int count = Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, results);

        Assert.Equal(
            ["box in", "sphere in", "scaled sphere in", "capsule along z in", "trigger in", "other layer in"],
            results[..count].Select(c => c.name));
        Assert.Equal(results[..count], Physics.OverlapSphere(Vector3.Zero, 1f));
    }

    [Fact]
    public void OverlapSphereHonoursMaskTriggersAndBufferSize()
    {
        BuildRing();
        var results = new Collider[16];

        int count = Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, results, ~(1 << 9), QueryTriggerInteraction.Ignore);
        Assert.Equal(["box in", "sphere in", "scaled sphere in", "capsule along z in"], results[..count].Select(c => c.name));

        var two = new Collider[2];
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 1f, two));
        Assert.Equal(["box in", "sphere in"], two.Select(c => c.name));

        Assert.Equal(0, Physics.OverlapSphereNonAlloc(new Vector3(50f, 0f, 0f), 1f, results));
        Assert.Empty(Physics.OverlapSphere(new Vector3(50f, 0f, 0f), 1f));
        Assert.True(Physics.CheckSphere(Vector3.Zero, 1f));
        Assert.False(Physics.CheckSphere(new Vector3(50f, 0f, 0f), 1f));
    }

    [Fact]
    public void OverlapSphereFindsAColliderThatContainsTheWholeSphere()
    {
        Box("room", Vector3.Zero, new Vector3(10f, 10f, 10f), trigger: true);

        Assert.Equal("room", Assert.Single(Physics.OverlapSphere(new Vector3(1f, 2f, 0f), 0.5f)).name);
    }

    public static TheoryData<string, Vector3, Vector3> ClosestPoints => new()
    {
        // A 2 × 1 × 1 box turned 90° about y, scaled by 2: 2 wide in x, 4 deep in z, 2 high.
        { "box", new Vector3(5f, 0f, 1f), new Vector3(1f, 0f, 1f) },
        { "box", new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0.5f, 0.5f, 0.5f) },
        // Radius 0.5 scaled by 2.
        { "sphere", new Vector3(0f, 3f, 0f), new Vector3(0f, 1f, 0f) },
        // Lying along x: 3 long and radius 1 after scale, so its inner segment spans x from -0.5 to 0.5.
        { "capsule", new Vector3(5f, 0f, 0f), new Vector3(1.5f, 0f, 0f) },
        { "capsule", new Vector3(0.5f, 3f, 0f), new Vector3(0.5f, 1f, 0f) },
        // Radius 1 and height 4 after scale; a corner point clamps to the rim.
        { "cylinder", new Vector3(3f, 5f, 0f), new Vector3(1f, 2f, 0f) },
        { "cylinder", new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, -1f) },
    };

    [Theory]
    [MemberData(nameof(ClosestPoints))]
    public void ClosestPointAndBoundsFollowTheScaledShape(string kind, Vector3 query, Vector3 expected)
    {
        var go = new GameObject(kind);
        go.transform.localScale = new Vector3(2f);
        Collider collider;
        switch (kind)
        {
            case "box":
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(2f, 1f, 1f);
                go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                collider = box;
                break;
            case "sphere":
                collider = go.AddComponent<SphereCollider>();
                break;
            case "capsule":
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.direction = 0;
                capsule.height = 1.5f;
                collider = capsule;
                break;
            default:
                collider = go.AddComponent<CylinderCollider>();
                break;
        }

        AssertNear(expected, collider.ClosestPoint(query), 1e-4f, kind);
        Bounds bounds = collider.bounds;
        Assert.True(bounds.Contains(expected * 0.999f), $"{kind} bounds {bounds} should hold {expected}");
        // The world box is tight: every face is touched by the shape.
        AssertNear(bounds.max.X, collider.ClosestPoint(new Vector3(100f, 0f, 0f)).X, 1e-4f, kind + " bounds");
        AssertNear(bounds.max.Y, collider.ClosestPoint(new Vector3(0f, 100f, 0f)).Y, 1e-4f, kind + " bounds");
        AssertNear(bounds.min.Z, collider.ClosestPoint(new Vector3(0f, 0f, -100f)).Z, 1e-4f, kind + " bounds");
    }

    [Fact]
    public void ActiveCollidersGiveADebugViewTheirWorldShapes()
    {
        GameObject zone = Box("zone", new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f), trigger: true);
        zone.transform.localScale = new Vector3(2f, 1f, 1f);
        GameObject off = Sphere("off", Vector3.Zero, 1f);
        off.GetComponent<SphereCollider>()!.enabled = false;
        var post = new GameObject("post");
        post.AddComponent<CylinderCollider>().center = new Vector3(0f, 1f, 0f);

        ReadOnlySpan<Collider> active = Physics.GetActiveColliders();

        Assert.Equal(2, active.Length);
        Collider box = active[0].name == "zone" ? active[0] : active[1];
        Assert.True(box.isTrigger);
        ColliderGeometry shape = box.geometry;
        Assert.Equal(ColliderShapeKind.Box, shape.kind);
        Assert.Equal(new Vector3(1f, 2f, 3f), shape.center);
        Assert.Equal(new Vector3(2f, 2f, 3f), shape.halfExtents);
        Assert.Equal(new Vector3(-1f, 0f, 0f), box.bounds.min);
        ColliderGeometry cylinder = post.GetComponent<CylinderCollider>()!.geometry;
        Assert.Equal((ColliderShapeKind.Cylinder, new Vector3(0f, 1f, 0f), 0.5f, 2f), (cylinder.kind, cylinder.center, cylinder.radius, cylinder.height));
    }
}
