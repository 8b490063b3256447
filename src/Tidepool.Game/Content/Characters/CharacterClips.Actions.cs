/*
 * Builds the clips for actions done on the spot, from key tables of seconds against degrees or
 * heights. Each method creates a clip and fills it through Key, for moving properties, or Const,
 * for held ones; both turn the numbers into curves with PoseCurves. Looping clips end each curve
 * on its starting value so the wrap doesn't jump, while one-shot clips may end elsewhere. A
 * negative X angle swings a hanging arm or leg forward, and a positive one tips the body forward.
 * Sit and Eating share SitPose, so a character can pass between them without shifting on the seat.
 */
namespace Tidepool.Game.Content.Characters;

public static partial class CharacterClips
{
    /// <summary>Hips of a stance with the legs spread this far, so both soles stay on the ground.</summary>
    private static float Stance(float legDegrees) => CharacterRig.LegLength * MathF.Cos(legDegrees * Mathf.Deg2Rad);

    /// <summary>Breathing: a slow sway of chest, head and arms.</summary>
    public static AnimationClip Idle()
    {
        const float T = 2.4f;
        var c = new AnimationClip("Idle", WrapMode.Loop);
        float hips = CharacterRig.LegLength;
        // The hips sink by 0.008 at 1.2 s, the moment the chest tips furthest, and are back at
        // full leg length when the loop restarts.
        Key(c, true, CharacterRig.Hips, AnimatedProperty.PositionY, (0f, hips), (T / 2f, hips - 0.008f), (T, hips));
        Key(c, true, CharacterRig.Body, AnimatedProperty.EulerX, (0f, 0f), (T / 2f, 1.5f), (T, 0f));
        Key(c, true, CharacterRig.Head, AnimatedProperty.EulerZ, (0f, -2f), (T / 2f, 2f), (T, -2f));
        Key(c, true, CharacterRig.Head, AnimatedProperty.EulerX, (0f, 0f), (T / 2f, -2f), (T, 0f));
        Key(c, true, CharacterRig.ArmL, AnimatedProperty.EulerZ, (0f, -4f), (T / 2f, -7f), (T, -4f));
        Key(c, true, CharacterRig.ArmR, AnimatedProperty.EulerZ, (0f, 4f), (T / 2f, 7f), (T, 4f));
        Key(c, true, CharacterRig.ArmL, AnimatedProperty.EulerX, (0f, 0f), (T / 2f, 2f), (T, 0f));
        Key(c, true, CharacterRig.ArmR, AnimatedProperty.EulerX, (0f, 0f), (T / 2f, 2f), (T, 0f));
        return c;
    }

    /// <summary>Both arms reach forward, hands under the pile at <see cref="CharacterRig.HoldPoint"/>.</summary>
    public static AnimationClip Hold()
    {
        var c = new AnimationClip("Hold", WrapMode.Loop);
        // The pose doesn't move, so the length of 1 s has no visible effect. The Z angles below
        // have opposite signs because the arms mirror each other.
        Const(c, CharacterRig.ArmL, AnimatedProperty.EulerX, -80f, 1f);
        Const(c, CharacterRig.ArmR, AnimatedProperty.EulerX, -80f, 1f);
        Const(c, CharacterRig.ArmL, AnimatedProperty.EulerZ, 12f, 1f);
        Const(c, CharacterRig.ArmR, AnimatedProperty.EulerZ, -12f, 1f);
        return c;
    }

    /// <summary>
    /// An overhead two-handed swing: the arms rise behind the head and hang there (the anticipation), then
    /// whip down; "SetTrail"(1) as the strike starts, "ToolHit" at the impact, "SetTrail"(0) after it.
    /// </summary>
    public static AnimationClip Mine()
    {
        const float T = 0.9f;
        var c = new AnimationClip("Mine", WrapMode.Loop);
        // Must use the same 11 degrees as the leg curves below: spreading the legs lowers the hips
        // to cos 11°, about 0.98 of the leg length, and another angle would lift the soles or sink
        // them.
        float hips = Stance(11f);
        // The arm passes straight up (-180) and hangs between -195 and -202 until 0.38 s, then
        // covers 160 degrees in 0.09 s. The small rebound to -52 at 0.56 s gives the blow weight
        // before the slow return. The left arm, body and head use the same key times, so retiming
        // one means retiming all.
        Key(c, true, CharacterRig.ArmR, AnimatedProperty.EulerX, (0f, -35f), (0.3f, -195f), (0.38f, -202f), (0.47f, -42f), (0.56f, -52f), (T, -35f));
        Key(c, true, CharacterRig.ArmL, AnimatedProperty.EulerX, (0f, -30f), (0.3f, -185f), (0.38f, -192f), (0.47f, -38f), (0.56f, -48f), (T, -30f));
        Key(c, true, CharacterRig.Body, AnimatedProperty.EulerX, (0f, 6f), (0.3f, -14f), (0.38f, -16f), (0.47f, 28f), (0.56f, 22f), (T, 6f));
        Key(c, true, CharacterRig.Head, AnimatedProperty.EulerX, (0f, 0f), (0.3f, -10f), (0.38f, -12f), (0.47f, 12f), (0.56f, 8f), (T, 0f));
        Key(c, true, CharacterRig.Hips, AnimatedProperty.PositionY, (0f, hips), (0.3f, hips + 0.012f), (0.38f, hips + 0.015f), (0.47f, hips), (T, hips));
        Const(c, CharacterRig.ArmL, AnimatedProperty.EulerZ, 12f, T);
        Const(c, CharacterRig.ArmR, AnimatedProperty.EulerZ, -12f, T);
        Const(c, CharacterRig.LegL, AnimatedProperty.EulerX, -11f, T);
        Const(c, CharacterRig.LegR, AnimatedProperty.EulerX, 11f, T);
        // Event times repeat key times of the curves: 0.38 is the last raised key and 0.47 the
        // lowest point of the strike. Move them together, or the hit will no longer match the
        // picture.
        c.AddEvent(0.38f, "SetTrail").intParameter = 1;
        c.AddEvent(0.47f, "ToolHit");
        c.AddEvent(0.6f, "SetTrail").intParameter = 0;
        return c;
    }

