using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Economy;
using Tidepool.Game.Production;

namespace Tidepool.Game.Tests.Levels;

/// <summary>Bought stations stand solid on the navigation mesh: routes between them bend round their boxes.</summary>
public sealed class Level1CarvingTests : GameTest
{
    private static readonly int[] Bought = [1, 2, 3, 4, 5, 6];

    // Under the agent radius (0.45), so a corner hugging a carved box at its proper distance passes.
    private const float Clearance = 0.35f;

    private static UnlockableArea Area(int id) => GameObject.Find("Area Area" + id)!.GetComponent<UnlockableArea>()!;

    private readonly Level1Driver driver = new();

    /// <summary>
    /// Buys the areas in play and lets them grow in while something asks for a path every frame, as walking
    /// customers and the bot do; hands back the solid boxes that were hidden until then.
    /// </summary>
    private List<(string name, Vector2 min, Vector2 max)> Buy(params int[] ids)
    {
        driver.Load();
        BoxCollider[] hidden = EngineObject.FindObjectsOfType<BoxCollider>(includeInactive: true)
            .Where(b => !b.isTrigger && !b.gameObject.activeInHierarchy).ToArray();
        foreach (int id in ids)
        {
            Area(id).OnFinish();
            for (int frame = 0; frame < 60; frame++)
            {
                Step();
                NavMesh.Refresh();
            }
        }
        return SolidBoxes(hidden);
    }

    /// <summary>The active ones of <paramref name="candidates"/> as flat world rectangles: minimum and maximum corner on x, z.</summary>
    private static List<(string name, Vector2 min, Vector2 max)> SolidBoxes(BoxCollider[] candidates)
    {
        var boxes = new List<(string, Vector2, Vector2)>();
        foreach (BoxCollider box in candidates)
        {
            if (!box.gameObject.activeInHierarchy)
            {
                continue;
            }
            Transform t = box.transform;
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < 4; i++)
            {
                Vector3 local = box.center + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, 0f, (i & 2) == 0 ? -0.5f : 0.5f) * box.size;
                Vector3 w = t.TransformPoint(local);
                min = Vector2.Min(min, new Vector2(w.X, w.Z));
                max = Vector2.Max(max, new Vector2(w.X, w.Z));
            }
            boxes.Add((box.gameObject.name, min, max));
        }
        return boxes;
    }

    private static void AssertClear(NavMeshPath path, List<(string name, Vector2 min, Vector2 max)> boxes, string route)
    {
        ReadOnlySpan<Vector3> corners = path.corners;
        for (int i = 0; i < corners.Length; i++)
        {
            // The corner itself and the middle of the leg that leads to it.
            Vector3 at = corners[i];
            Vector3 mid = i == 0 ? at : (corners[i - 1] + at) * 0.5f;
            foreach ((string name, Vector2 min, Vector2 max) in boxes)
            {
                foreach (Vector3 p in new[] { at, mid })
                {
                    var flat = new Vector2(p.X, p.Z);
                    float off = Vector2.Distance(flat, Vector2.Clamp(flat, min, max));
                    Assert.False(off < Clearance, route + ": point " + p + " lies within " + off + " of " + name + " (" + min + " to " + max + ")");
                }
            }
        }
    }

    [Fact]
    public void TheRouteFromTheGrillToTheShelfBendsRoundEveryBoughtStation()
    {
        // The shelf bought last: nothing else re-bakes the mesh after it has grown in.
        List<(string name, Vector2 min, Vector2 max)> boxes = Buy(1, 2);
        Assert.Equal(2, boxes.Count);
        ItemShelf shelf = EngineObject.FindObjectOfType<ItemShelf>()!;
        var path = new NavMeshPath();
        Vector3 grill = Level1Areas.Grill + new Vector3(0f, 0f, -1.6f);
        Assert.True(NavMesh.CalculatePath(grill, shelf.transform.position + new Vector3(0f, 0f, -1.4f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        AssertClear(path, boxes, "grill to shelf");
    }

    [Fact]
    public void RoutesFromTheStartToEveryPayZoneKeepOffEveryBoughtStation()
    {
        List<(string name, Vector2 min, Vector2 max)> boxes = Buy(Bought);
        Assert.True(boxes.Count >= Bought.Length, "only " + boxes.Count + " solid boxes came with " + Bought.Length + " areas");
        var path = new NavMeshPath();
        foreach (int id in Bought)
        {
            Assert.True(NavMesh.CalculatePath(Level1Layout.PlayerStart, Level1Areas.ZoneOf(id), path), "no way to area " + id);
            AssertClear(path, boxes, "start to area " + id);
        }
    }
}
