using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tidepool.Engine;

namespace Tidepool.Bench;

/// <summary>
/// A busy level: a floor, 300 trigger zones on a grid, 100 velocity-driven capsule bodies and 100 colliders
/// moved by code (as navigation moves customers), all among the zones.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Zones = 300;
    private const int Dynamic = 100;
    private const int Carried = 100;
    private const float Dt = 0.02f;

    private readonly Rigidbody[] bodies = new Rigidbody[Dynamic];
    private readonly Transform[] carried = new Transform[Carried];
    private readonly Collider[] overlapBuffer = new Collider[64];
    private float t;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        Tidepool.Engine.Engine.ResetForTests();
        var floor = new GameObject("floor");
        floor.transform.position = new Vector3(30f, -0.5f, 22f);
        floor.AddComponent<BoxCollider>().size = new Vector3(80f, 1f, 60f);
        for (int i = 0; i < Zones; i++)
        {
            var zone = new GameObject("zone");
            zone.transform.position = new Vector3(i % 20 * 3f, 1f, i / 20 * 3f);
            var box = zone.AddComponent<BoxCollider>();
            box.size = new Vector3(2f, 2f, 2f);
            box.isTrigger = true;
            zone.tag = "Zone";
        }
        for (int i = 0; i < Dynamic; i++)
        {
            var go = new GameObject("walker");
            go.transform.position = new Vector3(i % 10 * 6f + 1f, 1f, i / 10 * 4.5f + 1f);
            go.AddComponent<CapsuleCollider>();
            bodies[i] = go.AddComponent<Rigidbody>();
        }
        for (int i = 0; i < Carried; i++)
        {
            var go = new GameObject("customer");
            go.AddComponent<SphereCollider>().radius = 0.4f;
            carried[i] = go.transform;
        }
        Move();
        // Settle the bodies on the floor and fill the pair lists before measuring.
        for (int i = 0; i < 100; i++)
        {
            FixedStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Tidepool.Engine.Engine.ResetForTests();

    private void Move()
    {
        t += Dt;
        for (int i = 0; i < Carried; i++)
        {
            float a = t * 0.8f + i;
            carried[i].position = new Vector3(i % 10 * 6f + 3f + 2.5f * MathF.Cos(a), 0.5f, i / 10 * 4.5f + 2f + 2.5f * MathF.Sin(a));
        }
        for (int i = 0; i < Dynamic; i++)
        {
            float a = t * 0.5f + i * 0.7f;
            bodies[i].velocity = new Vector3(3f * MathF.Cos(a), bodies[i].velocity.Y, 3f * MathF.Sin(a));
        }
    }

    /// <summary>One fixed step of the whole world: what code moved, the simulation, triggers and contacts.</summary>
    [Benchmark]
    public void FixedStep()
    {
        Move();
        PhysicsWorld.Step(Dt);
    }

    /// <summary>A character's ground probe: 10 down from 1 above it, through the zone field.</summary>
    [Benchmark]
    public bool Raycast() => Physics.Raycast(new Vector3(13.3f, 2f, 10.1f), new Vector3(0f, -1f, 0f), out _, 10f);

    /// <summary>A miner's look-around: everything within 2.3 of a point among zones and walkers.</summary>
    [Benchmark]
    public int OverlapSphereNonAlloc() => Physics.OverlapSphereNonAlloc(new Vector3(13.3f, 1f, 10.1f), 2.3f, overlapBuffer);
}
