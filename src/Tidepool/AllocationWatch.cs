namespace Tidepool;

/// <summary>
/// Bytes the main thread allocated over the last frames of a run, for the report: steady play should show 0.
/// Samples go into a fixed ring, so watching allocates nothing itself.
/// </summary>
internal sealed class AllocationWatch
{
    private const int Window = 300;
    private readonly long[] samples = new long[Window + 1];
    private int count;
    private int next;

    public void Sample()
    {
        samples[next] = GC.GetAllocatedBytesForCurrentThread();
        next = (next + 1) % samples.Length;
        if (count < samples.Length)
        {
            count++;
        }
    }

    /// <summary>Frames the figure covers (up to 300), and the bytes allocated in them.</summary>
    public (int frames, long bytes) LastFrames()
    {
        if (count < 2)
        {
            return (0, 0);
        }
        int newest = (next - 1 + samples.Length) % samples.Length;
        int oldest = count < samples.Length ? 0 : next;
        return (count - 1, samples[newest] - samples[oldest]);
    }
}
