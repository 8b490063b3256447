/*
 * Drives fish by calling their range, hook, damage and catch methods directly, where the lot would
 * use colliders and a gun. The constructor builds one round tank of radius 3 at the origin, and
 * NewFish puts a fish at its centre. Entering a catcher's radius starts the fear and allows a
 * hook; leaving the last one starts a calm-down timer. Time passes only through Step, at 60 frames
 * a second, so frame counts in the tests stand for durations.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content.Fishing;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Fishing;
using Tidepool.Game.Items;

namespace Tidepool.Game.Tests.Fishing;

/// <summary>Fish alone in a pond with bare catchers (no pile), stepped by hand.</summary>
public sealed class FishTests : GameTest
{
    private readonly TankCalculator_Cylinder tank;

    public FishTests()
    {
        var pond = new GameObject("Pond");
        tank = pond.AddComponent<TankCalculator_Cylinder>();
        tank.Radius = 3f;
        // Called once the radius is set, so that the tank is worked out from 3.
        tank.Calculate();
    }

    /// <summary>
    /// The first Create makes a template for the kind; the second takes a fish from it.
    /// </summary>
    private Fish NewFish(ItemType? kind = null) =>
        FishTemplates.Create(kind ?? ItemKinds.Sardine).Create(Vector3.Zero, tank);

    private static CharFishCatch Catcher(string name, int level = 1)
    {
        CharFishCatch c = new GameObject(name).AddComponent<CharFishCatch>();
        c.level = new(level);
        return c;
    }

    [Fact]
    public void FishFearsTheFirstCatcherAndCalmsOnlyHalfASecondAfterTheLastLeaves()
    {
        Fish fish = NewFish();
        var fears = new List<(bool, CharFishCatch?)>();
        fish.FearEvent += (f, c) => fears.Add((f, c));
        CharFishCatch a = Catcher("A"), b = Catcher("B");

        fish.GotInRadious(a);
        fish.GotInRadious(b);
        Assert.Same(a, fish.fearShip);
        // The second arrival raises the event again but still reports the first catcher, since the
        // fish keeps fleeing from that one.
        Assert.Equal([(true, a), (true, a)], fears);
        Assert.True(fish.movement!.isInFear);

        fish.OutofRadious(a);
        Step(60);
        Assert.DoesNotContain((false, null), fears);
        fish.OutofRadious(b);
        // 20 frames are 0.33 seconds, short of the half second. The 15 that follow bring it to
        // 0.58, so the calm falls between the two checks.
        Step(20);
        Assert.DoesNotContain((false, null), fears);
        Step(15);
        Assert.Equal((false, (CharFishCatch?)null), fears[^1]);
        Assert.False(fish.movement.isInFear);
    }

    [Fact]
    public void LeavingAndComingBackWithinTheCalmDownKeepsTheFishAfraid()
    {
        Fish fish = NewFish();
        int calm = 0;
        fish.FearEvent += (f, _) => calm += f ? 0 : 1;
        CharFishCatch a = Catcher("A");
        fish.GotInRadious(a);
        fish.OutofRadious(a);
        // 18 frames are 0.3 seconds, so the fish is met again while its calm-down is still
        // running.
        Step(18);
        fish.GotInRadious(a);
        // Long enough for the old timer to have run out had the return not cancelled it.
        Step(60);
        Assert.Equal(0, calm);
    }

    [Fact]
    public void FleeSpeedBuildsUpOverItsRampFromTheFright()
    {
        Fish fish = NewFish();
        FishMovement m = fish.movement!;
        // Two calm seconds pass first; a ramp measured from the fish's start would already be past
        // 1 at the fright.
        Step(120);
        fish.GotInRadious(Catcher("A"));
        Assert.Equal(1f, m.SpeedMultiplier(), 3);
        // 45 frames, 0.75 seconds, fall inside the ramp; 105 frames, 1.75 seconds, lie beyond its
        // end.
        Step(45);
        Assert.InRange(m.SpeedMultiplier(), 1.1f, m.fleeSpeedMultiplier - 0.1f);
        Step(60);
        Assert.Equal(m.fleeSpeedMultiplier, m.SpeedMultiplier(), 3);
    }

    [Fact]
    public void AnAfraidFishInsideFleesStraightAwayWithinItsNarrowedSpread()
    {
        Fish fish = NewFish();
        FishMovement m = fish.movement!;
        // A wide spread to begin with, so the 30 degrees measured below can only come from the
        // narrowing.
        m.zMaxAngle = 170f;
        CharFishCatch c = Catcher("A");
        c.transform.position = new Vector3(-2f, 0f, 0f);
        fish.GotInRadious(c);
        for (int i = 0; i < 100; i++)
        {
            m.RandomiseDirection();
            // The catcher is on the negative x side, so straight away is positive x. The clamp
            // keeps a rounded dot product above 1 from turning into NaN.
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(m.targetMoveDirection, Vector3.UnitX), -1f, 1f)) * Mathf.Rad2Deg;
            Assert.InRange(angle, 0f, 30.01f);
            Assert.Equal(0f, m.targetMoveDirection.Y, 5);
        }
    }

    [Fact]
    public void AFishThatLeavesTheTankTurnsAtTheEdgeSpeedUntilItIsBackInside()
    {
        Fish fish = NewFish();
        FishMovement m = fish.movement!;
        tank.EdgeToughness = 9f;
        m.rotateSpeedRange = new Vector2(1f, 2f);
        fish.transform.position = new Vector3(3.5f, 0f, 0f);
        Step(1);
        Assert.False(m.isInTank);
        Assert.Equal(9f, m.rotateSpeed);
        // Holds the fish outside, so that three seconds of unchanged speed are due to its
        // position.
        m.SetCanMove(false);
        Step(180);
        Assert.Equal(9f, m.rotateSpeed);
        fish.transform.position = Vector3.Zero;
        m.SetCanMove(true);
        Step(70);
        Assert.InRange(m.rotateSpeed, 1f, 4f);
    }

    [Fact]
    public void AHookedFishLosesHealthOverTimeAndIsCaughtWhenItRunsOut()
    {
        Fish fish = NewFish();
        fish.maxHealth = 3f;
        CharFishCatch c = Catcher("A");
        // Refused because the catcher has not come into range; the third call is refused because
        // the fish is already hooked.
        Assert.False(fish.Hook(c));
        fish.GotInRadious(c);
        Assert.True(fish.Hook(c));
        Assert.False(fish.Hook(c));
        int frames = 0;
        Fish? caught = null;
        Action<Fish> done = f => caught = f;
        while (caught is null && frames < 1000)
        {
            Step(1);
            frames++;
            fish.TakeDamage(c, 1.5f, done);
        }
        // 3 health at 1.5 a second lasts 2 seconds, or 120 frames; one frame either way allows for
        // rounding.
        Assert.InRange(frames, 119, 121);
        Assert.Equal(0f, fish.healthRatio, 1);
    }

    [Fact]
    public void ACaughtFishStopsAndItsRespawnIsCatchableAgain()
    {
        // With a pool of one, the next Create has to hand out the same object, which shows that
        // the respawn undoes what Catch switched off.
        Fish template = FishTemplates.Create(ItemKinds.Sardine, poolSize: 1);
        Fish fish = template.Create(Vector3.Zero, tank);
        fish.Catch();
        Assert.False(fish.movement!.canMove);
        Assert.False(fish.movement.IsInvoking());
        Assert.False(fish.col!.enabled);
        fish.gameObject.SetActive(false);
        Step(1);
        Fish other = template.Create(Vector3.Zero, tank);
        Assert.Same(fish, other);
        Assert.True(other.col!.enabled);
        Assert.True(other.movement!.canMove);
    }

    [Fact]
    public void ASpawnerFillsItsTankAndReplacesEachCatchOnceAfterItsTimer()
    {
        var go = new GameObject("Spawner");
        // Inactive while it is set up, because activation starts the spawner and it needs its
        // tank, data and timer by then.
        go.SetActive(false);
        FishSpawner spawner = go.AddComponent<FishSpawner>();
        spawner.TargetTank = tank;
        spawner.fishData = FishTemplates.Data("Pond fish", ItemKinds.Sardine, ItemKinds.Tuna);
        spawner.Datas = [new SpawnData(ItemKinds.Sardine, 3), new SpawnData(ItemKinds.Tuna, 2)];
        spawner.spawnTimer = 10f;
        go.SetActive(true);
        Step(2);
        List<Fish> swimming = Swimming();
        Assert.Equal(3, swimming.Count(f => f.type == ItemKinds.Sardine));
        Assert.Equal(2, swimming.Count(f => f.type == ItemKinds.Tuna));

        Fish first = swimming.First(f => f.type == ItemKinds.Sardine);
        first.Catch();
        first.gameObject.SetActive(false);
        // Nine of the ten seconds: the replacement is counted but not there yet. The 70 frames
        // later carry it past the timer.
        Step(60 * 9);
        Assert.Equal(1, spawner.InRespawnCount);
        Assert.Equal(2, Swimming().Count(f => f.type == ItemKinds.Sardine));
        Step(70);
        Assert.Equal(0, spawner.InRespawnCount);
        List<Fish> back = Swimming();
        Assert.Equal(3, back.Count(f => f.type == ItemKinds.Sardine));

        // The same pooled copy caught again after coming back brings one fish back, not two.
        Fish reused = back.First(f => f.type == ItemKinds.Sardine);
        reused.Catch();
        // Catching twice must not queue two replacements, which would make four sardines after the
        // 11 seconds.
        reused.Catch();
        reused.gameObject.SetActive(false);
        Step(60 * 11);
        Assert.Equal(3, Swimming().Count(f => f.type == ItemKinds.Sardine));
    }

    private static List<Fish> Swimming() => [.. EngineObject.FindObjectsOfType<Fish>().Where(f => f.gameObject.activeInHierarchy)];
}
