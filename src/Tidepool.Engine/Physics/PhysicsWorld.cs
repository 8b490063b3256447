using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Tidepool.Engine;

/// <summary>
/// The engine's side of the Jitter2 world: which colliders and rigidbodies are in it, on which bodies.
/// Components only record what they want (enable, disable, a changed shape); <see cref="Flush"/> applies it at
/// the next fixed step or query, so the order in which an object's components wake never matters.
/// </summary>
internal static partial class PhysicsWorld
{
    private static World? world;
    private static readonly List<PhysicsBody> bodies = [];
    private static readonly List<Collider> colliders = [];
    private static readonly List<Collider> pendingColliders = [];
    private static readonly List<Rigidbody> pendingRigidbodies = [];
    private static readonly List<Collider> scratchColliders = [];
    private static readonly HashSet<Collider> restingOwners = [];
    private static readonly Dictionary<ulong, ShapeProxy> shapesById = [];
    private static readonly Action<float> stepAction = Step;
    private static readonly Action sceneResetAction = OnSceneUnloaded;

    internal static Vector3 gravity = DefaultGravity;
    internal static bool queriesHitTriggers = true;
    private static readonly int[] ignoredLayers = new int[LayerMask.LayerCount];

    internal static Vector3 DefaultGravity => new(0f, -9.81f, 0f);

    private static World EnsureWorld()
    {
        if (world is null)
        {
            world = new World
            {
                // A body resting inside a trigger must not fall asleep, or the overlap would look like an exit.
                AllowDeactivation = false,
                // Bodies never rotate, so the extra manifold points that keep stacks from tipping buy nothing.
                EnableAuxiliaryContactPoints = false,
                Gravity = gravity,
                BroadPhaseFilter = ContactFilter.Instance,
                // The regular solver's contact order can differ between processes, which breaks replays and seeds.
                SolveMode = SolveMode.Deterministic,
            };
            world.DynamicTree.Filter = ContactFilter.TreePairs;
            Engine.PhysicsStep = stepAction;
            StaticResets.Register(sceneResetAction);
        }
        return world;
    }

    internal static void SetGravity(Vector3 value)
    {
        gravity = value;
        if (world is not null)
        {
            world.Gravity = value;
        }
    }

    internal static void OnColliderEnabled(Collider c)
    {
        c.wantsWorld = true;
        c.needsQuery = true;
        Queue(c);
    }

    internal static void OnColliderDisabled(Collider c)
    {
        c.wantsWorld = false;
        // Pairs remember the serial they were made with: a disable always ends them, even if re-enabled at once.
        c.serial++;
        Queue(c);
    }

    internal static void OnColliderShapeChanged(Collider c)
    {
        if (c.body is not null)
        {
            c.shapeDirty = true;
            Queue(c);
        }
    }

    internal static void OnColliderFilterChanged(Collider c)
    {
        if (c.body is not null)
        {
            c.filterDirty = true;
            Queue(c);
        }
    }

    internal static void OnRigidbodyEnabled(Rigidbody rb)
    {
        rb.wantsWorld = true;
        Queue(rb);
    }

    internal static void OnRigidbodyDisabled(Rigidbody rb)
    {
        rb.wantsWorld = false;
        Queue(rb);
    }

    private static void Queue(Collider c)
    {
        EnsureWorld();
        if (!c.queued)
        {
            c.queued = true;
            pendingColliders.Add(c);
        }
    }

    private static void Queue(Rigidbody rb)
    {
        EnsureWorld();
        if (!rb.queued)
        {
            rb.queued = true;
            pendingRigidbodies.Add(rb);
        }
    }

