namespace Tidepool.Game.Foundation.Events;

/// <summary>Raised by the first touch of a level; its listeners hear it once.</summary>
public class GameStartEvent : SimpleGameEvent<GameStartEvent>
{
    public override bool runOnce => true;
}
