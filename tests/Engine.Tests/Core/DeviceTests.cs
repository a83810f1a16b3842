/*
 * Covers the device helpers and the log's file output: language detection from locale strings, the
 * filter on links, quitting with an exit code and writing log levels to a file. The base class
 * supplies the host and the captured log.
 */
using Engine;

namespace Engine.Tests.Core;

public class DeviceTests : EngineTest
{
    /// <summary>
    /// Anything after the dot is ignored, and both "_" and "-" separate the region. The region
    /// matters for Chinese, where CN and TW give different scripts. The bare "C" locale counts as
    /// English, and a full language name works too.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", SystemLanguage.German)]
    [InlineData("ru_RU", SystemLanguage.Russian)]
    [InlineData("ja", SystemLanguage.Japanese)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW", SystemLanguage.ChineseTraditional)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("Korean", SystemLanguage.Korean)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    public void ParseLanguage_MapsLocalesAndNames(string value, SystemLanguage expected) =>
        Assert.Equal(expected, Device.ParseLanguage(value));

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    [InlineData(null, false)]
    public void OpenUrl_OpensOnlyHttpAndHttps(string? url, bool opened)
    {
        // Stands in for the real browser, so a launch is recorded instead of opening a window.
        var launched = new List<string>();
        Device.BrowserLauncher = launched.Add;
        Assert.Equal(opened, Device.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, launched.Count);
        if (!opened) Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("refused"));
    }

    [Fact]
    public void Quit_EndsTheHostLoopWithTheCode()
    {
        int frames = 0;
        var quitter = new SceneObject("q").AddComponent<QuitAfterThree>();
        // The 100-frame limit ends the loop even if the quit request is lost, so a failure shows
        // up as a wrong code and not as a hang.
        int code = Host.Run(() => ++frames < 100);
        Assert.Equal(3, code);
        Assert.True(frames < 10);
        Assert.NotNull(quitter);
    }

    [Fact]
    public void FileSink_WritesEveryLevel()
    {
        string path = Path.Combine(Path.GetTempPath(), $"engine-log-{Guid.NewGuid():N}.log");
        try
        {
            Log.AttachFileSink(path);
            Log.Info("hello");
            Log.Warning("careful");
            Log.Exception(new InvalidOperationException("bad"), "ctx");
            // Detached before reading, so the log has let go of the file.
            Log.DetachFileSink();
            string text = File.ReadAllText(path);
            Assert.Contains("[Info] hello", text);
            Assert.Contains("[Warning] careful", text);
            Assert.Contains("[Exception] ctx: System.InvalidOperationException: bad", text);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private sealed class QuitAfterThree : Component
    {
        private int _n;

        protected internal override void OnUpdate()
        {
            if (++_n == 3) Device.Quit(3);
        }
    }
}
