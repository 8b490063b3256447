/*
 * Checks that a running game allocates no managed memory per frame once it has settled. Busy uses
 * the update steps, a coroutine with four kinds of wait and a repeating call, and 501 of them run
 * together. Frames are stepped first without measuring, then the thread's allocation counter is
 * compared across three windows of frames.
 */
using System.Collections;

namespace Tidepool.Engine.Tests.Core;

public sealed class SteadyFrameAllocationTests : EngineTest
{
    private sealed class Busy : Component
    {
        private static readonly WaitForSeconds Tick = new(0.05f);
        public int updates;
        private WaitUntil? gate;
        private int ticks;

        protected override void Start()
        {
            // Made once and yielded again on every round, as a new wait with its closure in the
            // loop would itself allocate. It opens when the fixed-step count is a multiple of 3.
            gate = new WaitUntil(() => ticks % 3 == 0);
            StartCoroutine(Loop());
            InvokeRepeating(nameof(Ping), 0.1f, 0.1f);
        }

        protected override void Update() => updates++;

        /// <summary>
        /// Moves the object every frame so that transform changes are part of what is measured.
        /// </summary>
        protected override void LateUpdate() => transform.localPosition += System.Numerics.Vector3.UnitX * 0.001f;

        protected override void FixedUpdate() => ticks++;

        private void Ping() => updates--;

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Tick;
                yield return gate;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var parent = new GameObject("root");
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject("busy");
            go.transform.SetParent(parent.transform);
            go.AddComponent<Busy>();
        }
        // A pooled-style object that is toggled every frame, as pools and effects do.
        var toggled = new GameObject("toggled");
        toggled.AddComponent<Busy>();
        // Two seconds of warm-up let one-time costs, such as compiling methods and growing lists,
        // happen before counting.
        for (int i = 0; i < 120; i++)
        {
            Engine.Step(Frame);
            toggled.SetActive(i % 2 == 0);
        }

        // The quietest of three windows: a one-off runtime allocation must not fail the run, a per-frame one always does.
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            // Counts only this thread's allocations, so work on other threads does not disturb the
            // result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 300; i++)
            {
                Engine.Step(Frame);
                toggled.SetActive(i % 2 == 0);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
