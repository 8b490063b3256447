/*
 * Selects a light's shadow mode; the zero value is None, but Light starts at Soft.
 */
namespace Tidepool.Engine;

public enum LightShadows
{
    None,
    Hard,
    Soft,
}
