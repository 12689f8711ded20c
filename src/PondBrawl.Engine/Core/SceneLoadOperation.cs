namespace PondBrawl.Engine;

/// <summary>
/// An asynchronous scene load. Progress rises with real time; it holds at 0.9 until
/// <see cref="allowSceneActivation"/> is true, then the scene is swapped in and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, double startTime)
    {
        this.sceneName = sceneName;
        StartTime = startTime;
    }

    public string sceneName { get; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    internal double StartTime { get; }

    /// <summary>Raised once the new scene is active.</summary>
    public event Action<SceneLoadOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        SceneManager.RaiseEach(completed, this);
    }
}
