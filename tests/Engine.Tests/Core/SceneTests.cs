/*
 * Covers switching between registered scenes, at once or in the background, and the release of
 * unused assets. A load asked for between frames takes effect immediately, while one asked for in
 * a hook waits for the end of the frame; LoadOnUpdate exists to make the second kind. Background
 * loads are steered through the operation they return, whose activation flag decides when the
 * switch may happen.
 */
using Engine;

namespace Engine.Tests.Core;

public class SceneTests : EngineTest
{
    /// <summary>
    /// The order matters: "first" gets index 0 and "second" index 1, which the tests rely on.
    /// </summary>
    private void RegisterTwo()
    {
        Host.Scenes.Register("first", _ => new SceneObject("a").AddComponent<Probe>());
        Host.Scenes.Register("second", _ => new SceneObject("b").AddComponent<Probe>());
    }

    [Fact]
    public void Load_InsideFrame_SwitchesAtItsEnd_DestroyingOldObjectsButNotPersistentOnes()
    {
        RegisterTwo();
        Host.Scenes.Load("first");
        var a = Host.Scenes.Find("a")!;
        var keeper = new SceneObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var loader = new SceneObject("loader").AddComponent<LoadOnUpdate>();
        loader.Target = "second";

        Runner.StepFrames(1);

        Assert.Equal("second", Host.Scenes.ActiveSceneName);
        Assert.Equal(1, Host.Scenes.ActiveSceneIndex);
        // The loader was destroyed with its scene, but its plain fields can still be read.
        Assert.True(loader.StillFirstDuringFrame);
        Assert.False(a);
        Assert.True(keeper);
        Assert.NotNull(Host.Scenes.Find("b"));
        Assert.Same(keeper, Host.Scenes.Find("keeper"));
    }

    [Fact]
    public void LoadAsync_HoldsActivationUntilReleased_ThenCompletes()
    {
        RegisterTwo();
        Host.Scenes.Load(0);
        var op = Host.Scenes.LoadAsync("second")!;
        op.AllowSceneActivation = false;
        Runner.StepFrames(10);
        Assert.Equal("first", Host.Scenes.ActiveSceneName);
        // Progress stops at 0.9 for as long as activation is withheld; the 3 is the number of
        // decimals compared.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);

        op.AllowSceneActivation = true;
        Runner.StepFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("second", Host.Scenes.ActiveSceneName);
    }

    // Within one frame, whichever comes first: the release of a background load or a load asked for at once.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Load_AbandonsEarlierBackgroundLoads_EvenReleasedInTheSameFrame(bool releaseFirst)
    {
        RegisterTwo();
        Host.Scenes.Register("third", _ => new SceneObject("c"));
        Host.Scenes.Load("first");
        var op = Host.Scenes.LoadAsync("second")!;
        op.AllowSceneActivation = false;
        Runner.StepFrames(5);
        var opened = new List<string>();
        // Subscribed after "first" has loaded, so the list holds only what opens from here on.
        Host.Scenes.SceneLoaded += scene => opened.Add(scene.Name);
        var loader = new SceneObject("loader").AddComponent<LoadOnUpdate>();
        loader.Target = "third";
        if (releaseFirst) op.AllowSceneActivation = true;
        // Two orders within one frame: either the operation is already released when the hook
        // calls Load, or the hook releases it just after. "third" must win both times, and the
        // abandoned load never completes.
        loader.Released = releaseFirst ? null : op;

        Runner.StepFrames(10);

        Assert.Equal(["third"], opened);
        Assert.False(op.IsDone);
    }

    [Fact]
    public void UnknownScene_LogsErrorNamingIt_AndKeepsActiveScene()
    {
        RegisterTwo();
        Host.Scenes.Load("first");
        // A failed request is reported through the return value, false or null, together with a
        // logged error, and not by an exception.
        Assert.False(Host.Scenes.Load("nowhere"));
        Assert.Null(Host.Scenes.LoadAsync("nowhere"));
        Assert.False(Host.Scenes.Load(9));
        Assert.Equal("first", Host.Scenes.ActiveSceneName);
        Assert.Contains(Errors, e => e.Contains("\"nowhere\""));
        Assert.Contains(Errors, e => e.Contains("index 9"));
    }

    [Fact]
    public void UnloadUnusedAssets_CompletesOnALaterFrame()
    {
        int released = 0;
        Host.Scenes.UnusedAssetsReleased += () => released++;
        var op = Host.Scenes.UnloadUnusedAssets();
        Assert.False(op.IsDone);
        Runner.StepFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1, released);
    }

    private sealed class LoadOnUpdate : Component
    {
        public string Target = "";
        public bool StillFirstDuringFrame;

        /// <summary>A background load released right after the request, in the same hook.</summary>
        public SceneLoadOperation? Released;

        protected internal override void OnUpdate()
        {
            if (Target.Length == 0) return;
            Scenes.Load(Target);
            if (Released is not null) Released.AllowSceneActivation = true;
            // Read after the request, to show that the old scene stays active for the rest of the
            // hook.
            StillFirstDuringFrame = Scenes.ActiveSceneName == "first";
            // Cleared so that later updates return early and the load is requested only once.
            Target = "";
        }
    }
}
