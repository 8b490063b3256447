namespace Tidepool.Engine;

/// <summary>Headless runs without a script: nothing is ever pressed.</summary>
public sealed class NullInputBackend : IInputBackend
{
    public void Poll(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.ReleaseAll();
    }
}
