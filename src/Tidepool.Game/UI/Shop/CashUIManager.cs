using System.Globalization;
using Tidepool.Game.Foundation.Levels;

namespace Tidepool.Game.UI.Shop;

/// <summary>Shows the money (the cash resource, a view of the wallet) and rewrites it whenever it changes.</summary>
public class CashUIManager : Component
{
    public Text? amountTxt;

    private Action<int>? changed;

    protected override void Start()
    {
        changed = Show;
        Show(Cash.Value);
        Cash.Register(changed);
    }

    protected override void OnDestroy()
    {
        if (changed is not null)
        {
            Cash.UnRegister(changed);
        }
    }

    private void Show(int money)
    {
        if (amountTxt is not null)
        {
            amountTxt.text = money.ToString(CultureInfo.InvariantCulture);
        }
    }
}
