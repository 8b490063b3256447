namespace Tidepool.Game.Presentation;

/// <summary>Adds and takes material layers on renderers (a new array each time, as renderers take arrays whole).</summary>
internal static class MaterialLists
{
    public static void Append(Renderer renderer, Material material)
    {
        Material[] old = renderer.sharedMaterials;
        var list = new Material[old.Length + 1];
        Array.Copy(old, list, old.Length);
        list[^1] = material;
        renderer.sharedMaterials = list;
    }

    /// <summary>Removes the last layer that is <paramref name="material"/>; false when it has none.</summary>
    public static bool RemoveLast(Renderer renderer, Material material)
    {
        Material[] old = renderer.sharedMaterials;
        int at = Array.LastIndexOf(old, material);
        if (at < 0)
        {
            return false;
        }
        var list = new Material[old.Length - 1];
        Array.Copy(old, list, at);
        Array.Copy(old, at + 1, list, at, old.Length - at - 1);
        renderer.sharedMaterials = list;
        return true;
    }
}
