using Tidepool.Game.Foundation.Pooling;

namespace Tidepool.Game.Items;

/// <summary>
/// Something lying in the world to be collected. Thrown onto the ground along a curve when it appears, it
/// becomes collectable shortly after landing (its trigger and effect come on) and, with a time limit, vanishes
/// after a while unless a container with room walks into it first.
/// </summary>
public abstract class PickupItem : PooledBehaviour
{
    public Collider? col;
    public Transform? graphic;
    public bool hasTimeLimit;
    public float timeLimit = 10f;
    public AnimationCurve dropCurve = AnimationCurve.EaseInOut(0f, 0f, 0.5f, 1f);
    public AnimationCurve heightCurve = new(new Keyframe(0f, 1f), new Keyframe(0.25f, 1.5f), new Keyframe(0.5f, 0f));
    public AnimationCurve rotationSpeedCurve = AnimationCurve.Linear(0f, 1f, 0.5f, 0f);
    public Vector3 rotationPower = Vector3.One;
    public ParticleSystem? ps;
    public bool keepGraphicUp;
    public Action<PickupItem>? PickupEvent;
    public Coroutine? CurrentDrop;

    protected Transform _trans = null!;
    protected readonly WaitForEndOfFrame FrameWait = WaitForEndOfFrame.Instance;
    protected Action<PickupItem>? dropEvent;
    protected float dropDuration;

    private ThrowRoutine? thrower;

    public int Value { get; set; }

    protected Transform Graphic => graphic.Exists() ? graphic : transform;

    protected override void Awake() => _trans = transform;

    /// <summary>The throw is made with the copy, so a copy's first throw in play allocates nothing.</summary>
    public override void ObjectInitiated()
    {
        base.ObjectInitiated();
        thrower ??= new ThrowRoutine(this);
    }

    /// <summary>
    /// A copy thrown from <paramref name="Position"/> onto <paramref name="targetPos"/>, worth
    /// <paramref name="value"/>; <paramref name="dropEvent"/> runs when it lands. A zero forward keeps the
    /// graphic's own.
    /// </summary>
    public PickupItem Create(Vector3 Position, Vector3 targetPos, int value, Action<PickupItem>? dropEvent, Vector3 forward)
    {
        PickupItem copy = this.Get(null, Position, Quaternion.Identity, true);
        copy.ActivateCollider(false);
        copy.Value = value;
        copy.dropEvent = dropEvent;
        if (forward.LengthSquared() < 1e-10f)
        {
            forward = copy.Graphic.forward;
        }
        copy.dropDuration = LastKeyTime(copy.dropCurve);
        copy.thrower ??= new ThrowRoutine(copy);
        copy.thrower.end = targetPos;
        copy.thrower.forward = forward;
        copy.CurrentDrop = copy.thrower.Restart();
        return copy;
    }

    /// <summary>A copy lying under <paramref name="parent"/> at <paramref name="position"/>, collectable at once.</summary>
    public PickupItem Create(Transform? parent, Vector3 position)
    {
        PickupItem copy = this.Get(parent, position, Quaternion.Identity, true);
        copy.CurrentDrop = null;
        copy.ActivateCollider(true);
        return copy;
    }

    public void ActivateCollider(bool active)
    {
        if (ps.Exists())
        {
            if (active)
            {
                ps.Play(true);
            }
            else
            {
                ps.Stop(true);
            }
        }
        if (col.Exists())
        {
            col.enabled = active;
        }
    }

    public void SetFaceDirection(Quaternion rotation) => Graphic.rotation = rotation;

    public virtual void Deactive()
    {
        transform.localScale = Vector3.One;
        CancelInvoke(nameof(Deactive));
        gameObject.SetActive(false);
    }

    public abstract void Collect(Container catcher);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Container.Tag))
        {
            return;
        }
        Container? container = other.GetComponentInParent<Container>();
        if (container is not null && container.HasStoreSpace)
        {
            Collect(container);
        }
    }

    protected static float LastKeyTime(AnimationCurve curve) => curve.keys.Length > 0 ? curve.keys[^1].time : 0f;

    /// <summary>Made once per copy: the throw along the curves, then a short settle before it can be collected.</summary>
    private sealed class ThrowRoutine(PickupItem item) : Routine(item)
    {
        public Vector3 end;
        public Vector3 forward;
        private Transform g = null!;
        private Vector3 startUp, start, spinStep, currentUp;
        private float t, k, settle, waited;
        private bool landed;

        protected override void OnRestart()
        {
            g = item.Graphic;
            startUp = g.up;
            start = item._trans.position;
            Vector3 axis = Vector3.Multiply(Random.onUnitSphere, item.rotationPower);
            axis = axis.Length() > 0.00001f ? Vector3.Normalize(axis) : Vector3.Zero;
            spinStep = axis * Random.Range(800, 1000) * Time.deltaTime;
            currentUp = Random.onUnitSphere;
            t = 0f;
            k = Random.Range(0.75f, 1.25f);
            landed = false;
        }

        public override bool MoveNext()
        {
            Current = item.FrameWait;
            if (!landed)
            {
                if (t < item.dropDuration)
                {
                    Fly();
                    return true;
                }
                Land();
                return true;
            }
            waited += Time.deltaTime;
            if (waited < settle)
            {
                return true;
            }
            item.ActivateCollider(true);
            item.CurrentDrop = null;
            if (item.hasTimeLimit)
            {
                item.Invoke(nameof(Deactive), item.timeLimit);
            }
            return false;
        }

        private void Fly()
        {
            t = MathF.Min(t + Time.deltaTime * k, item.dropDuration);
            float d = Mathf.Clamp01(item.dropCurve.Evaluate(t));
            currentUp = Vector3.Transform(currentUp, Quaternion.Euler(spinStep * item.rotationSpeedCurve.Evaluate(t)));
            g.up = currentUp;
            // The height is measured from the landing point, not blended from the start.
            item._trans.position = new Vector3(start.X + (end.X - start.X) * d, end.Y + item.heightCurve.Evaluate(t), start.Z + (end.Z - start.Z) * d);
        }

        private void Land()
        {
            if (item.keepGraphicUp)
            {
                g.up = startUp;
                g.forward = forward;
            }
            landed = true;
            item.dropEvent?.Invoke(item);
            settle = Random.Range(0.15f, 0.25f);
            waited = 0f;
        }
    }
}
