namespace Tidepool.Engine;

/// <summary>
/// Orders a component class's creation and per-frame steps against others: lower runs first, 0 is the default.
/// The level bootstrap uses a low value so it runs before anything reads the world key.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
