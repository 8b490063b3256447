using Tidepool.Engine.Testing;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tidepool.Engine.Tests;

/// <summary>Every engine test starts from a reset engine, steps frames by hand and fails on an undeclared warning or error.</summary>
public abstract class EngineTest : SceneTest
{
}
