using Tidepool.Game.Economy;
using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Items;

namespace Tidepool.Game.Production;

/// <summary>
/// Keeps a storage spot stocked by truck: the truck drives in with a full bed ("Truck_Come", whose end calls
/// <see cref="OnTruckReach"/>), unloads one unit per <see cref="dropRate"/> while the spot has room, resumes 0.6 s
/// after each take, drives off ("Truck_Go") 1 s after its bed is empty and comes back <see cref="truckDuration"/>
/// later. Its state is kept so that repeated locks, unlocks or purchases never bring a second truck.
/// </summary>
public class HoarderTruckFill : Component, IUnlockable
{
    public const string ComeClip = "Truck_Come";
    public const string GoClip = "Truck_Go";
    public const float ResumeDelay = 0.6f;
    public const float LeaveDelay = 1f;
    public const float LockDistance = 30f;

    public enum TruckState
    {
        Away,
        Coming,
        Unloading,
    }

    public bool fillAtStart;
    public ScriptableProperty<float> truckDuration = new(20f);
    public float dropRate = 0.3f;
    public ClipPlayer? truck;
    public ItemHoarder? truckBack;
    public ItemHoarder? hoarder;
    public WaitForSeconds? dropRateWait;
    public Coroutine? currentDrop;
    public bool locked;

    /// <summary>The moving body; the clips animate it and a lock moves it out of the way.</summary>
    public Transform? truckBody;

    /// <summary>Sounded when the truck pulls up.</summary>
    public HyperAudioEvent? hornCue;

    private Action? itemUsed;
    private UnloadRoutine unloading = null!;
    private bool listening;
    private bool initiated;

    public TruckState state { get; private set; }

    public ItemType? type => hoarder is not null ? hoarder.Type : null;

    protected override void Awake()
    {
        dropRateWait = new WaitForSeconds(dropRate);
        itemUsed = onItemUse;
        unloading = new UnloadRoutine(this);
        hoarder = FindSpot();
        if (hoarder is null)
        {
            Log.Warning("The truck fill " + name + " has no spot to stock and stays off");
            enabled = false;
        }
    }

    // The truck's own bed is a spot among the children too; the one being stocked is the other.
    private ItemHoarder? FindSpot()
    {
        ItemHoarder[] spots = GetComponentsInChildren<ItemHoarder>(true);
        for (int i = 0; i < spots.Length; i++)
        {
            if (spots[i] != truckBack)
            {
                return spots[i];
            }
        }
        return null;
    }

    public void Unlock(bool unlock)
    {
        if (unlock)
        {
            Initiate();
        }
    }

    public void JustUnlocked() => Initiate();

    public void Initiate()
    {
        if (initiated || hoarder is null)
        {
            return;
        }
        initiated = true;
        hoarder.Initiate();
        if (locked)
        {
            return;
        }
        if (fillAtStart)
        {
            FillHoarder(hoarder, false);
        }
        BringTruck();
    }

    public void FillHoarder(ItemHoarder target, bool setParent)
    {
        if (target.Type?.Drop is not { } drop)
        {
            return;
        }
        for (int n = target.Max - target.ItemCount; n > 0; n--)
        {
            ItemTransfer item = drop.Create(transform.position, Vector3.UnitZ);
            target.AddItem(item, false, 1f);
            if (setParent)
            {
                item.transform.SetParent(target.transform, true);
            }
        }
    }

    public void BringTruck()
    {
        if (locked || !initiated || state != TruckState.Away || truckBack is null)
        {
            return;
        }
        state = TruckState.Coming;
        FillHoarder(truckBack, true);
        if (truck is null || !truck.Play(ComeClip))
        {
            // Without its clip the truck would never arrive; it is simply there.
            OnTruckReach();
        }
    }

    public void OnTruckReach()
    {
        if (state != TruckState.Coming || hoarder is null)
        {
            return;
        }
        state = TruckState.Unloading;
        hornCue?.PlayClip(truckBody is not null ? truckBody.position : transform.position);
        onItemUse();
        if (!listening)
        {
            hoarder.ItemUseEvent += itemUsed;
            listening = true;
        }
    }

    public void onItemUse()
    {
        CancelInvoke(nameof(DropItems));
        Invoke(nameof(DropItems), ResumeDelay);
    }

    public void DropItems()
    {
        if (currentDrop is null && state == TruckState.Unloading)
        {
            // At a full crate the unloading ends before it starts: a finished handle kept here would block every later one.
            Coroutine started = unloading.Restart();
            currentDrop = started.isDone ? null : started;
        }
    }

    /// <summary>Moves one unit from the bed into the spot; false when the unloading is over (spot full, or the bed empty and the truck called off).</summary>
    private bool UnloadNext()
    {
        if (hoarder is null || truckBack is null || !hoarder.HasSpace || truckBack.ItemCount <= 0)
        {
            return false;
        }
        if (truckBack.UseItem() is { } item)
        {
            item.transform.SetParent(null, true);
            hoarder.AddItem(item, true, 1f);
        }
        if (truckBack.ItemCount == 0)
        {
            StopListening();
            Invoke(nameof(SendTruck), LeaveDelay);
            return false;
        }
        dropRateWait!.seconds = dropRate;
        return true;
    }

    /// <summary>Made with the truck and restarted per unloading, so a truck's visits allocate nothing.</summary>
    private sealed class UnloadRoutine(HoarderTruckFill fill) : Routine(fill)
    {
        public override bool MoveNext()
        {
            if (fill.UnloadNext())
            {
                Current = fill.dropRateWait;
                return true;
            }
            Current = null;
            fill.currentDrop = null;
            return false;
        }
    }

    public void SendTruck()
    {
        if (state != TruckState.Unloading)
        {
            return;
        }
        state = TruckState.Away;
        truck?.Play(GoClip);
        CancelInvoke(nameof(BringTruck));
        Invoke(nameof(BringTruck), truckDuration.Value);
    }

    /// <summary>Keeps the truck away, or lets it come 0.6 s later. Repeating the current setting changes nothing.</summary>
    public void Lock(bool locked)
    {
        if (locked == this.locked)
        {
            return;
        }
        this.locked = locked;
        if (!locked)
        {
            CancelInvoke(nameof(BringTruck));
            Invoke(nameof(BringTruck), ResumeDelay);
            return;
        }
        CancelInvoke();
        if (currentDrop is not null)
        {
            StopCoroutine(currentDrop);
            currentDrop = null;
        }
        StopListening();
        truck?.Stop();
        if (truckBody is not null)
        {
            truckBody.position += truckBody.forward * LockDistance;
        }
        state = TruckState.Away;
    }

    private void StopListening()
    {
        if (listening && hoarder is not null)
        {
            hoarder.ItemUseEvent -= itemUsed;
        }
        listening = false;
    }

    protected override void OnDestroy() => StopListening();
}