    /// <summary>Braced and leaning back, hauling on a line in short tugs.</summary>
    public static AnimationClip Pulling()
    {
        const float T = 0.8f;
        var c = new AnimationClip("Pulling", WrapMode.Loop);
        // The tug takes the first 0.2 s, then the arms give a little until 0.4 s and reach out
        // again over the remaining 0.4 s. The body leans back from -10 to -20 on the same beat.
        Key(c, true, CharacterRig.ArmL, AnimatedProperty.EulerX, (0f, -78f), (0.2f, -55f), (0.4f, -62f), (T, -78f));
        Key(c, true, CharacterRig.ArmR, AnimatedProperty.EulerX, (0f, -78f), (0.2f, -55f), (0.4f, -62f), (T, -78f));
        Key(c, true, CharacterRig.Body, AnimatedProperty.EulerX, (0f, -10f), (0.2f, -20f), (0.4f, -17f), (T, -10f));
        Key(c, true, CharacterRig.Head, AnimatedProperty.EulerX, (0f, -4f), (0.2f, -8f), (0.4f, -6f), (T, -4f));
        Const(c, CharacterRig.ArmL, AnimatedProperty.EulerZ, 10f, T);
        Const(c, CharacterRig.ArmR, AnimatedProperty.EulerZ, -10f, T);
        Const(c, CharacterRig.LegL, AnimatedProperty.EulerX, -14f, T);
        Const(c, CharacterRig.LegR, AnimatedProperty.EulerX, 14f, T);
        // Matches the 14 degree leg spread above, as the hips height has to for the soles to rest
        // on the ground.
        Const(c, CharacterRig.Hips, AnimatedProperty.PositionY, Stance(14f), T);
        return c;
    }

    /// <summary>A crouch with the arms thrown back, then a stretched-out leap forward that holds.</summary>
    public static AnimationClip Dive()
    {
        const float T = 0.9f;
        var c = new AnimationClip("Dive", WrapMode.Once);
        float hips = CharacterRig.LegLength;
        // From 40 degrees behind, the arms sweep 210 degrees forward and up in 0.2 s, and then
        // barely move, so the leap reads as held.
        Key(c, false, CharacterRig.ArmL, AnimatedProperty.EulerX, (0f, 0f), (0.22f, 40f), (0.42f, -170f), (T, -175f));
        Key(c, false, CharacterRig.ArmR, AnimatedProperty.EulerX, (0f, 0f), (0.22f, 40f), (0.42f, -170f), (T, -175f));
        Key(c, false, CharacterRig.Body, AnimatedProperty.EulerX, (0f, 0f), (0.22f, 24f), (0.42f, 70f), (T, 80f));
        Key(c, false, CharacterRig.Head, AnimatedProperty.EulerX, (0f, 0f), (0.22f, 14f), (0.42f, -30f), (T, -35f));
        // The hips only rise, by 0.06; the clip holds no forward travel, so moving the character
        // along is left to whatever plays it.
        Key(c, false, CharacterRig.Hips, AnimatedProperty.PositionY, (0f, hips), (0.22f, hips - 0.01f), (0.42f, hips + 0.06f), (T, hips + 0.06f));
        Key(c, false, CharacterRig.LegL, AnimatedProperty.EulerX, (0f, 0f), (0.22f, 0f), (0.42f, 22f), (T, 25f));
        Key(c, false, CharacterRig.LegR, AnimatedProperty.EulerX, (0f, 0f), (0.22f, 0f), (0.42f, 22f), (T, 25f));
        return c;
    }

