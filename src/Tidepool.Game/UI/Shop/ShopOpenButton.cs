using Tidepool.Game.Foundation.Events;
using Input = Tidepool.Engine.Input;

namespace Tidepool.Game.UI.Shop;

/// <summary>
/// The shop icon on the HUD. A click (or Tab, once play has started and no menu is open)
/// raises <see cref="OpenEvent"/> and opens the shop. The shop's tutorial step turns the hint objects on and off.
/// </summary>
public class ShopOpenButton : Component
{
    public GameObject[] tutorialObjects = [];
    public Action? OpenEvent;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Tab) && GameStartEvent.IsActive
            && !GameUIPanelsManager.IsAnyPanelActive)
        {
            OpenShop();
        }
    }

    public void OpenShop()
    {
        OpenEvent?.Invoke();
        ShoppingPanel.ShowPanel();
    }

    public void activateTutorial(bool active)
    {
        for (int i = 0; i < tutorialObjects.Length; i++)
        {
            tutorialObjects[i].SetActive(active);
        }
    }
}
