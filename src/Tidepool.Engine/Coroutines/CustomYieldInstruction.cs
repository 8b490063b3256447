namespace Tidepool.Engine;

/// <summary>A wait that asks every frame, after Update, whether it should keep waiting.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}
