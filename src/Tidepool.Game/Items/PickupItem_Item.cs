using Tidepool.Game.Services.Vibration;

namespace Tidepool.Game.Items;

/// <summary>One unit of an item kind lying in the world; a container with room that touches it flies it into its pack.</summary>
public class PickupItem_Item : PickupItem
{
    public ClipPlayer? anim;
    public ItemType? type;

    /// <summary>Played once where the unit is collected; none by default, as the pile's own collect cue plays when it lands.</summary>
    public HyperAudioEvent? collect_sfx;
    public AnimationCurve pickCurve = AnimationCurve.EaseInOut(0f, 0f, 0.35f, 1f);
    public AnimationCurve pickHeightCurve = new(new Keyframe(0f, 0f), new Keyframe(0.17f, 1f), new Keyframe(0.35f, 0f));

    private PickFlight? picking;

    public Vector3 position => transform.position;

    public ItemType? DropType => type;

    protected override void OnEnable() => anim?.Play();

    /// <summary>Its flight is made with the copy too: a copy's first pick in play allocates nothing.</summary>
    public override void ObjectInitiated()
    {
        base.ObjectInitiated();
        picking ??= new PickFlight(this);
    }

    public override void Collect(Container catcher)
    {
        if (!catcher.PickItem(this))
        {
            return;
        }
        ActivateCollider(false);
        collect_sfx?.PlayClip(transform.position);
        // The player feels the touch; the pile ticks again only for units handed over, not for this one.
        if (catcher.inputprovider is not null)
        {
            VibrationManager.TICK();
        }
        if (CurrentDrop is not null)
        {
            StopCoroutine(CurrentDrop);
            CurrentDrop = null;
        }
    }

    public bool Pickup(Container target)
    {
        if (!target.HasStoreSpace)
        {
            return false;
        }
        Collect(target);
        return true;
    }

    /// <summary>Flies to <paramref name="target"/> + <paramref name="offset"/>, following it, then calls <paramref name="onFinish"/>.</summary>
    public void Pick(Transform target, Vector3 offset, Action<PickupItem_Item> onFinish)
    {
        PickupEvent?.Invoke(this);
        picking ??= new PickFlight(this);
        picking.target = target;
        picking.offset = offset;
        picking.onFinish = onFinish;
        picking.Restart();
    }

    public void DeactivateObject() => Deactive();

    /// <summary>Made once per unit and restarted at each pick: the hop along the curves into the pack, spinning.</summary>
    private sealed class PickFlight(PickupItem_Item item) : Routine(item)
    {
        public Transform target = null!;
        public Vector3 offset;
        public Action<PickupItem_Item> onFinish = null!;
        private Transform g = null!;
        private Vector3 start, startUp, spinStep, end;
        private float t, duration;
        private bool begun;

        protected override void OnRestart() => begun = false;

        public override bool MoveNext()
        {
            if (!begun)
            {
                begun = true;
                t = 0f;
                start = item.transform.position;
                duration = LastKeyTime(item.pickCurve);
                g = item.Graphic;
                startUp = g.up;
                spinStep = Random.onUnitSphere * Random.Range(200, 350) * Time.deltaTime;
                end = target.position + offset;
            }
            if (t < duration)
            {
                t = MathF.Min(t + Time.deltaTime, duration);
                if (target)
                {
                    end = target.position + offset;
                }
                float d = Mathf.Clamp01(item.pickCurve.Evaluate(t));
                Vector3 p = start + (end - start) * d;
                p.Y += item.pickHeightCurve.Evaluate(t);
                item.transform.position = p;
                g.up = Vector3.Transform(g.up, Quaternion.Euler(spinStep * item.rotationSpeedCurve.Evaluate(2f * t)));
                Current = item.FrameWait;
                return true;
            }
            Current = null;
            item.transform.position = target ? target.position + offset : end;
            g.up = startUp;
            onFinish(item);
            return false;
        }
    }
}
