/*
 * Serves the garden section by name: Node hands out a whole node entry and Damage just a tool's
 * number, each scanning its array from the start.
 */
using System.Text.Json.Serialization;

namespace Tidepool.Game.Content.Balance;

/// <summary>The tools' damage per swing and the resource nodes of the garden.</summary>
public sealed class GardenBalance
{
    [JsonRequired] public ToolBalance[] Tools { get; init; } = [];
    [JsonRequired] public NodeBalance[] Nodes { get; init; } = [];

    public NodeBalance Node(string name)
    {
        foreach (NodeBalance node in Nodes)
        {
            if (node.Name == name)
            {
                return node;
            }
        }
        // An empty array ends here too, so callers get an entry or an exception, not null.
        throw new BalanceException("garden: nodes has no entry \"" + name + "\", which the level needs");
    }

    public int Damage(string tool)
    {
        // Tool names match exactly, case included.
        foreach (ToolBalance t in Tools)
        {
            if (t.Tool == tool)
            {
                return t.Damage;
            }
        }
        throw new BalanceException("garden: tools has no entry \"" + tool + "\", which the level needs");
    }
}
