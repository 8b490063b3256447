namespace Tidepool.Engine;

/// <summary>Material property names turned into small integer ids once, so hot paths compare ints, not strings.</summary>
public static class Shader
{
    private static readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    private static readonly List<string> names = [];
    private static readonly Lock gate = new();

    public static int PropertyToID(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            if (!ids.TryGetValue(name, out int id))
            {
                id = names.Count;
                names.Add(name);
                ids.Add(name, id);
            }
            return id;
        }
    }

    public static string IDToName(int id)
    {
        lock (gate)
        {
            return (uint)id < (uint)names.Count ? names[id] : "";
        }
    }
}
