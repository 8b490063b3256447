namespace Tidepool.Game.Foundation.Events;

/// <summary>The scene's events manager; its public event fields are what it gathers.</summary>
public class GameEventsManager : EventsManagerBase<GameEventsManager>
{
    public GameStartEvent? gameStartEvent;
}
