using System.Diagnostics.CodeAnalysis;

namespace Tidepool.Engine;

/// <summary>Alive checks the compiler's null analysis understands.</summary>
public static class EngineObjectExtensions
{
    /// <summary>
    /// True while the object exists (not null and not destroyed), like the bool conversion;
    /// unlike it, a true result tells the compiler <paramref name="obj"/> is not null.
    /// </summary>
    /// <remarks>Not named IsAlive: <see cref="ParticleSystem.IsAlive"/> means "still has particles" and would win the call.</remarks>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.isDestroyed;
}
