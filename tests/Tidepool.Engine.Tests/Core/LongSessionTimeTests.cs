/*
 * Checks that timing stays exact when the engine clock is already hours or days along. SkipTime
 * moves the clock forward without running the frames in between, then normal frames are stepped at
 * 60 per second. Probe and Doomed store the frame number at which each kind of wait, call or
 * delayed destruction took place, and the tests compare those with the frame where they were
 * scheduled.
 */
using System.Collections;
using Tidepool.Engine.Testing;

namespace Tidepool.Engine.Tests.Core;

/// <summary>A session left running for days: the clock keeps counting and what is scheduled still comes due on time.</summary>
public sealed class LongSessionTimeTests : EngineTest
{
    private const double Day = 86_400d;

    private sealed class Probe : Component
    {
        /// <summary>
        /// Starts at -1 so that a wait that never ends can't pass for one that ended on a real
        /// frame.
        /// </summary>
        public int waitEnded = -1;
        public int realtimeWaitEnded = -1;
        public int invoked = -1;
        public int ticks;

        public IEnumerator Wait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            waitEnded = Time.frameCount;
        }

        public IEnumerator WaitRealtime(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            realtimeWaitEnded = Time.frameCount;
        }

        private void Fire() => invoked = Time.frameCount;

        private void Tick() => ticks++;
    }

    private sealed class Doomed : Component
    {
        public static int destroyedAt;

        protected override void OnDestroy() => destroyedAt = Time.frameCount;
    }

    /// <summary>
    /// From 524,288 (2^19) neighbouring floats are 0.0625 apart, so adding 1/60 rounds back to the
    /// same number and a float clock would stand still. The row one second below crosses that limit
    /// during the test.
    /// </summary>
    [Theory]
    [InlineData(0d)]
    [InlineData(4 * 3600d)]
    [InlineData(3 * Day)]
    [InlineData(524_288d - 1d)] // the last second a float sum of frames could still count
    [InlineData(30 * Day)]
    public void TenSecondsOfFramesAreTenSecondsAndEveryWaitEndsOnItsFrame(double offset)
    {
        EngineStepper.SkipTime(offset);
        Probe p = new GameObject("probe").AddComponent<Probe>();
        // The field is static and would otherwise keep the frame from the previous row.
        Doomed.destroyedAt = -1;
        GameObject doomed = new("doomed");
        doomed.AddComponent<Doomed>();
        Step();
        double start = Time.timeAsDouble;
        double unscaledStart = Time.unscaledTimeAsDouble;
        int from = Time.frameCount;

        p.StartCoroutine(p.Wait(2.5f));
        p.StartCoroutine(p.WaitRealtime(2.5f));
        p.Invoke("Fire", 2.5f);
        p.InvokeRepeating("Tick", 1f, 1f);
        EngineObject.Destroy(doomed, 2.5f);
        Step(600);

        Assert.Equal(10d, Time.timeAsDouble - start, 5);
        // At 30 days floats are 0.25 apart and can be off by 0.125, which the tolerance of 0.13
        // below just covers.
        Assert.Equal(10d, Time.unscaledTimeAsDouble - unscaledStart, 5);
        // The float view may be coarse this late, but it still moves with the clock.
        Assert.Equal(Time.timeAsDouble, Time.time, 0.13);
        // 2.5 s at 60 frames per second. The ticks come at 1 s to 10 s, so the last of the ten
        // falls on the final frame.
        const int framesIn2_5s = 150;
        Assert.Equal(
            (framesIn2_5s, framesIn2_5s, framesIn2_5s, framesIn2_5s, 10),
            (p.waitEnded - from, p.realtimeWaitEnded - from, p.invoked - from, Doomed.destroyedAt - from, p.ticks));
    }

    [Fact]
    public void ARepeatingCallLateByManyPeriodsRunsOnceAndKeepsItsPeriodFromThen()
    {
        Probe p = new GameObject("probe").AddComponent<Probe>();
        p.InvokeRepeating("Tick", 1f, 1f);
        Step(61);
        Assert.Equal(1, p.ticks);

        EngineStepper.SkipTime(6 * Day);
        Step();
        // Six days hold over 500,000 missed periods, but one call is made. The next is due a full
        // second after it, so 59 frames bring nothing and the 60th does.
        Assert.Equal(2, p.ticks);
        Step(59);
        Assert.Equal(2, p.ticks);
        Step();
        Assert.Equal(3, p.ticks);
    }

    [Fact]
    public void TheLocalClockAdvancesWithTheGameClockLateInASession()
    {
        var pinned = new DateTime(2030, 1, 1, 12, 0, 0, DateTimeKind.Local);
        EngineStepper.SkipTime(6 * Day);
        // Set after the skip, so that only the 90 stepped frames, 1.5 s, count towards the
        // difference.
        Clock.Set(pinned);
        Step(90);
        Assert.Equal(1.5, (Clock.Now - pinned).TotalSeconds, 4);
    }
}
