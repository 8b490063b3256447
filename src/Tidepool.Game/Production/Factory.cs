using Tidepool.Game.Economy;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Foundation.Levels;
using Tidepool.Game.Items;
using Tidepool.Game.Services;

namespace Tidepool.Game.Production;

/// <summary>
/// Turns materials into products: takes <see cref="resourcePerItem"/> units from the material spot, flies the last
/// one onto the work point, works for <see cref="produceDuration"/> seconds (scaled by the speed multiplier) and
/// drops one product into the product spot. It looks again whenever materials land and whenever a product is
/// taken, so it never waits for a nudge. A product that finds its spot full waits on the work point and goes in
/// as soon as a place frees. With a <see cref="SaveKey"/> on its object, a product being made is kept on quit.
/// </summary>
public partial class Factory : Component, IUnlockable, ISavedState, IStallDetector
{
    public const string WorkingParameter = "Working";

    private static readonly Vector3 HeldLift = new(0f, 0.3f, 0f);

    public int resourcePerItem = 1;
    public Transform? producePoint;
    public ItemHoarder? product_hoarder;
    public ItemHoarder? material_hoarder;
    public ScriptableProperty<float> produceDuration = new(3f);
    public ScriptableBool? unlockBool;
    public Animator[] anim = [];
    public GameObject? graphic;
    public ItemShelf? connectedShelf;
    public float speedMultiplier = 1f;
    public ItemTransfer? currentItem;
    public float timer;
    public Action? ItemProduceEvent;

    /// <summary>Filled from 0 to 1 over each product.</summary>
    public Image? progressBar;

    /// <summary>Shown only while working (the bar with its frame).</summary>
    public GameObject? progressView;

    /// <summary>Played on the work point while the station works (a sizzle or chopping).</summary>
    public HyperAudioEvent? workCue;

    /// <summary>Played where the product appears.</summary>
    public HyperAudioEvent? readyCue;

    /// <summary>A finished product that found no room; it waits on the work point.</summary>
    public ItemTransfer? heldProduct { get; private set; }

    public bool isProducing => currentItem is not null;

    public bool canProduce =>
        heldProduct is null && product_hoarder is not null && product_hoarder.HasSpace
        && material_hoarder is not null && material_hoarder.ItemCount >= Math.Max(1, resourcePerItem);

    public ItemHoarder? Product => product_hoarder;

    public ItemHoarder? Material => material_hoarder;

    public bool isUnlocked { get; private set; }

    private Action? check;
    private Action<ItemTransfer>? materialLanded;
    private AudioSource? workSource;
    private bool initiated;
    private bool working;
    private string stallName = "";

    protected override void Awake()
    {
        check = CheckForProduction;
        materialLanded = OnMaterialLanded;
        stallName = gameObject.name;
    }

    public void Unlock(bool unlock)
    {
        ShowProgress(false);
        if (graphic is not null)
        {
            graphic.SetActive(unlock);
        }
        isUnlocked = unlock;
        if (unlock)
        {
            Initiate();
        }
        if (unlockBool is not null)
        {
            unlockBool.Value = unlock;
        }
    }

    public void JustUnlocked() => Unlock(true);

    public void SetSpeedMulitplier(float multiplier) => speedMultiplier = multiplier;

    /// <summary>Starts the work: offers both spots to workers, opens the shelf it feeds, lays out starting stock.</summary>
    private void Initiate()
    {
        // Bought at load and bought again (or told twice) must not register twice nor stock twice.
        if (initiated || material_hoarder is null || product_hoarder is null)
        {
            return;
        }
        initiated = true;
        material_hoarder.Initiate();
        product_hoarder.Initiate();
        if (connectedShelf is not null)
        {
            ItemShelf.Open(connectedShelf);
        }
        FillHoarder(material_hoarder);
        FillHoarder(product_hoarder);
        material_hoarder.ItemAddEvent += check;
        product_hoarder.ItemUseEvent += check;
        RestoreProduct();
        RunStats.Register(this);
        CheckForProduction();
    }

