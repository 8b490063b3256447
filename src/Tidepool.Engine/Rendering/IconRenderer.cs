namespace Tidepool.Engine;

/// <summary>
/// Pictures of models for the UI (item icons). A request returns its texture at once; the window host draws
/// the model into it once the window exists (headless it stays not ready). Requests for the same mesh and
/// size share one texture.
/// </summary>
public static class IconRenderer
{
    internal readonly record struct IconRequest(Mesh mesh, Texture target);

    private static readonly Dictionary<(Mesh, int), Texture> made = [];
    private static readonly Queue<IconRequest> pending = new();

    public static Texture Request(Mesh mesh, int size = 128)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        if (made.TryGetValue((mesh, size), out Texture? existing))
        {
            return existing;
        }
        var texture = new Texture(size, size, "Icon " + mesh.name);
        made.Add((mesh, size), texture);
        pending.Enqueue(new IconRequest(mesh, texture));
        return texture;
    }

    public static int pendingCount => pending.Count;

    /// <summary>The backend takes the next icon to draw.</summary>
    internal static bool TryTake(out IconRequest request) => pending.TryDequeue(out request);
}
