
namespace Tidepool.Engine.Tests.Navigation;

public class NavMeshBakeTests
{
    [Fact]
    public void Smoke()
    {
        NavMeshData mesh = NavMesh.Bake(NavFixtures.FloorWithBox(0.5f));
        Assert.True(mesh.polygonCount > 0);
        for (int p = 0; p < mesh.polygonCount; p++)
        {
            var sb = new System.Text.StringBuilder();
            foreach (int v in mesh.GetPolygon(p))
            {
                sb.Append(mesh.vertices[v].X.ToString("0.##")).Append(',').Append(mesh.vertices[v].Z.ToString("0.##")).Append("  ");
            }
            Console.WriteLine(p + ": " + sb + " links " + mesh.GetNeighbourCount(p));
        }
    }
}
