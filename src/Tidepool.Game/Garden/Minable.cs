using System.Collections;
using Tidepool.Game.Foundation.Pooling;
using Tidepool.Game.Items;

namespace Tidepool.Game.Garden;

/// <summary>
/// A resource node (tree, rock, crop). Each swing takes health; an item drops every time health falls past
/// the next step, several at once for a big hit, <see cref="DropCount"/> in all. Its stages show how much is
/// left. A used-up node shows its leftover with its collider off; one placed in the level grows back after
/// <see cref="respawnDuration"/>, one made through the pool goes back to it.
/// </summary>
public class Minable : PooledBehaviour, IDestructable
{
    public const string RespawnClip = "Minable_Respawn";

    public int MaxHealth = 10;
    public int DropCount = 5;
    public float dropRadius = 1.5f;
    public float respawnDuration = 20f;
    public Collider? col;
    public DestrcutionType toolType;
    public GameObject[] graphicLevels = [];
    public GameObject? leftOver;
    public bool combined = true;
    public PickupItem? targetDrop;
    public ParticlePool? break_ps;
    public float breakPs_offset = 1f;
    public HyperAudioEvent? Break_sfx;
    public ClipPlayer? timer_anim;
    public Image? image_fill;
    public ClipPlayer[] popups = [];
    public Action<Minable>? FullMineEvent;
    public Action<PickupItem>? ItemDropEvent;
    public int health;
    public int nextHealthLimit;
    public ClipPlayer? anim;
    public bool isRuntimeGenerated;
    public bool autoRespawn;

    private readonly WaitForEndOfFrame frameWait = WaitForEndOfFrame.Instance;
    private Action<PickupItem>? landed;
    private Coroutine? regrow;
    private int dropsLeft;
    private bool reported;

    public bool IsActive => col.Exists() && col.enabled;

    public float dropRange => dropRadius * Random.Range(0.7f, 1f);

    public DestrcutionType type => toolType;

    public MeshFilter? CurrentMesh { get; private set; }

    /// <summary>Whether the node is growing back.</summary>
    public bool isRegrowing => regrow is not null;

    /// <summary>
    /// Health lost between two drops. A drop count of 0 would give no step at all and one above the health a
    /// step of 0 (an endless loop): both are refused with a log line and worked as the nearest sound count.
    /// </summary>
    private int Step => MaxHealth / Math.Clamp(DropCount, 1, Math.Max(1, MaxHealth));

    public override void ObjectInitiated() => isRuntimeGenerated = true;

    protected override void Awake()
    {
        anim ??= GetComponentInChildren<ClipPlayer>();
        col ??= GetComponentInChildren<Collider>();
        landed = OnLanded;
        if (!reported && (DropCount < 1 || DropCount > MaxHealth || MaxHealth < 1))
        {
            reported = true;
            Log.Error("Minable " + name + ": dropCount " + DropCount + " must be between 1 and its health " + MaxHealth);
        }
    }

    protected override void Start()
    {
        autoRespawn = !isRuntimeGenerated;
        if (autoRespawn)
        {
            isRuntimeGenerated = true;
            Activate(true, true);
        }
    }

    protected override void OnDisable()
    {
        regrow = null;
        foreach (ClipPlayer popup in popups)
        {
            popup.gameObject.SetActive(false);
        }
        base.OnDisable();
    }

    /// <summary>Called on a template: a pooled node at <paramref name="position"/> that reports when it is used up.</summary>
    public Minable Create(Vector3 position, Action<Minable>? callback)
    {
        Minable node = this.Get(null, position, Quaternion.Identity, true);
        node.FullMineEvent = callback;
        node.Activate(true, true);
        return node;
    }

    public void Activate(bool active, bool animate)
    {
        leftOver?.SetActive(!active);
        if (animate)
        {
            anim?.Play(RespawnClip);
        }
        ActivateCollider(active);
        if (active)
        {
            health = MaxHealth;
            nextHealthLimit = MaxHealth - Step;
            dropsLeft = Math.Max(1, DropCount);
        }
        else
        {
            health = 0;
        }
        UpdateGraphic();
    }

    public void ActivateCollider(bool active)
    {
        if (col.Exists())
        {
            col.enabled = active;
        }
    }

    public void UpdateGraphic()
    {
        int n = graphicLevels.Length;
        int index = MaxHealth > 0 ? (int)MathF.Floor((float)health / MaxHealth * n) - 1 : -1;
        // A node with health left always shows its smallest stage, however little is left.
        if (health > 0 && index < 0 && n > 0)
        {
            index = 0;
        }
        for (int i = 0; i < n; i++)
        {
            graphicLevels[i].SetActive(combined ? i == index : i <= index);
        }
        if (index >= 0 && index < n)
        {
            CurrentMesh = graphicLevels[index].GetComponentInChildren<MeshFilter>();
        }
    }

    public virtual bool Hit(int damage)
    {
        // A used-up node (collider off until it has grown back) takes no more hits.
        if (!IsActive || health <= 0)
        {
            return true;
        }
        anim?.Play();
        health -= damage;
        break_ps?.Play(transform.position + Vector3.UnitY * breakPs_offset, -1f, true);
        Break_sfx?.PlayClip(transform.position);
        while (nextHealthLimit >= health && dropsLeft > 0)
        {
            Drop();
            dropsLeft--;
            nextHealthLimit -= Step;
        }
        if (health > 0)
        {
            UpdateGraphic();
            return false;
        }
        Activate(false, true);
        FullMineEvent?.Invoke(this);
        if (!autoRespawn)
        {
            gameObject.SetActive(false);
        }
        else
        {
            regrow = StartCoroutine(Regrow());
        }
        return true;
    }

    public virtual PickupItem? Drop()
    {
        for (int i = 0; i < popups.Length; i++)
        {
            if (!popups[i].gameObject.activeSelf)
            {
                popups[i].gameObject.SetActive(true);
                popups[i].Play();
                break;
            }
        }
        if (targetDrop is null)
        {
            return null;
        }
        Vector3 from = transform.position;
        Vector3 offset = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Random.Range(0, 360) * Mathf.Deg2Rad));
        return targetDrop.Create(from, from + offset * dropRange, 1, landed, Vector3.Zero);
    }

    // Every level node grows back; without a timer display it simply waits the time out unseen.
    private IEnumerator Regrow()
    {
        if (timer_anim is { } timer)
        {
            timer.gameObject.SetActive(true);
            timer.Play();
        }
        float t = 0f;
        float duration = MathF.Max(0f, respawnDuration);
        SetFill(0f);
        while (t < duration)
        {
            yield return frameWait;
            t = MathF.Min(t + Time.deltaTime, duration);
            SetFill(duration > 0f ? t / duration : 1f);
        }
        timer_anim?.gameObject.SetActive(false);
        regrow = null;
        Activate(true, true);
    }

    private void SetFill(float amount)
    {
        if (image_fill is { } fill)
        {
            fill.fillAmount = amount;
        }
    }

    private void OnLanded(PickupItem item) => ItemDropEvent?.Invoke(item);
}
