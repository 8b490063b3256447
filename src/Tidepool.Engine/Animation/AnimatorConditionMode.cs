namespace Tidepool.Engine;

public enum AnimatorConditionMode
{
    /// <summary>Bool true, or trigger set.</summary>
    If,

    /// <summary>Bool false.</summary>
    IfNot,
    Greater,
    Less,

    /// <summary>Int equal to the threshold.</summary>
    Equals,
    NotEqual,
}
