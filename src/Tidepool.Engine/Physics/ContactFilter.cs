using Jitter2.Collision;

namespace Tidepool.Engine;

/// <summary>Keeps triggers and ignored layer pairs out of Jitter2's contact solving; triggers are the engine's.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    public static readonly ContactFilter Instance = new();

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ShapeProxy a || proxyB is not ShapeProxy b)
        {
            return true;
        }
        Collider ca = a.owner, cb = b.owner;
        return !ca.isTrigger && !cb.isTrigger && !PhysicsWorld.LayersIgnored(ca.gameObject.layer, cb.gameObject.layer);
    }
}
