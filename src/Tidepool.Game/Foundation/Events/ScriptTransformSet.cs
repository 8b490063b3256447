namespace Tidepool.Game.Foundation.Events;

/// <summary>Publishes its own transform to a shared reference for as long as it exists.</summary>
public class ScriptTransformSet : Component
{
    public ScriptableTransform? target;

    protected override void Awake()
    {
        if (target is not null)
        {
            target.transform = transform;
        }
    }

    protected override void OnDestroy()
    {
        if (target is not null)
        {
            target.transform = null;
        }
    }
}
