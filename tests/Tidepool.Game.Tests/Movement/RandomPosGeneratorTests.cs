/*
 * Checks where RandomPosGenerator places its points and when it reports its box as visible. The
 * first test draws many points from a shifted and turned box, brings them back into the box's own
 * axes and compares them with its size and with a baked floor. The second needs no mesh and
 * changes only the box and the view.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Movement;
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Tests.Movement;

public sealed class RandomPosGeneratorTests : GameTest
{
    [Fact]
    public void PointsFillTheTurnedBoxAndLieOnTheMeshUnderIt()
    {
        var level = new NavMeshBuildSettings();
        level.AddFloor(NavMeshFloor.Rectangle(-10f, -10f, 10f, 10f));
        NavMesh.SetActive(NavMesh.Bake(level));

        var go = new GameObject("Spawn area");
        go.transform.SetPositionAndRotation(new Vector3(2f, 0f, 1f), Quaternion.Euler(0f, 30f, 0f));
        RandomPosGenerator area = go.AddComponent<RandomPosGenerator>();
        area.offset = new Vector3(1f, 0f, -1f);
        // The sizes count from the centre, so this box is 6 long and 2 wide.
        area.boxSize = new Vector2(3f, 1f);
        Quaternion undo = Quaternion.Inverse(go.transform.rotation);

        float maxX = 0f, maxZ = 0f;
        for (int i = 0; i < 500; i++)
        {
            Vector3 p = area.GetPos();
            // Subtracting the centre and undoing the turn gives box axes, where the limits are
            // plain ranges on x and z.
            Vector3 local = Vector3.Transform(p - area.center, undo);
            Assert.InRange(local.X, -3f - 1e-4f, 3f + 1e-4f);
            Assert.InRange(local.Z, -1f - 1e-4f, 1f + 1e-4f);
            Assert.Equal(0f, p.Y, 5);
            maxX = MathF.Max(maxX, MathF.Abs(local.X));
            maxZ = MathF.Max(maxZ, MathF.Abs(local.Z));
            // The search radius of 0.01 makes this a test of lying on the mesh, not merely near
            // it.
            Assert.True(NavMesh.SamplePosition(p, out NavMeshHit hit, 0.01f, NavMesh.AllAreas));
            Assert.True(Vector3.Distance(p, hit.position) < 0.01f);
        }
        // Turned, not squashed: the long side reaches its ends along the object's own x.
        Assert.True(maxX > 2.8f && maxZ > 0.9f);
    }

    [Fact]
    public void TheBoxIsInViewWhenItReachesIntoTheVisibleArea()
    {
        var area = new GameObject("Spawn area").AddComponent<RandomPosGenerator>();
        area.transform.position = new Vector3(12f, 0f, 0f);
        area.boxSize = new Vector2(1f, 1f);
        // With no CameraFrustumCheck in the scene yet, the answer is false rather than an error.
        Assert.False(area.isInView());

        var view = new GameObject("View");
        view.SetActive(false);
        view.AddComponent<CameraFrustumCheck>().size = new Vector2(10f, 6f);
        view.SetActive(true);
        Assert.False(area.isInView());
        // The view ends at x = 10. A half-size of 1 starts the box at 11, outside; 3 starts it at
        // 9, which overlaps.
        area.boxSize = new Vector2(3f, 1f);
        Assert.True(area.isInView());
    }
}
