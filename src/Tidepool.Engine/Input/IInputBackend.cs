namespace Tidepool.Engine;

/// <summary>
/// A source of input (the devices, a script, a recording). Once per frame it writes the frame's state into
/// the given state, which still holds last frame's held buttons, keys and touches; the per-frame
/// down and up flags have already been cleared.
/// </summary>
public interface IInputBackend
{
    void Poll(InputState state);
}
