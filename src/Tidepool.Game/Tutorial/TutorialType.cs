namespace Tidepool.Game.Tutorial;

/// <summary>Which pointers a running step shows.</summary>
public enum TutorialType
{
    /// <summary>The arrow over the step's point only.</summary>
    Arrow = 0,

    /// <summary>The ground line only.</summary>
    Line = 1,

    /// <summary>Both the line and the arrow.</summary>
    LineArrow = 2,

    /// <summary>The pointers stay as they were.</summary>
    None = 3,
}
