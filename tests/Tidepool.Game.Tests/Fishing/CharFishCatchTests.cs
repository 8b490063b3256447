/*
 * Runs the fishing lot frame by frame and follows a fish from the catcher's range to the pile. Lot
 * parks the fish it finds far away and motionless, so a test decides which ones come near by
 * moving them with Hold. A fish in range is hooked or waits, loses health, is shot by the harpoon
 * gun and ends as an item in the player's container. Limits such as hooks, capacity and fishing
 * level are shared settings, which a test changes before the step that depends on them.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Fishing;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Fishing;
using Tidepool.Game.Services;

namespace Tidepool.Game.Tests.Fishing;

/// <summary>The fishing showcase without a window: the player on the Sardine pond's rim, fish swimming.</summary>
public sealed class CharFishCatchTests : GameTest
{
    private FishingShowcase Lot(int sardines = 6, int tunas = 3)
    {
        FishingShowcase lot = FishingShowcase.Build(false, sardines, tunas);
        // The search below finds only fish that exist by then, so the lot gets two frames to start
        // first.
        Step(2);
        // Every fish waits out of reach, still, until a test places it.
        int i = 0;
        foreach (Fish fish in EngineObject.FindObjectsOfType<Fish>())
        {
            // Spreads the fish 3 m apart along x, at 40, 43, 46 and so on, well away from the
            // player and from one another.
            Hold(fish, new Vector3(40f + 3f * i++, 0f, 40f));
        }
        Step(2);
        return lot;
    }

    /// <summary>
    /// Compares the kind by its text and skips inactive fish. Without a match the list is empty,
    /// and the tests' indexing into it throws.
    /// </summary>
    private static List<Fish> Swimming(ItemKindName kind) =>
        [.. EngineObject.FindObjectsOfType<Fish>().Where(f => f.gameObject.activeInHierarchy && f.type!.Name == kind.ToString())];

    /// <summary>
    /// The member names have to equal the names of the item types, because Swimming matches them as
    /// strings.
    /// </summary>
    private enum ItemKindName { Sardine, Tuna }

    /// <summary>Stops the fish where they are, so a test places them.</summary>
    private static Fish Hold(Fish fish, Vector3 at)
    {
        fish.movement!.SetCanMove(false);
        fish.transform.position = at;
        return fish;
    }

    /// <summary>
    /// Records what enters the fish's trigger, by object name and in order of entry.
    /// </summary>
    private sealed class TriggerLog : Component
    {
        public readonly List<string> met = [];

        protected override void OnTriggerEnter(Collider other) => met.Add(other.gameObject.name);
    }

    [Fact]
    public void FishMeetOnlyTheCatchersRangeNeverEachOtherNorTheGroundNorThePlayer()
    {
        FishingShowcase lot = Lot();
        List<Fish> fish = Swimming(ItemKindName.Sardine);
        Vector3 p = lot.player.transform.position;
        // Added before the fish is moved, so the entry into the range is not missed.
        TriggerLog log = fish[0].gameObject.AddComponent<TriggerLog>();
        Hold(fish[0], p + new Vector3(0.3f, 0f, 0.3f));
        // Only 0.1 m from the first fish and half a metre from the player, so any contact between
        // them would appear in the log.
        Hold(fish[1], p + new Vector3(0.4f, 0f, 0.3f));
        Step(3);

        Assert.Equal(["CatchRange"], log.met);
        Assert.Contains(fish[0], lot.catcher.HookedFishes);
    }

    [Fact]
    public void FishInRangeAreHookedInOrderUpToTheLimitAndTheNextWaits()
    {
        FishingShowcase lot = Lot();
        List<Fish> fish = Swimming(ItemKindName.Sardine);
        Vector3 p = lot.player.transform.position;
        Fish a = Hold(fish[0], p + new Vector3(1f, 0f, 1f));
        Fish b = Hold(fish[1], p + new Vector3(-1f, 0f, 1f));
        Step(3);
        // One hook is available at the default limit: the first fish takes it and the second stays
        // in the waiting list.
        Assert.Equal([a], lot.catcher.HookedFishes);
        Assert.Equal([b], lot.catcher.inRangeFishes);
        Assert.True(a.isHooked && a.fishOutline!.enabled && a.bar!.gameObject.activeSelf);

        // Swimming away releases the fish (its bar hidden, health restored next time) and the waiting one is hooked.
        Hold(a, p + new Vector3(20f, 0f, 0f));
        Step(3);
        Assert.False(a.isHooked);
        Assert.False(a.bar!.gameObject.activeSelf);
        Assert.Equal([b], lot.catcher.HookedFishes);
    }

    [Fact]
    public void AWornOutFishIsHarpoonedGrabbedOnTheWayAndLandsOnThePile()
    {
        FishingShowcase lot = Lot();
        // The counter is static and may not start at zero, so the test compares the difference.
        int before = RunStats.fishCaught;
        Fish fish = Hold(Swimming(ItemKindName.Sardine)[0], lot.player.transform.position + new Vector3(2f, -0.4f, 1f));
        HarpoonGun gun = lot.player.GetComponent<HarpoonGun>()!;
        StepUntil(() => gun.IsBusy, 600);
        Assert.False(lot.catcher.canCatch);
        float shotStart = Time.time;
        Assert.False(gun.Picked);
        StepUntil(() => gun.Picked, 200);
        // The fish is 2.3 m out of 5.5: the curve rises to 1 in 0.45 s, so it is reached early in the shot.
        Assert.InRange(Time.time - shotStart, 0.1f, 0.35f);
        // The harpoon carries the fish as its child, which is how the fish follows it back.
        Assert.Same(gun.harpoon, fish.transform.parent);
        StepUntil(() => !gun.IsBusy, 200);
        // Covers the whole shot, out and back, measured from the same start as the grab above.
        Assert.InRange(Time.time - shotStart, 1.05f, 1.2f);
        Assert.False(fish.gameObject.activeSelf);
        Assert.Equal(1, lot.container.getItemCount(ItemKinds.Sardine));
        Assert.Equal(before + 1, RunStats.fishCaught);
        Assert.True(lot.catcher.canCatch);
    }

    [Fact]
    public void ASecondFishWornOutDuringAShotWaitsForTheNextShot()
    {
        FishingShowcase lot = Lot();
        // Two hooks let both fish wear out together, and the capacity of 10 keeps the pile from
        // holding up the second shot.
        FishingAssets.MaxHookedFish.Value = 2;
        GameAssets.playerCapacity.Value = 10;
        List<Fish> fish = Swimming(ItemKindName.Sardine);
        Vector3 p = lot.player.transform.position;
        Fish a = Hold(fish[0], p + new Vector3(1.5f, 0f, 1f));
        Fish b = Hold(fish[1], p + new Vector3(-1.5f, 0f, 1f));
        Step(3);
        Assert.Equal(2, lot.catcher.HookedFishes.Count);
        // The slight surplus makes the first fish run out first and the second soon after, while
        // the first shot is still under way.
        b.currentHealth = a.currentHealth + 0.05f;
        HarpoonGun gun = lot.player.GetComponent<HarpoonGun>()!;
        StepUntil(() => gun.IsBusy, 600);
        Assert.Same(a, gun.target);
        StepUntil(() => lot.catcher.huntQueue.Count == 1, 60);
        Assert.Same(a, gun.target);
        // The gun changes target after the first fish has landed, as the count of 1 right below
        // confirms.
        StepUntil(() => ReferenceEquals(gun.target, b), 200);
        Assert.Equal(1, lot.container.getItemCount(ItemKinds.Sardine));
        StepUntil(() => !gun.IsBusy, 200);
        Assert.Equal(2, lot.container.getItemCount(ItemKinds.Sardine));
    }

    [Fact]
    public void AFishIsNeverPulledInWithoutAPlaceOnThePile()
    {
        FishingShowcase lot = Lot();
        // A single place, so that one tomato is enough to fill the pile.
        GameAssets.playerCapacity.Value = 1;
        Fish fish = Hold(Swimming(ItemKindName.Sardine)[0], lot.player.transform.position + new Vector3(1.5f, 0f, 1f));
        Step(3);
        Assert.True(fish.isHooked);
        // The pile fills from elsewhere while the fish struggles: it stays hooked, worn out, until there is room.
        lot.container.AddItem(ItemKinds.Tomato);
        Step(60 * 5);
        Assert.True(fish.isHooked);
        Assert.False(lot.player.GetComponent<HarpoonGun>()!.IsBusy);
        // Taking the tomato out frees the place. The fish has not left the range, so the shot
        // follows without a new hook.
        lot.container.GetItem(ItemKinds.Tomato);
        StepUntil(() => lot.container.getItemCount(ItemKinds.Sardine) == 1, 200);
        Assert.False(fish.gameObject.activeSelf);
    }

    [Fact]
    public void ATunaAboveTheFishingLevelIsOnlyFrightenedAndShowsItsLevelIsTooHigh()
    {
        FishingShowcase lot = Lot();
        Fish tuna = Hold(Swimming(ItemKindName.Tuna)[0], lot.player.transform.position + new Vector3(1f, 0f, 1f));
        FishLevelSign sign = tuna.GetComponentInChildren<FishLevelSign>()!;
        Step(3);
        Assert.True(tuna.movement!.isInFear);
        Assert.True(sign.ShowsTooHigh);
        Assert.Empty(lot.catcher.HookedFishes);
        Assert.Equal("Lv 2", tuna.level_txt!.text);

        Hold(tuna, lot.player.transform.position + new Vector3(20f, 0f, 0f));
        // 40 frames are about 0.67 seconds, longer than the half second a fish takes to calm down.
        Step(40);
        Assert.False(sign.ShowsTooHigh);
        FishingAssets.FishingLevel.Value = 2;
        // The fish comes into range anew after the level was raised to 2, which now matches its
        // own.
        Hold(tuna, lot.player.transform.position + new Vector3(1f, 0f, 1f));
        Step(3);
        Assert.Equal([tuna], lot.catcher.HookedFishes);
    }
}
