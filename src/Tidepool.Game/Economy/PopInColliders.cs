namespace Tidepool.Game.Economy;

/// <summary>
/// Keeps an area's solid colliders out of the world while it pops in. The pop-in scales the area's root from
/// nothing, and a root standing away from what it holds (at the world's origin, say) would sweep its solid parts
/// across the lot as they grow, launching whoever stands in the way. The colliders that were on come back once the
/// area has its full size. Zones (triggers) stay live: one standing under its payer keeps hearing it.
/// </summary>
public sealed class PopInColliders : Component
{
    private readonly List<Collider> held = [];
    private float left;

    /// <summary>Switches the target's enabled colliders off for <paramref name="seconds"/>.</summary>
    public static void Hold(GameObject target, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        PopInColliders hold = target.GetComponent<PopInColliders>() ?? target.AddComponent<PopInColliders>();
        hold.Begin(seconds);
    }

    private void Begin(float seconds)
    {
        foreach (Collider c in GetComponentsInChildren<Collider>())
        {
            if (c.enabled && !c.isTrigger && !held.Contains(c))
            {
                c.enabled = false;
                held.Add(c);
            }
        }
        left = MathF.Max(left, seconds);
        enabled = true;
    }

    protected override void Update()
    {
        left -= Time.deltaTime;
        if (left > 0f)
        {
            return;
        }
        Release();
    }

    // Switched off or removed mid-way, the area keeps its colliders all the same.
    protected override void OnDisable() => Release();

    private void Release()
    {
        for (int i = 0; i < held.Count; i++)
        {
            if (held[i].Exists())
            {
                held[i].enabled = true;
            }
        }
        held.Clear();
        enabled = false;
    }
}
