using Tidepool.Game.Economy.Shop;

namespace Tidepool.Game.Tutorial;

/// <summary>
/// Buy one upgrade in the open shop, then close it. The close button stays usable throughout: taking it away
/// would trap a player who cannot pay; the step ends with the first close after the purchase.
/// </summary>
public sealed class ShopButtonBuy : TutorialStep
{
    public ShopButton? targetButton;
    public GameObject? tutorialObject;
    public Button? closeBtn;

    private Action? bought;
    private Action? closed;

    public override TutorialType Type => TutorialType.None;
    public override Vector3 BasePoint => Vector3.Zero;
    public override string EventName => "Buy upgrade";
    public override string Description => "";
    public override bool hasUI => false;

    public override (int done, int total) GetProgress() => (0, 1);

    public override void OnTutorialTargeted()
    {
        RaiseStart();
        if (targetButton is null)
        {
            Log.Warning("The buy step " + gameObject.name + " has no upgrade");
            return;
        }
        bought ??= OnBought;
        targetButton.BuyEvent += bought;
        tutorialObject?.SetActive(true);
    }

    private void OnBought()
    {
        if (targetButton is not null)
        {
            targetButton.BuyEvent -= bought;
        }
        tutorialObject?.SetActive(false);
        if (closeBtn is null)
        {
            RaiseComplete();
            return;
        }
        closed ??= OnClosed;
        closeBtn.onClick.AddListener(closed);
    }

    private void OnClosed()
    {
        closeBtn?.onClick.RemoveListener(closed!);
        RaiseComplete();
    }

    protected override void OnDestroy()
    {
        if (targetButton is not null)
        {
            targetButton.BuyEvent -= bought;
        }
        if (closed is not null)
        {
            closeBtn?.onClick.RemoveListener(closed);
        }
    }
}
