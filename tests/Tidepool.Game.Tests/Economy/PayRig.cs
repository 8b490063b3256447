using System.Numerics;
using Tidepool.Engine;
using Tidepool.Engine.Testing;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Economy;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;
using Tidepool.Game.Tests.Items;

namespace Tidepool.Game.Tests.Economy;

/// <summary>A wallet written at every change (as in a level), a payer standing at the origin and pay zones to stand in.</summary>
internal static class PayRig
{
    public static Inventory Wallet => GameAssets.wallet;

    /// <summary>The level's managers: the Cash view writes the wallet at every change, as the level does.</summary>
    public static void StartMoney(int money)
    {
        GameAssets.Create();
        var managers = new GameObject("Managers");
        managers.SetActive(false);
        GameResourceManager resources = managers.AddComponent<GameResourceManager>();
        resources.cash = GameAssets.cash;
        resources.levelNumber = GameAssets.levelNumber;
        managers.AddComponent<LoadManager>().tagetScriptables = [GameAssets.wallet];
        managers.SetActive(true);
        // The loader fills the wallet from the save as it starts; money added before that would be replaced.
        EngineStepper.Step(1, EngineStepper.Frame);
        int have = Wallet.GetAmount(ItemKinds.Cash);
        if (money > have)
        {
            Wallet.TryAdd(ItemKinds.Cash, money - have);
        }
    }

    public static Carrier Payer(Vector3 at) => ItemRig.Character("Player", at, 50, pickupAllowed: true);

    /// <summary>A pay zone at <paramref name="at"/> with the game's look and curve.</summary>
    public static ResourceCollector Zone(Vector3 at, Inventory? wallet)
    {
        var parent = new GameObject("Zone " + at.X);
        return PayZoneLook.Build(parent.transform, at, wallet);
    }

    /// <summary>The player stands still: the finger comes off the screen.</summary>
    public static void Lift(Carrier payer) => payer.container.OnTouch(false);

    public static void Touch(Carrier payer) => payer.container.OnTouch(true);
}

/// <summary>A target that counts what it was told.</summary>
internal sealed class CountingTarget : Component, IUnlockable
{
    public int justUnlocked;
    public readonly List<bool> unlocks = [];

    /// <summary>Shared by several targets, to see the order they were told in.</summary>
    public List<string>? order;

    public void Unlock(bool unlocked) => unlocks.Add(unlocked);

    public void JustUnlocked()
    {
        justUnlocked++;
        order?.Add(gameObject.name);
    }
}
