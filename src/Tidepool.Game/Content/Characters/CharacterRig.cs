namespace Tidepool.Game.Content.Characters;

/// <summary>
/// The proportions and child paths every character shares, so one set of clips moves them all. Paths are
/// relative to the model object that carries the animator; the model's origin is between the feet on the
/// ground, facing +z.
/// </summary>
public static class CharacterRig
{
    /// <summary>From the hip joint to the sole: the radius of the arc the hips ride on a planted foot.</summary>
    public const float LegLength = 0.55f;
    public const float HipSpread = 0.13f;
    public const float NeckHeight = 0.6f;
    public const float ShoulderHeight = 0.5f;
    public const float ShoulderSpread = 0.36f;
    public const float ArmLength = 0.45f;

    /// <summary>Height of the hips above the model's origin when sitting.</summary>
    public const float SeatHeight = 0.5f;

    public const string Hips = "Hips";
    public const string LegL = "Hips/LegL";
    public const string LegR = "Hips/LegR";
    public const string Body = "Hips/Body";
    public const string Head = "Hips/Body/Head";
    public const string ArmL = "Hips/Body/ArmL";
    public const string ArmR = "Hips/Body/ArmR";
    public const string HandL = "Hips/Body/ArmL/HandL";
    public const string HandR = "Hips/Body/ArmR/HandR";

    /// <summary>Where a carried pile rests: in front of the chest, on the hands of the carrying pose.</summary>
    public const string HoldPoint = "Hips/Body/HoldPoint";

    /// <summary>What the carrying layer may move.</summary>
    public static readonly string[] ArmsMask = [ArmL, ArmR];
}
