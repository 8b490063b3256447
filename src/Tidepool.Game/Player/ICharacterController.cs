namespace Tidepool.Game.Player;

/// <summary>Anything that walks: tells listeners (mining) when it starts and stops moving.</summary>
public interface ICharacterController
{
    event Action<bool> onMove;
}
