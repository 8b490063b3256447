namespace Tidepool.Game.Economy.Cash;

/// <summary>A floating number for anything other than money (a score, a count); its own pool, the same behaviour.</summary>
public sealed class TextPopup : PopupLabel
{
}
