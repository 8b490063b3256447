/*
 * Loads level 1 and checks, for each storage spot found, that its bottom layer of cells lies
 * within the bounds of the stand beside it. The stand is looked up by name as a child of the
 * spot's parent, so renaming either breaks the test.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Items;

namespace Tidepool.Game.Tests.Items;

/// <summary>Every storage spot of level 1 keeps its units on its own model.</summary>
public sealed class SpotGridFitTests : GameTest
{
    [Fact]
    public void EverySlotOfEveryLevel1SpotLiesOnItsStand()
    {
        GameSetup.Configure();
        SceneManager.LoadScene(2);
        Step(2);
        ItemHoarder[] spots = EngineObject.FindObjectsOfType<ItemHoarder>();
        Assert.NotEmpty(spots);
        foreach (ItemHoarder spot in spots)
        {
            Transform owner = spot.transform.parent!;
            MeshRenderer stand = owner.Find(owner.gameObject.name + " Stand")!.GetComponent<MeshRenderer>()!;
            Bounds model = stand.GetComponent<MeshFilter>()!.mesh!.bounds;
            Vector3 origin = stand.transform.position;
            // Mesh bounds are local and only the position is added, so this holds for stands
            // without rotation or scale.
            Vector3 min = origin + model.min, max = origin + model.max;
            Vector3 cell = spot.Space.Size;
            // One layer is enough, as higher layers repeat the same X and Z.
            int slots = spot.cellsCount.x * spot.cellsCount.z;
            for (int i = 0; i < slots; i++)
            {
                Vector3 at = spot.transform.position + spot.Space.GetPos(i);
                string where = spot.name + " slot " + i + " at " + at + " over " + min + ".." + max;
                Assert.True(at.X - cell.X * 0.5f >= min.X - 1e-3f && at.X + cell.X * 0.5f <= max.X + 1e-3f, where);
                Assert.True(at.Z - cell.Z * 0.5f >= min.Z - 1e-3f && at.Z + cell.Z * 0.5f <= max.Z + 1e-3f, where);
                // Resting on the model, not sunk under it nor hovering over it.
                Assert.InRange(at.Y, min.Y, max.Y + 0.05f);
            }
        }
    }
}
