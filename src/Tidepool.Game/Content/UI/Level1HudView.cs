using Tidepool.Game.UI;

namespace Tidepool.Game.Content.UI;

/// <summary>
/// What the level 1 HUD kit built: the money counter, the carried pile's slots, and the flying icon the cash
/// stacks send to the money counter.
/// </summary>
public sealed record Level1HudView(Inventory_UI Money, Inventory_UI_Canvas Carried, Collectible CashCollectible);
