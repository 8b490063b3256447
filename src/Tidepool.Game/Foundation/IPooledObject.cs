/*
 * Requires a pooled object to provide a parameterless PreLoad step.
 */
namespace Tidepool.Game.Foundation;

public interface IPooledObject
{
    void PreLoad();
}
