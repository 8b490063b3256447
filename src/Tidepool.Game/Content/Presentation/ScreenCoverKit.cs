using Tidepool.Game.Content.UI;
using Tidepool.Game.Presentation;

namespace Tidepool.Game.Content.Presentation;

/// <summary>
/// The full-screen cover: a navy sheet that rises from the bottom edge to cover the screen ("Cover_up") and sinks
/// back to uncover it ("Cover_down", which then switches the cover off). Drawn above the rest of the UI.
/// </summary>
public static class ScreenCoverKit
{
    public const float CoverTime = 0.35f;

    public static readonly Color CoverColor = UiPalette.Navy;

    /// <summary>Builds the cover on its own canvas, uncovered.</summary>
    public static ScreenCover Build()
    {
        var root = new GameObject("ScreenCover");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 100;
        RectTransform sheet = UiBuilder.Stretched(canvas, "Cover");
        sheet.pivot = new Vector2(0.5f, 0f);
        sheet.transform.localScale = new Vector3(1f, 0f, 1f);
        UiBuilder.Panel(sheet, CoverColor).raycastTarget = false;

        ClipPlayer player = root.AddComponent<ClipPlayer>();
        player.playAutomatically = false;
        player.AddClip(Clip(ScreenCover.CoverUpClip, 0f, 1f));
        AnimationClip down = Clip(ScreenCover.CoverDownClip, 1f, 0f);
        down.AddEvent(CoverTime, nameof(ScreenCover.Deactive));
        player.AddClip(down);

        ScreenCover cover = root.AddComponent<ScreenCover>();
        cover.anim = player;
        return cover;
    }

    private static AnimationClip Clip(string name, float from, float to)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("Cover", AnimatedProperty.ScaleY, AnimationCurve.EaseInOut(0f, from, CoverTime, to));
        return clip;
    }
}