    /// <summary>Applies the registrations asked for since the last call: rigidbodies first, then their colliders.</summary>
    internal static void Flush()
    {
        if (pendingRigidbodies.Count == 0 && pendingColliders.Count == 0)
        {
            return;
        }
        World w = EnsureWorld();
        for (int i = 0; i < pendingRigidbodies.Count; i++)
        {
            Rigidbody rb = pendingRigidbodies[i];
            rb.queued = false;
            bool wanted = rb.wantsWorld && !rb.isDestroyed;
            if (wanted && rb.body is null)
            {
                CreateRigidbodyBody(w, rb);
            }
            else if (!wanted && rb.body is not null)
            {
                DestroyRigidbodyBody(rb);
            }
        }
        pendingRigidbodies.Clear();

        // Re-resolved colliders join the list while it is walked.
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            Collider c = pendingColliders[i];
            c.queued = false;
            bool wanted = c.wantsWorld && !c.isDestroyed;
            if (!wanted)
            {
                if (c.body is not null)
                {
                    RemoveCollider(c);
                }
            }
            else if (c.body is null)
            {
                AddCollider(w, c);
            }
            else if (!ReferenceEquals(ResolveRigidbody(c), c.body.rigidbody))
            {
                RemoveCollider(c);
                AddCollider(w, c);
            }
            else if (c.filterDirty)
            {
                ReAddShape(c);
            }
            else if (c.shapeDirty)
            {
                RefreshShape(c);
            }
        }
        pendingColliders.Clear();
    }

    private static void CreateRigidbodyBody(World w, Rigidbody rb)
    {
        var b = new PhysicsBody(w, rb.transform, rb);
        b.jitter.Velocity = rb.StoredVelocity;
        rb.body = b;
        AddBody(b);
        // Colliders already in the world below this body now move with it.
        rb.GetComponentsInChildren(false, scratchColliders);
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            if (scratchColliders[i].body is not null)
            {
                Queue(scratchColliders[i]);
            }
        }
        scratchColliders.Clear();
    }

    private static void DestroyRigidbodyBody(Rigidbody rb)
    {
        PhysicsBody b = rb.body!;
        rb.StoredVelocity = b.jitter.Velocity;
        scratchColliders.AddRange(b.colliders);
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            Collider c = scratchColliders[i];
            RemoveCollider(c);
            if (c.wantsWorld)
            {
                Queue(c);
            }
        }
        scratchColliders.Clear();
        RemoveBody(b);
        rb.body = null;
    }

    /// <summary>The nearest rigidbody in the world at or above the collider, if any.</summary>
    private static Rigidbody? ResolveRigidbody(Collider c)
    {
        for (Transform? t = c.transform; t is not null; t = t.parent)
        {
            List<Component> list = t.gameObject.components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody { body: not null } rb)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    private static void AddCollider(World w, Collider c)
    {
        Rigidbody? rb = ResolveRigidbody(c);
        PhysicsBody b;
        if (rb is not null)
        {
            b = rb.body!;
        }
        else
        {
            b = TakeRestingBody(w, c) ?? new PhysicsBody(w, c.transform, null);
            AddBody(b);
        }
        c.proxy ??= new ShapeProxy(c);
        c.body = b;
        c.lastRigidbody = rb;
        ComputeShape(c);
        b.jitter.AddShape(c.proxy, MassInertiaUpdateMode.Preserve);
        b.colliders.Add(c);
        c.index = colliders.Count;
        colliders.Add(c);
        shapesById[c.proxy.ShapeId] = c.proxy;
        c.syncedLayer = c.gameObject.layer;
        c.needsQuery = true;
        c.shapeDirty = false;
        c.filterDirty = false;
    }

    private static void RemoveCollider(Collider c)
    {
        PhysicsBody b = c.body!;
        ShapeProxy proxy = c.proxy!;
        shapesById.Remove(proxy.ShapeId);
        b.colliders.Remove(c);
        int last = colliders.Count - 1;
        Collider moved = colliders[last];
        colliders[c.index] = moved;
        moved.index = c.index;
        colliders.RemoveAt(last);
        c.index = -1;
        c.body = null;
        b.jitter.RemoveShape(proxy, MassInertiaUpdateMode.Preserve);
        if (b.rigidbody is null)
        {
            if (c.isDestroyed || !ReferenceEquals(b.transform, c.transform))
            {
                RemoveBody(b);
            }
            else
            {
                // Switched off (a pick-up in flight): the empty body rests in the world for the next enable, so
                // toggling a collider allocates nothing.
                RestBody(b);
                c.restingBody = b;
                restingOwners.Add(c);
            }
        }
    }

    private static void RestBody(PhysicsBody b)
    {
        int last = bodies.Count - 1;
        PhysicsBody moved = bodies[last];
        bodies[b.index] = moved;
        moved.index = b.index;
        bodies.RemoveAt(last);
        b.index = -1;
    }

    /// <summary>The collider's resting body, back in its first state at the transform; none if it has none.</summary>
    private static PhysicsBody? TakeRestingBody(World w, Collider c)
    {
        PhysicsBody? b = c.restingBody;
        if (b is null)
        {
            return null;
        }
        c.restingBody = null;
        restingOwners.Remove(c);
        if (!ReferenceEquals(b.jitter.World, w) || !ReferenceEquals(b.transform, c.transform))
        {
            return null;
        }
        b.Reset();
        return b;
    }

    private static void AddBody(PhysicsBody b)
    {
        b.index = bodies.Count;
        bodies.Add(b);
    }

    private static void RemoveBody(PhysicsBody b)
    {
        world!.Remove(b.jitter);
        int last = bodies.Count - 1;
        PhysicsBody moved = bodies[last];
        bodies[b.index] = moved;
        moved.index = b.index;
        bodies.RemoveAt(last);
        b.index = -1;
    }

    /// <summary>Removes and re-adds the shape so Jitter2 forgets contacts its filter would now refuse.</summary>
    private static void ReAddShape(Collider c)
    {
        PhysicsBody b = c.body!;
        b.jitter.RemoveShape(c.proxy!, MassInertiaUpdateMode.Preserve);
        ComputeShape(c);
        b.jitter.AddShape(c.proxy!, MassInertiaUpdateMode.Preserve);
        c.syncedLayer = c.gameObject.layer;
        c.filterDirty = false;
        c.shapeDirty = false;
        c.needsQuery = true;
    }

    /// <summary>Updates the shape in place after its size, centre, scale or place on the body changed.</summary>
    private static void RefreshShape(Collider c)
    {
        c.shapeDirty = false;
        if (ComputeShape(c))
        {
            ShapeProxy proxy = c.proxy!;
            proxy.UpdateWorldBoundingBox(0f);
            world!.DynamicTree.Update(proxy);
            c.needsQuery = true;
        }
    }

    /// <summary>Places the collider's shape in its body's frame from the transforms as they stand.</summary>
    private static bool ComputeShape(Collider c)
    {
        Transform t = c.transform;
        Transform bodyTransform = c.body!.transform;
        c.ScaledShape(Vector3.Abs(t.lossyScale), out Vector3 halfExtents, out float radius, out float halfHeight, out Quaternion axis);
        Vector3 offset;
        Quaternion rotation;
        if (ReferenceEquals(t, bodyTransform))
        {
            // Same frame: the offset is the scaled centre, exact however the body moves.
            offset = c.center * t.lossyScale;
            rotation = axis;
        }
        else
        {
            Quaternion inverse = Quaternion.Conjugate(bodyTransform.rotation);
            offset = Vector3.Transform(t.TransformPoint(c.center) - bodyTransform.position, inverse);
            rotation = Quaternion.Normalize(inverse * t.rotation * axis);
        }
        _ = t.localToWorldMatrix;
        c.syncedVersion = t.version;
        return c.proxy!.Set(c.kind, halfExtents, radius, halfHeight, offset, rotation);
    }
}
