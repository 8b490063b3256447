using Tidepool.Game.Presentation;

namespace Tidepool.Game.Content.Presentation;

/// <summary>Designer values of the flashes and shine lines.</summary>
public static class GlowSettings
{
    /// <summary>Seconds of one shine-line sweep.</summary>
    public const float LineDuration = 0.8f;

    public static readonly Color LineColor = new(1f, 0.98f, 0.85f, 0.85f);

    public static readonly Color FlashColor = new(1f, 1f, 1f, 0f);

    /// <summary>A hit flash: bright at once, gone after 0.35 s.</summary>
    public static AnimationCurve FlashCurve() => new(new Keyframe(0f, 0f), new Keyframe(0.05f, 0.9f), new Keyframe(0.35f, 0f));

    /// <summary>The flash layer that a <see cref="GlowMatManager"/> adds; share one among objects that flash alike.</summary>
    public static Material CreateFlashMaterial() => new("Glow") { name = "Flash", color = FlashColor };

    public static Material CreateLineMaterial() => new(GlowLine.MaterialName) { name = GlowLine.MaterialName, color = LineColor };
}
