/*
 * Answers ray, sphere-cast and sphere-overlap queries against the Jitter2 tree, filtered by layer
 * and trigger setting. Each query checks its input, calls BeginQuery to apply pending
 * registrations and store the filter settings in static fields, and then searches the tree. Single
 * casts pass the filters to Jitter2 as delegates; RaycastAll and CollectOverlaps gather candidates
 * by bounds and filter them here. The settings and result lists are shared, so one query must
 * finish before another starts.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tidepool.Engine;

internal static partial class PhysicsWorld
{
    private static readonly DynamicTree.RayCastFilterPre rayPre = AcceptsProxy;
    private static readonly DynamicTree.RayCastFilterPost rayPost = RayStartsOutside;
    private static readonly DynamicTree.SweepCastFilterPre sweepPre = AcceptsProxy;
    private static readonly DynamicTree.SweepCastFilterPost sweepPost = SweepStartsClear;
    private static readonly List<Collider> overlapResults = [];
    private static readonly List<RaycastHit> rayResults = [];
    private static readonly Comparison<Collider> byInstanceId = static (x, y) => x.GetInstanceID().CompareTo(y.GetInstanceID());
    private static readonly Comparison<RaycastHit> byDistance = static (x, y) => x.distance.CompareTo(y.distance);

    // Queries run on the main thread one at a time, so their filter reads its settings from here.
    private static int queryMask;
    private static bool queryTriggers;

    /// <summary>
    /// Must run before the tree is searched, since Accepts reads the settings stored here. Flush
    /// brings in colliders with pending registrations; transforms moved by code are applied by
    /// SyncTransforms, not here.
    /// </summary>
    private static void BeginQuery(int layerMask, QueryTriggerInteraction triggers)
    {
        Flush();
        queryMask = layerMask;
        queryTriggers = triggers == QueryTriggerInteraction.Collide
            || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
    }

    private static bool Accepts(Collider c)
    {
        int layer = c.gameObject.layer;
        // The unsigned cast turns a negative layer into a huge number, so one comparison rejects
        // both ends of the range before the shift, which would otherwise wrap round. With mask 5,
        // layer 2 passes (5 & 4) and layer 1 does not (5 & 2).
        return (uint)layer < LayerMask.LayerCount && (queryMask & (1 << layer)) != 0 && (queryTriggers || !c.isTrigger);
    }

    private static bool AcceptsProxy(IDynamicTreeProxy proxy) => proxy is ShapeProxy s && Accepts(s.owner);

    // A ray that starts inside a shape does not hit it, so a character's own collider never hides the ground.
    private static bool RayStartsOutside(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    /// <summary>
    /// The same rule for sweeps: a hit at zero travel is dropped, so a shape the sphere already
    /// touches at its origin is passed over.
    /// </summary>
    private static bool SweepStartsClear(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    /// <summary>
    /// Scales the direction to length one so that the cast's lambda is a distance: (0, 0, 5)
    /// becomes (0, 0, 1). Returns false for a direction too short to normalise and for a negative
    /// or NaN maximum distance, and callers then report no hit.
    /// </summary>
    private static bool Direction(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        float length = direction.Length();
        unit = length > 1e-12f ? direction / length : Vector3.Zero;
        return length > 1e-12f && maxDistance >= 0f;
    }

    /// <summary>
    /// Swaps an infinite limit for the largest finite float before it is handed to Jitter2.
    /// </summary>
    private static float Reach(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;

    internal static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (world is null || !Direction(direction, maxDistance, out Vector3 dir))
        {
            return false;
        }
        BeginQuery(layerMask, triggers);
        if (!world.DynamicTree.RayCast(origin, dir, Reach(maxDistance), rayPre, rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda))
        {
            return false;
        }
        // The direction has unit length, so lambda serves as the distance as well as the scale for
        // the point. The cast to ShapeProxy holds because AcceptsProxy lets nothing else through.
        hit = new RaycastHit
        {
            point = origin + dir * lambda,
            normal = normal,
            distance = lambda,
            collider = ((ShapeProxy)proxy!).owner,
        };
        return true;
    }

    /// <summary>Every collider along the ray, nearest first, up to the buffer's length.</summary>
    internal static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (world is null || !Direction(direction, maxDistance, out Vector3 dir))
        {
            return 0;
        }
        BeginQuery(layerMask, triggers);
        candidates.Clear();
        var sink = new CandidateSink();
        JVector o = origin, d = dir;
        // This tree search only collects candidates by their bounds, with no filter and no length
        // limit; the loop below applies both and casts against the actual shape.
        world.DynamicTree.Query(ref sink, o, d);
        rayResults.Clear();
        for (int i = 0; i < candidates.Count; i++)
        {
            // Repeats by hand what rayPre and rayPost do for Raycast. An infinite maxDistance
            // needs no Reach here, as it is only compared.
            if (candidates[i] is ShapeProxy sp && Accepts(sp.owner)
                && sp.RayCast(o, d, out JVector normal, out float lambda) && lambda > 0f && lambda <= maxDistance)
            {
                rayResults.Add(new RaycastHit { point = origin + dir * lambda, normal = normal, distance = lambda, collider = sp.owner });
            }
        }
        candidates.Clear();
        // Sorting precedes the cut to the buffer's length, so hits at 7, 2 and 5 with room for two
        // give 2 and 5. Hits at equal distance have no guaranteed order.
        rayResults.Sort(byDistance);
        int count = Math.Min(rayResults.Count, results.Length);
        rayResults.CopyTo(0, results, 0, count);
        // Emptied so the static list does not keep colliders alive between queries.
        rayResults.Clear();
        return count;
    }

    internal static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (world is null || !Direction(direction, maxDistance, out Vector3 dir))
        {
            return false;
        }
        BeginQuery(layerMask, triggers);
        JVector o = origin, d = dir;
        // A negative radius is treated as zero, where CollectOverlaps finds nothing for one.
        if (!world.DynamicTree.SweepCastSphere(MathF.Max(radius, 0f), o, d, Reach(maxDistance), sweepPre, sweepPost,
                out IDynamicTreeProxy? proxy, out _, out JVector onShape, out JVector normal, out float lambda))
        {
            return false;
        }
        // The point lies on the shape that was hit, while distance is how far the sphere's centre
        // travelled: radius 1 towards a wall 5 away gives distance 4. The normal's sign is turned
        // round here, unlike in Raycast.
        hit = new RaycastHit
        {
            point = onShape,
            normal = -(Vector3)normal,
            distance = lambda,
            collider = ((ShapeProxy)proxy!).owner,
        };
        return true;
    }

    /// <summary>
    /// Gathers the colliders touching or inside the sphere into <see cref="overlapResults"/>, in instance-id
    /// order so callers that take "the first one" get the same one every run. The caller clears the list.
    /// </summary>
    private static int CollectOverlaps(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers, bool stopAtFirst)
    {
        overlapResults.Clear();
        // Written as a negated comparison so that a NaN radius is rejected along with negative
        // ones.
        if (world is null || !(radius >= 0f))
        {
            return 0;
        }
        BeginQuery(layerMask, triggers);
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        candidates.Clear();
        var sink = new CandidateSink();
        world.DynamicTree.Query(ref sink, box);
        // The general narrow-phase test gets a sphere of at least 1e-5, so a zero radius still has
        // some extent; the probe below keeps the exact radius.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var probe = new ShapeOverlap.Primitive { kind = ColliderShapeKind.Sphere, center = center, rotation = Quaternion.Identity, radius = radius };
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ShapeProxy sp || !Accepts(sp.owner))
            {
                continue;
            }
            Jitter2.Dynamics.RigidBody body = sp.RigidBody;
            JQuaternion orientation = body.Orientation;
            JVector position = body.Position;
            // Shape kinds that ShapeOverlap covers are tested there in world space. The rest go to
            // the narrow phase with the query sphere at the origin, hence the shifted position:
            // centre x = 10 and body x = 12 give 2.
            bool touches = ShapeOverlap.Covers(ColliderShapeKind.Sphere, sp.Kind)
                ? ShapeOverlap.Overlap(probe, sp.World(orientation, position))
                : NarrowPhase.Overlap(sphere, sp, orientation, position - c);
            if (touches)
            {
                overlapResults.Add(sp.owner);
                // Stopping early leaves one collider in tree order, not the one with the lowest
                // instance id, so this suits only yes-or-no callers such as CheckSphere.
                if (stopAtFirst)
                {
                    break;
                }
            }
        }
        candidates.Clear();
        overlapResults.Sort(byInstanceId);
        return overlapResults.Count;
    }

    internal static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        // When the buffer is too small, the colliders with the lowest instance ids are kept and
        // the returned count is the number written, not the number found.
        int count = Math.Min(CollectOverlaps(center, radius, layerMask, triggers, false), results.Length);
        overlapResults.CopyTo(0, results, 0, count);
        overlapResults.Clear();
        return count;
    }

    internal static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        CollectOverlaps(center, radius, layerMask, triggers, false);
        // Copied to a new array because the shared list is cleared on the next line.
        Collider[] results = overlapResults.Count == 0 ? [] : overlapResults.ToArray();
        overlapResults.Clear();
        return results;
    }

    internal static bool CheckSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        bool any = CollectOverlaps(center, radius, layerMask, triggers, true) > 0;
        overlapResults.Clear();
        return any;
    }

    /// <summary>
    /// The span looks straight into the list's storage after pending registrations are applied. Use
    /// it at once: adding or removing colliders, as a later Flush may do, leaves it out of date.
    /// </summary>
    internal static ReadOnlySpan<Collider> ActiveColliders()
    {
        Flush();
        return CollectionsMarshal.AsSpan(colliders);
    }
}
