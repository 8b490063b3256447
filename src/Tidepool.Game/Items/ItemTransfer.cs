using Tidepool.Game.Foundation.Pooling;

namespace Tidepool.Game.Items;

/// <summary>
/// One unit of an item in motion: a pooled copy of the kind's drop template that flies along a bulging
/// quadratic curve to a target that may move, spinning and scaling on the way, and calls back on landing.
/// </summary>
public class ItemTransfer : PooledBehaviour
{
    public float CurveAmount = 1f;
    public AnimationCurve DropCurve = AnimationCurve.EaseInOut(0f, 0f, 0.4f, 1f);
    public AnimationCurve SizeCurve = AnimationCurve.Constant(0f, 0.4f, 1f);
    public Transform? graphic;
    public float height = 0.3f;
    public float duration;
    public float time;
    public Quaternion startRot = Quaternion.Identity;
    public Quaternion targetRot = Quaternion.Identity;
    public Func<Vector3>? endPos;
    public Vector3 startPos;
    public Vector3 midPos;
    public Action<ItemTransfer>? callBack;
    public bool update;
    public float speedMult = 1f;

    // Targets that need no closure, so starting a flight allocates nothing.
    private Transform? endTransform;
    private Vector3 endOffset;

    public Vector3 position => transform.position;

    private Transform Graphic => graphic.Exists() ? graphic : transform;

    public override void ObjectInitiated() => duration = DropCurve.keys.Length > 0 ? DropCurve.keys[^1].time : 0f;

    /// <summary>A resting copy at <paramref name="pos"/> whose graphic looks along <paramref name="forward"/>.</summary>
    public ItemTransfer Create(Vector3 pos, Vector3 forward)
    {
        ItemTransfer copy = Take();
        copy.transform.SetPositionAndRotation(pos, transform.rotation);
        copy.gameObject.SetActive(true);
        if (forward.LengthSquared() > 1e-10f)
        {
            copy.Graphic.rotation = Quaternion.LookRotation(forward, Vector3.UnitY);
        }
        return copy;
    }

    /// <summary>A copy that flies from <paramref name="Pos"/> to one unit above the target's current position.</summary>
    public ItemTransfer Create(Vector3 Pos, Transform TargetPoint, Action<ItemTransfer>? CallBack)
    {
        ItemTransfer copy = Take();
        copy.transform.SetPositionAndRotation(Pos, Graphic.rotation);
        copy.gameObject.SetActive(true);
        copy.Goto(TargetPoint, Vector3.UnitY, CallBack, Vector3.Zero, 1f);
        return copy;
    }

    public ItemTransfer Create(Vector3 Pos, Vector3 TargetPoint, Action<ItemTransfer>? CallBack)
    {
        ItemTransfer copy = Take();
        copy.transform.SetPositionAndRotation(Pos, Quaternion.Identity);
        copy.gameObject.SetActive(true);
        copy.Goto(TargetPoint, CallBack, Vector3.Zero, 1f);
        return copy;
    }

    /// <summary>
    /// A copy from the pool, detached. A copy put away in mid-flight would otherwise resume that old flight
    /// (and call its old receiver) as soon as it is handed out again.
    /// </summary>
    private ItemTransfer Take()
    {
        ItemTransfer copy = this.Get(false);
        copy.update = false;
        copy.callBack = null;
        copy.endPos = null;
        copy.endTransform = null;
        copy.transform.SetParent(null, false);
        return copy;
    }

    /// <summary>Flies toward the target function, re-read every frame. A new flight replaces the current one.</summary>
    public void Goto(Func<Vector3> Targetpos, Action<ItemTransfer>? callBack, Vector3 forward, float speedMult)
    {
        endPos = Targetpos;
        endTransform = null;
        Begin(Targetpos(), callBack, forward, speedMult);
    }

    /// <summary>Flies toward a transform plus an offset, following it as it moves.</summary>
    public void Goto(Transform target, Vector3 offset, Action<ItemTransfer>? callBack, Vector3 forward, float speedMult)
    {
        endPos = null;
        endTransform = target;
        endOffset = offset;
        Begin(target.position + offset, callBack, forward, speedMult);
    }

    /// <summary>Flies toward a fixed point.</summary>
    public void Goto(Vector3 point, Action<ItemTransfer>? callBack, Vector3 forward, float speedMult)
    {
        endPos = null;
        endTransform = null;
        endOffset = point;
        Begin(point, callBack, forward, speedMult);
    }

    private Vector3 Target()
    {
        if (endPos is not null)
        {
            return endPos();
        }
        if (endTransform is not null)
        {
            // A receiver that vanished mid-flight leaves the item at its last known place.
            if (endTransform)
            {
                return endTransform.position + endOffset;
            }
            Vector3 last = transform.position;
            endTransform = null;
            endOffset = last;
            return last;
        }
        return endOffset;
    }

    private void Begin(Vector3 p, Action<ItemTransfer>? cb, Vector3 forward, float mult)
    {
        callBack = cb;
        // A unit leaving a tilted pile flies upright; only its graphic turns on the way.
        transform.rotation = Quaternion.Identity;
        Transform g = Graphic;
        g.localRotation = Quaternion.LookRotation(Random.onUnitSphere, Vector3.UnitY);
        startRot = g.localRotation;
        targetRot = forward.LengthSquared() < 9.9999994e-11f
            ? Quaternion.AngleAxis(180f, Random.onUnitSphere) * startRot
            : Quaternion.LookRotation(forward, Vector3.UnitY);
        startPos = transform.localPosition;
        int angle = Random.Range(-20, 20);
        Vector3 delta = p - startPos;
        Vector3 dir = delta.Length() > 0.00001f ? Vector3.Normalize(delta) : Vector3.Zero;
        Vector3 bulge = dir == Vector3.Zero ? Vector3.UnitY : Vector3.Transform(Vector3.UnitY, Quaternion.AngleAxis(angle, dir));
        bulge.Y = MathF.Abs(bulge.Y);
        bulge = bulge.Length() > 0.00001f ? Vector3.Normalize(bulge) : Vector3.Zero;
        midPos = (p + startPos) * 0.5f + bulge * CurveAmount;
        time = 0f;
        update = true;
        speedMult = mult;
    }

    protected override void Update()
    {
        if (!update)
        {
            return;
        }
        time = MathF.Min(time + Time.deltaTime * speedMult, duration);
        float c = Mathf.Clamp01(DropCurve.Evaluate(time));
        Vector3 e = Target();
        Vector3 a = startPos + (midPos - startPos) * c;
        Vector3 b = midPos + (e - midPos) * c;
        transform.localPosition = a + (b - a) * c;
        Graphic.localRotation = Quaternion.Slerp(startRot, targetRot, duration > 0f ? time / duration : 1f);
        float s = SizeCurve.Evaluate(time);
        transform.localScale = new Vector3(s, s, s);
        if (time >= duration)
        {
            transform.localPosition = e;
            Graphic.localRotation = targetRot;
            update = false;
            callBack?.Invoke(this);
        }
    }

    /// <summary>Ends the flight at once and calls back.</summary>
    public void OnReach()
    {
        update = false;
        callBack?.Invoke(this);
    }

    public void DeactivateObject() => gameObject.SetActive(false);
}
