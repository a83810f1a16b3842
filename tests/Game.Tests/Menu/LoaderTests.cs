/*
 * Tests the loading screen that stands between scenes: its progress bar, its choice of target and
 * its fallback to the menu. CustomLevelLoader takes a request through static state and opens the
 * loading scene, whose bar holds the target back until it is full. The tests advance frame by
 * frame, because several of them depend on the exact frame in which the target is released.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;
using Game.Menu;

namespace Game.Tests.Menu;

public sealed partial class LoaderTests : ShellTest
{
    [GeneratedRegex(@"^Loading: (\d+)%$")]
    private static partial Regex LoadingLabel();

    [Fact]
    public void Loader_LoadsMenu_WhenOpenedWithoutRequest()
    {
        // The loading scene is opened directly, not through LoadLevel, so there is no target and
        // the loader has to choose the menu.
        Scenes.Load(CustomLevelLoader.LOADING_SCENE);
        StepUntilScene("menu");
        Assert.Equal("", CustomLevelLoader.SceneNameToLoad);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ProgressBar_ReleasesTarget_OnlyOnceFull()
    {
        CustomLevelLoader.LoadLevel("loca_1");
        Runner.StepFrames(1);
        Assert.Equal("loading", Scenes.ActiveSceneName);
        var bar = Find("Progress").GetComponent<Slider>()!;
        var label = Find("Percent").GetComponent<Label>()!;
        var percents = new List<int>();
        int frames = 0, backgroundReadyAt = -1;
        // The limit of 600 frames ends the loop if the bar never fills; the scene check after it
        // then fails.
        while (Scenes.ActiveSceneName == "loading" && frames < 600)
        {
            if (LoadingLabel().Match(label.Text) is { Success: true } m) percents.Add(int.Parse(m.Groups[1].Value));
            // Notes the first frame in which the background load reaches 0.9. Comparing it with
            // the total shows that the bar, not the load, sets the length of the wait.
            if (backgroundReadyAt < 0 && CustomLevelLoader.Instance?.asyncLoad is { Progress: >= 0.9f }) backgroundReadyAt = frames;
            Assert.True(bar.Value < 1 || percents.LastOrDefault() == 100, $"the bar is full at frame {frames} but the label reads \"{label.Text}\"");
            Runner.StepFrames(1);
            frames++;
        }
        Assert.Equal("loca_1", Scenes.ActiveSceneName);
        // The last label, written on the frame the bar filled and the scene switched.
        percents.Add(int.Parse(LoadingLabel().Match(label.Text).Groups[1].Value));
        Assert.InRange(backgroundReadyAt, 0, 30);
        // It accelerates: about 2.6 s at 60 frames per second, long after the load itself was ready.
        Assert.InRange(frames, 140, 175);
        Assert.Equal(100, percents[^1]);
        // Equal to its sorted copy means that the percentage never runs backwards; repeated values
        // are allowed.
        Assert.Equal(percents.OrderBy(p => p), percents);
        Assert.True(percents.Count(p => p == 100) <= 2, "the scene switches right after the bar is full");
    }

    /// <summary>Asks for a scene from a per-frame hook, on the given frame after it is armed.</summary>
    private sealed class LateRequest : Component
    {
        /// <summary>
        /// A negative value means disarmed.
        /// </summary>
        public int FramesToGo = -1;
        public string Scene = "";

        protected override void OnUpdate()
        {
            // The value is tested before it is lowered, so 0 fires on the next update and 2 on the
            // third. Firing leaves -1, so one arming makes one request.
            if (FramesToGo >= 0 && FramesToGo-- == 0) CustomLevelLoader.LoadLevel(Scene);
        }
    }

    // Frames from a request for "loca_1" (made from "loca_2") up to the one in which the full bar releases
    // it; the target replaces the loading screen at the end of that frame.
    private int FramesToFill()
    {
        Open("loca_2");
        CustomLevelLoader.LoadLevel("loca_1");
        int frames = 0;
        while (Scenes.ActiveSceneName != "loca_1" && frames < 600)
        {
            // Checked before each step: a target already released while another scene is still
            // active means that it failed to open at the end of its frame.
            bool released = CustomLevelLoader.Instance?.asyncLoad is { AllowSceneActivation: true };
            Assert.False(released, "the bar released the target without it opening");
            Runner.StepFrames(1);
            frames++;
        }
        StepUntilScene("loca_1", 1);
        return frames;
    }

    /// <summary>
    /// Offset 0 makes the second request in the very frame the bar fills, -1 one frame before it
    /// and 1 one frame after. Up to the filling frame the running loader changes its target; a
    /// frame later loca_1 has opened and a new loading screen follows.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { "loading", "menu" })]
    [InlineData(0, new[] { "loading", "menu" })]
    [InlineData(1, new[] { "loca_1", "loading", "menu" })]
    public void NewestRequest_Wins_AroundTheFrameTheBarFills(int offset, string[] opened)
    {
        int fill = FramesToFill();
        var requester = new SceneObject("Requester").AddComponent<LateRequest>();
        // The requester has to outlive the scene changes, or it would be gone before its frame
        // comes.
        Scenes.DontDestroyOnLoad(requester.SceneObject);
        var seen = new List<string>();
        Scenes.SceneLoaded += scene => seen.Add(scene.Name);

        Open("loca_2");
        seen.Clear();
        CustomLevelLoader.LoadLevel("loca_1");
        requester.Scene = "menu";
        // The hook fires on update number FramesToGo + 1, hence the - 1: with a fill of 160 and
        // offset 0 it is set to 159 and fires on the 160th update.
        requester.FramesToGo = fill - 1 + offset;
        StepUntilScene("menu");
        // Longer than the bar takes to fill, so an older request that was still alive would show
        // up in the list.
        Runner.StepFrames(200);
        Assert.Equal(["loading", .. opened], seen);
        Assert.Equal("menu", Scenes.ActiveSceneName);
    }

    [Fact]
    public void Loader_ReleasesUnusedAssets_UnlessRestartingTheRunningScene()
    {
        int releases = 0;
        Scenes.UnusedAssetsReleased += () => releases++;
        OpenMenu();

        CustomLevelLoader.LoadLevel("menu");
        Assert.True(CustomLevelLoader.IsSameScene);
        StepUntilScene("loading", 5);
        StepUntilScene("menu");
        // Restarting the running scene needs the same assets again, so nothing may be released on
        // the way.
        Assert.Equal(0, releases);

        CustomLevelLoader.LoadLevel("loca_2");
        Assert.False(CustomLevelLoader.IsSameScene);
        StepUntilScene("loca_2");
        Assert.Equal(1, releases);
    }

    [Fact]
    public void Loader_GoesToMenuWithAnError_WhenTheSceneDoesNotExist()
    {
        CustomLevelLoader.LoadLevel("loca_9");
        StepUntilScene("menu");
        Assert.Contains(Errors, e => e.Contains("\"loca_9\"", StringComparison.Ordinal) && e.Contains("not in the build list", StringComparison.Ordinal));
    }

    [Fact]
    public void Loader_LoadsByBuildIndex_AndUnknownIndexFallsBackToMenu()
    {
        int arena = Scenes.IndexOf("loca_2");
        CustomLevelLoader.LoadLevel(arena);
        Assert.Equal("", CustomLevelLoader.SceneNameToLoad);
        StepUntilScene("loca_2");

        CustomLevelLoader.LoadLevel(99);
        StepUntilScene("menu");
        Assert.Contains(Errors, e => e.Contains("build index 99", StringComparison.Ordinal));
    }

    [Fact]
    public void Loader_ClearsPauseFlags_WhenItStarts()
    {
        // Both flags and a stopped clock are set up first, so the checks below pass only if the
        // loader resets them.
        CustomLevelLoader.SetNeedAppPause();
        Assert.True(CustomLevelLoader.NeedPause && CustomLevelLoader.AppPause);
        Host.Time.TimeScale = 0;
        CustomLevelLoader.LoadLevel("loca_1");
        Runner.StepFrames(1);
        Assert.False(CustomLevelLoader.NeedPause);
        Assert.False(CustomLevelLoader.AppPause);
        Assert.Equal(1, Host.Time.TimeScale);
        Assert.True(UIMenu.InitComplete);
        Assert.True(Game.Localisation.Localizator.isInited);
    }
}
