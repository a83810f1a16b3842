namespace Engine;

/// <summary>Work that completes on a later frame; a routine can yield it to wait for it.</summary>
public class AsyncOperation
{
    private bool _done;

    /// <summary>0 to 1.</summary>
    public float Progress { get; internal set; }

    /// <summary>
    /// Work finishing on another thread is marked done where it is next looked at (a waiting routine's check
    /// of the frame, a blocking wait), so completion and <see cref="Completed"/> stay on the asking thread.
    /// </summary>
    public bool IsDone
    {
        get
        {
            if (!_done && FinishedElsewhere()) Complete();
            return _done;
        }
    }

    /// <summary>Raised once, on the frame the operation completes.</summary>
    public event Action<AsyncOperation>? Completed;

    /// <summary>Whether background work behind this operation has ended; polled while not done.</summary>
    private protected virtual bool FinishedElsewhere() => false;

    internal void Complete()
    {
        if (_done) return;
        Progress = 1;
        _done = true;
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
