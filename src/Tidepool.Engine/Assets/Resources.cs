namespace Tidepool.Engine;

/// <summary>
/// The resource folder: data assets registered by content code, found by class or by name.
/// </summary>
public static class Resources
{
    private static readonly List<DataAsset> assets = [];

    /// <summary>Adds an asset; its field values at this moment are its authored state.</summary>
    public static T Register<T>(T asset) where T : DataAsset
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!assets.Contains(asset))
        {
            asset.CaptureAuthoredState();
            assets.Add(asset);
        }
        return asset;
    }

    /// <summary>Every registered asset of class T (or a subclass), in registration order.</summary>
    public static T[] LoadAll<T>() where T : DataAsset
    {
        var list = new List<T>();
        foreach (DataAsset a in assets)
        {
            if (a is T t)
            {
                list.Add(t);
            }
        }
        return list.ToArray();
    }

    public static T? Load<T>(string name) where T : DataAsset
    {
        foreach (DataAsset a in assets)
        {
            if (a is T t && string.Equals(a.name, name, StringComparison.Ordinal))
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Restores the asset's authored state, as if it had been loaded afresh.</summary>
    public static void Unload(DataAsset asset) => asset.RestoreAuthoredState();

    /// <summary>Forgets every asset (tests start from an empty folder).</summary>
    internal static void Reset() => assets.Clear();
}
