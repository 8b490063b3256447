namespace Tidepool.Game.Foundation.Pooling;

/// <summary>Typed hand-out calls on a template: the copy comes back as the template's own class.</summary>
public static class PooledBehaviourExtensions
{
    public static T Get<T>(this T template, bool enable) where T : PooledBehaviour
    {
        var copy = (T)Pool.GetPool(template).Get();
        if (enable)
        {
            copy.gameObject.SetActive(true);
        }
        return copy;
    }

    /// <summary>Active copy under <paramref name="parent"/>, keeping its local placement (or zeroing it).</summary>
    public static T Get<T>(this T template, Transform? parent, bool resetTransform) where T : PooledBehaviour
    {
        T copy = template.Get(true);
        copy.transform.SetParent(parent, false);
        if (resetTransform)
        {
            copy.transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        return copy;
    }

    public static T Get<T>(this T template, Transform? parent, Vector3 relativePosition, Quaternion relativeRotation, bool enable)
        where T : PooledBehaviour
    {
        T copy = template.Get(enable);
        copy.transform.SetParent(parent, false);
        copy.transform.SetLocalPositionAndRotation(relativePosition, relativeRotation);
        return copy;
    }
}
