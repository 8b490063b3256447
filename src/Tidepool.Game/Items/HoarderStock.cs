namespace Tidepool.Game.Items;

/// <summary>
/// Keeps a storage spot supplied: a starting stock when the level begins, then one more unit every
/// <see cref="restockSeconds"/> while it has room (a stand-in for a delivery that has not been bought yet). A spot
/// restored from the save gets no starting stock.
/// </summary>
public sealed class HoarderStock : Component
{
    public int startCount;
    public float restockSeconds;

    private ItemHoarder? hoarder;

    protected override void Start()
    {
        hoarder = GetComponent<ItemHoarder>();
        if (hoarder is null || hoarder.type?.Drop is null)
        {
            Log.Warning("HoarderStock on '" + gameObject.name + "' has no spot with a droppable kind");
            return;
        }
        // A spot restored from the save keeps what it had; the starting stock is for a fresh level.
        for (int i = 0; i < startCount && hoarder.HasSpace && !hoarder.Restored; i++)
        {
            AddOne(false);
        }
        if (restockSeconds > 0f)
        {
            InvokeRepeating(nameof(Restock), restockSeconds, restockSeconds);
        }
    }

    /// <summary>The delivery this stood in for has arrived: no more units are put back.</summary>
    public void StopRestock()
    {
        restockSeconds = 0f;
        CancelInvoke(nameof(Restock));
    }

    private void Restock()
    {
        if (hoarder is not null && hoarder.HasSpace)
        {
            AddOne(true);
        }
    }

    private void AddOne(bool fly)
    {
        ItemTransfer item = hoarder!.type!.Drop!.Create(transform.position + new Vector3(0f, fly ? 3f : 0f, 0f), hoarder.forward);
        hoarder.AddItem(item, fly, 1f);
    }
}
