namespace Engine;

/// <summary>Work that completes on a later frame; a routine can yield it to wait for it.</summary>
public class AsyncOperation
{
    /// <summary>0 to 1.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>Raised once, on the frame the operation completes.</summary>
    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        if (IsDone) return;
        Progress = 1;
        IsDone = true;
        Completed?.Invoke(this);
    }
}

/// <summary>
/// A scene loading in the background. Progress stops at 0.9 until <see cref="AllowSceneActivation"/>
/// is true; then the scene replaces the active one at the end of that frame.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    /// <summary>Released by the caller when the scene may appear. True by default.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Frames of background work left before the scene is ready to activate.</summary>
    internal int FramesLeft = 3;
}
