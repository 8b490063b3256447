namespace Tidepool.Game.Tests.Balance;

/// <summary>One area as the shape check sees it: what it waits for, what it costs, and what buying it brings.</summary>
public sealed record AreaShape(int Id, string Name, int[] DependsOn, string[] Price)
{
    /// <summary>The kinds the area's target yields once bought (a catch, a harvest, a delivery, a factory's product).</summary>
    public HashSet<string> Yields { get; } = new(StringComparer.Ordinal);
    public HashSet<string> Shelves { get; } = new(StringComparer.Ordinal);
    public List<(string Material, string Product)> Recipes { get; } = [];
}
