using Tidepool.Game.Economy;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Tutorial;

/// <summary>
/// Buy an area: it stays closed until the step's turn, then its pay zone opens and the step starts as soon as
/// the wallet covers the price. An area bought before a restart (the step's goal met, its completion not yet
/// saved) completes the step at once instead of waiting for a purchase that can never come again.
/// Each purchase raises the shared <see cref="progression"/> integer, its one owner, which saves itself at once.
/// </summary>
public sealed class UnlockAreaTutorial : TutorialStep
{
    public const string ProgressionKey = "progression";

    public UnlockableArea? targetArea;
    public TutorialType type = TutorialType.LineArrow;
    public bool tutorialUI = true;
    public string description = "";
    public string eventName = "";
    public bool bought;

    /// <summary>The shared crowd level ("progression"); the level's loader keeps it, this step only raises it.</summary>
    public ScriptableInt? progression;

    private Action? finished;
    private Action<ItemType, int>? walletChanged;
    private Inventory? listenedWallet;

    public override TutorialType Type => type;
    /// <summary>
    /// The pay zone, where the player stands to buy (the area's own object stays at the lot's origin). Taken where
    /// the zone rests in the area, as its content is still popping in (scaled) when the step starts.
    /// </summary>
    public override Vector3 BasePoint => targetArea is null ? transform.position
        : targetArea.collectArea is { } zone ? targetArea.transform.TransformPoint(zone.transform.localPosition) : targetArea.transform.position;
    public override string EventName => eventName;
    public override string Description => description;
    public override float startFocusDelay => 1f;
    public override float focusZoomAmount => 0.6f;
    public override bool hasUI => tutorialUI;

    public override (int done, int total) GetProgress() => (bought ? 1 : 0, 1);

    public override void TutorialPrepare()
    {
        if (targetArea is null)
        {
            return;
        }
        targetArea.locked = true;
        if (targetArea.state == UnlockAreaState.InProgress)
        {
            // The area may have started first in the same frame and opened itself: shut its zone again.
            targetArea.content?.SetActive(false);
            targetArea.collectArea?.gameObject.SetActive(false);
        }
    }

    public override void OnTutorialTargeted()
    {
        if (targetArea is null)
        {
            Log.Warning("The area step " + gameObject.name + " has no area");
            return;
        }
        targetArea.locked = false;
        if (targetArea.state == UnlockAreaState.Finished)
        {
            RaiseStart();
            bought = true;
            RaiseDone();
            return;
        }
        Invoke(nameof(SetFocus), 2f);
        targetArea.ActivateArea();
        finished ??= OnBought;
        targetArea.finishEvent += finished;
        Invoke(nameof(Check), 0.15f);
        if (targetArea.collectArea?.customInventory is { } wallet)
        {
            walletChanged ??= OnWalletChanged;
            wallet.InventoryUpdateEvent += walletChanged;
            listenedWallet = wallet;
        }
    }

    public void SetFocus() => CameraFocusManager.SetTemporaryFocus(BasePoint, null, true, 2f, 0.2f, Vector3.Zero, 2.5f);

    public void Check()
    {
        if (targetArea?.collectArea is not { } collector || !collector.CanAfford())
        {
            return;
        }
        RaiseStart();
        TutorialManager.Instance?.PointerActivation(true);
        StopWallet();
    }

    private void OnWalletChanged(ItemType kind, int amount) => Check();

    private void OnBought()
    {
        if (progression is not null)
        {
            progression.Value++;
            if (progression.saveKey.Length > 0)
            {
                progression.Save();
            }
        }
        Unhook();
        bought = true;
        RaiseDone();
    }

    private void StopWallet()
    {
        if (listenedWallet is not null)
        {
            listenedWallet.InventoryUpdateEvent -= walletChanged;
            listenedWallet = null;
        }
    }

    private void Unhook()
    {
        StopWallet();
        CancelInvoke(nameof(Check));
        if (targetArea is not null)
        {
            targetArea.finishEvent -= finished;
        }
    }

    protected override void OnDestroy() => Unhook();
}
