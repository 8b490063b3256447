using System.Numerics;

namespace Tidepool.Engine.Tests.Navigation;

public sealed class AgentGridTests
{
    private readonly AgentGrid<string> grid = new(1f);
    private readonly List<string> found = [];

    private List<string> Near(float x, float z, float range)
    {
        found.Clear();
        grid.Near(new Vector3(x, 0f, z), range, found);
        return found;
    }

    [Theory]
    [InlineData(0.95f, 0.5f, 1.05f, 0.5f)] // across an edge on x
    [InlineData(0.5f, -0.05f, 0.5f, 0.05f)] // across the edge at zero on z, where flooring turns negative
    [InlineData(-0.02f, -0.02f, 0.03f, 0.03f)] // across the corner at the origin, diagonally
    [InlineData(2.99f, 4f, 3.9f, 4.2f)] // the far side of the next cell, still within range
    public void NeighboursAreFoundAcrossCellEdges(float ax, float az, float bx, float bz)
    {
        grid.Add("a", new Vector3(ax, 0f, az));
        grid.Add("b", new Vector3(bx, 0f, bz));
        Assert.Contains("b", Near(ax, az, 1f));
        Assert.Contains("a", Near(bx, bz, 1f));
    }

    [Fact]
    public void ItemsBeyondTheRangeOfCellsAreLeftOut()
    {
        grid.Add("here", new Vector3(0.5f, 0f, 0.5f));
        grid.Add("far", new Vector3(5.5f, 0f, 0.5f));
        grid.Add("above", new Vector3(0.5f, 30f, 0.5f));
        Assert.Equal(["above", "here"], Near(0.5f, 0.5f, 1f).Order());
    }

    [Fact]
    public void AnItemThatMovesIsFoundOnlyWhereItNowStands()
    {
        int walker = grid.Add("walker", new Vector3(0.5f, 0f, 0.5f));
        grid.Add("post", new Vector3(0.5f, 0f, 0.6f));
        grid.Move(walker, new Vector3(0.7f, 0f, 0.5f));
        Assert.Contains("walker", Near(0.5f, 0.5f, 0.1f));
        grid.Move(walker, new Vector3(8.5f, 0f, -3.5f));
        Assert.Equal(["post"], Near(0.5f, 0.5f, 1f));
        Assert.Equal(["walker"], Near(8.5f, -3.5f, 0.1f));
        grid.Move(walker, new Vector3(0.4f, 0f, 0.4f));
        Assert.Equal(["post", "walker"], Near(0.5f, 0.5f, 0.1f).Order());
        Assert.Empty(Near(8.5f, -3.5f, 0.1f));
    }

    [Theory]
    [InlineData(0)] // the oldest in its cell, at the tail of the cell's list
    [InlineData(1)] // in the middle
    [InlineData(2)] // the newest, at the head
    public void RemovedItemsAreGoneAndTheirCellmatesStay(int removed)
    {
        string[] names = ["x", "y", "z"];
        var handles = new int[3];
        for (int i = 0; i < 3; i++)
        {
            handles[i] = grid.Add(names[i], new Vector3(2.2f + i * 0.2f, 0f, 2.5f));
        }
        grid.Remove(handles[removed]);
        Assert.Equal(names.Where((_, i) => i != removed).Order(), Near(2.5f, 2.5f, 0.1f).Order());
        Assert.Equal(2, grid.Count);

        // The freed slot goes to the next item, which then moves on its own.
        int again = grid.Add("w", new Vector3(6.5f, 0f, 6.5f));
        Assert.Equal(handles[removed], again);
        grid.Move(again, new Vector3(2.5f, 0f, 2.5f));
        Assert.Equal(3, Near(2.5f, 2.5f, 0.1f).Count);
    }

    [Fact]
    public void ClearedGridHoldsNothing()
    {
        grid.Add("a", Vector3.Zero);
        grid.Clear();
        Assert.Empty(Near(0f, 0f, 2f));
        Assert.Equal(0, grid.Count);
        grid.Add("b", Vector3.Zero);
        Assert.Equal(["b"], Near(0f, 0f, 2f));
    }
}
