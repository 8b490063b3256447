using Tidepool.Game.Economy.Shop;
using Tidepool.Game.UI.Shop;

namespace Tidepool.Game.Tutorial;

/// <summary>
/// Open the shop and buy the first upgrade. The shop button is hidden until the step's turn, and the step starts
/// only once the upgrade is affordable (with <see cref="grantShortfall"/> the missing money is given), so a
/// player sent into the shop can always buy; the shop's close button is never taken away. An upgrade already
/// bought (before a restart) completes the step at once.
/// </summary>
public sealed class ShopButton_Tutorial : TutorialStep
{
    public const float CheckInterval = 0.5f;

    public ShopOpenButton? targetButton;
    public ShopButton? targetUpgrade;
    public GameObject? HandTutorial;
    public Button? closeBtn;
    public GameObject? closeBtn_tutorial;
    public bool entered;

    /// <summary>Give the cash the upgrade still lacks when the step's turn comes, instead of waiting for it.</summary>
    public bool grantShortfall;

    private Action? boughtHandler;
    private Action? closeClicked;
    private bool running;

    public override TutorialType Type => TutorialType.None;
    public override Vector3 BasePoint => Vector3.Zero;
    public override string EventName => "UpgradeCap";
    /// <summary>The card's text; empty keeps the standard one.</summary>
    public string description = "";

    public override string Description => description.Length > 0 ? description : "Upgrade chef capacity";
    public override float startFocusDelay => 0.3f;
    public override float focusZoomAmount => 0.8f;

    public override (int done, int total) GetProgress() => (entered ? 1 : 0, 1);

    /// <summary>The money the next level still needs beyond what the wallet holds.</summary>
    public int Shortfall => targetUpgrade is { IsMaxed: false, currency: { } wallet, cashType: { } cash } u && u.Costs.Length > u.CurrentLevel + 1
        ? Math.Max(0, u.NextLevelCost - wallet.GetAmount(cash))
        : 0;

    public override void TutorialPrepare() => targetButton?.gameObject.SetActive(false);

    public override void OnTutorialTargeted() => Invoke(nameof(StartTutorial), 1f);

    public void StartTutorial()
    {
        targetButton?.gameObject.SetActive(true);
        if (targetUpgrade is null || targetUpgrade.CurrentLevel > 0 || targetUpgrade.IsMaxed)
        {
            RaiseStart();
            entered = true;
            RaiseDone();
            return;
        }
        if (grantShortfall && Shortfall > 0 && targetUpgrade is { currency: { } wallet, cashType: { } cash })
        {
            wallet.TryAdd(cash, Shortfall);
        }
        CheckAffordable();
    }

    /// <summary>Waits, a check every half second, until the upgrade can be paid; then the hints show.</summary>
    public void CheckAffordable()
    {
        if (running || targetUpgrade is null)
        {
            return;
        }
        if (!targetUpgrade.CanBuyWithCash)
        {
            Invoke(nameof(CheckAffordable), CheckInterval);
            return;
        }
        running = true;
        RaiseStart();
        targetButton?.activateTutorial(true);
        HandTutorial?.SetActive(true);
        boughtHandler ??= OnBought;
        targetUpgrade.BuyEvent += boughtHandler;
    }

    private void OnBought()
    {
        if (targetUpgrade is not null)
        {
            targetUpgrade.BuyEvent -= boughtHandler;
        }
        targetButton?.activateTutorial(false);
        HandTutorial?.SetActive(false);
        if (closeBtn is not null)
        {
            closeBtn_tutorial?.SetActive(true);
            closeClicked ??= OnCloseClicked;
            closeBtn.onClick.AddListener(closeClicked);
        }
        entered = true;
        RaiseDone();
    }

    private void OnCloseClicked()
    {
        closeBtn_tutorial?.SetActive(false);
        closeBtn?.onClick.RemoveListener(closeClicked!);
    }

    protected override void OnDestroy()
    {
        CancelInvoke();
        if (targetUpgrade is not null)
        {
            targetUpgrade.BuyEvent -= boughtHandler;
        }
        if (closeClicked is not null)
        {
            closeBtn?.onClick.RemoveListener(closeClicked);
        }
    }
}
