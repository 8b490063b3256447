using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;
using Tidepool.Game.Presentation;
using Tidepool.Game.Services;

namespace Tidepool.Game.Fishing;

/// <summary>
/// The player's catcher. Fish that swim into range are hooked one after another (up to <see cref="maxHookedFishs"/>),
/// lose <see cref="fishingPower"/> health per second while hooked, and when one runs out the harpoon fetches it onto
/// the pile. Every hooked, waiting or flying fish holds a place on the pile, so a catch is never pulled in with
/// nowhere to go; catches that run out while the harpoon is out wait their turn for the next shot.
/// </summary>
public class CharFishCatch : Component
{
    public ScriptableProperty<int> level = new(1);
    public ScriptableProperty<float> fishingPower = new(1f);
    public ScriptableProperty<int> maxHookedFishs = new(1);
    public SpriteColorSet? catchGraphic;

    public readonly List<Fish> inRangeFishes = [];
    public readonly List<Fish> HookedFishes = [];

    /// <summary>Caught fish waiting for the harpoon, in the order they ran out of health.</summary>
    public readonly Queue<Fish> huntQueue = new();

    public Container? container;
    public HarpoonGun? gun;
    public bool canCatch = true;
    public Vector3 camOffset;

    // Fish brought in while the pile was somehow full after all (filled by a pick-up during the shot): they land as soon as there is room.
    private readonly Queue<ItemType> landing = new();
    private Action<Fish>? catchFish;
    private Action<Fish>? huntFinished;
    private Action<Collider>? enter;
    private Action<Collider>? exit;

    public int FishingLevel => level.Value;

    public bool hasStoreSpace => FreeSpace > 0;

    public bool HasStoreSpaceForHook => HookedFishes.Count < maxHookedFishs.Value;

    /// <summary>Places on the pile already promised: hooked fish, fish waiting for or on the harpoon, fish waiting to land.</summary>
    public int Reserved => HookedFishes.Count + InFlight;

    /// <summary>Caught fish not yet on the pile.</summary>
    public int InFlight => huntQueue.Count + (gun.Exists() && gun.IsBusy ? 1 : 0) + landing.Count;

    private int FreeSpace
    {
        get
        {
            Inventory? inventory = container.Exists() ? container.Inventory : null;
            return inventory is null ? 0 : inventory.hasCapacity ? inventory.FreeSpace : int.MaxValue;
        }
    }

    protected override void Awake()
    {
        container ??= GetComponent<Container>();
        gun ??= GetComponent<HarpoonGun>();
        canCatch = true;
        catchFish = CatchFish;
        huntFinished = OnHuntFinish;
        enter ??= TriggerEnter;
        exit ??= TriggerExit;
        if (catchGraphic.Exists())
        {
            catchGraphic.targetT = 0f;
        }
    }

    /// <summary>Connects a range collider's relay to this catcher; the range moves to the layer that meets only fish.</summary>
    public void Listen(TriggerCall range)
    {
        FishLayers.Register();
        range.gameObject.layer = FishLayers.Catcher;
        // Wired while the player is still being built, before this wakes.
        range.onEnter.Add(enter ??= TriggerEnter);
        range.onExit.Add(exit ??= TriggerExit);
    }

    public void Activate(bool active)
    {
        canCatch = active;
        SetIndicator(0f);
    }

    /// <summary>Only the catcher's own conditions; a subclass may add its own.</summary>
    public virtual bool HookCondition(Fish fish) => true;

    public void TriggerEnter(Collider other)
    {
        if (!IsFish(other, out Fish? fish))
        {
            return;
        }
        fish.GotInRadious(this);
        if (FishingLevel < fish.Level || inRangeFishes.Contains(fish) || HookedFishes.Contains(fish))
        {
            return;
        }
        // Kept in the list even with a full pile: the fish is hooked once there is room, without leaving and coming back.
        inRangeFishes.Add(fish);
        if (HasStoreSpaceForHook)
        {
            SelectFish();
        }
    }

