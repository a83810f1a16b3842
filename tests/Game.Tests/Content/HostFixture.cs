/*
 * Each test runs between two ProcessState.ResetAll calls with its own HeadlessRunner, and the
 * shared collection keeps these tests from running in parallel, because that state is static and a
 * neighbour's reset would disturb them.
 */
using Engine;

namespace Game.Tests.Content;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineHostCollection
{
    public const string Name = "Engine host";
}

/// <summary>A fresh headless engine with an active scene for each content test.</summary>
[Collection(EngineHostCollection.Name)]
public abstract class ContentTest : IDisposable
{
    protected readonly HeadlessRunner Runner;

    protected ContentTest()
    {
        ProcessState.ResetAll();
        Runner = new HeadlessRunner();
        Runner.LoadFixture(_ => { });
    }

    public void Dispose()
    {
        Runner.Dispose();
        ProcessState.ResetAll();
        GC.SuppressFinalize(this);
    }
}
