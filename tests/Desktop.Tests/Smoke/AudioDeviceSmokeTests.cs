namespace Desktop.Tests.Smoke;

/// <summary>What the console shows about sound: at most the one line that the game runs silent, never ALSA's own lines.</summary>
[Trait("Category", "Smoke")]
public class AudioDeviceSmokeTests
{
    private const string Silent = "the game runs silent";

    [SkippableTheory]
    [InlineData(false)] // this machine's own ALSA setup: without a sound card, no device opens
    [InlineData(true)]  // a null device: sound "plays" and nothing is said
    public void OpeningTheAudioDevice_PrintsNoNativeNoise_AndSaysSilenceOnce(bool nullDevice)
    {
        GameProcess.SkipWithoutDisplay();
        string home = GameProcess.TempDir();
        if (nullDevice) File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        string dir = GameProcess.TempDir();

        var (code, output) = GameProcess.Run(["--data-dir", dir, "--quit-after", "2"],
            environment: new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = home });

        Assert.True(code == 0, $"exit code {code}: {output}");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
        int silent = lines.Count(l => l.Contains(Silent, StringComparison.Ordinal));
        if (nullDevice) Assert.Equal(0, silent);
        else if (!Directory.Exists("/dev/snd")) Assert.Equal(1, silent);
        else Assert.InRange(silent, 0, 1);
        Assert.Equal(silent, File.ReadLines(Path.Combine(dir, "carcombat.log")).Count(l => l.Contains(Silent, StringComparison.Ordinal)));
    }
}