    public void TriggerExit(Collider other)
    {
        if (!IsFish(other, out Fish? fish))
        {
            return;
        }
        fish.OutofRadious(this);
        inRangeFishes.Remove(fish);
        if (HookedFishes.Remove(fish))
        {
            fish.UnHook();
            if (HookedFishes.Count == 0)
            {
                ReleaseCamera();
            }
        }
        SelectFish();
    }

    public virtual void SelectFish()
    {
        if (!canCatch || FreeSpace <= Reserved)
        {
            return;
        }
        for (int i = 0; i < inRangeFishes.Count; i++)
        {
            Fish fish = inRangeFishes[i];
            if (HasStoreSpaceForHook && HookCondition(fish) && fish.Hook(this))
            {
                SetIndicator(1f);
                HookedFishes.Add(fish);
                inRangeFishes.RemoveAt(i);
                return;
            }
        }
    }

    protected override void Update()
    {
        LandWaiting();
        if (canCatch && inRangeFishes.Count > 0 && HasStoreSpaceForHook)
        {
            // Room may have come back since the fish arrived (the pile was emptied at a counter).
            SelectFish();
        }
        for (int i = 0; i < HookedFishes.Count;)
        {
            Fish fish = HookedFishes[i];
            if (i == 0)
            {
                LeanTowards(fish);
            }
            fish.TakeDamage(this, fishingPower.Value, catchFish!);
            if (i < HookedFishes.Count && ReferenceEquals(HookedFishes[i], fish))
            {
                i++;
            }
        }
    }

    /// <summary>A fish out of health: caught now, fetched now or after the shot already out.</summary>
    public void CatchFish(Fish fish)
    {
        // Hooked fish ahead of it have their places; if the pile filled up from elsewhere, it stays hooked until there is room.
        if (FreeSpace <= InFlight)
        {
            return;
        }
        fish.Catch();
        HookedFishes.Remove(fish);
        canCatch = false;
        SetIndicator(0f);
        if (gun.Exists() && !gun.IsBusy)
        {
            gun.HuntFish(fish, huntFinished!);
        }
        else if (gun.Exists())
        {
            huntQueue.Enqueue(fish);
        }
        else
        {
            fish.gameObject.SetActive(false);
            OnHuntFinish(fish);
        }
        if (HookedFishes.Count == 0)
        {
            camOffset = Vector3.Zero;
        }
    }

    public void OnHuntFinish(Fish fish)
    {
        if (fish.type is { } type)
        {
            Land(type);
        }
        if (huntQueue.Count > 0 && gun.Exists())
        {
            gun.HuntFish(huntQueue.Dequeue(), huntFinished!);
            return;
        }
        canCatch = true;
        SetIndicator(0f);
        SelectFish();
    }

    private void Land(ItemType type)
    {
        if (container.Exists() && container.HasStoreSpace)
        {
            container.AddItem(type);
            RunStats.FishCaught(type);
            return;
        }
        landing.Enqueue(type);
    }

    private void LandWaiting()
    {
        while (landing.Count > 0 && container.Exists() && container.HasStoreSpace)
        {
            ItemType type = landing.Dequeue();
            container.AddItem(type);
            RunStats.FishCaught(type);
        }
    }

    /// <summary>The camera zooms in and leans towards the struggling fish as its health falls.</summary>
    private void LeanTowards(Fish fish)
    {
        float h = fish.healthRatio;
        CameraController.Instance?.SetZoomAmount(h < 0f ? 0.85f : 0.85f + 0.15f * Mathf.Clamp01(h));
        Vector3 d = fish.transform.position - transform.position;
        Vector3 dir = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.Zero;
        camOffset = dir * (1f - Mathf.Clamp01(h));
    }

    private void ReleaseCamera()
    {
        CameraController.Instance?.SetZoomAmount(1f);
        camOffset = Vector3.Zero;
        SetIndicator(0f);
    }

    private void SetIndicator(float t)
    {
        if (catchGraphic.Exists())
        {
            catchGraphic.targetT = t;
        }
    }

    private static bool IsFish(Collider other, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Fish? fish)
    {
        fish = null;
        if (!other.Exists() || other.gameObject.tag != Fish.Tag)
        {
            return false;
        }
        fish = other.GetComponentInParent<Fish>();
        return fish.Exists();
    }
}
