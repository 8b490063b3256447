/*
 * Checks how coroutines start, wait, resume and end, by stepping the engine and reading the list
 * that the Host component writes to. A test passes one of Host's iterators to StartCoroutine,
 * which runs it up to its first yield before returning. Later entries appear only while frames are
 * stepped, so the tests turn seconds into frames at 60 per second and look just before and just
 * after a wait is due.
 */
using System.Collections;

namespace Tidepool.Engine.Tests.Core;

public sealed class CoroutineTests : EngineTest
{
    private sealed class Host : Component
    {
        public readonly List<string> log = [];
        public static readonly WaitForSeconds Half = new(0.5f);

        public IEnumerator Timed()
        {
            log.Add("start");
            yield return Half;
            log.Add("half@" + Time.frameCount);
            yield return Half;
            log.Add("done@" + Time.frameCount);
        }

        public IEnumerator Nested()
        {
            log.Add("outer");
            yield return Inner();
            log.Add("outer-after");
        }

        private IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner-after");
        }

        public bool gate;

        public IEnumerator Gated()
        {
            yield return new WaitUntil(() => gate);
            log.Add("gate-open");
            yield return WaitForEndOfFrame.Instance;
            log.Add("eof");
        }

        public IEnumerator Realtime()
        {
            yield return new WaitForSecondsRealtime(0.1f);
            log.Add("real");
        }
    }

    private static Host NewHost() => new GameObject("host").AddComponent<Host>();

    [Fact]
    public void StartsAtOnceAndResumesAfterScaledWaits()
    {
        Host h = NewHost();
        h.StartCoroutine(h.Timed());
        Assert.Equal(["start"], h.log);
        // 0.5 s at 60 fps: time reaches 0.5 on frame 30 (floating point may make it 31).
        Step(29);
        Assert.Equal(["start"], h.log);
        Step(2);
        Assert.Equal(2, h.log.Count);
        // The second wait counts from the frame that ended the first, 30 or 31, so it is over by
        // frame 62, the total stepped here.
        Step(31);
        Assert.Equal(3, h.log.Count);
    }

    /// <summary>
    /// Both hosts yield the same static Half object, so the remaining time has to be kept per
    /// coroutine. At frame 35 a has passed its 30-frame wait, while b, started at frame 10, has
    /// waited only 25; at frame 45 b has waited 35.
    /// </summary>
    [Fact]
    public void SharedWaitInstanceServesManyCoroutines()
    {
        Host a = NewHost(), b = NewHost();
        a.StartCoroutine(a.Timed());
        Step(10);
        b.StartCoroutine(b.Timed());
        Step(25);
        Assert.Equal(2, a.log.Count);
        Assert.Single(b.log);
        Step(10);
        Assert.Equal(2, b.log.Count);
    }

    [Fact]
    public void NestedIteratorRunsInlineAndParentResumesAfterIt()
    {
        Host h = NewHost();
        h.StartCoroutine(h.Nested());
        // The inner iterator has already reached its own yield inside StartCoroutine, with no
        // frame spent on entering it.
        Assert.Equal(["outer", "inner"], h.log);
        Step();
        Assert.Equal(["outer", "inner", "inner-after", "outer-after"], h.log);
    }

    [Fact]
    public void WaitUntilThenEndOfFrame()
    {
        Host h = NewHost();
        Coroutine co = h.StartCoroutine(h.Gated());
        Step(3);
        Assert.Empty(h.log);
        h.gate = true;
        // One frame covers both waits: the gate is found open, and the end-of-frame wait yielded
        // next ends in that same frame.
        Step();
        Assert.Equal(["gate-open", "eof"], h.log);
        Assert.True(co.isDone);
    }

    [Fact]
    public void RealtimeWaitIgnoresTimeScale()
    {
        Host h = NewHost();
        Time.timeScale = 0f;
        h.StartCoroutine(h.Realtime());
        // Seven frames are about 0.117 s of unscaled time, just past the 0.1 s wait.
        Step(7);
        Assert.Single(h.log);
    }

    [Fact]
    public void DeactivationStopsCoroutinesButDisablingComponentDoesNot()
    {
        Host h = NewHost();
        h.StartCoroutine(h.Timed());
        h.enabled = false;
        Step(35);
        Assert.Equal(2, h.log.Count);

        h.enabled = true;
        // The first coroutine is still in its second wait, so the deactivation below must stop
        // both, or its late entry would land in the cleared log.
        h.log.Clear();
        Coroutine co = h.StartCoroutine(h.Timed());
        h.gameObject.SetActive(false);
        h.gameObject.SetActive(true);
        Step(70);
        Assert.Equal(["start"], h.log);
        Assert.True(co.isDone);
    }

    [Fact]
    public void StopCoroutineAndDestructionEndSequences()
    {
        Host h = NewHost();
        Coroutine a = h.StartCoroutine(h.Timed());
        IEnumerator routine = h.Timed();
        h.StartCoroutine(routine);
        // A coroutine can be stopped by its returned handle or by the iterator it was started
        // with.
        h.StopCoroutine(a);
        h.StopCoroutine(routine);
        Step(40);
        Assert.Equal(["start", "start"], h.log);

        h.StartCoroutine(h.Timed());
        EngineObject.Destroy(h.gameObject);
        Step(40);
        Assert.Equal(3, h.log.Count);
        Assert.Equal(0, Engine.RunningCoroutineCount);
    }

    [Fact]
    public void StartingOnInactiveObjectWarnsAndReturnsFinished()
    {
        ExpectLog(LogLevel.Warning, "Coroutine couldn't be started");
        Host h = NewHost();
        h.gameObject.SetActive(false);
        Coroutine co = h.StartCoroutine(h.Timed());
        Assert.True(co.isDone);
        // Not even "start" is logged, though it comes before the first yield: the iterator is
        // never advanced.
        Assert.Empty(h.log);
        Assert.Contains("inactive", Assert.Single(Log.GetProblems()).Message);
    }
}
