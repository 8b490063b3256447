namespace Tidepool.Game.Fishing;

/// <summary>
/// Fish and the catchers' ranges live on layers of their own that meet only each other: a pond of fish swims
/// through its walls, its floor and itself, and none of that may cost the physics a pair or a trigger message.
/// </summary>
public static class FishLayers
{
    public const int Fish = 8;
    public const int Catcher = 9;

    /// <summary>Names the layers and sets whom they meet; repeating it changes nothing.</summary>
    public static void Register()
    {
        if (LayerMask.LayerToName(Fish) == "Fish" && !Physics.GetIgnoreLayerCollision(Fish, Catcher)
            && Physics.GetIgnoreLayerCollision(Fish, Fish))
        {
            return;
        }
        LayerMask.SetLayerName(Fish, "Fish");
        LayerMask.SetLayerName(Catcher, "Fish Catcher");
        for (int layer = 0; layer < LayerMask.LayerCount; layer++)
        {
            Physics.IgnoreLayerCollision(Fish, layer, layer != Catcher);
            Physics.IgnoreLayerCollision(Catcher, layer, layer != Fish);
        }
    }
}
