/*
 * Tests the tutorial step that asks the player to buy an area, using a real UnlockableArea, a
 * wallet and a TutorialManager. The area stays locked until the step's turn, then its pay zone
 * opens and takes the price, and the purchase finishes the step and raises the progression value.
 * The other tests check where the marker points and what happens when the area was already bought.
 * The area and the wallet are set up before the manager is built, and the start event is raised
 * last.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Economy;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Tests.Economy;
using Tidepool.Game.Tests.Items;
using Tidepool.Game.Tutorial;

namespace Tidepool.Game.Tests.Tutorial;

public sealed class UnlockAreaTutorialTests : GameTest
{
    private readonly GameStartEvent start = new();

    /// <summary>
    /// Builds the step without starting it; it does nothing visible until a manager holds it and
    /// the start event is raised.
    /// </summary>
    private static UnlockAreaTutorial StepFor(UnlockableArea area, ScriptableInt progression)
    {
        UnlockAreaTutorial step = new GameObject("BuyGrill").AddComponent<UnlockAreaTutorial>();
        step.targetArea = area;
        step.eventName = "BuyGrill";
        step.progression = progression;
        return step;
    }

    [Fact]
    public void TheAreaStaysShutUntilItsTurnThenBuyingItFinishesTheStepAndRaisesProgression()
    {
        LevelLoad.WorldKey = "World_1";
        PayRig.StartMoney(50);
        UnlockableArea area = AreaKit.Build("Grill", Vector3.Zero, [new UnlockResource(ItemKinds.Cash, 10)], null, PayRig.Wallet);
        // Given the step's own save key, so the stored value read at the end shows that the
        // purchase both raised and saved it.
        var progression = new ScriptableInt { saveKey = UnlockAreaTutorial.ProgressionKey };
        UnlockAreaTutorial step = StepFor(area, progression);
        TutorialManager m = TutorialRig.Manager(start, [step]);
        // The player already stands still on the shut zone's spot when its turn comes.
        Carrier payer = PayRig.Payer(Vector3.Zero);
        Step(2);
        PayRig.Lift(payer);
        Step(2);
        // The payer stands on the spot with enough money, so the untouched 50 shows that it is the
        // lock which prevents the sale.
        Assert.True(area.locked);
        Assert.False(area.collectArea!.gameObject.activeInHierarchy);
        Assert.Equal(50, PayRig.Wallet.GetAmount(ItemKinds.Cash));

        start.Raise();
        Step(2);
        Assert.Same(step, m.CurrentStep);
        Assert.True(area.collectArea.gameObject.activeInHierarchy);
        // The zone opens under the standing player and takes the price through its own ticks.
        Step(120);
        // The price of 10 is taken once from 50, although the payer keeps standing there.
        Assert.Equal(40, PayRig.Wallet.GetAmount(ItemKinds.Cash));
        Assert.True(step.bought);
        Assert.Equal(UnlockAreaState.Finished, area.state);
        Assert.Equal(1, PlayerPrefs.GetInt("progression", 0));
        // The only step has index 0, so 1 means that it was completed.
        Assert.Equal(1, PlayerPrefs.GetInt(TutorialManager.StepKey, 0));
    }

    [Fact]
    public void TheStepPointsAtTheAreasPayZoneNotAtTheAreaObject()
    {
        LevelLoad.WorldKey = "World_1";
        PayRig.StartMoney(50);
        // Away from the origin, so a marker left at a default position could not pass.
        var zone = new Vector3(-8.6f, 0f, 1.7f);
        UnlockableArea area = AreaKit.Build("Grill", zone, [new UnlockResource(ItemKinds.Cash, 10)], null, PayRig.Wallet);
        UnlockAreaTutorial step = StepFor(area, new ScriptableInt());
        TutorialManager m = TutorialRig.Manager(start, [step]);
        Step(2);
        start.Raise();
        // The step starts once its check sees the wallet covers the price.
        StepUntil(() => m.CurrentStep is not null, 60);

        Assert.Same(step, m.CurrentStep);
        Assert.Equal(zone, step.BasePoint);
        Assert.Equal(zone + m.Offset, m.AreaObject!.transform.position);
    }

    [Fact]
    public void AnAreaBoughtBeforeARestartCompletesItsStepAtOnce()
    {
        LevelLoad.WorldKey = "World_1";
        // With an empty wallet the price cannot be paid, so the step can only complete because the
        // area is already finished.
        PayRig.StartMoney(0);
        UnlockableArea area = AreaKit.Build("Grill", Vector3.Zero, [new UnlockResource(ItemKinds.Cash, 10)], null, PayRig.Wallet);
        area.state = UnlockAreaState.Finished;
        UnlockAreaTutorial step = StepFor(area, new ScriptableInt());
        ManualStep next = TutorialRig.Steps(1)[0];
        // Without a delay the following step becomes current within the three steps run below.
        TutorialManager m = TutorialRig.Manager(start, [step, next], delay: 0f);
        Step(2);
        start.Raise();
        Step(3);
        Assert.Equal(1, m.CurrentStepIndex);
        Assert.Same(next, m.CurrentStep);
        // Passing through the tutorial must not lock or reopen an area that was bought earlier.
        Assert.Equal(UnlockAreaState.Finished, area.state);
    }
}
