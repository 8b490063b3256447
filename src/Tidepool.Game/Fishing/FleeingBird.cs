using Tidepool.Game.Foundation.Pooling;
using Tidepool.Game.Garden;

namespace Tidepool.Game.Fishing;

/// <summary>A small pooled bird that flies off, low and away, when the player brushes its bush.</summary>
public sealed class FleeingBird : PooledBehaviour, IBirdTemplate
{
    private static readonly int WalkId = Animator.StringToHash("Walk");

    public float fleeSpeed = 4f;
    public float deactiveDuration = 2.5f;
    public Vector3 fleeDir;
    public Animator? anim;

    /// <summary>Takes a bird from this template's pool at <paramref name="position"/>, already flying off.</summary>
    public FleeingBird Create(Vector3 position)
    {
        Vector3 v = Random.onUnitSphere;
        Vector3 dir = Vector3.Normalize(new Vector3(v.X, MathF.Min(MathF.Abs(v.Y), 0.5f), MathF.Abs(v.Z) - 0.1f));
        FleeingBird bird = this.Get(false);
        bird.fleeDir = dir;
        var flat = new Vector3(dir.X, 0f, dir.Z);
        Quaternion facing = flat.LengthSquared() > 1e-8f ? Quaternion.LookRotation(flat, Vector3.UnitY) : Quaternion.Identity;
        bird.transform.SetParent(null, false);
        bird.transform.SetPositionAndRotation(position, facing);
        bird.gameObject.SetActive(true);
        return bird;
    }

    /// <summary>Only a bird resting in the pool flies: a crowd brushing every bush never grows the flock.</summary>
    void IBirdTemplate.Create(Vector3 position)
    {
        if (Pool.GetPool(this).objects.Count > 0)
        {
            Create(position);
        }
    }

    public override void ObjectInitiated()
    {
        base.ObjectInitiated();
        anim ??= GetComponentInChildren<Animator>();
        anim?.Rebind();
    }

    protected override void OnEnable()
    {
        if (anim.Exists())
        {
            anim.SetBool(WalkId, true);
        }
        Invoke(nameof(Deactive), deactiveDuration);
    }

    protected override void FixedUpdate() => transform.Translate(fleeDir * (fleeSpeed * Time.deltaTime), Space.World);

    public void Deactive() => gameObject.SetActive(false);
}
