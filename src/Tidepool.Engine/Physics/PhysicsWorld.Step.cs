using System.Numerics;
using Jitter2.Dynamics;

namespace Tidepool.Engine;

internal static partial class PhysicsWorld
{
    /// <summary>One fixed step: apply registrations, move bodies to their transforms, simulate, write back, notify.</summary>
    internal static void Step(float dt)
    {
        if (world is null || !(dt > 0f))
        {
            return;
        }
        long started = SystemTimings.Begin();
        Flush();
        SyncBodies(dt);
        // Colliders that changed hands (re-parented onto or off a body) move over before the simulation.
        Flush();
        world.Step(dt, false);
        WriteBack();
        GatherTriggers();
        GatherCollisions();
        DispatchTriggers();
        DispatchCollisions();
        SystemTimings.End(TimedSystem.Physics, started);
    }

    /// <summary>Moves bodies whose transforms were moved by code, without simulating (queries see the move).</summary>
    internal static void SyncTransforms()
    {
        Flush();
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody b = bodies[i];
            if (b.transform.version != b.syncedVersion)
            {
                // The step still sees the change (a moved static collider turns kinematic there).
                int version = b.syncedVersion;
                b.TeleportToTransform();
                b.syncedVersion = version;
            }
            SyncColliders(b);
        }
    }

    private static void SyncBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody b = bodies[i];
            Transform t = b.transform;
            bool changed = t.version != b.syncedVersion;
            b.moved = false;
            if (!b.synced)
            {
                // The first step a body sees sets its baseline: being placed after creation is not moving.
                b.synced = true;
                if (changed)
                {
                    b.TeleportToTransform();
                    changed = false;
                }
            }
            else if (changed && b.mode == BodyMode.Static)
            {
                b.promoted = true;
                b.ApplySettings();
            }
            if (b.mode == BodyMode.Kinematic)
            {
                SyncKinematic(b, changed, dt);
            }
            else if (b.mode == BodyMode.Dynamic)
            {
                SyncDynamic(b, changed, dt);
            }
            SyncColliders(b);
            b.preStepVelocity = b.jitter.Velocity;
            b.preStepPosition = b.jitter.Position;
        }
    }

    private static void SyncKinematic(PhysicsBody b, bool changed, float dt)
    {
        Rigidbody? rb = b.rigidbody;
        Transform t = b.transform;
        ref RigidBodyData data = ref b.jitter.Data;
        Vector3 current = data.Position;
        Vector3 target = current;
        if (rb is not null && rb.hasMovePosition)
        {
            target = rb.movePositionTarget;
        }
        else if (changed)
        {
            target = t.position;
        }
        Quaternion rotation = rb is not null && rb.hasMoveRotation ? rb.moveRotationTarget : changed ? t.rotation : data.Orientation;
        if (rotation != (Quaternion)data.Orientation)
        {
            // Written straight into the body: Jitter2 refreshes an active body's bounds at the start of its step.
            data.Orientation = rotation;
            b.moved = true;
        }
        // Travelling by velocity lets the solver push dynamic bodies out of the way.
        data.Velocity = (target - current) / dt;
        b.kinematicTarget = target;
        // A change already applied by SyncTransforms still counts as a move for the triggers.
        b.moved |= changed || target != current;
        b.syncedVersion = t.version;
    }

    private static void SyncDynamic(PhysicsBody b, bool changed, float dt)
    {
        Rigidbody rb = b.rigidbody!;
        Transform t = b.transform;
        if (changed)
        {
            // Code moved the transform: the body goes there, keeping its velocity.
            b.TeleportToTransform();
            b.moved = true;
        }
        if (rb.hasMovePosition)
        {
            rb.hasMovePosition = false;
            t.position = rb.movePositionTarget;
            b.TeleportToTransform();
            b.moved = true;
        }
        if (rb.hasMoveRotation)
        {
            rb.hasMoveRotation = false;
            t.rotation = rb.moveRotationTarget;
            b.TeleportToTransform();
            b.moved = true;
        }
        Vector3 acceleration = rb.pendingAcceleration;
        float drag = rb.drag;
        if (acceleration != Vector3.Zero || drag > 0f)
        {
            Vector3 v = b.jitter.Velocity;
            v += acceleration * dt;
            v *= MathF.Max(0f, 1f - drag * dt);
            b.jitter.Velocity = v;
            rb.pendingAcceleration = Vector3.Zero;
        }
    }

    /// <summary>Follows scale, centre, layer and parent changes of the body's colliders.</summary>
    private static void SyncColliders(PhysicsBody b)
    {
        List<Collider> list = b.colliders;
        for (int i = 0; i < list.Count; i++)
        {
            Collider c = list[i];
            bool moved = c.transform.version != c.syncedVersion;
            if (moved && !ReferenceEquals(ResolveRigidbody(c), b.rigidbody))
            {
                // Re-parented under another body (or out from under this one): the next flush moves it.
                Queue(c);
            }
            else if (c.gameObject.layer != c.syncedLayer || c.filterDirty)
            {
                ReAddShape(c);
            }
            else if (moved || c.shapeDirty)
            {
                RefreshShape(c);
            }
        }
    }

    private static void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            PhysicsBody b = bodies[i];
            if (b.mode == BodyMode.Dynamic)
            {
                Vector3 p = b.jitter.Position;
                if (p != b.preStepPosition)
                {
                    Transform t = b.transform;
                    t.position = p;
                    _ = t.localToWorldMatrix;
                    b.syncedVersion = t.version;
                    b.kinematicTarget = p;
                    b.moved = true;
                    MarkCollidersSynced(b);
                }
            }
            else if (b.mode == BodyMode.Kinematic)
            {
                // Land exactly on the target, whatever the integrator's rounding.
                b.jitter.Data.Position = b.kinematicTarget;
                Rigidbody? rb = b.rigidbody;
                if (rb is not null && (rb.hasMovePosition || rb.hasMoveRotation))
                {
                    Transform t = b.transform;
                    if (rb.hasMovePosition)
                    {
                        t.position = rb.movePositionTarget;
                    }
                    if (rb.hasMoveRotation)
                    {
                        t.rotation = rb.moveRotationTarget;
                    }
                    rb.hasMovePosition = false;
                    rb.hasMoveRotation = false;
                    _ = t.localToWorldMatrix;
                    b.syncedVersion = t.version;
                    MarkCollidersSynced(b);
                }
            }
        }
    }

    /// <summary>Colliders in the body's own frame did not change shape when the body moved.</summary>
    private static void MarkCollidersSynced(PhysicsBody b)
    {
        List<Collider> list = b.colliders;
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].transform, b.transform))
            {
                list[i].syncedVersion = b.syncedVersion;
            }
        }
    }

    internal static bool LayersIgnored(int a, int b) =>
        (uint)a < LayerMask.LayerCount && (uint)b < LayerMask.LayerCount && (ignoredLayers[a] & (1 << b)) != 0;

    internal static void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(a);
        ArgumentOutOfRangeException.ThrowIfNegative(b);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(a, LayerMask.LayerCount);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(b, LayerMask.LayerCount);
        if (LayersIgnored(a, b) == ignore)
        {
            return;
        }
        if (ignore)
        {
            ignoredLayers[a] |= 1 << b;
            ignoredLayers[b] |= 1 << a;
            DropIgnoredContacts();
        }
        else
        {
            ignoredLayers[a] &= ~(1 << b);
            ignoredLayers[b] &= ~(1 << a);
            // Shapes already overlapping were never paired: each searches for its partners once.
            for (int i = 0; i < colliders.Count; i++)
            {
                colliders[i].needsQuery = true;
            }
        }
        if (world is not null)
        {
            // Setting the filter rebuilds the broad phase's pairs under the new matrix.
            world.DynamicTree.Filter = ContactFilter.TreePairs;
        }
    }

    /// <summary>The engine's state between scenes: colliders of the unloaded scene are gone, with no messages.</summary>
    private static void OnSceneUnloaded()
    {
        Flush();
        DropDeadPairs();
        DropDeadRestingBodies();
    }

    /// <summary>Colliders destroyed while off leave their resting bodies: those leave the world with their scene.</summary>
    private static void DropDeadRestingBodies()
    {
        foreach (Collider c in restingOwners)
        {
            if (c.isDestroyed && c.restingBody is { } b)
            {
                world?.Remove(b.jitter);
                c.restingBody = null;
            }
        }
        restingOwners.RemoveWhere(static c => c.restingBody is null);
    }

    /// <summary>Forgets the world and every setting, for a fresh test.</summary>
    internal static void ResetForTests()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            colliders[i].body = null;
            colliders[i].proxy = null;
            colliders[i].index = -1;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].rigidbody is { } rb)
            {
                rb.body = null;
            }
        }
        foreach (Collider c in pendingColliders)
        {
            c.queued = false;
        }
        foreach (Rigidbody rb in pendingRigidbodies)
        {
            rb.queued = false;
        }
        pendingColliders.Clear();
        pendingRigidbodies.Clear();
        foreach (Collider c in restingOwners)
        {
            c.restingBody = null;
        }
        restingOwners.Clear();
        colliders.Clear();
        bodies.Clear();
        shapesById.Clear();
        ClearPairs();
        world?.Dispose();
        world = null;
        Engine.PhysicsStep = null;
        gravity = DefaultGravity;
        queriesHitTriggers = true;
        Array.Clear(ignoredLayers);
        LayerMask.ResetNames();
    }
}
