using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Foundation.Levels;

namespace Tidepool.Game.Tests.Economy.Cash;

/// <summary>Money lying on a stack outlives the run: written as it changes and with every save broadcast, laid out again next time.</summary>
public sealed class SavedCashTests : GameTest
{
    private const string Key = "Till";
    private readonly CashRig rig;

    public SavedCashTests() => rig = new CashRig();

    private static string SavedUnder => LevelLoad.WorldKey + Key + "_Cash";

    /// <summary>The stack's scene ends and a new one builds it again, as the next start does; the save stays.</summary>
    private CashStack Restart(CashStack old, int startAmount = 0)
    {
        EngineObject.Destroy(old.gameObject);
        Step();
        CashStack again = rig.Stack(startAmount, Key);
        Step();
        return again;
    }

    [Theory]
    [InlineData(95, 9, 5)]
    [InlineData(90, 9, 0)]
    [InlineData(7, 0, 7)]
    public void ASavedAmountComesBackAsWholeBillsAndASmallerBillForTheRest(int saved, int tens, int rest)
    {
        PlayerPrefs.SetInt(SavedUnder, saved);
        CashStack stack = rig.Stack(startAmount: 500, saveKey: Key);
        Step();

        Assert.Equal(saved, stack.CashAmount);
        Assert.Equal(tens + (rest > 0 ? 1 : 0), stack.Cashes.Count);
        Assert.Equal(rest > 0 ? rest : 10, stack.Cashes.Peek().Value);
        Assert.Equal(stack.Cashes.Count, stack.PosIndex);
    }

    [Fact]
    public void TheStartAmountLiesThereOnlyUntilSomethingIsSaved()
    {
        CashStack stack = rig.Stack(startAmount: 30, saveKey: Key);
        Step();
        Assert.Equal(3, stack.Cashes.Count);
        Assert.Equal(30, PlayerPrefs.GetInt(SavedUnder));

        rig.WalkIn(stack);
        StepUntil(() => !stack.IsCollecting && rig.Money == 30, 120);
        rig.WalkOut();
        stack = Restart(stack, startAmount: 30);
        Assert.Equal(0, stack.CashAmount);
        Assert.Equal(30, rig.Money);
    }

    [Fact]
    public void MoneyLyingAndFlyingInIsKeptAcrossARestartWithoutCountingCollectedBillsTwice()
    {
        CashStack stack = rig.Stack(startAmount: 40, saveKey: Key);
        stack.depleteRate = 1f;
        Step();
        rig.WalkIn(stack);
        StepUntil(() => rig.Money == 10, 60);
        rig.WalkOut();
        stack.ThrowBill(rig.bill, stack.transform.position + new Vector3(0f, 1f, 3f), 25);
        PlayerPrefs.DeleteKey(SavedUnder);
        LevelLoad.CallSave(false);

        // 30 left on the pile, 25 in the air: quit now and the wallet's 10 plus the stack's 55 is all there was.
        Assert.Equal(55, PlayerPrefs.GetInt(SavedUnder));
        stack = Restart(stack);
        Assert.Equal(55, stack.CashAmount);
        Assert.Equal(10, rig.Money);
    }

    [Fact]
    public void ACorruptSavedAmountIsRepairedWithAWarning()
    {
        ExpectLog(LogLevel.Warning, "_Cash' held -40");
        PlayerPrefs.SetInt(SavedUnder, -40);
        CashStack stack = rig.Stack(startAmount: 30, saveKey: Key);
        Step();
        Assert.Equal(0, stack.CashAmount);
        Assert.Empty(stack.Cashes);
    }
}
