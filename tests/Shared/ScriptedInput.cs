using Engine;

namespace Tests.Shared;

/// <summary>Replays the input changes queued since the last poll, in order, at the next poll.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Action<Input>> _next = [];

    public void Next(Action<Input> change) => _next.Add(change);

    public void Poll(Input input)
    {
        foreach (var change in _next) change(input);
        _next.Clear();
    }
}
