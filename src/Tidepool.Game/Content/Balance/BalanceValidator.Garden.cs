/*
 * Checks a level's garden tables in two passes: the tools first, gathering their names in a set,
 * then the nodes, each of which must use a tool from that set. The order matters, since a node is
 * judged against the finished tool list. A broken rule ends the check with an exception that names
 * the entry.
 */
namespace Tidepool.Game.Content.Balance;

public static partial class BalanceValidator
{
    /// <summary>The tool kinds, by their saved names.</summary>
    public static readonly string[] ToolKinds = ["Mine", "Chop", "Harvest", "Slice"];

    private static void Garden(string file, GardenBalance g, bool needed)
    {
        ToolBalance[] tools = Section(file, "garden: tools", g.Tools, allowEmpty: !needed);
        var toolNames = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tools.Length; i++)
        {
            ToolBalance t = Require(file, "garden: tools[" + i + "]", tools[i]);
            string at = Entry("garden: tools", i, t.Tool);
            Tool(file, at, t.Tool);
            Name(file, at, t.Tool, toolNames);
            Range(file, at, "damage", t.Damage, 1, 1000);
        }
        // With needed false both lists may be empty, but nodes without tools still fail, as no
        // name is there to match.
        NodeBalance[] nodes = Section(file, "garden: nodes", g.Nodes, allowEmpty: !needed);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < nodes.Length; i++)
        {
            NodeBalance n = Require(file, "garden: nodes[" + i + "]", nodes[i]);
            string at = Entry("garden: nodes", i, n.Name);
            Name(file, at, n.Name, names);
            Tool(file, at, n.Tool);
            // Being a known kind is not enough: if the level lists only "Mine", a node using
            // "Chop" passes Tool and is refused here.
            if (!toolNames.Contains(n.Tool))
            {
                throw Fault(file, at + ": tool \"" + n.Tool + "\" has no entry in garden: tools");
            }
            Kind(file, at, n.Kind);
            Range(file, at, "health", n.Health, 1, 10_000);
            // 0 would leave no step between drops; above the health the step would round to 0.
            Range(file, at, "dropCount", n.DropCount, 1, n.Health);
            Range(file, at, "dropRadius", n.DropRadius, 0.2f, 10f);
            // Every node grows back: one that never did would leave the garden bare for good.
            Range(file, at, "regrowSeconds", n.RegrowSeconds, 0.5f, 3600f);
        }
    }

    private static void Tool(string file, string at, string? tool)
    {
        // The match is exact, so "mine" or null gives -1 and is refused.
        if (Array.IndexOf(ToolKinds, tool) < 0)
        {
            throw Fault(file, at + ": unknown tool \"" + tool + "\" (known: " + string.Join(", ", ToolKinds) + ")");
        }
    }
}
