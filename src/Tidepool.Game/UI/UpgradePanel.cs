namespace Tidepool.Game.UI;

/// <summary>The upgrade menu, shown and hidden from anywhere through the singleton calls.</summary>
public class UpgradePanel : GameUIPanelSingletone<UpgradePanel>
{
    protected override void OnShow() { }

    protected override void OnHide() { }
}
