namespace Tidepool.Engine;

/// <summary>What a clip does when its time passes its length.</summary>
public enum WrapMode
{
    /// <summary>Plays once and holds the end pose; a clip player stops there.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Holds the end pose and keeps counting as playing.</summary>
    ClampForever,
}
