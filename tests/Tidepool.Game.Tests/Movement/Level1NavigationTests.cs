/*
 * Builds level 1's ground and checks both the paths across it and a real walk over it. The
 * constructor puts layout and stations into one kit and hands the kit's navigation settings to
 * LevelNavigation, whose activation leaves the mesh in the static NavMesh that the tests query.
 * One test only asks for paths from the street to the seats; the other sends a walker up the ramp
 * and switches table obstacles on while it is under way.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Movement;

namespace Tidepool.Game.Tests.Movement;

/// <summary>Walkers on level 1's ground as the level builds it: the lot, its stations, the deck and its ramp.</summary>
public sealed class Level1NavigationTests : GameTest
{
    private readonly LevelKit kit;

    public Level1NavigationTests()
    {
        kit = Level1Layout.Build();
        Level1Stations.Build(kit);
        new GameObject("Listener").AddComponent<AudioListener>();
        var navigation = new GameObject("Navigation");
        // The settings must be in place before the component wakes, so the object stays inactive
        // until they are assigned; the mesh is already there on the next line, without a Step.
        navigation.SetActive(false);
        navigation.AddComponent<LevelNavigation>().settings = kit.navigation;
        navigation.SetActive(true);
        // A count of one means street, ramp and deck hang together; a separate deck would leave
        // its seats unreachable.
        Assert.Equal(1, NavMesh.activeData!.componentCount);
    }

    private static NavmeshMovement Walker(Vector3 at)
    {
        var go = new GameObject("Customer");
        go.SetActive(false);
        go.transform.position = at;
        go.AddComponent<NavMeshAgent>().stoppingDistance = 0.1f;
        NavmeshMovement m = go.AddComponent<NavmeshMovement>();
        m.speed = new ScriptableProperty<float>(3f);
        go.SetActive(true);
        // One frame lets the components start before a test gives the first order.
        Step();
        return m;
    }

    /// <summary>The bought dining area: four tables between the deck's seats, switched on with the area.</summary>
    private GameObject DiningArea()
    {
        var area = new GameObject("Dining Area");
        area.SetActive(false);
        for (int i = 0; i < 4; i++)
        {
            // The centres lie 3.5 apart along x, at 10.75, 14.25, 17.75 and 21.25.
            kit.AreaBox(area, new Vector3(10.75f + i * 3.5f, 0.9f, -1.5f), new Vector3(1.2f, 0.8f, 1.2f));
        }
        return area;
    }

    [Fact]
    public void EverySeatOnTheDeckIsReachedFromTheStreetUpTheRamp()
    {
        var path = new NavMeshPath();
        var street = new Vector3(-20f, 0f, -20f);
        foreach (Vector3 seat in Level1Layout.DeckSeatSpots)
        {
            Assert.True(NavMesh.CalculatePath(street, seat, path), "no path to " + seat);
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            Assert.Equal(Level1Layout.DeckHeight, path.corners[^1].Y, 3);
        }
        // The deck's other sides are a step, not a way up: from just below its front edge the way goes round by the ramp.
        Assert.True(NavMesh.CalculatePath(new Vector3(15f, 0f, -6f), new Vector3(15f, 0.5f, -4f), path));
        // Two corners would be a straight line over the step, so a detour needs at least a third.
        Assert.True(path.corners.Length > 2);
        Assert.Contains(path.corners.ToArray(), c => c.X < Level1Layout.DeckMinX + 0.6f);
    }

    [Fact]
    public void AfterTheDiningAreaIsBoughtACustomerWalksUpTheRampToASeatAtTheDecksHeight()
    {
        GameObject area = DiningArea();
        NavmeshMovement customer = Walker(Level1Layout.PlayerStart);
        Vector3 seat = Level1Layout.DeckSeatSpots[5];
        bool arrived = false;
        customer.Move(seat, () => arrived = true);
        Step(20);
        // Bought on the way: the tables carve the deck and the walk goes round them.
        area.SetActive(true);
        // This is the first obstacle found, so the clearance check below watches one table out of
        // the four.
        NavMeshBuildObstacle table = area.GetComponentInChildren<NavMeshObstacle>()!.ToBuildObstacle();
        bool onRamp = false;
        StepUntil(() =>
        {
            Vector3 at = customer.transform.position;
            // Expected height is zero up to the ramp's foot, full from the deck's edge, and linear
            // between: a quarter of the way along gives a quarter of DeckHeight.
            float expected = at.X <= Level1Layout.RampFootX ? 0f
                : at.X >= Level1Layout.DeckMinX ? Level1Layout.DeckHeight
                : (at.X - Level1Layout.RampFootX) / (Level1Layout.DeckMinX - Level1Layout.RampFootX) * Level1Layout.DeckHeight;
            Assert.True(MathF.Abs(at.Y - expected) < 0.01f, "standing at " + at + " instead of height " + expected);
            if (at.X > Level1Layout.RampFootX && at.X < Level1Layout.DeckMinX)
            {
                onRamp = true;
                Assert.InRange(at.Z, Level1Layout.RampMinZ, Level1Layout.RampMaxZ);
            }
            // The table reaches 0.6 from its centre along each axis, so 0.8 leaves a margin beside
            // its faces.
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(table.center.X, table.center.Z)) > 0.8f, "walked through a table");
            return arrived;
        }, 1200);
        // Without this the ramp checks above could pass by never having run.
        Assert.True(onRamp);
        Assert.True(Vector3.Distance(seat, customer.transform.position) < 0.15f);
    }
}