    /// <summary>A receptionist's stamp and scribble: the right forearm taps the desk twice, the head nods to it.</summary>
    public static AnimationClip Write()
    {
        const float T = 0.9f;
        var c = new AnimationClip("Write", WrapMode.Once);
        // The arm is up at 0.2 and 0.5 s and down at 0.35 and 0.65 s, which makes the two taps.
        // Both arm curves start and end on the values Idle has at its first key (X 0, Z 4), so
        // returning to Idle causes no jerk.
        Key(c, false, CharacterRig.ArmR, AnimatedProperty.EulerX, (0f, 0f), (0.2f, -70f), (0.35f, -45f), (0.5f, -70f), (0.65f, -45f), (T, 0f));
        Key(c, false, CharacterRig.ArmR, AnimatedProperty.EulerZ, (0f, 4f), (0.2f, -18f), (0.65f, -18f), (T, 4f));
        Key(c, false, CharacterRig.Head, AnimatedProperty.EulerX, (0f, 0f), (0.3f, 12f), (0.65f, 12f), (T, 0f));
        return c;
    }

    /// <summary>Settles onto a seat: hips at <see cref="CharacterRig.SeatHeight"/>, legs out in front, hands on the lap.</summary>
    public static AnimationClip Sit()
    {
        const float T = 0.3f;
        var c = new AnimationClip("Sit", WrapMode.Once);
        foreach ((string path, AnimatedProperty property, float value) in SitPose())
        {
            // Everything starts from 0 except the hips, which start at standing height. The test
            // on PositionY is enough because the hips are the only position entry in SitPose;
            // another one would also start at leg length.
            float from = property == AnimatedProperty.PositionY ? CharacterRig.LegLength : 0f;
            Key(c, false, path, property, (0f, from), (T, value));
        }
        return c;
    }

    /// <summary>Seated, one hand (the left when <paramref name="mirrored"/>) brings food to the mouth and the head bobs.</summary>
    public static AnimationClip Eating(bool mirrored)
    {
        const float T = 1.4f;
        var c = new AnimationClip(mirrored ? "Eating_mirror" : "Eating", WrapMode.Loop);
        string eatingArm = mirrored ? CharacterRig.ArmL : CharacterRig.ArmR;
        // Flips the sign of the sideways angles: -8 at rest for the right arm and 8 for the left,
        // the same values SitPose gives them.
        float side = mirrored ? 1f : -1f;
        foreach ((string path, AnimatedProperty property, float value) in SitPose())
        {
            // The eating arm is left out because its X and Z curves are keyed below; including it
            // would set each of them twice.
            if (path != eatingArm)
            {
                Const(c, path, property, value, T);
            }
        }
        // The hand leaves the lap at once, stays at the mouth from 0.35 to 0.55 s, is back down at
        // 0.85 s and rests until 1.4 s. The head tips back as the food arrives and nods forward on
        // the bite.
        Key(c, true, eatingArm, AnimatedProperty.EulerX, (0f, -28f), (0.35f, -137f), (0.55f, -137f), (0.85f, -28f), (T, -28f));
        Key(c, true, eatingArm, AnimatedProperty.EulerZ, (0f, side * 8f), (0.35f, side * 40f), (0.55f, side * 40f), (0.85f, side * 8f), (T, side * 8f));
        Key(c, true, CharacterRig.Head, AnimatedProperty.EulerX, (0f, 0f), (0.35f, -6f), (0.55f, 6f), (0.7f, 0f), (0.85f, 5f), (T, 0f));
        return c;
    }

    /// <summary>
    /// The end pose of Sit and the base of Eating. The head is absent because Eating keys it
    /// separately; an X angle for it here would give that clip two curves for one property.
    /// </summary>
    private static (string, AnimatedProperty, float)[] SitPose() =>
    [
        (CharacterRig.Hips, AnimatedProperty.PositionY, CharacterRig.SeatHeight),
        (CharacterRig.LegL, AnimatedProperty.EulerX, -82f),
        (CharacterRig.LegR, AnimatedProperty.EulerX, -82f),
        (CharacterRig.Body, AnimatedProperty.EulerX, -4f),
        (CharacterRig.ArmL, AnimatedProperty.EulerX, -28f),
        (CharacterRig.ArmR, AnimatedProperty.EulerX, -28f),
        (CharacterRig.ArmL, AnimatedProperty.EulerZ, 8f),
        (CharacterRig.ArmR, AnimatedProperty.EulerZ, -8f),
    ];

    /// <summary>
    /// The loop flag goes to the curve and not to the clip, so it has to agree with the WrapMode
    /// the clip was created with.
    /// </summary>
    private static void Key(AnimationClip clip, bool loop, string path, AnimatedProperty property, params (float, float)[] keys) =>
        clip.SetCurve(path, property, PoseCurves.Smooth(loop, keys));

    /// <summary>
    /// Callers pass the clip's own length, so the held value covers the clip from start to end.
    /// </summary>
    private static void Const(AnimationClip clip, string path, AnimatedProperty property, float value, float length) =>
        clip.SetCurve(path, property, PoseCurves.Constant(value, length));
}
