namespace Tidepool.Game.Foundation.Events;

/// <summary>A parameterless event shared through an asset.</summary>
public class ScriptableEvent : DataAsset
{
    public Action? Event;

    public void Invoke() => Event?.Invoke();
}
