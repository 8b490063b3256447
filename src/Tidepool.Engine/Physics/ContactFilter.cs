using Jitter2;
using Jitter2.Collision;

namespace Tidepool.Engine;

/// <summary>Keeps triggers and ignored layer pairs out of Jitter2's contact solving; triggers are the engine's.</summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    public static readonly ContactFilter Instance = new();

    /// <summary>
    /// The broad phase's own pair filter: shapes on layers that ignore each other never become a pair at all, so
    /// a crowd on such a layer (fish in a pond) costs neither pair upkeep nor trigger gathering.
    /// </summary>
    public static readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> TreePairs = static (proxyA, proxyB) =>
        World.DefaultDynamicTreeFilter(proxyA, proxyB)
        && !(proxyA is ShapeProxy a && proxyB is ShapeProxy b
            && PhysicsWorld.LayersIgnored(a.owner.gameObject.layer, b.owner.gameObject.layer));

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
