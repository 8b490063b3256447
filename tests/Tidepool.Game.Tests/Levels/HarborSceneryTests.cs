using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Levels;

namespace Tidepool.Game.Tests.Levels;

/// <summary>The harbour's moving scenery: cars loop along their lanes, boats ride at their berths, gulls keep circling.</summary>
public sealed class HarborSceneryTests : GameTest
{
    [Fact]
    public void CarsLoopInTheirLanesBoatsStayMooredAndGullsKeepFlying()
    {
        GameSetup.Configure();
        SceneManager.LoadScene(2);
        Step(40);
        PassingCar[] cars = EngineObject.FindObjectsOfType<PassingCar>();
        Bobbing[] boats = EngineObject.FindObjectsOfType<Bobbing>();
        CirclingGull[] gulls = EngineObject.FindObjectsOfType<CirclingGull>();
        Assert.NotEmpty(cars);
        Assert.NotEmpty(boats);
        Assert.NotEmpty(gulls);
        Vector3[] carsAt = [.. cars.Select(c => c.transform.position)];
        Vector3[] boatsAt = [.. boats.Select(b => b.transform.position)];
        Vector3[] gullsAt = [.. gulls.Select(g => g.transform.position)];

        bool[] wrapped = new bool[cars.Length];
        float[] lastX = [.. carsAt.Select(p => p.X)];
        // Long enough for every car to reach its lane's end and come round again.
        for (int second = 0; second < 30; second++)
        {
            Step(60);
            for (int i = 0; i < cars.Length; i++)
            {
                Vector3 p = cars[i].transform.position;
                Assert.InRange(p.X, MathF.Min(cars[i].fromX, cars[i].toX) - 0.01f, MathF.Max(cars[i].fromX, cars[i].toX) + 0.01f);
                Assert.Equal(carsAt[i].Z, p.Z, 3);
                Assert.Equal(carsAt[i].Y, p.Y, 3);
                // Driving on towards its lane's end, or back at the start of the lane once past it.
                float ahead = (p.X - lastX[i]) * MathF.Sign(cars[i].toX - cars[i].fromX);
                float lane = MathF.Abs(cars[i].toX - cars[i].fromX);
                wrapped[i] |= ahead < -lane * 0.5f;
                Assert.True(ahead > 0f || ahead < -lane * 0.5f, "a car stood still or drove backwards");
                lastX[i] = p.X;
            }
        }
        Assert.All(wrapped, Assert.True);
        for (int i = 0; i < boats.Length; i++)
        {
            Assert.True(Vector3.Distance(boats[i].transform.position, boatsAt[i]) < 0.5f, "a boat drifted from its berth");
        }
        Assert.All(gulls, g => Assert.True(g.transform.position.Y > 5f, "a gull came down to the ground"));
        Assert.Contains(gulls.Select((g, i) => Vector3.Distance(g.transform.position, gullsAt[i])), d => d > 1f);
    }
}
