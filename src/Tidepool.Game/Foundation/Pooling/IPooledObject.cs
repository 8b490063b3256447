/*
 * Lets a caller ask for pool warm-up ahead of first use.
 */
namespace Tidepool.Game.Foundation.Pooling;

public interface IPooledObject
{
    void PreLoad();
}
