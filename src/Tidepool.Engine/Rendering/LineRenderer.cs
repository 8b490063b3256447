using System.Numerics;

namespace Tidepool.Engine;

/// <summary>A ribbon through a list of points that turns its flat side to the camera; width and colour blend from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    internal static readonly List<LineRenderer> enabledLines = [];

    private Vector3[] points = new Vector3[2];
    private int count;

    public float startWidth { get; set; } = 0.1f;

    public float endWidth { get; set; } = 0.1f;

    public float widthMultiplier { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white;

    /// <summary>On: points are world positions. Off: they are local to this transform.</summary>
    public bool useWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop { get; set; }

    public int positionCount
    {
        get => count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > points.Length)
            {
                Array.Resize(ref points, Math.Max(value, points.Length * 2));
            }
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"LineRenderer '{name}' has {count} positions");
        }
        points[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)count
        ? points[index]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"LineRenderer '{name}' has {count} positions");

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(points);
    }

    /// <summary>The point in world space, whatever <see cref="useWorldSpace"/> says.</summary>
    internal Vector3 WorldPoint(int index) => useWorldSpace ? points[index] : transform.TransformPoint(points[index]);

    public override Bounds bounds
    {
        get
        {
            if (count == 0)
            {
                return new Bounds(transform.position, Vector3.Zero);
            }
            var b = new Bounds(WorldPoint(0), Vector3.Zero);
            for (int i = 1; i < count; i++)
            {
                b.Encapsulate(WorldPoint(i));
            }
            return b;
        }
    }

    protected override void OnEnable() => enabledLines.Add(this);

    protected override void OnDisable() => enabledLines.Remove(this);
}
