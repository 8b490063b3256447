/*
 * Turns Jitter2's live contacts into collision enter, stay and exit messages, and removes contacts
 * between layers that stop colliding. In a step, GatherCollisions runs after the simulation, fills
 * a buffer sorted by pair key and diffs it with the previous step's; DispatchCollisions then sends
 * the results through PhysicsMessages. The two pair buffers swap roles on each gather, while ended
 * pairs are copied to a third buffer that lives until dispatch. DropIgnoredContacts stands apart
 * from the step and runs when a layer pair becomes ignored.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Tidepool.Engine;

internal static partial class PhysicsWorld
{
    // Declared before the buffers that capture it.
    private static readonly Func<ContactPair, ulong> byContactKey = static p => p.pair.key;
    private static PairBuffer<ContactPair> contactPairs = new(byContactKey);
    private static PairBuffer<ContactPair> nextContactPairs = new(byContactKey);
    private static readonly PairBuffer<ContactPair> contactExits = new(byContactKey);
    /// <summary>
    /// One instance is refilled for each delivery, so its contents describe a pair only while that
    /// pair's handlers run.
    /// </summary>
    private static readonly Collision sharedCollision = new();

    /// <summary>Reads Jitter2's live contacts into pairs of colliders and diffs them with the last step.</summary>
    private static void GatherCollisions()
    {
        PairBuffer<ContactPair> next = nextContactPairs;
        next.Clear();
        Span<ContactData> contacts = world!.RawData.ActiveContacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref ContactData cd = ref contacts[i];
            uint used = cd.UsageMask & ContactData.MaskContactAll;
            // Skips entries with none of their four contact points in use, and those with a shape
            // id that is not registered here.
            if (used == 0
                || !shapesById.TryGetValue(cd.Key.Key1, out ShapeProxy? s1)
                || !shapesById.TryGetValue(cd.Key.Key2, out ShapeProxy? s2))
            {
                continue;
            }
            // The key's order of shapes need not match the order of bodies. After this swap s1
            // belongs to Body1, which the velocity, normal and sample code below relies on.
            if (!s1.RigidBody.Handle.Equals(cd.Body1))
            {
                (s1, s2) = (s2, s1);
            }
            Collider c1 = s1.owner, c2 = s2.owner;
            var pair = new ContactPair { pair = new ColliderPair(c1, c2) };
            // Jitter2's normal points from body 1 to body 2; the pair keeps it pointing towards a.
            bool firstIsA = ReferenceEquals(pair.pair.a, c1);
            float sign = firstIsA ? -1f : 1f;
            // Uses the velocities saved before the simulation, since the solver has changed the
            // current ones. The stored value is b's velocity minus a's: with c1 at 2 and c2 at
            // rest, relative is -2, kept when a is c1 and turned to 2 when a is c2.
            Vector3 relative = c2.body!.preStepVelocity - c1.body!.preStepVelocity;
            pair.relativeVelocity = firstIsA ? relative : -relative;
            Vector3 p1 = cd.Body1.Data.Position, p2 = cd.Body2.Data.Position;
            AddSample(ref pair, in cd.Contact0, used & ContactData.MaskContact0, p1, p2, sign);
            AddSample(ref pair, in cd.Contact1, used & ContactData.MaskContact1, p1, p2, sign);
            AddSample(ref pair, in cd.Contact2, used & ContactData.MaskContact2, p1, p2, sign);
            AddSample(ref pair, in cd.Contact3, used & ContactData.MaskContact3, p1, p2, sign);
            next.Add(pair);
        }
        // DiffContacts merges the two buffers by ascending key, so sorting must come first.
        next.Sort();
        DiffContacts(contactPairs, next, contactExits);
        // Last step's buffer becomes the scratch buffer for the next gather. Its ended pairs were
        // already copied to contactExits.
        nextContactPairs = contactPairs;
        contactPairs = next;
    }

    private static void AddSample(ref ContactPair pair, in ContactData.Contact contact, uint used, Vector3 body1, Vector3 body2, float sign)
    {
        if (used == 0)
        {
            return;
        }
        Vector3 on1 = body1 + (Vector3)contact.RelativePosition1;
        Vector3 on2 = body2 + (Vector3)contact.RelativePosition2;
        Vector3 n = contact.Normal;
        // Samples are packed without gaps: if only contacts 1 and 3 are in use, they land in slots
        // 0 and 1.
        ref ContactSample s = ref pair.samples[pair.contactCount++];
        s.point = (on1 + on2) * 0.5f;
        s.normal = n * sign;
        // Measured along the unflipped normal, from body 1 to body 2, so it is negative when the
        // bodies overlap: on1 at x = 1.1, on2 at x = 1.0 and a normal of +x give -0.1.
        s.separation = Vector3.Dot(on2 - on1, n);
    }

    /// <summary>
    /// Merges two buffers sorted by key in one walk. With previous keys 3, 5 and next keys 5, 8,
    /// pair 3 goes to ended, 5 carries on and 8 is marked new.
    /// </summary>
    private static void DiffContacts(PairBuffer<ContactPair> previous, PairBuffer<ContactPair> next, PairBuffer<ContactPair> ended)
    {
        ended.Clear();
        int i = 0, j = 0;
        while (i < previous.count || j < next.count)
        {
            if (j >= next.count || (i < previous.count && previous.items[i].pair.key < next.items[j].pair.key))
            {
                ended.Add(previous.items[i++]);
            }
            else if (i >= previous.count || next.items[j].pair.key < previous.items[i].pair.key)
            {
                next.items[j++].pair.isNew = true;
            }
            else
            {
                // A renewed pair is listed as ended and also marked new, so dispatch sends its
                // Exit from the old record and then its Enter.
                bool renewed = !SameSerials(previous.items[i].pair, next.items[j].pair);
                if (renewed)
                {
                    ended.Add(previous.items[i]);
                }
                next.items[j++].pair.isNew = renewed;
                i++;
            }
        }
    }

    private static void DispatchCollisions()
    {
        Collision collision = sharedCollision;
        for (int i = 0; i < contactExits.count; i++)
        {
            ref ContactPair p = ref contactExits.items[i];
            // An Exit carries no contact points, so the old step's samples are hidden before the
            // message is built.
            p.contactCount = 0;
            Send(collision, ref p, PhysicsMessages.Exit);
        }
        contactExits.Clear();
        // Two walks over the same buffer: all Enter messages go out before the first Stay.
        for (int pass = 0; pass < 2; pass++)
        {
            bool enters = pass == 0;
            PairBuffer<ContactPair> current = contactPairs;
            for (int i = 0; i < current.count; i++)
            {
                ref ContactPair p = ref current.items[i];
                if (p.pair.isNew == enters)
                {
                    Send(collision, ref p, enters ? PhysicsMessages.Enter : PhysicsMessages.Stay);
                }
            }
        }
        collision.Clear();
    }

    private static void Send(Collision collision, ref ContactPair p, int kind)
    {
        bool exit = kind == PhysicsMessages.Exit;
        // An Exit goes out even if a collider has left the world, as that may be why the pair
        // ended. Other kinds need both sides alive, and this is tested again before the second
        // side because the first side's handlers can change it.
        if (exit || p.pair.Alive)
        {
            collision.Set(ref p, towardsA: true);
            PhysicsMessages.Collide(p.pair.a, collision, kind);
        }
        if (exit || p.pair.Alive)
        {
            collision.Set(ref p, towardsA: false);
            PhysicsMessages.Collide(p.pair.b, collision, kind);
        }
    }

    /// <summary>After layers stop colliding, drops the contacts Jitter2 already holds between them.</summary>
    private static void DropIgnoredContacts()
    {
        if (world is null)
        {
            return;
        }
        // Keys are collected first and arbiters removed afterwards, because removal changes the
        // contact storage being walked.
        var doomed = new List<(ulong, ulong)>();
        foreach (ref ContactData cd in world.RawData.ActiveContacts)
        {
            if (shapesById.TryGetValue(cd.Key.Key1, out ShapeProxy? s1) && shapesById.TryGetValue(cd.Key.Key2, out ShapeProxy? s2)
                && LayersIgnored(s1.owner.gameObject.layer, s2.owner.gameObject.layer))
            {
                doomed.Add((cd.Key.Key1, cd.Key.Key2));
            }
        }
        foreach ((ulong k1, ulong k2) in doomed)
        {
            if (world.GetArbiter(k1, k2, out Arbiter? arbiter) && arbiter is not null)
            {
                world.Remove(arbiter);
            }
        }
    }
}
