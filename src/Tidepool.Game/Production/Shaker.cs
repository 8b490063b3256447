using Tidepool.Game.Garden;
using Tidepool.Game.Items;

namespace Tidepool.Game.Production;

/// <summary>
/// A bush or palm that wobbles away from whatever carrier bumps it, and now and then lets a bird fly up.
/// The rest pose is the one it had when first shaken: a bump during a wobble restarts the wobble from
/// there instead of taking the tilted pose as the new rest, so the plant never ends up leaning.
/// </summary>
public class Shaker : Component
{
    public const int BIRDSPAWNCHANCE = 7;
    public const float BirdHeight = 3f;

    public AnimationCurve rotateCurve = new(new Keyframe(0f, 0f), new Keyframe(0.12f, 14f), new Keyframe(0.3f, -8f),
        new Keyframe(0.48f, 4f), new Keyframe(0.65f, 0f));
    public ParticleSystem? ps;
    public Transform? graphic;

    /// <summary>Bird templates; each makes a bird that flies off from the given point.</summary>
    public IBirdTemplate[] birds = [];
    public Coroutine? currentShake;

    /// <summary>Played at each bump; none by default.</summary>
    public HyperAudioEvent? rustle;

    private readonly WaitForEndOfFrame frameWait = WaitForEndOfFrame.Instance;
    private ShakeRoutine? shaking;
    private Quaternion restRotation;
    private bool hasRest;

    public Quaternion RestRotation => hasRest ? restRotation : (graphic ?? transform).localRotation;

    protected override void Awake() => shaking ??= new ShakeRoutine(this);

    protected override void OnTriggerEnter(Collider other) => Bump(other);

    protected override void OnCollisionEnter(Collision collision) => Bump(collision.collider);

    protected override void OnDisable()
    {
        // A wobble cut off by deactivation must not leave the plant tilted.
        if (currentShake is not null && hasRest)
        {
            (graphic ?? transform).localRotation = restRotation;
        }
        currentShake = null;
    }

    public void Bump(Collider? other)
    {
        if (other is null || !other.CompareTag(Container.Tag))
        {
            return;
        }
        if (Random.Range(0, 100) < BIRDSPAWNCHANCE)
        {
            SpawnBird();
        }
        ps?.Play(true);
        rustle?.PlayClip(transform.position);
        shaking ??= new ShakeRoutine(this);
        shaking.towards = other.transform.position;
        currentShake = shaking.Restart();
    }

    public void SpawnBird()
    {
        if (birds.Length == 0)
        {
            return;
        }
        birds[Random.Range(0, birds.Length)].Create(transform.position + Vector3.UnitY * BirdHeight);
    }

    /// <summary>Made once per plant and restarted at each bump: the wobble away from <see cref="towards"/>.</summary>
    private sealed class ShakeRoutine(Shaker plant) : Routine(plant)
    {
        public Vector3 towards;
        private Transform g = null!;
        private Quaternion rest;
        private Vector3 axis;
        private float duration, t;
        private bool begun;

        protected override void OnRestart() => begun = false;

        public override bool MoveNext()
        {
            if (!begun)
            {
                begun = true;
                Begin();
            }
            else
            {
                t = MathF.Min(t + Time.deltaTime, duration);
            }
            if (t < duration)
            {
                if (axis.LengthSquared() > 1e-10f)
                {
                    g.localRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), plant.rotateCurve.Evaluate(t) * Mathf.Deg2Rad) * rest;
                }
                Current = plant.frameWait;
                return true;
            }
            g.localRotation = rest;
            plant.currentShake = null;
            Current = null;
            return false;
        }

        private void Begin()
        {
            g = plant.graphic ?? plant.transform;
            if (!plant.hasRest)
            {
                plant.restRotation = g.localRotation;
                plant.hasRest = true;
            }
            rest = plant.restRotation;
            Vector3 at = plant.transform.position;
            var d = new Vector3(towards.X - at.X, 0f, towards.Z - at.Z);
            d = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
            axis = Vector3.Cross(d, Vector3.UnitY);
            duration = plant.rotateCurve.Duration;
            t = 0f;
        }
    }
}
