[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tidepool.Game.Tests;

using Tidepool.Engine.Testing;

/// <summary>
/// Every game test starts from a reset engine (the game's statics reset with it), steps frames by hand and fails on
/// a warning or error it did not declare.
/// </summary>
public abstract class GameTest : SceneTest
{
}
