/*
 * Takes a level item from waiting to won, with subclasses answering through isUnlocked whether it
 * is won already. Start either switches the object off or builds the one material that all the
 * renderers share, and both coroutines then animate that material's alpha. Activate runs Fade, and
 * Deactive runs GlowAway, which ends by switching the object off. Unlock only raises UnlockEvent,
 * so here the vanishing needs its own call to Deactive.
 */
using System.Collections;
using Tidepool.Game.Foundation.Pooling;
using Tidepool.Game.Items;
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Garden;

/// <summary>
/// Something waiting in the level to be won, drawn under a see-through silhouette layer with its zone off.
/// Activated, the silhouette fades out and the zone opens; unlocked, it glows cyan and vanishes.
/// </summary>
public abstract class CapturedItem : Component
{
    public const string SilhouetteMaterial = "Materials/ItemSilhouatte";
    public const float FadeSeconds = 0.5f;
    public const string GlowColour = "#00F8FF";

    public InteractZone? zone;
    public MeshRenderer[] renderers = [];
    public float maxAlpha = 0.8f;
    public bool focus = true;
    public AnimationCurve glowCurve = new(new Keyframe(0f, 0f), new Keyframe(0.25f, 1f), new Keyframe(0.6f, 0f));
    public ParticlePool? deactivePS;
    public GameObject? notif;
    public ParticleSystem? activatePs;
    public ClipPlayer? anim;
    public Action? EnableEvent;
    public Action? UnlockEvent;
    /// <summary>
    /// Null until Start builds it, and it stays null for an item already won, hence the null checks
    /// at each use.
    /// </summary>
    public Material? mat;

    // The design gives the glow in web notation.
    private static readonly Color Glow = Color.FromHex(uint.Parse(GlowColour.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture));

    private readonly WaitForEndOfFrame frameWait = WaitForEndOfFrame.Instance;

    public abstract bool isUnlocked { get; }

    /// <summary>Whether the item has been activated and not yet won.</summary>
    public bool isActivated { get; private set; }

    protected override void OnEnable() => EnableEvent?.Invoke();

    protected override void Start()
    {
        if (isUnlocked)
        {
            gameObject.SetActive(false);
            return;
        }
        notif?.SetActive(true);
        // Copying the loaded material keeps this item's alpha and colour changes off the shared
        // asset.
        mat = Resources.Load<MaterialAsset>(SilhouetteMaterial)?.material is { } shared ? new Material(shared) : new Material("Silhouette");
        foreach (MeshRenderer r in renderers)
        {
            // Appended after the existing materials, so the item keeps its own look once the
            // silhouette's alpha reaches 0.
            r.sharedMaterials = [.. r.sharedMaterials, mat];
        }
        mat.SetFloat("_Alpha", maxAlpha);
        zone?.Activate(false);
        if (activatePs is not null)
        {
            activatePs.Stop(true);
            anim?.Stop();
        }
    }

    public virtual void Activate()
    {
        // A repeated call would restart the fade and pull the camera over again.
        if (isUnlocked || isActivated)
        {
            return;
        }
        isActivated = true;
        if (activatePs is not null)
        {
            activatePs.Play(true);
            anim?.Play();
        }
        notif?.SetActive(false);
        zone?.Activate(true);
        StartCoroutine(Fade());
        if (focus)
        {
            CameraFocusManager.SetTemporaryFocus(transform, null, true, 2f, 0.2f, Vector3.Zero, 2.5f);
            CameraController.Instance?.SetZoomAmount(0.5f, 2f);
        }
    }

    public virtual void Unlock() => UnlockEvent?.Invoke();

    public virtual void Deactive()
    {
        mat?.SetColor("_Col", Glow);
        StartCoroutine(GlowAway());
    }

    private IEnumerator Fade()
    {
        float t = 0f;
        while (t < FadeSeconds)
        {
            t = MathF.Min(t + Time.deltaTime, FadeSeconds);
            // Halfway, at 0.25 of 0.5 seconds with maxAlpha 0.8, alpha is 0.4; clamping t makes
            // the last step exactly 0.
            mat?.SetFloat("_Alpha", (1f - t / FadeSeconds) * maxAlpha);
            yield return frameWait;
        }
    }

    private IEnumerator GlowAway()
    {
        // The last key's time sets the length, 0.6 seconds by default; a curve without keys gives
        // 0 and the item vanishes at once.
        float duration = glowCurve.keys.Length > 0 ? glowCurve.keys[^1].time : 0f;
        float t = 0f;
        while (t < duration)
        {
            yield return frameWait;
            t = MathF.Min(t + Time.deltaTime, duration);
            // The curve value is the alpha itself, not scaled by maxAlpha: the default keys peak
            // at 1 after 0.25 seconds.
            mat?.SetFloat("_Alpha", glowCurve.Evaluate(t));
        }
        deactivePS?.Play(transform.position, -1f, true);
        gameObject.SetActive(false);
    }
}
