using Tidepool.Game.Services.Vibration;

namespace Tidepool.Game.Items;

/// <summary>
/// A trigger area that reports containers entering, staying (every physics step) and leaving to the handlers
/// wired to it, with an effect while it is active and another when a container walks in.
/// </summary>
public class InteractZone : Component
{
    public Collider? col;
    public ParticleSystem? MainPs;
    public ParticleSystem? EnterPs;
    public GameObject? extraObject;

    /// <summary>A haptic tick on entry (where the device can vibrate).</summary>
    public bool vibrate;

    public Action<Container>? TriggerEnter;
    public Action<Container>? TriggerStay;
    public Action<Container>? TriggerExit;

    public Transform? InteractObject { get; set; }

    /// <summary>Set once the player's container has entered; never reset by the zone.</summary>
    public bool IsPlayer { get; set; }

    public bool IsActive => col.Exists() && col.enabled;

    protected override void Awake() => col ??= GetComponent<Collider>();

    public virtual void Activate(bool active)
    {
        if (col.Exists())
        {
            col.enabled = active;
        }
        ActivatePs(active);
    }

    public void ActivatePs(bool active)
    {
        if (extraObject.Exists())
        {
            extraObject.SetActive(active);
        }
        if (!MainPs.Exists())
        {
            return;
        }
        if (active)
        {
            MainPs.Play(true);
        }
        else
        {
            MainPs.Stop(true);
            MainPs.Clear(true);
        }
    }

    /// <summary>The player's container is the one steered by the joystick.</summary>
    protected static bool IsPlayerContainer(Container container) => container.inputprovider is not null;

    public virtual void OnEnter(Container container)
    {
        if (IsPlayerContainer(container))
        {
            IsPlayer = true;
        }
        InteractObject = container.transform;
        TriggerEnter?.Invoke(container);
        if (vibrate)
        {
            VibrationManager.TICK();
        }
        if (EnterPs.Exists())
        {
            EnterPs.Play(true);
        }
    }

    public virtual void OnExit(Container container) => TriggerExit?.Invoke(container);

    protected override void OnTriggerEnter(Collider other)
    {
        if (Find(other) is { } container)
        {
            OnEnter(container);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (Find(other) is { } container)
        {
            TriggerStay?.Invoke(container);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Find(other) is { } container)
        {
            OnExit(container);
        }
    }

    private static Container? Find(Collider other) =>
        other.CompareTag(Container.Tag) ? other.GetComponentInParent<Container>() : null;
}
