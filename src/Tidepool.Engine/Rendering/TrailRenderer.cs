using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// A ribbon left behind a moving object: a point is dropped whenever the object has moved
/// <see cref="minVertexDistance"/>, and each point fades out <see cref="time"/> seconds after it was dropped.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    internal static readonly List<TrailRenderer> enabledTrails = [];

    private Vector3[] points = new Vector3[64];
    private float[] births = new float[64];
    private int first;
    private int count;
    private Vector3 lastDrop;
    private bool dropped;

    /// <summary>Seconds a point lives.</summary>
    public float time { get; set; } = 0.5f;

    /// <summary>Width at the head (newest point); it blends to <see cref="endWidth"/> at the tail.</summary>
    public float startWidth { get; set; } = 0.2f;

    public float endWidth { get; set; }

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white.WithAlpha(0f);

    public float minVertexDistance { get; set; } = 0.1f;

    /// <summary>Off: no new points, the old ones still fade.</summary>
    public bool emitting { get; set; } = true;

    public int positionCount => count;

    /// <summary>Point i, oldest first.</summary>
    public Vector3 GetPosition(int index) => points[(first + index) % points.Length];

    /// <summary>0 for a point just dropped, 1 for one about to vanish.</summary>
    internal float AgeFraction(int index)
    {
        float age = Time.time - births[(first + index) % births.Length];
        return time <= 0f ? 1f : Mathf.Clamp01(age / time);
    }

    public void Clear()
    {
        first = 0;
        count = 0;
        dropped = false;
    }

    public override Bounds bounds
    {
        get
        {
            var b = new Bounds(transform.position, Vector3.Zero);
            for (int i = 0; i < count; i++)
            {
                b.Encapsulate(GetPosition(i));
            }
            return b;
        }
    }

    protected override void OnEnable()
    {
        Clear();
        enabledTrails.Add(this);
    }

    protected override void OnDisable() => enabledTrails.Remove(this);

    protected override void LateUpdate()
    {
        float now = Time.time;
        while (count > 0 && now - births[first] > time)
        {
            first = (first + 1) % points.Length;
            count--;
        }
        if (!emitting)
        {
            return;
        }
        Vector3 p = transform.position;
        // Measured from the last drop, not the last live point, so an object standing still leaves nothing.
        if (dropped && Vector3.DistanceSquared(lastDrop, p) < minVertexDistance * minVertexDistance)
        {
            return;
        }
        lastDrop = p;
        dropped = true;
        if (count == points.Length)
        {
            Grow();
        }
        int slot = (first + count) % points.Length;
        points[slot] = p;
        births[slot] = now;
        count++;
    }

    private void Grow()
    {
        var np = new Vector3[points.Length * 2];
        var nb = new float[births.Length * 2];
        for (int i = 0; i < count; i++)
        {
            np[i] = points[(first + i) % points.Length];
            nb[i] = births[(first + i) % births.Length];
        }
        points = np;
        births = nb;
        first = 0;
    }
}
