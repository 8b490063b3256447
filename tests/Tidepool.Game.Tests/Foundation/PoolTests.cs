/*
 * Checks the life of pooled copies: a template's first Get builds its pool, deactivating a copy
 * puts it back in the queue, and an empty queue grows. The pool's objects list holds only copies
 * waiting to be handed out, so its length shows what is free. Moving a returned copy back under
 * the pool waits for the next frame, which is why several tests call Step between disabling a copy
 * and checking it. Bill counts its initiations to show that set-up ran once.
 */
using Tidepool.Engine;
using Tidepool.Game.Foundation.Pooling;

namespace Tidepool.Game.Tests.Foundation;

public sealed class PoolTests : GameTest
{
    private sealed class Bill : PooledBehaviour
    {
        public int initiated;

        public override void ObjectInitiated() => initiated++;
    }

    /// <summary>
    /// The size sets how many copies the pool makes when it is first created.
    /// </summary>
    private static Bill MakeTemplate(int size) =>
        GameObject.CreateTemplate("Bill", root => root.AddComponent<Bill>().initialPoolSize = size).GetComponent<Bill>()!;

    [Fact]
    public void FirstGetCreatesThePoolAndFourthGrowsIt()
    {
        Bill template = MakeTemplate(3);
        Bill first = template.Get(true);
        Pool pool = Pool.GetPool(template);
        Assert.Equal("Pool-Bill", pool.gameObject.name);
        Assert.Equal("Bill(Clone) 0", first.gameObject.name);
        Assert.Equal(1, first.initiated);
        Assert.True(first.gameObject.activeInHierarchy);
        Assert.Equal(2, pool.objects.Count);

        template.Get(true);
        template.Get(true);
        // Three copies are out and the queue is empty, so another batch of three is made; handing
        // out one leaves two. Numbering restarts with each batch, so the name repeats although the
        // object is a different one.
        Bill fourth = template.Get(true);
        Assert.Equal("Bill(Clone) 0", fourth.gameObject.name);
        Assert.NotSame(first, fourth);
        Assert.Equal(2, pool.objects.Count);
    }

    [Fact]
    public void DisabledCopyIsAvailableAtOnceAndReparentedNextFrame()
    {
        Bill template = MakeTemplate(1);
        Transform shelf = new GameObject("Shelf").transform;
        Bill copy = template.Get(shelf, true);
        Pool pool = Pool.GetPool(template);
        Step();
        Assert.Same(shelf, copy.transform.parent);

        copy.gameObject.SetActive(false);
        // The copy is free at once, while its parent changes only in the following step.
        Assert.Single(pool.objects);
        Assert.Same(shelf, copy.transform.parent);
        Step();
        Assert.Same(pool.transform, copy.transform.parent);

        // Handed out again before the frame ends: it stays where the new owner put it.
        Bill again = template.Get(shelf, false);
        again.gameObject.SetActive(false);
        // The pool has a single copy, so this Get takes back the one just disabled. Its pending
        // move to the pool must be dropped, or the step below would pull it off the shelf.
        Bill third = template.Get(shelf, false);
        Step();
        Assert.Same(copy, third);
        Assert.Same(shelf, third.transform.parent);
    }

    [Fact]
    public void DeactivatingTheParentReturnsTheCopy()
    {
        Bill template = MakeTemplate(1);
        Transform holder = new GameObject("holder").transform;
        Bill copy = template.Get(holder, false);
        holder.gameObject.SetActive(false);
        // The copy's own active flag is off too, so reactivating the holder would not bring a
        // queued copy back to life.
        Assert.False(copy.gameObject.activeSelf);
        Assert.Single(Pool.GetPool(template).objects);
    }

    [Fact]
    public void PoolDestroyedWithItsSceneIsRecreatedOnNextGet()
    {
        Bill template = MakeTemplate(2);
        template.Get(true);
        Pool old = Pool.GetPool(template);
        SceneManager.LoadScene(new EmptyScene());
        // The variable still holds a reference; the engine's equality operator reports a destroyed
        // object as null, so Assert.Null would not serve here.
        Assert.True(old == null);
        Bill copy = template.Get(true);
        Assert.NotSame(old, Pool.GetPool(template));
        Assert.True(copy.gameObject.activeInHierarchy);
    }

    [Fact]
    public void CopyDestroyedBehindThePoolsBackIsNeverHandedOut()
    {
        Bill template = MakeTemplate(2);
        Bill a = template.Get(true);
        // The copy is queued first and destroyed afterwards, leaving a dead entry in the queue.
        // Two Gets then have to pass over it and still give two distinct live copies.
        a.gameObject.SetActive(false);
        EngineObject.Destroy(a.gameObject);
        Step();
        Bill b = template.Get(true);
        Bill c = template.Get(true);
        Assert.True(b != null && c != null);
        Assert.NotSame(b, c);
    }

    /// <summary>
    /// Both templates are named "Bill", so the test also shows that pools are told apart by
    /// template and not by name.
    /// </summary>
    [Fact]
    public void CleanPoolDiscardsOnlyOneTimeUsePools()
    {
        Bill once = MakeTemplate(1);
        once.OneTimeUse = true;
        Bill kept = MakeTemplate(1);
        once.Get(true).gameObject.SetActive(false);
        kept.Get(true);
        var lines = new List<string>();
        Log.MessageLogged += (_, m) => lines.Add(m);
        Pool.CleanPool();
        Step();
        Assert.Equal(1, Pool.PoolCount);
        Assert.True(Pool.TryGetExisting(kept, out _));
        Assert.Contains("Cleaning : Bill", lines);
    }

    [Fact]
    public void PreLoadCreatesThePoolWithTheGivenCount()
    {
        Bill template = MakeTemplate(1);
        // The given count replaces the template's own size of 1 when the pool does not exist yet.
        template.PreLoad(4);
        Assert.Equal(4, Pool.GetPool(template).objects.Count);
    }

    private sealed class PoolingScene(Bill template) : SceneDefinition
    {
        public Bill? handedOut;

        public override string Name => "Pooling";

        protected override System.Collections.IEnumerator Build()
        {
            // Copies taken while the scene is built are dormant until it activates.
            handedOut = template.Get(true);
            // The pool holds one copy, so this second Get makes it grow while the first copy is
            // still dormant.
            template.Get(true);
            yield break;
        }
    }

    [Fact]
    public void CopiesTakenWhileASceneIsBuiltAreHandedOutAndWakeWithTheScene()
    {
        Bill template = MakeTemplate(1);
        var scene = new PoolingScene(template);
        SceneManager.LoadScene(scene);
        Assert.True(scene.handedOut!.gameObject.activeInHierarchy);
        // Waking late with the scene must not initiate the copy a second time.
        Assert.Equal(1, scene.handedOut.initiated);
    }

    private sealed class EmptyScene : SceneDefinition
    {
        public override string Name => "Empty";

        protected override System.Collections.IEnumerator Build()
        {
            yield break;
        }
    }
}
