namespace Tidepool.Game.Economy.Cash;

/// <summary>
/// The clips of a floating label, keyed on its "Label" child so the root can stand wherever the money appeared:
/// a pop-in (the default), a bounce (prefix + "Bounce") and a rise that shrinks away (prefix + "Go"), whose end
/// calls "Deactive".
/// </summary>
public static class PopupClips
{
    public const string LabelPath = "Label";
    public const float GoTime = 0.45f;
    public const float Rise = 0.9f;

    public static void Add(ClipPlayer player, string prefix)
    {
        ArgumentNullException.ThrowIfNull(player);
        AnimationClip show = ClipLibrary.PopIn(prefix + "Show", 0.3f, null, LabelPath);
        player.clip = show;
        player.AddClip(ClipLibrary.Pulse(prefix + "Bounce", 0.25f, null, LabelPath));
        var go = new AnimationClip(prefix + "Go");
        go.SetCurve(LabelPath, AnimatedProperty.PositionY, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(GoTime, Rise)));
        AnimationCurve shrink = new(new Keyframe(0f, 1f), new Keyframe(GoTime * 0.3f, 1.1f), new Keyframe(GoTime, 0f));
        go.SetCurve(LabelPath, AnimatedProperty.ScaleX, shrink);
        go.SetCurve(LabelPath, AnimatedProperty.ScaleY, shrink);
        go.SetCurve(LabelPath, AnimatedProperty.ScaleZ, shrink);
        go.AddEvent(GoTime, nameof(PopupLabel.Deactive));
        player.AddClip(go);
    }
}
