using System.Globalization;
using Tidepool.Game.Foundation.Pooling;
using Tidepool.Game.Items;
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Fishing;

/// <summary>
/// A pooled fish: swims in its tank (<see cref="FishMovement"/>), grows afraid of the first catcher to come near
/// and calms down half a second after the last one leaves, can be hooked by one catcher, loses health while hooked
/// and is finally caught, becoming a unit of <see cref="type"/> on the catcher's pile.
/// </summary>
public class Fish : PooledBehaviour
{
    public const string Tag = "Fish";

    /// <summary>How long after the last catcher leaves the fish stays afraid.</summary>
    public const float CalmDownDelay = 0.5f;

    public ItemType? type;
    public float maxHealth = 3f;
    public int fishLevel = 1;
    public HPBar? bar;
    public Outline? fishOutline;
    public TextMesh? level_txt;
    public Collider? col;
    public GlowMatManager? glow;
    public ParticleSystem? hitps;
    public FishMovement? movement;

    public Action<bool, CharFishCatch?>? FearEvent;
    public Action<bool>? UnderLevelCatcherEvent;
    public Action<ItemType?>? CatchEvent;

    public float currentHealth;
    public bool isHooked;
    public int carrierCount;
    public CharFishCatch? fearShip;

    private Transform _transform = null!;

    public Animator? anim => movement?.Anim;

    public Transform Model => movement?.Graphic ?? transform;

    public Vector3 Forward => Model.forward;

    public Vector3 HookPos => Model.position;

    public int Level => fishLevel;

    public float healthRatio => maxHealth > 0f ? currentHealth / maxHealth : 0f;

    protected override void Awake()
    {
        FishLayers.Register();
        gameObject.layer = FishLayers.Fish;
    }

    public override void ObjectInitiated()
    {
        base.ObjectInitiated();
        movement ??= GetComponent<FishMovement>();
        movement?.Initiate(this);
        _transform = transform;
    }

    protected override void Start()
    {
        if (level_txt.Exists())
        {
            level_txt.text = "Lv " + fishLevel.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Takes a fish from this template's pool at <paramref name="position"/>, swimming in <paramref name="tank"/>.</summary>
    public Fish Create(Vector3 position, TankCalculator tank)
    {
        Fish fish = this.Get(false);
        fish.transform.SetParent(null, false);
        fish.transform.SetPositionAndRotation(position, Quaternion.Identity);
        fish.gameObject.SetActive(true);
        fish.OnSpawn();
        fish.movement?.OnSpawn(tank);
        return fish;
    }

    private void OnSpawn()
    {
        _transform ??= transform;
        carrierCount = 0;
        fearShip = null;
        isHooked = false;
        CancelInvoke();
        bar?.Activate(false);
        if (fishOutline.Exists())
        {
            fishOutline.enabled = false;
        }
        // A caught fish left its collider off; back in the water it must be reachable again.
        ActivateCol(true);
    }

    public void GotInRadious(CharFishCatch ship)
    {
        int before = carrierCount;
        carrierCount++;
        if (before == 0)
        {
            fearShip = ship;
            if (ship.FishingLevel < fishLevel)
            {
                UnderLevelCatcherEvent?.Invoke(true);
            }
        }
        FearEvent?.Invoke(true, fearShip);
        CancelInvoke(nameof(CalmDown));
    }

    public void OutofRadious(CharFishCatch ship)
    {
        int before = carrierCount;
        carrierCount = Math.Max(carrierCount - 1, 0);
        if (before <= 1)
        {
            fearShip = null;
            Invoke(nameof(CalmDown), CalmDownDelay);
        }
    }

    public void CalmDown()
    {
        UnderLevelCatcherEvent?.Invoke(false);
        FearEvent?.Invoke(false, null);
    }

    public bool Hook(CharFishCatch ship)
    {
        if (isHooked || fearShip is null)
        {
            return false;
        }
        if (bar.Exists())
        {
            bar.Activate(true);
            bar.SetValue(1f);
        }
        currentHealth = maxHealth;
        isHooked = true;
        if (fishOutline.Exists())
        {
            fishOutline.enabled = true;
        }
        return true;
    }

    public void UnHook()
    {
        isHooked = false;
        if (bar.Exists())
        {
            bar.SetValue(1f);
            bar.Activate(false);
        }
        if (fishOutline.Exists())
        {
            fishOutline.enabled = false;
        }
    }

    /// <summary>Deals <paramref name="Damage"/> per second for this frame; <paramref name="callback"/> hears the fish once its health is gone.</summary>
    public void TakeDamage(CharFishCatch ship, float Damage, Action<Fish> callback)
    {
        currentHealth -= Time.deltaTime * Damage;
        bar?.SetValue(healthRatio);
        if (currentHealth <= 0f)
        {
            callback(this);
        }
    }

    public void Catch()
    {
        if (fishOutline.Exists())
        {
            fishOutline.enabled = false;
        }
        FearEvent?.Invoke(false, null);
        CatchEvent?.Invoke(type);
        ResetData();
    }

    public void ResetData()
    {
        bar?.Activate(false);
        isHooked = false;
        fearShip = null;
        // A calm-down still pending would tell views the fish calmed after it was caught.
        CancelInvoke(nameof(CalmDown));
        ActivateCol(false);
    }

    public void Glow()
    {
        hitps?.Play(true);
        glow?.Glow();
    }

    public void ActivateCol(bool active)
    {
        if (col.Exists())
        {
            col.enabled = active;
        }
    }
}
