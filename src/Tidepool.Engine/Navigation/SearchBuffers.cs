/*
 * Holds the per-polygon arrays of a mesh search together with a binary min-heap of open polygons
 * ordered by total. A search begins with NextSearch, which empties the heap and returns a new
 * stamp; the caller must then write a polygon's total before Push, call Decreased after lowering
 * it, and take the cheapest with Pop. heapIndex mirrors heap throughout, so a polygon's slot is
 * found without a scan. Visits have their own stamp and leave the heap alone.
 */
using System.Numerics;

namespace Tidepool.Engine;

/// <summary>
/// Scratch memory for one mesh's queries, sized to its polygon count once. Per-polygon entries are valid
/// only when their stamp equals the current query's, so nothing is cleared between queries.
/// </summary>
internal sealed class SearchBuffers
{
    public SearchBuffers(int polygons)
    {
        int n = Math.Max(1, polygons);
        stamp = new int[n];
        visit = new int[n];
        cost = new float[n];
        total = new float[n];
        parent = new int[n];
        parentLink = new int[n];
        position = new Vector3[n];
        heapIndex = new int[n];
        heap = new int[n];
        corridor = new int[n];
        portalLeft = new Vector3[n + 1];
        portalRight = new Vector3[n + 1];
    }

    public readonly int[] stamp;
    public readonly int[] visit;
    public readonly float[] cost;
    public readonly float[] total;
    public readonly int[] parent;
    public readonly int[] parentLink;
    public readonly Vector3[] position;

    /// <summary>Place in the open heap; -1 once closed.</summary>
    public readonly int[] heapIndex;

    public readonly int[] heap;
    public readonly int[] corridor;
    public readonly Vector3[] portalLeft;
    public readonly Vector3[] portalRight;
    public int heapCount;
    public int searchStamp;
    public int visitStamp;

    public int NextSearch()
    {
        // Stamps start at 1, so zeroed entries never match. At int.MaxValue the array is cleared
        // and counting restarts, or entries from long ago could pass as current.
        if (++searchStamp == int.MaxValue)
        {
            Array.Clear(stamp);
            searchStamp = 1;
        }
        heapCount = 0;
        return searchStamp;
    }

    public int NextVisit()
    {
        if (++visitStamp == int.MaxValue)
        {
            Array.Clear(visit);
            visitStamp = 1;
        }
        return visitStamp;
    }

    public void Push(int node)
    {
        // The heap has one slot per polygon, so a polygon must not be pushed while it is already
        // in.
        int i = heapCount++;
        heap[i] = node;
        heapIndex[node] = i;
        SiftUp(i);
    }

    public int Pop()
    {
        int top = heap[0];
        heapIndex[top] = -1;
        int last = heap[--heapCount];
        // Taking the only entry leaves nothing to move; without this test its heapIndex would go
        // from -1 back to 0.
        if (heapCount > 0)
        {
            heap[0] = last;
            heapIndex[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    /// <summary>Restores order after a node's total cost fell.</summary>
    public void Decreased(int node) => SiftUp(heapIndex[node]);

    private void SiftUp(int i)
    {
        int node = heap[i];
        float f = total[node];
        while (i > 0)
        {
            // The parent of slot 5 is (5 - 1) >> 1 = 2; a tie stops the climb.
            int up = (i - 1) >> 1;
            int other = heap[up];
            if (total[other] <= f)
            {
                break;
            }
            heap[i] = other;
            heapIndex[other] = i;
            i = up;
        }
        heap[i] = node;
        heapIndex[node] = i;
    }

    private void SiftDown(int i)
    {
        int node = heap[i];
        float f = total[node];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount)
            {
                break;
            }
            // Slot 2 has children 5 and 6; the cheaper one must rise, or it would sit below a
            // costlier parent.
            if (child + 1 < heapCount && total[heap[child + 1]] < total[heap[child]])
            {
                child++;
            }
            int other = heap[child];
            if (total[other] >= f)
            {
                break;
            }
            heap[i] = other;
            heapIndex[other] = i;
            i = child;
        }
        heap[i] = node;
        heapIndex[node] = i;
    }
}
