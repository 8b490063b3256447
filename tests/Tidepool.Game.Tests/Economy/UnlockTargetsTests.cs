/*
 * Checks the pieces that react when an area opens: the pop-in, a row of objects tied to a level,
 * an upgrade, a group of targets and a free target. Objects are often built inactive and activated
 * once wired, because their components read their fields on waking. Unlock sets a state, while
 * JustUnlocked marks the moment of purchase, and several tests depend on that difference.
 */
using Tidepool.Engine;
using Tidepool.Game.Economy;
using Tidepool.Game.Foundation.Events;

namespace Tidepool.Game.Tests.Economy;

/// <summary>The small things an area can open: a shared level, a row of objects, several targets at once.</summary>
public sealed class UnlockTargetsTests : GameTest
{
    /// <summary>
    /// An area whose root stands at the world's origin pops in with its solid part ten metres out: growing, that part
    /// would sweep across whoever stands between. It joins the world only at its full size.
    /// </summary>
    [Fact]
    public void AnAreaPoppingInFromAFarPivotLaunchesNobody()
    {
        var body = new GameObject("Bystander");
        body.transform.position = new System.Numerics.Vector3(5f, 0.9f, 0f);
        body.AddComponent<CapsuleCollider>();
        Rigidbody rb = body.AddComponent<Rigidbody>();
        // Without gravity only a push from the counter can move the bystander.
        rb.useGravity = false;
        var area = new GameObject("Area Root");
        area.SetActive(false);
        var part = new GameObject("Counter");
        part.transform.SetParent(area.transform, false);
        // At full size the counter spans x from 9 to 11. Scaled about the origin to one half it
        // would span 4.5 to 5.5, right across the bystander at 5.
        part.transform.localPosition = new System.Numerics.Vector3(10f, 0.5f, 0f);
        BoxCollider solid = part.AddComponent<BoxCollider>();
        solid.size = new System.Numerics.Vector3(2f, 1f, 2f);
        Step();

        AreaPopIn.Show(area);
        // The collider has to be off as soon as Show returns, before the first growing frame.
        Assert.False(solid.enabled);
        Step(60);

        Assert.True(solid.enabled);
        Assert.True(System.Numerics.Vector3.Distance(body.transform.position, new System.Numerics.Vector3(5f, 0.9f, 0f)) < 0.05f, "moved to " + body.transform.position);
        Assert.Equal(System.Numerics.Vector3.One, area.transform.localScale);
    }

    /// <summary>
    /// The number shown is level + 1 held between 0 and the row's length: -1 gives 0, 2 gives 3,
    /// and 9 gives 4 rather than 10.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(9, 4)]
    public void ARowOfObjectsShowsOneMoreThanTheLevel(int level, int shown)
    {
        var shared = new ScriptableInt { _value = 0 };
        var row = new GameObject[4];
        for (int i = 0; i < row.Length; i++)
        {
            row[i] = new GameObject("Step " + i);
        }
        GameObject go = new("Row");
        go.SetActive(false);
        IntBasedActivator activator = go.AddComponent<IntBasedActivator>();
        activator.level = shared;
        activator.upgradeObjects = row;
        go.SetActive(true);
        Step();
        Assert.True(row[0].activeSelf);
        Assert.False(row[1].activeSelf);

        shared.Value = level;
        // Read without a step, so the row must follow the value's change event directly.
        Assert.Equal(shown, Array.FindAll(row, o => o.activeSelf).Length);

        EngineObject.Destroy(go);
        Step();
        // A destroyed activator must have stopped listening. If it still reacted, level 0 would
        // show one object, which the cases -1, 2 and 9 would reveal.
        shared.Value = 0;
        Assert.Equal(shown, Array.FindAll(row, o => o.activeSelf).Length);
    }

    [Fact]
    public void AnUpgradeRaisesItsLevelOnlyWhenBought()
    {
        var level = new ScriptableInt { _value = 1 };
        var heard = new List<int>();
        level.ValueChangeEvent += heard.Add;
        UnlockableUpgrade upgrade = new GameObject("Upgrade").AddComponent<UnlockableUpgrade>();
        upgrade.customerLevel = level;
        upgrade.levelIncrease = 2;
        // Setting the unlocked state, as for something already owned, must not raise the level
        // again; only JustUnlocked adds the 2 to the 1.
        upgrade.Unlock(true);
        Assert.Empty(heard);
        upgrade.JustUnlocked();
        Assert.Equal([3], heard);
    }

    [Fact]
    public void OneAreaOpensSeveralTargetsInOrderAndSkipsWhatCannotBeOpened()
    {
        // Expected before the activation below, since the targets are sorted out as the component
        // wakes.
        ExpectLog(LogLevel.Warning, "cannot be unlocked");
        CountingTarget first = new GameObject("First").AddComponent<CountingTarget>();
        CountingTarget second = new GameObject("Second").AddComponent<CountingTarget>();
        var go = new GameObject("Both");
        go.SetActive(false);
        UnlockAreaMultiTargeter both = go.AddComponent<UnlockAreaMultiTargeter>();
        // The collider in the middle is not an IUnlockable. It must be dropped with a warning
        // without stopping the target behind it.
        both.targets = [first, go.AddComponent<BoxCollider>(), second];
        go.SetActive(true);

        var order = new List<string>();
        first.order = order;
        second.order = order;

        both.Unlock(false);
        both.JustUnlocked();
        Assert.Equal(2, both.unlockables.Length);
        Assert.Equal([false], first.unlocks);
        Assert.Equal([false], second.unlocks);
        // Both targets write to one shared list, so this shows the order across them, which their
        // own counters could not.
        Assert.Equal(["First", "Second"], order);
    }

    [Fact]
    public void AFreeTargetIsOpenAtStartWithoutCeremony()
    {
        var counter = new GameObject("Counter");
        counter.SetActive(false);
        ObjectActivator activator = new GameObject("Switch").AddComponent<ObjectActivator>();
        activator.target = counter;
        new GameObject("Free").AddComponent<AutoUnlocker>().target = activator;
        Step();
        Assert.True(counter.activeSelf);
        // No clip player on the counter means it was simply switched on, without an opening
        // animation.
        Assert.Null(counter.GetComponent<ClipPlayer>());
    }
}
