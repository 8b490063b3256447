using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Items;
using Tidepool.Game.Player;
using Tidepool.Game.Presentation;
using Tidepool.Game.Tests.Levels;
using Tidepool.Game.UI;

namespace Tidepool.Game.Tests.Player;

/// <summary>The player as level 1 places it: under the level's camera rig and tap-to-start screen, on its ground.</summary>
public sealed class PlayerInLevel1Tests : GameTest
{
    private readonly Level1Driver driver = new();

    [Fact]
    public void TheTappedStartLetsThePlayerWalkUpTheDeckRamp()
    {
        GameObject player = LoadLevel1();
        CharacterMotor motor = player.GetComponent<CharacterMotor>()!;
        Assert.Same(player.GetComponent<PlayerController>(), CameraFocusManager.MainTarget);
        Assert.False(motor.canGetInput);

        EngineObject.FindObjectOfType<StartPanel>()!.TapToStart();
        Assert.True(motor.canGetInput);

        // To the foot of the ramp (x 3.5, z −2.5), then up it east onto the deck (0.5 m high from x 6.5).
        Walk(motor, new Vector3(2.5f, 0f, -2.5f));
        Walk(motor, new Vector3(9f, 0f, -2.5f));
        Assert.InRange(player.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal(0, Log.ErrorCount);
        Assert.Equal(0, Log.WarningCount);
    }

    /// <summary>A player somehow under the level (pushed through a rail) is put back at its start, still, and it is logged.</summary>
    [Fact]
    public void APlayerFallenOutOfTheLevelIsPutBackAtItsStart()
    {
        ExpectLog(LogLevel.Warning, "The player fell out of the level at");
        GameObject player = LoadLevel1();
        FallGuard guard = player.GetComponent<FallGuard>()!;
        Vector3 start = guard.safePoint;
        Rigidbody body = player.GetComponent<Rigidbody>()!;
        body.position = new Vector3(40f, -5f, 40f);
        StepUntil(() => guard.Rescues > 0, 60 * 10);
        Step(30);
        Assert.Equal(1, guard.Rescues);
        Assert.True(Vector3.Distance(player.transform.position, start) < 0.5f, "at " + player.transform.position);
    }

    [Fact]
    public void SardinesCaughtAtPondAAreCarriedToTheGrillAndTheCarriedPileIsSaved()
    {
        // The grill is bought and its output is full, so it uses none of what is brought.
        PlayerPrefs.SetInt("World_1_Area1Cash", 0);
        PlayerPrefs.SetInt("World_1_GrillOutput_GrilledFish", 16);
        GameObject player = LoadLevel1();
        CharacterMotor motor = player.GetComponent<CharacterMotor>()!;
        Container container = player.GetComponent<Container>()!;
        ItemType sardine = ItemKinds.Sardine;
        EngineObject.FindObjectOfType<StartPanel>()!.TapToStart();

        // Standing on the rim, fish swim into reach and are caught one after another.
        Walk(motor, Level1Ponds.PondAPierFoot);
        Walk(motor, Level1Ponds.PondAPier);
        StepUntil(() => container.Inventory!.GetAmount(sardine) >= 2, 60 * 30);
        int carried = container.Inventory!.GetAmount(sardine);
        Assert.True(player.GetComponentInChildren<Animator>()!.GetBool("Hold"));

        ItemHoarder grill = GameObject.Find("Grill In")!.GetComponent<ItemHoarder>()!;
        int before = grill.ItemCount;
        Walk(motor, Level1Areas.Grill + new Vector3(-0.6f, 0f, -1.35f));
        StepUntil(() => container.Inventory.GetAmount(sardine) == 0, 300);
        Step(60);
        Assert.Equal(before + carried, grill.ItemCount);

        // Catch more, then leave: the pile is written with the save broadcast.
        Walk(motor, Level1Ponds.PondAPierFoot);
        Walk(motor, Level1Ponds.PondAPier);
        StepUntil(() => container.Inventory.GetAmount(sardine) > 0, 60 * 30);
        int kept = container.Inventory.GetAmount(sardine);
        Assert.True(kept > 0);
        Application.NotifyQuit();
        Assert.Equal(kept, PlayerPrefs.GetInt("Player_" + sardine.Name));
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void SteadyPlayInTheLevelAllocatesNothing()
    {
        PlayerPrefs.SetInt("World_1_Area1Cash", 0);
        CharacterMotor motor = LoadLevel1().GetComponent<CharacterMotor>()!;
        EngineObject.FindObjectOfType<StartPanel>()!.TapToStart();
        // A full pile standing at the grill while units fly in, and the joystick held.
        Container pile = motor.GetComponent<Container>()!;
        Walk(motor, Level1Ponds.PondAPierFoot);
        Walk(motor, Level1Ponds.PondAPier);
        StepUntil(() => !pile.HasStoreSpace, 60 * 60);
        Walk(motor, Level1Areas.Grill + new Vector3(-0.6f, 0f, -1.35f));
        driver.script.PointerDown(640f, 360f);
        Step(120);
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step(200);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    /// <summary>The real level 1 under the scripted input, a half second in; returns its player.</summary>
    private GameObject LoadLevel1() => driver.Load(tap: false);

    private void Walk(CharacterMotor motor, Vector3 target) => driver.Walk(target);
}
