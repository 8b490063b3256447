using System.Collections;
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
    private Quaternion restRotation;
    private bool hasRest;

    public Quaternion RestRotation => hasRest ? restRotation : (graphic ?? transform).localRotation;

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
        if (currentShake is not null)
        {
            StopCoroutine(currentShake);
        }
        currentShake = StartCoroutine(Shake(other.transform.position));
    }

    public void SpawnBird()
    {
        if (birds.Length == 0)
        {
            return;
        }
        birds[Random.Range(0, birds.Length)].Create(transform.position + Vector3.UnitY * BirdHeight);
    }

    private IEnumerator Shake(Vector3 towards)
    {
        Transform g = graphic ?? transform;
        if (!hasRest)
        {
            restRotation = g.localRotation;
            hasRest = true;
        }
        Quaternion rest = restRotation;
        var d = new Vector3(towards.X - transform.position.X, 0f, towards.Z - transform.position.Z);
        d = d.Length() > 1e-5f ? Vector3.Normalize(d) : Vector3.Zero;
        Vector3 axis = Vector3.Cross(d, Vector3.UnitY);
        float duration = rotateCurve.keys.Length > 0 ? rotateCurve.keys[^1].time : 0f;
        float t = 0f;
        while (t < duration)
        {
            if (axis.LengthSquared() > 1e-10f)
            {
                g.localRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), rotateCurve.Evaluate(t) * Mathf.Deg2Rad) * rest;
            }
            yield return frameWait;
            t = MathF.Min(t + Time.deltaTime, duration);
        }
        g.localRotation = rest;
        currentShake = null;
    }
}
