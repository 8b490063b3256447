namespace Tidepool.Game.Foundation.Levels;

/// <summary>A resource class with one registered asset, reachable through static calls while its manager lives.</summary>
public abstract class SimpleGameResource<TSelf, T> : GameResource<T> where TSelf : SimpleGameResource<TSelf, T>
{
    public static TSelf? ResourceObject { get; set; }

    public static void Register(Action<T> callback) => ResourceObject?.RegisterListener(callback);

    public static void UnRegister(Action<T> callback) => ResourceObject?.UnRegisterListener(callback);

    /// <summary>The value; reads give the default and writes are dropped while no manager has started the resource.</summary>
    public static T Value
    {
        get => ResourceObject is null ? default! : ResourceObject.value;
        set
        {
            if (ResourceObject is not null)
            {
                ResourceObject.value = value;
            }
            else
            {
                Log.Warning(typeof(TSelf).Name + " written before its resource manager started; the value is dropped");
            }
        }
    }

    public override void OnAwake()
    {
        ResourceObject = GameResourceManager.FindEventByType(typeof(TSelf)) as TSelf;
        base.OnAwake();
    }

    /// <summary>The manager is going away: its listeners are dropped and the static entry points lose their target.</summary>
    public override void ClearEvents()
    {
        base.ClearEvents();
        if (ReferenceEquals(ResourceObject, this))
        {
            ResourceObject = null;
        }
    }
}
