/*
 * Hands trigger and collision messages to components, in the dispatch phase of a physics step.
 * PhysicsWorld calls Trigger or Collide once for each side of a pair, and these pass the message
 * to the collider's object and then to its rigidbody's. The two Deliver methods do the filtering
 * by active state, pick the handler from the kind, and contain what a handler throws.
 */
namespace Tidepool.Engine;

/// <summary>Delivers trigger and collision messages to the components that want them.</summary>
internal static class PhysicsMessages
{
    /// <summary>
    /// The Deliver switches name Enter and Stay and take every other value as Exit, so a further
    /// kind would need its own case in both.
    /// </summary>
    public const int Enter = 0;
    public const int Stay = 1;
    public const int Exit = 2;

    /// <summary>To the collider's object, then to its rigidbody's object when that is another one.</summary>
    public static void Trigger(Collider self, Collider other, int kind)
    {
        GameObject go = self.gameObject;
        DeliverTrigger(go, other, kind);
        // Read after the first delivery, so a change made by handlers on the collider's own object
        // already counts here.
        Rigidbody? rb = self.lastRigidbody;
        if (rb is not null && !ReferenceEquals(rb.gameObject, go))
        {
            DeliverTrigger(rb.gameObject, other, kind);
        }
    }

    public static void Collide(Collider self, Collision collision, int kind)
    {
        GameObject go = self.gameObject;
        DeliverCollision(go, collision, kind);
        Rigidbody? rb = self.lastRigidbody;
        if (rb is not null && !ReferenceEquals(rb.gameObject, go))
        {
            DeliverCollision(rb.gameObject, collision, kind);
        }
    }

    private static void DeliverTrigger(GameObject go, Collider other, int kind)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        List<Component> list = go.components;
        // Indexed, with Count read again on each turn: a foreach over the List would throw if a
        // handler added or removed a component.
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            // Checked just before each call, so a component that an earlier handler switched off
            // gets nothing.
            if (!c.typeInfo.hasTriggerMessages || !c.isActiveAndEnabled)
            {
                continue;
            }
            // The try sits inside the loop: one component's exception is reported and the
            // remaining components still get the message.
            try
            {
                switch (kind)
                {
                    case Enter:
                        c.CallOnTriggerEnter(other);
                        break;
                    case Stay:
                        c.CallOnTriggerStay(other);
                        break;
                    default:
                        c.CallOnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                EngineErrors.Report(c, kind == Enter ? "OnTriggerEnter" : kind == Stay ? "OnTriggerStay" : "OnTriggerExit", e);
            }
        }
    }

    private static void DeliverCollision(GameObject go, Collision collision, int kind)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        List<Component> list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.typeInfo.hasCollisionMessages || !c.isActiveAndEnabled)
            {
                continue;
            }
            // As for triggers, a throwing handler costs only its own call, not the rest of the
            // list.
            try
            {
                switch (kind)
                {
                    case Enter:
                        c.CallOnCollisionEnter(collision);
                        break;
                    case Stay:
                        c.CallOnCollisionStay(collision);
                        break;
                    default:
                        c.CallOnCollisionExit(collision);
                        break;
                }
            }
            catch (Exception e)
            {
                EngineErrors.Report(c, kind == Enter ? "OnCollisionEnter" : kind == Stay ? "OnCollisionStay" : "OnCollisionExit", e);
            }
        }
    }
}
