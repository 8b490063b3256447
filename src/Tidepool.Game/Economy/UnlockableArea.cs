using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;
using Tidepool.Game.Presentation;
using Tidepool.Game.Services;

namespace Tidepool.Game.Economy;

/// <summary>
/// Something bought in a pay zone: it owns the price, opens its zone once every area it depends on is bought,
/// keeps what is left to pay across runs under the <see cref="SaveKey"/> on its object (the key + each kind's
/// name), and on purchase tells its target it was just unlocked, shows it with a pop-in and lends it the camera.
/// The remainder is written with every paid tick, in the same frame as the wallet, so a crash between two ticks
/// loses neither money nor payment.
/// </summary>
public partial class UnlockableArea : Component, ISavedState
{
    private static readonly HapticPulse BoughtPulse = new(HapticKind.HeavyClick, 40);

    public Component? targetBehaviour;
    public GameObject? content;
    public UnlockResource[] resource = [];
    public UnlockableArea[] dependentAreas = [];
    public Action? finishEvent;

    /// <summary>Raised at start when the area comes back bought from the save: no purchase happens, so no finish event.</summary>
    public Action? loadedBought;
    public UnlockAreaState state;
    public IUnlockable? target;
    public ResourceCollector? collectArea;
    public SaveKey? keygenerator;
    public bool locked;

    /// <summary>The name the run report gives the purchase; the object's name when empty.</summary>
    public string areaName = "";

    /// <summary>Played once at the purchase; may be empty.</summary>
    public HyperAudioEvent? unlock_sfx;

    /// <summary>The camera shows what was bought for this long (0: it stays with the player).</summary>
    public float focusDuration = 1.6f;

    /// <summary>What the camera looks at on purchase; the target's object when unset.</summary>
    public Transform? focusPoint;

    private Action? dependencyFinished;
    private Action? onFinish;
    private Action<ItemType, int>? remainderChanged;
    private string[] remainderKeys = [];
    private bool listeningToDependencies;

    public string AreaName => areaName.Length > 0 ? areaName : gameObject.name;

    protected override void Awake()
    {
        target = targetBehaviour as IUnlockable;
        if (targetBehaviour is not null && target is null)
        {
            Log.Warning("The area " + gameObject.name + " targets " + targetBehaviour.GetType().Name + ", which cannot be unlocked.");
        }
        keygenerator ??= GetComponent<SaveKey>();
        if (collectArea is null && content is not null)
        {
            collectArea = content.GetComponentInChildren<ResourceCollector>(true);
        }
        dependencyFinished = OnDependentAreaUnlock;
        onFinish = OnFinish;
        remainderChanged = OnRemainderChanged;
        if (collectArea is not null)
        {
            collectArea.InventoryUpdateEvent += remainderChanged;
        }
    }

    protected override void Start()
    {
        if (content.Exists())
        {
            content.SetActive(state == UnlockAreaState.InProgress && !locked);
        }
        target?.Unlock(state == UnlockAreaState.Finished);
        if (state == UnlockAreaState.Finished)
        {
            loadedBought?.Invoke();
        }
        switch (state)
        {
            case UnlockAreaState.InProgress:
                collectArea?.Initiate(resource, onFinish);
                break;
            case UnlockAreaState.Locked:
                if (!CheckUnlockCondition(false))
                {
                    ListenToDependencies(true);
                }
                break;
        }
    }

    protected override void OnDestroy()
    {
        ListenToDependencies(false);
        if (collectArea is not null)
        {
            collectArea.InventoryUpdateEvent -= remainderChanged;
        }
    }

    /// <summary>Opens the area when every dependency is bought; the tutorial's own opening goes through <see cref="SetLock"/>.</summary>
    public virtual bool CheckUnlockCondition(bool tutorialMode)
    {
        if (tutorialMode)
        {
            return false;
        }
        foreach (UnlockableArea area in dependentAreas)
        {
            if (area.Exists() && area.state != UnlockAreaState.Finished)
            {
                return false;
            }
        }
        ActivateArea();
        return true;
    }

    private void OnDependentAreaUnlock() => CheckUnlockCondition(false);

    /// <summary>
    /// Shows the pay zone and sets its price. Held closed while <see cref="locked"/>. A bought area stays bought:
    /// a tutorial step aimed at it again after a restart must not reopen it nor open its target a second time.
    /// </summary>
    public void ActivateArea()
    {
        if (locked || state == UnlockAreaState.Finished)
        {
            return;
        }
        ListenToDependencies(false);
        state = UnlockAreaState.InProgress;
        if (content.Exists() && !content.activeSelf)
        {
            AreaPopIn.Show(content);
        }
        if (collectArea is not null)
        {
            collectArea.gameObject.SetActive(true);
            collectArea.Initiate(resource, onFinish);
        }
    }

    public void SetLock(bool locked)
    {
        this.locked = locked;
        if (!locked)
        {
            ActivateArea();
        }
    }

    /// <summary>The collector's callback: the whole price is paid.</summary>
    public virtual void OnFinish()
    {
        if (state == UnlockAreaState.Finished)
        {
            return;
        }
        state = UnlockAreaState.Finished;
        WriteRemainders();
        finishEvent?.Invoke();
        if (collectArea is not null)
        {
            collectArea.gameObject.SetActive(false);
        }
        target?.JustUnlocked();
        RunStats.AreaBought(AreaName);
        unlock_sfx?.PlayClip();
        Haptics.Play(BoughtPulse);
        ShowPurchase();
    }

    private void ShowPurchase()
    {
        if (focusDuration <= 0f)
        {
            return;
        }
        Transform? look = focusPoint.Exists() ? focusPoint : targetBehaviour.Exists() ? targetBehaviour.transform : null;
        if (look is not null)
        {
            CameraFocusManager.SetTemporaryFocus(look, null, true, focusDuration);
        }
    }

    private void ListenToDependencies(bool listen)
    {
        if (listen == listeningToDependencies)
        {
            return;
        }
        listeningToDependencies = listen;
        foreach (UnlockableArea area in dependentAreas)
        {
            if (area is null)
            {
                continue;
            }
            if (listen)
            {
                area.finishEvent += dependencyFinished;
            }
            else
            {
                area.finishEvent -= dependencyFinished;
            }
        }
    }
}
