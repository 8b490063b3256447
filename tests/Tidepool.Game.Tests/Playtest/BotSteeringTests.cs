/*
 * Walks the player through the loaded level with a bot's mouse hand and checks where the walk
 * ends, what it keeps clear of and how it reports being stuck. Each test loads the level, installs
 * the hand, places the player and lets ten frames pass before building the steering. The
 * steering's Go is then called once a frame as the condition of StepUntil, so steering and
 * simulation advance together until Go reports arrival or the frame limit runs out.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Levels;
using Tidepool.Game.Economy;
using Tidepool.Game.Playtest;
using Tidepool.Game.Tests.Levels;

namespace Tidepool.Game.Tests.Playtest;

/// <summary>The bot's thumb on the joystick walks the real level 1 to where it aims, round the deck and up its ramp.</summary>
public sealed class BotSteeringTests : GameTest
{
    /// <summary>
    /// How near the target, in world units, a walk must come before Go counts it as reached.
    /// </summary>
    private const float Reach = 0.4f;
    /// <summary>
    /// Margin added round the crate's bounds, so the player's centre is tested against a box grown
    /// by the body's width.
    /// </summary>
    private const float PlayerBody = 0.4f;

    /// <summary>
    /// Start and target of each walk. The heights matter: the first two trips end on the deck and
    /// the last begins there, so the ramp is used both ways.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Trips => new()
    {
        // From the pocket beside the ramp's upper side, where the deck's wall and the ramp's side meet.
        { new Vector3(6.1f, 0f, -0.6f), new Vector3(10.2f, Level1Layout.DeckHeight, -3.85f) },
        // Along the ramp's lower side from the check-out desk to the deck's far seats.
        { new Vector3(15f, 0f, -9.5f), new Vector3(16f, Level1Layout.DeckHeight, -3.2f) },
        // Off the deck, down the ramp, round to the trash corner.
        { new Vector3(14.5f, Level1Layout.DeckHeight, -3.5f), Level1Areas.TrashCorner + new Vector3(-0.9f, 0f, -0.5f) },
    };

    [Theory]
    [MemberData(nameof(Trips))]
    public void ReachesItsTargetWithoutSlidingOffTheRamp(Vector3 from, Vector3 to)
    {
        var driver = new Level1Driver();
        GameObject player = driver.Load();
        BotInput hand = PlaytestBot.InstallHand();
        // Starts slightly above the floor; the ten frames after it let the body settle before
        // steering begins.
        player.transform.position = from + new Vector3(0f, 0.05f, 0f);
        Step(10);
        var steer = new BotSteering(hand, player.transform);

        // The limit is 25 seconds at 60 frames a second. A result below 1500 means Go returned
        // true, while 1500 means the walk never arrived.
        int frames = StepUntil(() => steer.Go(to, Reach), 25 * 60);

        Assert.True(frames < 25 * 60, "stuck at " + player.transform.position + " on the way to " + to);
        // Checks height separately, so ending beside or under the deck does not pass for standing
        // on it.
        Assert.InRange(player.transform.position.Y, to.Y - 0.2f, to.Y + 0.2f);
    }

    [Fact]
    public void GoesRoundTheWallsEndRatherThanThroughTheCrateThatFillsTheServiceDoor()
    {
        var driver = new Level1Driver();
        GameObject player = driver.Load();
        BotInput hand = PlaytestBot.InstallHand();
        GameObject.Find("Area Area11")!.GetComponent<UnlockableArea>()!.OnFinish();
        Step(10);
        Collider crate = GameObject.Find("Drinks Truck Crate")!.GetComponent<Collider>()!;
        // The crate has to be standing before the walk, or the test would pass with nothing in the
        // way.
        Assert.True(crate.gameObject.activeInHierarchy);
        player.transform.position = new Vector3(3.8f, 0.05f, 6.2f);
        Step(10);
        var steer = new BotSteering(hand, player.transform) { KeepOut = [crate] };
        var behind = new Vector3(12.6f, 0f, 14.8f);
        bool brushed = false;
        Bounds b = crate.bounds;

        int frames = StepUntil(() =>
        {
            Vector3 at = player.transform.position;
            // Latches over the whole walk, since a brush lasting one frame must still fail at the
            // end. Height is ignored: only the ground rectangle counts.
            brushed |= at.X > b.min.X - PlayerBody && at.X < b.max.X + PlayerBody && at.Z > b.min.Z - PlayerBody && at.Z < b.max.Z + PlayerBody;
            return steer.Go(behind, Reach);
        }, 25 * 60);

        Assert.True(frames < 25 * 60, "stuck at " + player.transform.position);
        Assert.False(brushed, "walked into the crate's zone");
    }

    [Fact]
    public void CountsTheSecondsAWalkGetsNoNearerSoTheBotCanGiveUpAnUnreachableTarget()
    {
        var driver = new Level1Driver();
        GameObject player = driver.Load();
        BotInput hand = PlaytestBot.InstallHand();
        player.transform.position = new Vector3(15f, 0.05f, -9.5f);
        Step(10);
        var steer = new BotSteering(hand, player.transform);
        // Far out past the lot's edge: the walk presses against its side and gets no nearer.
        var beyond = new Vector3(15f, 0f, -80f);

        // Either outcome ends the wait, so the frame count says nothing here; the assertion on
        // SinceProgress below tells giving up from arriving.
        StepUntil(() => steer.Go(beyond, Reach) || steer.SinceProgress > 6f, 30 * 60);

        Assert.True(steer.SinceProgress > 6f, "still nearing at " + player.transform.position);
        Assert.True(steer.Nearest > 3f);
        // Standing still must clear the stuck time, or the next walk would begin with the seconds
        // of this one.
        steer.Stand();
        Assert.Equal(0f, steer.SinceProgress);
    }

    [Fact]
    public void AWalkThatGetsNearerNeverLooksStuck()
    {
        var driver = new Level1Driver();
        GameObject player = driver.Load();
        BotInput hand = PlaytestBot.InstallHand();
        player.transform.position = new Vector3(15f, 0.05f, -9.5f);
        Step(10);
        var steer = new BotSteering(hand, player.transform);
        float longest = 0f;

        int frames = StepUntil(() =>
        {
            // Read before Go, so each frame samples the value the previous call left. The 3 second
            // bound below is half of the 6 seconds the unreachable walk has to exceed.
            longest = MathF.Max(longest, steer.SinceProgress);
            return steer.Go(Level1Areas.TrashCorner + new Vector3(-0.9f, 0f, -0.5f), Reach);
        }, 25 * 60);

        Assert.True(frames < 25 * 60);
        Assert.InRange(longest, 0f, 3f);
    }
}
