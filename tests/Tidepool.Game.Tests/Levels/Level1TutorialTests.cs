using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Content.Tutorial;
using Tidepool.Game.Economy;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Services;
using Tidepool.Game.Tutorial;

namespace Tidepool.Game.Tests.Levels;

/// <summary>Level 1's tutorial played on a new world by its targets, and resumed after a restart.</summary>
public sealed class Level1TutorialTests : GameTest
{
    private readonly Level1Driver driver = new();

    private static TutorialManager Manager => TutorialManager.Instance!;

    private static UnlockableArea Area(int id) => GameObject.Find("Area Area" + id)!.GetComponent<UnlockableArea>()!;

    /// <summary>Walks to the running step's point, as a player follows the line, and waits for the step to end.</summary>
    private void FollowStep(int index, float within = 0.4f)
    {
        StepUntil(() => Manager.CurrentStep is not null, 300);
        Assert.Equal(index, Manager.CurrentStepIndex);
        driver.Walk(Manager.CurrentStep!.BasePoint, within);
        StepUntil(() => Manager.CurrentStepIndex > index, 900);
        Assert.Equal(index + 1, Manager.CurrentStepIndex);
    }

    [Fact]
    public void ANewWorldPlaysTheFirstStepsByTheirTargetsAndARestartResumesWhereItLeft()
    {
        driver.Load(tutorial: true);
        Step(5);
        Assert.IsType<CashPickTutorial>(Manager.CurrentStep);
        Assert.True(Manager.ArrowLine!.enabled);
        // The grill waits for its turn: nothing can be bought before the cash is picked.
        Assert.True(Area(1).locked);

        FollowStep(0);
        Assert.Equal(1, PlayerPrefs.GetInt("World_1StepKey"));
        // The grill's step targets the area's pay zone.
        StepUntil(() => Manager.CurrentStep is UnlockAreaTutorial, 300);
        driver.Walk(Level1Areas.ZoneOf(1), 0.4f);
        StepUntil(() => Manager.CurrentStepIndex > 1, 900);
        Assert.Equal(UnlockAreaState.Finished, Area(1).state);

        StepUntil(() => Manager.CurrentStep is CarryTutorial, 300);
        Assert.Equal(Level1Layout.PierEndOf(Level1Layout.PondA), Manager.CurrentStep!.BasePoint);
        Assert.Equal(["PickCash", "BuyGrill"], RunStats.tutorialSteps.Select(s => s.name));

        // Quit mid-way and come back: the sardine step runs again, the steps before stay done.
        LevelLoad.CallSave(false);
        driver.Load(tutorial: true);
        Step(5);
        Assert.Equal(2, Manager.CurrentStepIndex);
        Assert.IsType<CarryTutorial>(Manager.CurrentStep);
        Assert.Equal(UnlockAreaState.Finished, Area(1).state);
        Assert.False(Area(1).locked);
    }

    [Fact]
    public void StartCashPickedJustBeforeAQuitCompletesItsStepAtOnce()
    {
        driver.Load(tutorial: true);
        Step(5);
        driver.Walk(Manager.CurrentStep!.BasePoint);
        StepUntil(() => GameAssets.wallet.GetAmount(ItemKinds.Cash) > 0 && Manager.CurrentStepIndex == 1, 900);
        // The quit came before the step's end was written.
        LevelLoad.CallSave(false);
        PlayerPrefs.SetInt("World_1StepKey", 0);

        driver.Load(tutorial: true);
        StepUntil(() => Manager.CurrentStepIndex >= 1, 120);
        Assert.Equal(1, Manager.CurrentStepIndex);
    }

    [Fact]
    public void AWorldWhoseTutorialIsDoneShowsNoneOfIt()
    {
        PlayerPrefs.SetInt("World_1TutorialKey", 1);
        driver.Load(tutorial: true);
        Step(5);
        Assert.True(Manager.IsFinished);
        Assert.Null(Manager.CurrentStep);
        Assert.False(Manager.ArrowLine!.enabled);
        Assert.False(Area(1).locked);
        Assert.Equal(UnlockAreaState.InProgress, Area(1).state);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(44f, 1)]
    [InlineData(90f, 2)]
    [InlineData(-90f, 6)]
    [InlineData(180f, 4)]
    [InlineData(-180f, 4)]
    [InlineData(337f, 7)]
    [InlineData(float.NaN, 0)]
    public void TheArrowPicksThePictureNearestItsTurn(float degrees, int index) => Assert.Equal(index, ArrowTextures.Index(degrees));
}
