using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Tidepool.Engine;

internal static partial class PhysicsWorld
{
    // Declared before the buffers that capture it.
    private static readonly Func<ColliderPair, ulong> byPairKey = static p => p.key;
    private static PairBuffer<ColliderPair> triggerPairs = new(byPairKey);
    private static PairBuffer<ColliderPair> nextTriggerPairs = new(byPairKey);
    private static readonly PairBuffer<ColliderPair> triggerExits = new(byPairKey);
    private static readonly HashSet<ulong> pairKeys = [];
    private static readonly List<IDynamicTreeProxy> candidates = [];

    private static readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> potentialPair = AddIfOverlapping;
    private static PairBuffer<ColliderPair> gathering = triggerPairs;

    /// <summary>
    /// Finds this step's overlapping (trigger, collider) pairs. Pairs from the last step where neither side moved
    /// stand as they were. New and moved pairs of kinematic movers come from Jitter2's own broad-phase pairs (its
    /// tree boxes were swept over the step, so they hold every overlap a kinematic move can make); colliders that
    /// just arrived or changed shape, and bodies the solver moved freely, still search the tree themselves. Jitter2
    /// never tests static against kinematic shapes, so every trigger overlap is found here, the same way for all.
    /// </summary>
    private static void GatherTriggers()
    {
        PairBuffer<ColliderPair> next = nextTriggerPairs;
        next.Clear();
        pairKeys.Clear();
        PairBuffer<ColliderPair> current = triggerPairs;
        for (int i = 0; i < current.count; i++)
        {
            ColliderPair p = current.items[i];
            if (!p.Alive || !Eligible(p.a, p.b) || Moved(p.a) || Moved(p.b))
            {
                continue;
            }
            p.isNew = false;
            next.Add(p);
        }
        gathering = next;
        world!.DynamicTree.EnumerateOverlaps(potentialPair, false);
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (SearchesItself(c))
            {
                FindTriggerPartners(c, next);
            }
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].needsQuery = false;
        }
        next.Sort();
        DiffPairs(current, next, triggerExits);
        nextTriggerPairs = current;
        triggerPairs = next;
    }

    private static int countedPairs;
    private static readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> countPair = static (_, _) => countedPairs++;

    /// <summary>How many shape pairs the broad phase holds, for tests.</summary>
    internal static int BroadPhasePairCount()
    {
        countedPairs = 0;
        world?.DynamicTree.EnumerateOverlaps(countPair, false);
        return countedPairs;
    }

    private static bool Moved(Collider c) => c.needsQuery || c.body!.moved;

    /// <summary>A moved collider the broad-phase pairs may not cover: new to the world, reshaped, or moved by the solver.</summary>
    private static bool SearchesItself(Collider c) => c.needsQuery || (c.body!.moved && c.body.mode == BodyMode.Dynamic);

    /// <summary>One of Jitter2's broad-phase pairs: kept when a kinematic mover is in it and the shapes overlap.</summary>
    private static void AddIfOverlapping(IDynamicTreeProxy x, IDynamicTreeProxy y)
    {
        if (x is not ShapeProxy sx || y is not ShapeProxy sy)
        {
            return;
        }
        Collider a = sx.owner, b = sy.owner;
        if (a.body is null || b.body is null || !(a.body.moved || b.body.moved) || SearchesItself(a) || SearchesItself(b))
        {
            return;
        }
        if (Eligible(a, b) && Overlaps(a, b))
        {
            gathering.Add(new ColliderPair(a, b));
        }
    }

    private static void FindTriggerPartners(Collider c, PairBuffer<ColliderPair> next)
    {
        PhysicsBody body = c.body!;
        JQuaternion orientation = body.jitter.Orientation;
        JVector position = body.jitter.Position;
        c.proxy!.CalculateBoundingBox(orientation, position, out JBoundingBox box);
        candidates.Clear();
        var sink = new CandidateSink();
        world!.DynamicTree.Query(ref sink, box);
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not ShapeProxy sp)
            {
                continue;
            }
            Collider other = sp.owner;
            if (ReferenceEquals(other, c) || other.body is null || !Eligible(c, other))
            {
                continue;
            }
            // A pair of two searching colliders is found from both sides; a searcher paired with a collider that
            // neither moved nor searches was not kept above, so it is found only here.
            if (SearchesItself(other) && !pairKeys.Add(ColliderPair.Key(c, other)))
            {
                continue;
            }
            if (Overlaps(c, other))
            {
                next.Add(new ColliderPair(c, other));
            }
        }
        candidates.Clear();
    }

    /// <summary>Triggers pair with anything on another body, unless both never moved or their layers ignore each other.</summary>
    private static bool Eligible(Collider a, Collider b)
    {
        PhysicsBody ba = a.body!, bb = b.body!;
        return (a.isTrigger || b.isTrigger)
            && !ReferenceEquals(ba, bb)
            && (ba.mode != BodyMode.Static || bb.mode != BodyMode.Static)
            && !LayersIgnored(a.gameObject.layer, b.gameObject.layer);
    }

    private static bool Overlaps(Collider a, Collider b)
    {
        Jitter2.Dynamics.RigidBody ja = a.body!.jitter, jb = b.body!.jitter;
        ShapeProxy pa = a.proxy!, pb = b.proxy!;
        JQuaternion qa = ja.Orientation, qb = jb.Orientation;
        JVector xa = ja.Position, xb = jb.Position;
        if (ShapeOverlap.Covers(pa.Kind, pb.Kind))
        {
            return ShapeOverlap.Overlap(pa.World(qa, xa), pb.World(qb, xb));
        }
        pa.CalculateBoundingBox(qa, xa, out JBoundingBox boxA);
        pb.CalculateBoundingBox(qb, xb, out JBoundingBox boxB);
        return !JBoundingBox.Disjoint(boxA, boxB) && NarrowPhase.Overlap(pa, pb, qa, qb, xa, xb);
    }

    /// <summary>Marks pairs of <paramref name="next"/> that <paramref name="previous"/> lacks and lists the ones that ended.</summary>
    private static void DiffPairs(PairBuffer<ColliderPair> previous, PairBuffer<ColliderPair> next, PairBuffer<ColliderPair> ended)
    {
        ended.Clear();
        int i = 0, j = 0;
        while (i < previous.count || j < next.count)
        {
            if (j >= next.count || (i < previous.count && previous.items[i].key < next.items[j].key))
            {
                ended.Add(previous.items[i++]);
            }
            else if (i >= previous.count || next.items[j].key < previous.items[i].key)
            {
                next.items[j++].isNew = true;
            }
            else
            {
                // Same colliders, but one left the world in between: that was an exit and a new enter.
                bool renewed = !SameSerials(previous.items[i], next.items[j]);
                if (renewed)
                {
                    ended.Add(previous.items[i]);
                }
                next.items[j++].isNew = renewed;
                i++;
            }
        }
    }

    private static bool SameSerials(in ColliderPair x, in ColliderPair y) => x.serialA == y.serialA && x.serialB == y.serialB;

    private static void DispatchTriggers()
    {
        for (int i = 0; i < triggerExits.count; i++)
        {
            ColliderPair p = triggerExits.items[i];
            PhysicsMessages.Trigger(p.a, p.b, PhysicsMessages.Exit);
            PhysicsMessages.Trigger(p.b, p.a, PhysicsMessages.Exit);
        }
        triggerExits.Clear();
        // Handlers may disable colliders; a pair that ended meanwhile gets its exit next step instead.
        for (int pass = 0; pass < 2; pass++)
        {
            bool enters = pass == 0;
            PairBuffer<ColliderPair> current = triggerPairs;
            for (int i = 0; i < current.count; i++)
            {
                ColliderPair p = current.items[i];
                if (p.isNew != enters)
                {
                    continue;
                }
                int kind = enters ? PhysicsMessages.Enter : PhysicsMessages.Stay;
                if (p.Alive)
                {
                    PhysicsMessages.Trigger(p.a, p.b, kind);
                }
                if (p.Alive)
                {
                    PhysicsMessages.Trigger(p.b, p.a, kind);
                }
            }
        }
    }

    private static void ClearPairs()
    {
        triggerPairs.Clear();
        nextTriggerPairs.Clear();
        triggerExits.Clear();
        contactPairs.Clear();
        nextContactPairs.Clear();
        contactExits.Clear();
        pairKeys.Clear();
        candidates.Clear();
    }

    /// <summary>Forgets, without messages, every pair that involves a destroyed collider.</summary>
    private static void DropDeadPairs()
    {
        PairBuffer<ColliderPair> t = triggerPairs;
        int kept = 0;
        for (int i = 0; i < t.count; i++)
        {
            ColliderPair p = t.items[i];
            if (!p.a.isDestroyed && !p.b.isDestroyed)
            {
                t.items[kept++] = p;
            }
        }
        Array.Clear(t.items, kept, t.count - kept);
        t.count = kept;

        PairBuffer<ContactPair> c = contactPairs;
        kept = 0;
        for (int i = 0; i < c.count; i++)
        {
            ContactPair p = c.items[i];
            if (!p.pair.a.isDestroyed && !p.pair.b.isDestroyed)
            {
                c.items[kept++] = p;
            }
        }
        Array.Clear(c.items, kept, c.count - kept);
        c.count = kept;
    }

    private readonly struct CandidateSink : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => candidates.Add(item);
    }
}
