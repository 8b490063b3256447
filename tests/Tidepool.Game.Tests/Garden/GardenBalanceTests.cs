/*
 * Checks that the balance parser refuses a broken garden section with a message naming the faulty
 * entry, and that the shipped level 1 data has the nodes looked up by name. Each broken case is
 * the real file with one edit, so the rest stays valid and the error can come only from that edit.
 */
using System.Text.Json.Nodes;
using Tidepool.Game.Content.Balance;
using BalanceFiles = Tidepool.Game.Content.Balance.Balance;

namespace Tidepool.Game.Tests.Garden;

public sealed class GardenBalanceTests : GameTest
{
    private static string Edited(Action<JsonObject> edit)
    {
        // The file is read anew for each case, so edits do not pile up from one row to the next.
        JsonObject root = JsonNode.Parse(File.ReadAllText(Path.Combine(BalanceFiles.Folder, "level1.json")))!.AsObject();
        edit(root);
        return root.ToJsonString();
    }

    private static JsonObject Node(JsonObject root, int i) => root["garden"]!["nodes"]![i]!.AsObject();

    /// <summary>
    /// The rows cover values just outside a limit (dropCount 0 and 11 for a range of 1 to 10),
    /// unknown names, a tool that a node uses but the tools list lacks, and a missing section.
    /// </summary>
    public static TheoryData<string, string> BrokenGardens() => new()
    {
        { Edited(r => Node(r, 0)["dropCount"] = 0), "garden: nodes[0] \"Tree\": dropCount 0 must be above 0" },
        { Edited(r => Node(r, 0)["dropCount"] = 11), "garden: nodes[0] \"Tree\": dropCount 11 must be at most 10" },
        { Edited(r => Node(r, 1)["regrowSeconds"] = 0), "garden: nodes[1] \"Rock\": regrowSeconds 0 must be between 0.5 and 3600" },
        { Edited(r => Node(r, 2)["tool"] = "Spoon"), "garden: nodes[2] \"TomatoBed\": unknown tool \"Spoon\"" },
        { Edited(r => Node(r, 2)["kind"] = "Gold"), "garden: nodes[2] \"TomatoBed\": unknown item kind \"Gold\"" },
        { Edited(r => r["garden"]!["tools"]!.AsArray().RemoveAt(3)), "garden: nodes[3] \"MelonPatch\": tool \"Slice\" has no entry in garden: tools" },
        { Edited(r => r["garden"]!["tools"]![0]!["damage"] = 0), "garden: tools[0] \"Chop\": damage 0 must be above 0" },
        { Edited(r => r.Remove("garden")), "garden" },
    };

    [Theory]
    [MemberData(nameof(BrokenGardens))]
    public void ABrokenGardenIsRefusedNamingTheEntry(string json, string expected)
    {
        BalanceException e = Assert.Throws<BalanceException>(() => BalanceFiles.Parse(json, "level1.json", 1));
        // Matches part of the message, so the parser may add context such as the file name around
        // it.
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheShippedGardenHasEveryNodeTheLevelBuilds()
    {
        GardenBalance g = BalanceFiles.Level(1).Garden;
        Assert.Equal("Wood", g.Node("Tree").Kind);
        Assert.Equal("Stone", g.Node("Rock").Kind);
        Assert.Equal("Tomato", g.Node("TomatoBed").Kind);
        Assert.Equal("Melon", g.Node("MelonPatch").Kind);
        Assert.True(g.Damage("Slice") > 0);
    }
}
