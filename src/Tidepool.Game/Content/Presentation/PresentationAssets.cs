using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Content.Presentation;

/// <summary>
/// The presentation's shared assets in the resource folder, found by name and registered on first use
/// (<see cref="GameAssets.Shared"/>): the published camera base and the shine-line material.
/// </summary>
public static class PresentationAssets
{
    /// <summary>Registers whatever is not in the resource folder yet (safe to call again).</summary>
    public static void Create()
    {
        _ = CameraBase;
        _ = GlowLineMaterial;
    }

    /// <summary>"Camera_Base": the rig publishes its transform here, and camera-facing signs read it.</summary>
    public static ScriptableTransform CameraBase =>
        GameAssets.Shared(CameraAdjuster.CameraBaseName, static name => new ScriptableTransform { name = name });

    public static MaterialAsset GlowLineMaterial =>
        GameAssets.Shared(GlowLine.MaterialName, static name => new MaterialAsset { name = name, material = GlowSettings.CreateLineMaterial() });
}
