using Tidepool.Game.Items;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.Economy.Shop;

/// <summary>
/// A testing aid that grants money: its button, and the Space key, add <see cref="amount"/> of
/// <see cref="type"/> to the wallet. It does nothing unless <see cref="DebugEnabled"/> is on, which only a
/// debug build turns on by default, so a released game never hands out money for a key press.
/// </summary>
public class CashBtn : Component
{
#if DEBUG
    private const bool DebugDefault = true;
#else
    private const bool DebugDefault = false;
#endif

    static CashBtn() => StaticResets.RegisterRunWide(static () => DebugEnabled = DebugDefault);

    /// <summary>The debug switch; the level builds the button only while it is on.</summary>
    public static bool DebugEnabled { get; set; } = DebugDefault;

    public Inventory? player_currency;
    public ItemType? type;
    public int amount = 100;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space))
        {
            Grant();
        }
    }

    /// <summary>The button's click.</summary>
    public void Grant()
    {
        if (DebugEnabled && player_currency is not null && type is not null)
        {
            player_currency.TryAdd(type, amount);
        }
    }
}