    /// <summary>Half fills a spot with fresh units. A spot restored from the save keeps exactly what it had.</summary>
    private void FillHoarder(ItemHoarder hoarder)
    {
        int free = hoarder.Max - hoarder.ItemCount;
        if (free < 2 || hoarder.Restored || hoarder.type?.Drop is not { } drop)
        {
            return;
        }
        for (int i = 0; i < free / 2; i++)
        {
            hoarder.AddItem(drop.Create(transform.position, Vector3.UnitZ), false, 1f);
        }
    }

    /// <summary>Places a waiting product if a place has freed, then starts the next one if it can.</summary>
    public void CheckForProduction()
    {
        if (!initiated)
        {
            return;
        }
        if (heldProduct is not null && product_hoarder is not null && product_hoarder.HasSpace)
        {
            ItemTransfer product = heldProduct;
            heldProduct = null;
            product.callBack = null;
            product_hoarder.AddItem(product, true, 0.5f);
        }
        if (canProduce && !isProducing)
        {
            startProduction();
        }
    }

    private void startProduction()
    {
        for (int i = 0; i < resourcePerItem - 1; i++)
        {
            material_hoarder!.UseItem()?.DeactivateObject();
        }
        ItemTransfer? last = material_hoarder!.UseItem();
        if (last is null)
        {
            return;
        }
        timer = 0f;
        currentItem = last;
        Transform point = WorkPoint;
        last.Goto(point.position, materialLanded, point.forward, 1f);
        ShowProgress(true);
    }

    private Transform WorkPoint => producePoint ?? transform;

    private void OnMaterialLanded(ItemTransfer item)
    {
        if (item == currentItem)
        {
            SetWorking(true);
        }
    }

    protected override void Update()
    {
        if (currentItem is null)
        {
            return;
        }
        timer += Time.deltaTime * speedMultiplier;
        float duration = produceDuration.Value;
        if (progressBar is not null)
        {
            progressBar.fillAmount = duration > 0f ? Math.Clamp(timer / duration, 0f, 1f) : 1f;
        }
        if (timer >= duration)
        {
            produce();
        }
    }

    private void produce()
    {
        ItemProduceEvent?.Invoke();
        Vector3 p = currentItem!.position;
        currentItem.DeactivateObject();
        currentItem = null;
        SetWorking(false);
        ShowProgress(false);
        MakeProduct(p, true);
        Invoke(nameof(CheckForProduction), 0.2f);
    }

    /// <summary>A finished product: counted for the report, then into the spot, or held at the station when full.</summary>
    private void MakeProduct(Vector3 at, bool fresh)
    {
        if (product_hoarder?.type is not { } kind || kind.Drop is null)
        {
            return;
        }
        if (fresh)
        {
            RunStats.ProductMade(kind);
            readyCue?.PlayClip(at);
        }
        ItemTransfer product = kind.Drop.Create(at, Vector3.UnitZ);
        if (product_hoarder.AddItem(product, fresh, fresh ? 0.5f : 1f))
        {
            return;
        }
        heldProduct = product;
        Transform point = WorkPoint;
        product.Goto(point.position + HeldLift, null, point.forward, 1f);
    }

    private void SetWorking(bool on)
    {
        if (working == on)
        {
            return;
        }
        working = on;
        for (int i = 0; i < anim.Length; i++)
        {
            if (anim[i] is { } a && a)
            {
                a.SetBool(WorkingParameter, on);
            }
        }
        if (on)
        {
            workSource = workCue?.PlayClip(WorkPoint.position);
        }
        else
        {
            StopWorkSound();
        }
    }

    private void StopWorkSound()
    {
        if (workSource is not null && workCue is HyperAudioEvent_loop loop && workSource && ReferenceEquals(workSource.clip, loop.clip))
        {
            AudioManager.StopSource(loop.clipType, workSource);
        }
        workSource = null;
    }

    private void ShowProgress(bool on)
    {
        if (progressBar is not null)
        {
            progressBar.fillAmount = 0f;
        }
        if (progressView is not null)
        {
            progressView.SetActive(on);
        }
    }

    protected override void OnDisable()
    {
        SetWorking(false);
    }

    protected override void OnDestroy()
    {
        RunStats.Unregister(this);
        if (material_hoarder is not null)
        {
            material_hoarder.ItemAddEvent -= check;
        }
        if (product_hoarder is not null)
        {
            product_hoarder.ItemUseEvent -= check;
        }
    }
}
