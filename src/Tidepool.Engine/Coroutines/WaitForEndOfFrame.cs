namespace Tidepool.Engine;

/// <summary>Resumes after everything of the current frame, drawing included, has run.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    /// <summary>A shared instance: the wait carries no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
