using Tidepool.Game.Foundation.Events;
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Content.Presentation;

/// <summary>The presentation's shared assets in the resource folder: the published camera base and the shine-line material.</summary>
public static class PresentationAssets
{
    /// <summary>Registers whatever is not in the resource folder yet (safe to call again).</summary>
    public static void Create()
    {
        _ = CameraBase;
        if (Resources.Load<MaterialAsset>(GlowLine.MaterialName) is null)
        {
            Resources.Register(new MaterialAsset { name = GlowLine.MaterialName, material = GlowSettings.CreateLineMaterial() });
        }
    }

    /// <summary>"Camera_Base": the rig publishes its transform here, and camera-facing signs read it.</summary>
    public static ScriptableTransform CameraBase =>
        Resources.Load<ScriptableTransform>(CameraAdjuster.CameraBaseName)
        ?? Resources.Register(new ScriptableTransform { name = CameraAdjuster.CameraBaseName });
}
