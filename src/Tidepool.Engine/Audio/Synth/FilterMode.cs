/*
 * Picks which StateVariableFilter output Process returns; all three are computed regardless.
 */
namespace Tidepool.Engine;

public enum FilterMode
{
    LowPass = 0,
    BandPass = 1,
    /// <summary>
    /// Process also returns this output for undefined values.
    /// </summary>
    HighPass = 2,
}
