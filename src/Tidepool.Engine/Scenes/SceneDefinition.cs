using System.Collections;

namespace Tidepool.Engine;

/// <summary>
/// A scene of the build list: a class that builds its objects. <see cref="Build"/> may spread the work over
/// frames: every <c>yield return null</c> continues next frame, and <c>yield return 0.4f</c> also reports how far
/// the build has come (0..1), which an asynchronous load shows as its progress.
/// </summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    protected abstract IEnumerator Build();

    internal IEnumerator StartBuild() => Build();
}
