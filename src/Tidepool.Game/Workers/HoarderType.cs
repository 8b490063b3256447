/*
 * Picks the registry AITask_TargetCheck searches: Factory gives ActiveFactories, other values
 * ActiveShelves.
 */
namespace Tidepool.Game.Workers;

public enum HoarderType
{
    Factory = 0,
    Shelf = 1,
    Provider = 2,
}
