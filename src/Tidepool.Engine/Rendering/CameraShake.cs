using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Shakes its object — put it on the camera, below whatever moves the rig — as an offset from
/// <see cref="restPosition"/> in the parent's space, so the follow motion above it never picks the shake up.
/// The offset is smooth noise scaled by an envelope that eases from the preset's amplitude to exactly zero, and
/// the noise comes from the seeded <see cref="Random"/>, so a seeded run shakes the same way every time.
/// </summary>
public sealed class CameraShake : Component
{
    private const int NoiseLength = 64;

    /// <summary>Screen-plane axes shake fully; along the view only a little, which reads as a jolt, not a zoom.</summary>
    private const float DepthShare = 0.3f;

    private readonly float[] noise = new float[NoiseLength * 3];
    private float amplitude;
    private float duration;
    private float frequency;
    private float elapsed;
    private float phase;

    static CameraShake() => StaticResets.Register(static () => Instance = null);

    /// <summary>The shake most recently created; what <see cref="ShakeStrong"/> and <see cref="ShakeLight"/> drive.</summary>
    public static CameraShake? Instance { get; private set; }

    public CameraShakePreset strong = CameraShakePreset.Strong;

    public CameraShakePreset light = CameraShakePreset.Light;

    /// <summary>The local position the object rests at (its local position when created).</summary>
    public Vector3 restPosition;

    /// <summary>This frame's displacement from <see cref="restPosition"/>.</summary>
    public Vector3 offset { get; private set; }

    public bool isShaking => elapsed < duration;

    /// <summary>One strong shake of the current camera; nothing without one.</summary>
    public static void ShakeStrong()
    {
        if (Instance.Exists())
        {
            Instance.Shake(Instance.strong);
        }
    }

    /// <summary>One light shake of the current camera; nothing without one.</summary>
    public static void ShakeLight()
    {
        if (Instance.Exists())
        {
            Instance.Shake(Instance.light);
        }
    }

    /// <summary>
    /// Starts a shake, unless the running one is still stronger than this one would start: a light tick never
    /// cuts a strong hit short, and a new hit restarts the decay.
    /// </summary>
    public void Shake(CameraShakePreset preset)
    {
        if (preset.amplitude <= 0f || preset.duration <= 0f || preset.amplitude < currentAmplitude)
        {
            return;
        }
        amplitude = preset.amplitude;
        duration = preset.duration;
        frequency = MathF.Max(0f, preset.frequency);
        elapsed = 0f;
    }

    /// <summary>The amplitude the running shake has decayed to (0 when still).</summary>
    public float currentAmplitude => isShaking ? amplitude * Envelope(elapsed / duration) : 0f;

    /// <summary>Eases out with zero slope at the end, so the last frames settle instead of stopping dead.</summary>
    private static float Envelope(float u)
    {
        float r = 1f - Mathf.Clamp01(u);
        return r * r;
    }

    protected override void Awake()
    {
        Instance = this;
        restPosition = transform.localPosition;
        for (int i = 0; i < noise.Length; i++)
        {
            noise[i] = Random.Range(-1f, 1f);
        }
    }

    protected override void LateUpdate()
    {
        if (!isShaking)
        {
            return;
        }
        float dt = Time.deltaTime;
        elapsed += dt;
        // The noise clock keeps running across shakes, so a shake that replaces another does not jump.
        phase += dt * frequency;
        if (phase >= NoiseLength)
        {
            phase -= NoiseLength;
        }
        if (!isShaking)
        {
            offset = Vector3.Zero;
            transform.localPosition = restPosition;
            return;
        }
        float a = amplitude * Envelope(elapsed / duration);
        offset = new Vector3(Sample(0), Sample(1), Sample(2) * DepthShare) * a;
        transform.localPosition = restPosition + offset;
    }

    /// <summary>Value noise: random lattice values joined by smoothstep, wrapping around the lattice.</summary>
    private float Sample(int axis)
    {
        int i = (int)phase;
        float f = phase - i;
        f = f * f * (3f - 2f * f);
        int baseIndex = axis * NoiseLength;
        float a = noise[baseIndex + (i % NoiseLength)];
        float b = noise[baseIndex + ((i + 1) % NoiseLength)];
        return a + (b - a) * f;
    }

    protected override void OnDisable()
    {
        if (isShaking)
        {
            elapsed = duration;
            offset = Vector3.Zero;
            transform.localPosition = restPosition;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
