namespace Tidepool.Engine;

/// <summary>
/// An asynchronous scene load. <see cref="progress"/> runs from 0 to 0.9 while the scene builds and waits there
/// until <see cref="allowSceneActivation"/> is true; activation sets it to 1 and <see cref="isDone"/>.
/// </summary>
public sealed class AsyncOperation : YieldInstruction
{
    internal AsyncOperation(SceneDefinition definition, int buildIndex)
    {
        this.definition = definition;
        this.buildIndex = buildIndex;
    }

    internal readonly SceneDefinition definition;
    internal readonly int buildIndex;
    internal Scene? scene;
    internal System.Collections.IEnumerator? builder;
    internal bool built;

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    /// <summary>Raised once when the scene is active.</summary>
    public event Action<AsyncOperation>? completed;

    internal void RaiseCompleted() => completed?.Invoke(this);
}
