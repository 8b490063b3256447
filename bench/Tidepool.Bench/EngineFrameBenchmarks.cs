using System.Collections;
using BenchmarkDotNet.Attributes;
using Tidepool.Engine;
using Tidepool.Game;
using Tidepool.Game.Foundation.Pooling;
using EngineLoop = Tidepool.Engine.Engine;

namespace Tidepool.Bench;

/// <summary>
/// Cost of one headless frame. The figures that matter: bytes allocated per steady frame (goal 0) and
/// nanoseconds per ticked component (the 10,000-component frame divided by 10,000).
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private sealed class Ticker : Component
    {
        public float acc;

        protected override void Update() => acc += Time.deltaTime;
    }

    private sealed class Sequencer : Component
    {
        private static readonly WaitForSeconds Short = new(0.03f);

        protected override void Start() => StartCoroutine(Run());

        private static IEnumerator Run()
        {
            while (true)
            {
                yield return null;
                yield return Short;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    private sealed class Coin : PooledBehaviour
    {
    }

    private Coin template = null!;

    [Params(10_000)]
    public int Components { get; set; }

    [GlobalSetup(Target = nameof(TickingFrame))]
    public void SetupTicking()
    {
        Log.ConsoleEnabled = false;
        EngineLoop.ResetForTests();
        for (int i = 0; i < Components; i++)
        {
            new GameObject("t").AddComponent<Ticker>();
        }
        Warm();
    }

    [GlobalSetup(Target = nameof(CoroutineFrame))]
    public void SetupCoroutines()
    {
        Log.ConsoleEnabled = false;
        EngineLoop.ResetForTests();
        for (int i = 0; i < 2_000; i++)
        {
            new GameObject("c").AddComponent<Sequencer>();
        }
        Warm();
    }

    [GlobalSetup(Target = nameof(PoolGetAndReturn))]
    public void SetupPool()
    {
        Log.ConsoleEnabled = false;
        EngineLoop.ResetForTests();
        GameSetup.ResetForTests();
        template = GameObject.CreateTemplate("Coin", root => root.AddComponent<Coin>().initialPoolSize = 8).GetComponent<Coin>()!;
        template.PreLoad(64);
        Warm();
    }

    private static void Warm()
    {
        for (int i = 0; i < 120; i++)
        {
            EngineLoop.Step(1f / 60f);
        }
    }

    /// <summary>One frame with 10,000 components that override Update.</summary>
    [Benchmark]
    public void TickingFrame() => EngineLoop.Step(1f / 60f);

    /// <summary>One frame with 2,000 live coroutines cycling through their waits.</summary>
    [Benchmark]
    public void CoroutineFrame() => EngineLoop.Step(1f / 60f);

    /// <summary>Hand out 32 copies, return them, and run the frame that re-parents them.</summary>
    [Benchmark]
    public void PoolGetAndReturn()
    {
        for (int i = 0; i < 32; i++)
        {
            Coin c = template.Get(true);
            c.gameObject.SetActive(false);
        }
        EngineLoop.Step(1f / 60f);
    }
}
