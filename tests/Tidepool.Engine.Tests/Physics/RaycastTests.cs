/*
 * Checks what ray and sphere casts hit, and how masks, trigger settings and changes to colliders
 * alter the result. Most scenes are static boxes with a ray going straight down, so an expected
 * distance is the height of the origin less that of the top face. Many queries run without any
 * step, since a collider can be found as soon as it is enabled. Where a test moves or turns a
 * transform itself, it calls SyncTransforms or steps before the next query.
 */
using System.Numerics;

namespace Tidepool.Engine.Tests.Physics;

// The folder's namespace would hide the engine's Physics class.
using Physics = Tidepool.Engine.Physics;

public sealed class RaycastTests : PhysicsTest
{
    [Theory]
    [InlineData(0f)]
    [InlineData(17f)]
    [InlineData(35f)]
    public void RayDownFindsASlopesNormalAndDistance(float degrees)
    {
        GameObject slope = Box("slope", Vector3.Zero, new Vector3(10f, 1f, 10f));
        slope.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        StepFixed();

        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.down, out RaycastHit hit, 10f));

        float radians = degrees * MathF.PI / 180f;
        // The top face passes 0.5 from the centre along its normal, so above the centre it is 0.5 / cos high.
        AssertNear(5f - 0.5f / MathF.Cos(radians), hit.distance, 1e-3f, "distance");
        // Turning up about x by the angle gives (0, cos, sin), at 35 degrees about (0, 0.819,
        // 0.574).
        AssertNear(new Vector3(0f, MathF.Cos(radians), MathF.Sin(radians)), hit.normal, 1e-3f, "normal");
        // The height comes from the reported distance, so this checks that point and distance
        // agree with each other.
        AssertNear(new Vector3(0f, 5f - hit.distance, 0f), hit.point, 1e-4f, "point");
        Assert.Same(slope.GetComponent<BoxCollider>(), hit.collider);
        Assert.Same(slope.transform, hit.transform);
        // The slope has a collider but no Rigidbody, so there is no body to report.
        Assert.Null(hit.rigidbody);
        AssertNear(degrees, Vector3.Angle(hit.normal, Vector3.up), 0.1f, "slope angle");
    }

    [Fact]
    public void RayStartingInsideACharactersOwnColliderFindsTheGroundBelow()
    {
        Floor();
        // The capsule spans y 0 to 2, so the ray starts at its top end and runs down its whole
        // length. A hit on it would give "player" at once, since the mask shuts out no layer.
        Rigidbody body = CapsuleBody("player", new Vector3(0f, 1f, 0f));
        StepFixed(20);

        // As a character motor casts: from 1 above its position, straight down, with every layer.
        Assert.True(Physics.Raycast(body.transform.position + Vector3.up, Vector3.down, out RaycastHit hit, 10f, Physics.AllLayers));
        Assert.Equal("floor", hit.collider!.name);
        AssertNear(2f, hit.distance, 0.05f, "distance to the floor");
    }

    /// <summary>
    /// Each row pairs a mask with the box that should be hit, or null for none. From the top down
    /// come the veil on layer 2, the shelf on layer 8 and the ground on layer 0, and the highest
    /// box whose bit is set wins. So 1 &lt;&lt; 8 passes the veil and stops at the shelf, while ~(1
    /// &lt;&lt; 8) still stops at the veil.
    /// </summary>
    public static TheoryData<int, string?> Masks => new()
    {
        { Physics.AllLayers, "veil" },
        { ~(1 << 8), "veil" },
        { 1 << 8, "shelf" },
        { 1 << 0, "ground" },
        { 0, null },
        // The default mask leaves out "Ignore Raycast", the veil's layer.
        { Physics.DefaultRaycastLayers, "shelf" },
        { Physics.DefaultRaycastLayers & ~(1 << 8), "ground" },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void LayerMaskChoosesWhatTheRayHits(int mask, string? expected)
    {
        Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        Box("shelf", new Vector3(0f, 2f, 0f), new Vector3(1f, 0.2f, 1f)).layer = 8;
        Box("veil", new Vector3(0f, 4f, 0f), new Vector3(1f, 0.2f, 1f)).layer = 2;

        bool hitSomething = Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.down, out RaycastHit hit, 100f, mask);

        Assert.Equal(expected is not null, hitSomething);
        // After a miss the hit has no collider, so the name is null and matches the row with mask
        // 0.
        Assert.Equal(expected, hit.collider?.name);
    }

    [Fact]
    public void LayerNamesRegisteredByTheGameMakeMasks()
    {
        LayerMask.SetLayerName(8, "Ground");
        LayerMask.SetLayerName(9, "Destructable");

        Assert.Equal(8, LayerMask.NameToLayer("Ground"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nowhere"));
        // "Default" is layer 0 and gives the 1; the unknown "Nowhere" adds no bit. The sum is 256
        // + 512 + 1 = 769.
        Assert.Equal((1 << 8) | (1 << 9) | 1, LayerMask.GetMask("Ground", "Destructable", "Default", "Nowhere"));
        LayerMask mask = LayerMask.GetMask("Ground");
        Assert.Equal(1 << 8, (int)mask);
        Assert.Equal("Destructable", LayerMask.LayerToName(9));

        // The reset drops names that were registered at run time, so they can't leak into another
        // test.
        Engine.ResetForTests();
        Assert.Equal(-1, LayerMask.NameToLayer("Ground"));
    }

    /// <summary>
    /// UseGlobal follows queriesHitTriggers. The Ignore and Collide rows set that flag to the
    /// opposite, which shows that an explicit choice overrides it.
    /// </summary>
    public static TheoryData<QueryTriggerInteraction, bool, string> TriggerCases => new()
    {
        { QueryTriggerInteraction.UseGlobal, true, "zone" },
        { QueryTriggerInteraction.UseGlobal, false, "ground" },
        { QueryTriggerInteraction.Ignore, true, "ground" },
        { QueryTriggerInteraction.Collide, false, "zone" },
    };

    [Theory]
    [MemberData(nameof(TriggerCases))]
    public void QueryTriggerInteractionDecidesWhetherTriggersAreHit(QueryTriggerInteraction interaction, bool globalHitsTriggers, string expected)
    {
        Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        // The zone spans y 0 to 2 and covers the ground, so the ray meets it first whenever
        // triggers count.
        Box("zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        Physics.queriesHitTriggers = globalHitsTriggers;
        var origin = new Vector3(0f, 5f, 0f);

        Assert.True(Physics.Raycast(origin, Vector3.down, out RaycastHit hit, 10f, Physics.AllLayers, interaction));
        Assert.Equal(expected, hit.collider!.name);

        var sphere = new Collider[4];
        // This sphere spans y 0.3 to 0.7, inside the zone and clear of the ground, so the trigger
        // is the only thing it can find.
        int found = Physics.OverlapSphereNonAlloc(new Vector3(0f, 0.5f, 0f), 0.2f, sphere, Physics.AllLayers, interaction);
        Assert.Equal(expected == "zone" ? 1 : 0, found);
    }

    [Fact]
    public void RayStopsAtItsMaximumDistanceAndMeasuresInWorldUnits()
    {
        Floor();
        var origin = new Vector3(1f, 3f, 2f);

        Assert.False(Physics.Raycast(origin, Vector3.down, 2.9f));
        // The direction has length 4. A distance counted in multiples of it would be 0.75, not 3.
        Assert.True(Physics.Raycast(origin, Vector3.down * 4f, out RaycastHit hit, 3.1f));
        AssertNear(3f, hit.distance, 1e-4f, "distance along an unnormalised direction");
        // A zero direction gives a plain miss, not an exception.
        Assert.False(Physics.Raycast(origin, Vector3.Zero, 10f));
        Assert.False(Physics.Raycast(origin, Vector3.up, 100f));
    }

    [Fact]
    public void RaySeesCollidersAsTheyAreEnabledAndMoved()
    {
        GameObject box = Box("box", Vector3.Zero, Vector3.One);
        var origin = new Vector3(0f, 5f, 0f);
        Assert.True(Physics.Raycast(origin, Vector3.down, 10f), "a collider is there as soon as it is enabled");

        box.GetComponent<BoxCollider>()!.enabled = false;
        Assert.False(Physics.Raycast(origin, Vector3.down, 10f), "a disabled collider is gone at once");
        box.GetComponent<BoxCollider>()!.enabled = true;
        StepFixed();

        box.transform.position = new Vector3(3f, 0f, 0f);
        Physics.SyncTransforms();
        // At x = 3 the unit box spans 2.5 to 3.5, so the old place must be empty and the new one
        // filled, here without a step.
        Assert.False(Physics.Raycast(origin, Vector3.down, 10f));
        Assert.True(Physics.Raycast(origin + new Vector3(3f, 0f, 0f), Vector3.down, 10f));

        box.transform.position = new Vector3(-3f, 0f, 0f);
        StepFixed();
        Assert.True(Physics.Raycast(origin + new Vector3(-3f, 0f, 0f), Vector3.down, 10f), "the step moves it too");
    }

    [Fact]
    public void RaycastNonAllocListsEveryHitNearestFirst()
    {
        Floor();
        Box("high", new Vector3(0f, 3f, 0f), new Vector3(1f, 0.2f, 1f));
        Box("low", new Vector3(0f, 1f, 0f), new Vector3(1f, 0.2f, 1f));
        var hits = new RaycastHit[8];

        // The boxes were created in the order floor, high, low, so the expected order can only
        // come from distance: 6.9, 8.9 and 10.
        int count = Physics.RaycastNonAlloc(new Vector3(0f, 10f, 0f), Vector3.down, hits, 100f);

        Assert.Equal(3, count);
        Assert.Equal(["high", "low", "floor"], hits[..count].Select(h => h.collider!.name));
        AssertNear(10f - 3.1f, hits[0].distance, 1e-3f);
        // With room for one hit the count is 1, not the 3 that lie on the ray.
        Assert.Equal(1, Physics.RaycastNonAlloc(new Vector3(0f, 10f, 0f), Vector3.down, new RaycastHit[1], 100f));
    }

    [Fact]
    public void SphereCastReportsWhereTheSphereFirstTouches()
    {
        Floor();
        // Lies wholly inside the cast sphere at its start, and the cast has to pass over it.
        Sphere("inside", new Vector3(0f, 5f, 0f), 0.2f);

        Assert.True(Physics.SphereCast(new Vector3(0f, 5f, 0f), 0.5f, Vector3.down, out RaycastHit hit, 10f));

        Assert.Equal("floor", hit.collider!.name);
        // The distance is how far the centre travels, from y = 5 to 0.5, and not how far away the
        // contact point is.
        AssertNear(4.5f, hit.distance, 1e-3f, "distance travelled");
        AssertNear(0f, hit.point.Y, 1e-3f, "contact on the floor");
        AssertNear(Vector3.up, hit.normal, 1e-3f, "normal");
    }

    [Fact]
    public void HitOnAChildColliderReportsTheBodyItMovesWith()
    {
        Floor();
        Rigidbody rb = CapsuleBody("cart", new Vector3(0f, 1f, 0f));
        GameObject lid = Box("lid", new Vector3(0f, 2.5f, 0f), new Vector3(1f, 0.2f, 1f));
        // The lid has no Rigidbody of its own, so its body is the nearest one above it, the
        // cart's.
        lid.transform.SetParent(rb.transform);

        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.down, out RaycastHit hit, 20f));

        Assert.Equal("lid", hit.collider!.name);
        Assert.Same(rb, hit.rigidbody);
        // The transform stays that of the collider's object even when the body sits on the parent.
        Assert.Same(lid.transform, hit.transform);
    }
}
