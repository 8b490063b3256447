namespace Tidepool.Engine;

/// <summary>
/// CPU particles: emitted at <see cref="rateOverTime"/> and in <see cref="bursts"/> over a cycle of
/// <see cref="duration"/> seconds (repeated while <see cref="looping"/>), each living its own lifetime under
/// gravity, with size and colour blended over its life. Simulated in Update, so headless runs see the same
/// timing as the window. Particles live in one array sized <see cref="maxParticles"/>, reused.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    public const float Gravity = 9.81f;

    internal static readonly List<ParticleSystem> enabledSystems = [];

    private Particle[] particles = [];
    private int count;
    private float playTime;
    private float emitDebt;
    private bool playing;
    private bool[] burstFired = [];
    private readonly List<ParticleSystem> family = [];

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration { get; set; } = 5f;

    public bool looping { get; set; } = true;

    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool playOnAwake { get; set; } = true;

    public ParticleRange startLifetime { get; set; } = 2f;

    public ParticleRange startSpeed { get; set; } = 3f;

    public ParticleRange startSize { get; set; } = 0.3f;

    public Color startColor { get; set; } = Color.white;

    /// <summary>The colour a particle blends to by the end of its life (multiplied by its start colour); null keeps it.</summary>
    public Color? endColor { get; set; }

    /// <summary>Size multiplier over a particle's life (time 0..1); null keeps the start size.</summary>
    public AnimationCurve? sizeOverLifetime { get; set; }

    /// <summary>Multiplies <see cref="Gravity"/>; 0 floats, 1 falls like a dropped stone.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Per second, how much of its speed a particle loses (0 keeps it).</summary>
    public float drag { get; set; }

    public float rateOverTime { get; set; } = 10f;

    public List<ParticleBurst> bursts { get; } = [];

    public ParticleSystemShape shape { get; set; } = ParticleSystemShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float shapeAngle { get; set; } = 25f;

    public float shapeRadius { get; set; } = 0.1f;

    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

    public int maxParticles { get; set; } = 1000;

    /// <summary>Blended by adding light (sparks, glows) instead of by alpha (smoke, dust).</summary>
    public bool additive { get; set; }

    /// <summary>The particle image; null draws a soft round dot.</summary>
    public Texture? texture { get; set; }

    public bool isPlaying => playing;

    public bool isStopped => !playing && count == 0;

    public bool isEmitting => playing;

    public int particleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => playTime;

    /// <summary>Still emitting or still showing particles, here or in a child system.</summary>
    public bool isAlive => IsAlive(true);

    /// <summary>The live particles, in simulation space.</summary>
    public ReadOnlySpan<Particle> GetParticles() => particles.AsSpan(0, count);

    public bool IsAlive(bool withChildren = true)
    {
        if (playing || count > 0)
        {
            return true;
        }
        if (!withChildren)
        {
            return false;
        }
        CollectFamily();
        for (int i = 0; i < family.Count; i++)
        {
            if (family[i] != this && (family[i].playing || family[i].count > 0))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Starts emitting; a stopped system starts its cycle again from the beginning.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }
        CollectFamily();
        for (int i = 0; i < family.Count; i++)
        {
            family[i].PlaySelf();
        }
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        if (!withChildren)
        {
            playing = false;
            return;
        }
        CollectFamily();
        for (int i = 0; i < family.Count; i++)
        {
            family[i].playing = false;
        }
    }

    /// <summary>Removes every live particle (emission goes on if playing).</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            count = 0;
            return;
        }
        CollectFamily();
        for (int i = 0; i < family.Count; i++)
        {
            family[i].count = 0;
        }
    }

    /// <summary>Emits <paramref name="n"/> particles now, playing or not (up to <see cref="maxParticles"/>).</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++)
        {
            if (!Spawn())
            {
                return;
            }
        }
    }

    private void PlaySelf()
    {
        if (playing)
        {
            return;
        }
        playing = true;
        playTime = 0f;
        emitDebt = 0f;
        Array.Clear(burstFired);
    }

    private void CollectFamily() => GetComponentsInChildren(false, family);

    protected override void OnEnable()
    {
        enabledSystems.Add(this);
        if (playOnAwake)
        {
            playing = false;
            PlaySelf();
        }
    }

    protected override void OnDisable()
    {
        enabledSystems.Remove(this);
        playing = false;
        count = 0;
    }

    protected override void Update() => Simulate(Time.deltaTime);
}
