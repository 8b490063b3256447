using Tidepool.Game.Items;

namespace Tidepool.Game.Customers;

/// <summary>At a shelf: the timed picks of an ordinary customer, waiting for stock, and the special visitor's sweep.</summary>
public sealed partial class Behaviour_GetItem
{
    private const float VIPStopDelay = 2f;

    private void OnReach()
    {
        ShowBubble(true);
        if (spawnedEmoji is not null)
        {
            spawnedEmoji.Stop();
            spawnedEmoji = null;
        }
        if (currentShelf is null)
        {
            return;
        }
        if (isVIP)
        {
            currentShelf.ShelfVIPUpdateEvent += checkShelfVIP;
            CheckShelf_VIP();
        }
        else
        {
            currentShelf.ShelfUpdateEvent += checkShelf;
            CheckShelf();
        }
    }

    /// <summary>Starts a pick sequence unless one runs (a restock while picking needs nothing more).</summary>
    public void CheckShelf()
    {
        if (currentCheck is null && pickedItemCount < max)
        {
            picking ??= new PickRoutine(this);
            currentCheck = picking.Restart();
        }
    }

    /// <summary>Sweeps everything on the shelf at double price; leaves once a sweep has brought more than one item.</summary>
    public void CheckShelf_VIP()
    {
        if (currentShelf is null)
        {
            return;
        }
        int price = 2 * (currentShelf.Type?.Price ?? 0);
        while (currentShelf.hasItem())
        {
            if (!TakeOne(currentShelf))
            {
                break;
            }
            ReceptPrice += price;
        }
        if (pickedItemCount > 1)
        {
            HideWaitEmoji();
            Invoke(nameof(VIPStop), VIPStopDelay);
        }
        else
        {
            ShowWaitEmoji();
        }
    }

    /// <summary>The special visitor's departure; of several pending calls only the first counts.</summary>
    public void VIPStop()
    {
        CancelInvoke();
        if (currentShelf is not null)
        {
            currentShelf.ShelfVIPUpdateEvent -= checkShelfVIP;
        }
        happyCue?.PlayClip(transform.position);
        if (UI is not null)
        {
            UI.SetActive(false);
        }
        FinishTask();
    }

    /// <summary>Takes the shelf's top item and flies it to its place on the pile, which follows the customer.</summary>
    private bool TakeOne(IShelf shelf)
    {
        if (shelf.GetItem() is not { } item || stackPoint is null)
        {
            return false;
        }
        // The place is fixed at the take, so items in the air land in the order they left.
        Vector3 offset = Vector3.UnitY * (Items.Count * stackDistance);
        item.Goto(stackPoint, offset, itemReach, stackPoint.forward, 1f);
        Items.Push(item);
        pickedItemCount++;
        return true;
    }

    private void ItemReach(ItemTransfer item)
    {
        if (stackPoint is not null)
        {
            item.transform.SetParent(stackPoint, true);
        }
        pickedItemCount_UI++;
        motor?.Anim?.SetBool(HoldParameter, true);
        updateUI();
        if (!isVIP && pickedItemCount_UI >= max)
        {
            SetTargetShelf();
        }
    }

    private void ShowWaitEmoji()
    {
        if (spawnedWaitEmoji is not null || waitEmoji is null)
        {
            return;
        }
        spawnedWaitEmoji = waitEmoji.Create(emojiPoint ?? transform, true, null);
        angryCue?.PlayClip(transform.position);
    }

    private void HideWaitEmoji()
    {
        if (spawnedWaitEmoji is null)
        {
            return;
        }
        spawnedWaitEmoji.Stop();
        spawnedWaitEmoji = null;
    }

    /// <summary>
    /// One pick per <see cref="pickRate"/> seconds while the shelf has stock and the order is short; out of stock,
    /// the waiting emote shows and the shelf's next restock starts a new run. Made once per customer and restarted.
    /// </summary>
    private sealed class PickRoutine(Behaviour_GetItem shopper) : Routine(shopper)
    {
        private bool begun;

        protected override void OnRestart() => begun = false;

        public override bool MoveNext()
        {
            Behaviour_GetItem s = shopper;
            if (!begun)
            {
                begun = true;
                Current = s.pickWait;
                return true;
            }
            if (s.currentShelf is not null && s.pickedItemCount < s.max && s.currentShelf.hasItem())
            {
                s.HideWaitEmoji();
                if (s.TakeOne(s.currentShelf))
                {
                    if (s.pickedItemCount < s.max)
                    {
                        Current = s.pickWait;
                        return true;
                    }
                    s.currentShelf.ShelfUpdateEvent -= s.checkShelf;
                }
            }
            Current = null;
            s.currentCheck = null;
            if (s.pickedItemCount < s.max)
            {
                // Still listening: the next item to arrive starts a new run.
                s.ShowWaitEmoji();
            }
            return false;
        }
    }
}
