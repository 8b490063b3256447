/*
 * Drives the player of the real level 2 with a scripted pointer to check the switch between
 * walking and swimming, the pier's tutorial and the layout of pay zones and tanks. Load opens the
 * level and fills the glue and body fields, so it has to run before Hold or StepUntilSwitch is
 * used. A drag starts with PointerDown at the screen centre, after which Hold moves the pointer
 * and steps once; the finger stays down across a switch, which is how the tests show that input
 * carries over. The tank test builds its own objects and does not load the level.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Engine.Testing;
using BalanceFiles = Tidepool.Game.Content.Balance.Balance;
using Tidepool.Game.Content.Fishing;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Content.Player;
using Tidepool.Game.Fishing;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Player;
using Tidepool.Game.Presentation;
using Tidepool.Game.Tutorial;
using Tidepool.Game.Content;

using Tidepool.Game.UI;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.Tests.Levels;

/// <summary>
/// The reef pier's walk-and-swim switch, played in the real level with a finger held on the joystick: off the
/// jetty into the water, down past the surface, and back up onto the planks.
/// </summary>
public sealed class Level2FootingTests : GameTest
{
    private readonly ScriptedInputBackend script = new(1280, 720);
    private Level2Footing glue = null!;
    private Rigidbody body = null!;

    /// <summary>
    /// With tutorial left false, the pier's tutorial is marked finished before the scene loads, so
    /// it cannot interfere with the movement tests.
    /// </summary>
    private void Load(bool tutorial = false)
    {
        Input.Install(script);
        GameSetup.Configure();
        if (!tutorial)
        {
            PlayerPrefs.SetInt("World_2TutorialKey", 1);
        }
        LevelOverride(2);
        SceneManager.LoadScene(3);
        Step(31);
        GameObject player = GameObject.Find(PlayerFactory.PlayerName)!;
        glue = player.GetComponent<Level2Footing>()!;
        body = player.GetComponent<Rigidbody>()!;
        EngineObject.FindObjectOfType<StartPanel>()!.TapToStart();
        Step(2);
    }

    private static void LevelOverride(int? level) => Game.Foundation.Levels.LevelManager.LevelOverride = level;

    /// <summary>Holds the finger down and pushes it towards a screen direction (x right, y up).</summary>
    private void Hold(float x, float y)
    {
        // Offsets are measured from the centre of the 1280 by 720 screen, where the tests press
        // down, at 200 pixels per unit: Hold(-1, 0) puts the finger at (440, 360), a drag straight
        // to the left.
        script.PointerMove(640f + x * 200f, 360f + y * 200f);
        Step();
    }

    public override void Dispose()
    {
        LevelOverride(null);
        base.Dispose();
    }

    [Fact]
    public void WalkingOffTheJettyHandsTheHeldJoystickToTheWaterMotorAndTurnsTheCamera()
    {
        Load();
        CharacterMotor ground = glue.ground!;
        CharacterMotor_Water water = glue.water!;
        Assert.Equal(FootingState.Ground, glue.State);
        Assert.False(water.enabled);
        // Sets the player two units from the jetty's end and lets the body settle, so that the
        // walk to the dive point is short.
        body.position = new Vector3(Level2Layout.JettyEndX + 2f, 0.05f, 0f);
        Step(10);

        // The press is stepped on its own at the centre, so the drag starts from there and the
        // first Hold gives the full offset.
        script.PointerDown(640f, 360f);
        Step();
        int frames = StepUntilSwitch(() => Hold(-1f, 0f));
        Assert.True(frames < 120, "never reached the dive point");
        // The very step of the switch: the water motor runs on the held drag, the walking one is out.
        Assert.Same(water, glue.controller!.motor);
        Assert.True(water.enabled);
        Assert.False(ground.enabled);
        Assert.True(water.canMove && water.canGetInput);
        Assert.True(water.speed > 0f, "the held drag was lost at the switch");
        Assert.True(water.moveDirection.X < -0.5f);
        EngineStepper.Step(1);
        Assert.True(body.velocity.X < 0f);

        // Down past the surface: the drag now points the swimmer along the vertical plane.
        for (int i = 0; i < 90; i++)
        {
            Hold(-0.3f, -1f);
        }
        Assert.True(body.position.Y < Level2Water.SurfaceY - 1f, "the swimmer did not dive down: y " + body.position.Y);
        // Sideways and vertical drags move the swimmer in X and Y only; Z has to stay on the
        // swimming plane.
        Assert.InRange(body.position.Z, Level2Water.PlaneZ - 0.2f, Level2Water.PlaneZ + 0.2f);
        Assert.Equal(1f, glue.SideBlend);
        CameraController rig = EngineObject.FindObjectOfType<CameraController>()!;
        // Rotating the Z axis by the rig's rotation gives its viewing direction. Z near 1 with
        // little Y means a level view straight at the swimming plane.
        Vector3 look = rig.transform.rotation.Rotate(Vector3.UnitZ);
        Assert.True(MathF.Abs(look.Y) < 0.2f && look.Z > 0.9f, "the camera does not look from the side: " + look);
    }

    [Fact]
    public void SwimmingUpByTheJettyClimbsOntoThePlanksAndWalksOnWithoutFallingThrough()
    {
        Load();
        body.position = new Vector3(Level2Layout.JettyEndX + 2f, 0.05f, 0f);
        Step(5);
        script.PointerDown(640f, 360f);
        Step();
        StepUntilSwitch(() => Hold(-1f, 0f));
        // Swims down and away first, so that the climb is reached from open water and not from the
        // spot where the dive began.
        for (int i = 0; i < 40; i++)
        {
            Hold(-0.2f, -1f);
        }
        Assert.Equal(FootingState.Water, glue.State);

        // Up and towards the pier until the climb starts; the finger never lifts.
        EngineStepper.StepUntil(() =>
        {
            Hold(0.5f, 1f);
            return glue.State == FootingState.Ground;
        }, 400);
        Assert.Equal(FootingState.Ground, glue.State);
        Assert.Same(glue.ground, glue.controller!.motor);
        Assert.False(glue.water!.enabled);
        // The state already reads Ground when the climb starts, while Climbing can still be true,
        // so the end of the climb needs a wait of its own.
        EngineStepper.StepUntil(() =>
        {
            Hold(1f, 0f);
            return !glue.Climbing;
        }, 120);
        Assert.False(glue.Climbing);
        float startX = body.position.X;
        for (int i = 0; i < 90; i++)
        {
            Hold(1f, 0f);
            // A new contact (the climb's end, the deck's edge) lets the walking motor's gravity dip the feet a
            // step's worth into the planks before they hold; a fall through would keep going past the sea.
            Assert.True(body.position.Y > -0.25f, "fell through the planks: y " + body.position.Y);
        }
        // Walking on east along the jetty with the same held finger.
        Assert.True(body.position.X > startX + 2f, "did not walk on after the climb");
        // The side view must have begun to fade while walking; it is checked for exactly zero only
        // after the finger lifts and 60 more steps pass.
        Assert.True(glue.SideBlend < 1f);
        script.PointerUp(640f, 360f);
        Step(60);
        Assert.Equal(0f, glue.SideBlend);
        Assert.InRange(body.position.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void ThePiersOwnTutorialTeachesTheDiveUnderItsWorldKeyAndLeavesTheHarboursAlone()
    {
        // Gives the first level some recorded progress, which the end of the test reads back to
        // prove that the pier's tutorial wrote under its own keys only.
        PlayerPrefs.SetInt("World_1TutorialKey", 1);
        PlayerPrefs.SetInt("World_1StepKey", 7);
        Load(tutorial: true);
        TutorialManager manager = TutorialManager.Instance!;
        Assert.Equal("World_2TutorialKey", TutorialManager.TutorialKey);
        Assert.False(manager.IsFinished);
        // The grill's step shows once its price is in hand; buying it leads to the dive.
        GameAssets.wallet.TryAdd(Game.Content.Items.ItemKinds.Cash, 100);
        StepUntil(() => manager.CurrentStep is not null, 120);
        Assert.Equal(0, manager.CurrentStepIndex);
        Assert.Equal("BuyMackerelGrill", manager.CurrentStep!.EventName);
        // Nothing calls OnFinish here: the player is placed at the grill's pay zone with the cash
        // in hand, and the purchase has to happen through play within the limit.
        body.position = new Vector3(-11f, 0.05f, 4.5f);
        StepUntil(() => manager.CurrentStep?.EventName == "Dive", 900);
        Assert.Equal("Dive", manager.CurrentStep!.EventName);
        body.position = new Vector3(Level2Layout.JettyEndX + 2f, 0.05f, 0f);
        Step(5);
        script.PointerDown(640f, 360f);
        Step();
        StepUntilSwitch(() => Hold(-1f, 0f));
        StepUntil(() => manager.CurrentStep?.EventName == "Carry_Mackerel", 120);
        Assert.Equal("Carry_Mackerel", manager.CurrentStep!.EventName);
        Assert.Equal(1, PlayerPrefs.GetInt("World_1TutorialKey"));
        Assert.Equal(7, PlayerPrefs.GetInt("World_1StepKey"));
    }

    [Fact]
    public void EveryPayZoneLiesOnThePlanksClearOfTheOthers()
    {
        Load();
        var zones = EngineObject.FindObjectsOfType<Game.Economy.UnlockableArea>(true)
            .Where(a => a.collectArea is not null)
            .Select(a => (a.AreaName, a.collectArea!.transform.position)).ToList();
        // Areas without a pay zone were filtered out above, so a matching count shows that none
        // was dropped.
        Assert.Equal(BalanceFiles.Level(2).Areas.Length, zones.Count);
        float r = Game.Content.Economy.PayZoneLook.Radius;
        foreach ((string name, Vector3 at) in zones)
        {
            // The whole circle must fit, not just its centre, hence the radius on each side.
            // Towards low Z the limit is the shore's edge and not the deck's.
            bool onDeck = at.X - r >= Level2Layout.DeckMinX && at.X + r <= Level2Layout.DeckMaxX && at.Z + r <= Level2Layout.DeckMaxZ
                && at.Z - r >= Level2Layout.ShoreMinZ;
            Assert.True(onDeck, name + " lies off the planks at " + at);
            foreach ((string other, Vector3 there) in zones)
            {
                // Two circles of radius r are clear of each other once their centres are 2r apart;
                // touching is allowed. The name comparison skips a zone's check against itself.
                Assert.True(name == other || Vector3.Distance(at, there) >= 2f * r, name + " overlaps " + other);
            }
        }
    }

    /// <summary>
    /// Runs the given input before each look at the state and gives up after 240 rounds, so callers
    /// still have to assert that the switch happened.
    /// </summary>
    private int StepUntilSwitch(Action each) => EngineStepper.StepUntil(() =>
    {
        each();
        return glue.State == FootingState.Water;
    }, 240);

    [Theory]
    [InlineData(0, "Mackerel")]
    [InlineData(1, "Squid")]
    [InlineData(2, "Octopus")]
    public void EachDepthsBoxTankLiesInTheSwimmersReachBelowTheOneAboveWithHigherLevelFish(int depth, string kind)
    {
        (string name, Vector2 center, Vector2 size) = Level2Water.Tanks[depth];
        var go = new GameObject(name);
        go.transform.position = new Vector3(center.X, center.Y, Level2Water.PlaneZ);
        TankCalculator_Cube tank = go.AddComponent<TankCalculator_Cube>();
        tank.Size = new Vector3(size.X, size.Y, 1f);
        // Position and Size are set first so that the ranges read below describe this row of the
        // table.
        tank.Calculate();

        Assert.Equal(kind, BalanceFiles.Level(2).FishTank(name).Kind);
        Assert.Equal(depth + 1, FishingSettings.Row(kind).Level);
        // Inside the water the swimmer can reach, under the surface and over the floor.
        Assert.True(tank.YRange.Y < Level2Water.SurfaceY && tank.YRange.X > Level2Water.FloorY);
        Assert.True(tank.XRange.X > Level2Water.SwimMinX && tank.XRange.Y < Level2Water.SwimMaxX);
        if (depth > 0)
        {
            // The lower edge of the tank above is its centre minus half its height: a centre at -3
            // with height 2 ends at -4, and this tank's top may be at -4 but no higher.
            Vector2 above = Level2Water.Tanks[depth - 1].Center + new Vector2(0f, -Level2Water.Tanks[depth - 1].Size.Y * 0.5f);
            Assert.True(tank.YRange.Y <= above.Y, "tank " + name + " overlaps the one above");
        }
        Assert.True(tank.IsInTank(new Vector3(center.X, center.Y, 5f)), "depth is ignored");
        Assert.False(tank.IsInTank(new Vector3(center.X, tank.YRange.Y, 0f)), "the edges are outside");
        // The point lies one unit left of and one unit below the tank's low corner, so the way
        // back in is right and up, (1, 1).
        FishMoveData below = tank.CheckDirection(new Vector3(tank.XRange.X - 1f, tank.YRange.X - 1f, 0f));
        Assert.Equal(new Vector3(1f, 1f, 0f), below.Direction);
        Assert.Equal(165f, below.AngleOffset);
        for (int i = 0; i < 20; i++)
        {
            // Reads the position repeatedly, as one read in range would say little if the
            // positions vary.
            Vector3 spawn = tank.GetSpawnPos;
            Assert.InRange(spawn.Y, tank.YRange.X, tank.YRange.Y);
            Assert.Equal(Level2Water.PlaneZ, spawn.Z);
        }
    }
}
