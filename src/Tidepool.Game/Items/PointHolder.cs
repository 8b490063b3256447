namespace Tidepool.Game.Items;

/// <summary>Hands out stand points in a shuffled, rotating order so customers spread along a shelf.</summary>
public class PointHolder : Component
{
    public Vector3[] localposes = [];
    public readonly Queue<Vector3> AvailablePoses = new();

    protected override void Start()
    {
        var remaining = new List<Vector3>(localposes.Length);
        Vector3 origin = transform.position;
        foreach (Vector3 offset in localposes)
        {
            remaining.Add(origin + offset);
        }
        while (remaining.Count > 0)
        {
            int i = Random.Range(0, remaining.Count);
            AvailablePoses.Enqueue(remaining[i]);
            remaining.RemoveAt(i);
        }
    }

    /// <summary>The next point; it goes to the back of the line. The holder's own position when it has none.</summary>
    public Vector3 GetPos()
    {
        if (AvailablePoses.Count == 0)
        {
            return transform.position;
        }
        Vector3 p = AvailablePoses.Dequeue();
        AvailablePoses.Enqueue(p);
        return p;
    }
}
