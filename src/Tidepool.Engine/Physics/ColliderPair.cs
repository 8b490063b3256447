namespace Tidepool.Engine;

/// <summary>Two colliders in contact or overlap, keyed by their instance ids so lists sort into a stable order.</summary>
internal struct ColliderPair
{
    public ulong key;
    public Collider a;
    public Collider b;
    public int serialA;
    public int serialB;
    public bool isNew;

    public ColliderPair(Collider x, Collider y)
    {
        if (x.GetInstanceID() > y.GetInstanceID())
        {
            (x, y) = (y, x);
        }
        a = x;
        b = y;
        key = Key(x, y);
        serialA = x.serial;
        serialB = y.serial;
        isNew = false;
    }

    public static ulong Key(Collider x, Collider y)
    {
        uint i = (uint)x.GetInstanceID(), j = (uint)y.GetInstanceID();
        return i < j ? (ulong)i << 32 | j : (ulong)j << 32 | i;
    }

    /// <summary>Both colliders are still in the world as they were when the pair began.</summary>
    public readonly bool Alive => a.body is not null && b.body is not null && a.serial == serialA && b.serial == serialB;
}
