namespace Tidepool.Game.Economy.Cash;

/// <summary>The floating amount shown where money was picked up.</summary>
public sealed class MoneyPopUp : PopupLabel
{
}
