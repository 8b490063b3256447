/*
 * Builds the shared scene for the cash tests: assets and wallet first, then the bill, the icon
 * with its target on the canvas, and the player. A test asks for a stack at the origin, sends the
 * player in or out, and steps frames itself. The wallet's cash amount then shows what was paid.
 */
using System.Numerics;
using Tidepool.Engine;
using Tidepool.Game.Content;
using Tidepool.Game.Content.Economy;
using Tidepool.Game.Content.Items;
using Tidepool.Game.Content.UI;
using Tidepool.Game.Economy.Cash;
using Tidepool.Game.Items;
using Tidepool.Game.Tests.Items;
using Tidepool.Game.Tests.Presentation;
using Tidepool.Game.UI;

namespace Tidepool.Game.Tests.Economy.Cash;

/// <summary>A camera and icon canvas, the bill of 10, a wallet, and a player that may pick up standing well away.</summary>
internal sealed class CashRig
{
    /// <summary>
    /// About 11.3 units from the origin, where Stack puts its pile.
    /// </summary>
    public static readonly Vector3 Away = new(8f, 0f, 8f);

    public readonly HudScene hud = new();
    public readonly Inventory wallet;
    public readonly PickupItem_Cash bill;
    public readonly Collectible icon;
    public readonly Carrier player;

    public CashRig()
    {
        // Must come first: the wallet and the collect point below are read from GameAssets.
        GameAssets.Create();
        wallet = GameAssets.wallet;
        wallet.Load();
        bill = CashKit.Bill(10);
        icon = HudTemplates.CreateCollectible("BillIcon", ItemKinds.Cash.Icon);
        var counter = new GameObject("Counter");
        counter.transform.SetParent(hud.canvas.transform, false);
        GameAssets.cashCollectPoint.transform = counter.transform;
        player = ItemRig.Character("Player", Away, 4, pickupAllowed: true);
        // Steps straight to wherever it is sent.
        player.walker.speed = 1000f;
    }

    public int Money => wallet.GetAmount(ItemKinds.Cash);

    public CashStack Stack(int startAmount = 0, string? saveKey = null, Vector3Int? cells = null) =>
        CashKit.Stack("Stack", Vector3.Zero, bill, wallet, icon, saveKey, startAmount, cells);

    /// <summary>
    /// Gives the order and returns; the player moves during the frames stepped afterwards.
    /// </summary>
    public void WalkIn(CashStack stack) => player.WalkTo(stack.CenterPoint);

    public void WalkOut() => player.WalkTo(Away);
}
