/*
 * Tests how AudioLibrary finds clips by folder, both in files below the data root and among clips
 * registered from code. Each test has its own temporary data root, which WriteFile fills with
 * small sound files built in memory. The assertions look at the clip names that come back and at
 * the messages in Logged. One test adds an AudioSystem with CountingBackend to the Host, to see
 * that files are read through it.
 */
using Engine.Tests.Core;

namespace Engine.Tests.Audio;

public class AudioLibraryTests : EngineTest, IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("audiolib").FullName;

    public AudioLibraryTests() => Resources.DataRoot = _root;

    private void WriteFile(string relative, byte[] bytes)
    {
        string path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Mono 16-bit sound at 1000 samples a second takes 2000 bytes a second, so 0.1 s becomes 200
    /// zero bytes, which is silence.
    /// </summary>
    private static byte[] Wav(float seconds) => SoundFiles.Wav(1, 1, 1000, 16, new byte[(int)(seconds * 2000)]);

    [Fact]
    public void LoadAll_ListsFilesOfTheFolderAndBelow_ThenClipsRegisteredThereOrBelow()
    {
        WriteFile("Music/Menu/calm.wav", Wav(2));
        WriteFile("Music/theme.ogg", SoundFiles.Ogg(SoundFiles.VorbisId(2, 1000), 3000));
        WriteFile("Music/credits.txt", "made by us"u8.ToArray());
        WriteFile("Music/README", "not stored here"u8.ToArray());
        WriteFile("Sounds/click.wav", Wav(0.1f));
        AudioLibrary.Register("Music/Game", "battle", new float[500], 1000);
        AudioLibrary.Register("Music", "generated", new float[100], 1000);
        AudioLibrary.Register("Musical", "other", new float[100], 1000);

        // Files come before registered clips. "generated" sits in Music itself and precedes
        // "battle" from the folder below, although that was registered first. "Musical" only
        // shares the first letters and must not match, and the two text files are passed over
        // without a warning.
        Assert.Equal(["calm", "theme", "generated", "battle"], AudioLibrary.LoadAll("Music").Select(c => c.Name));
        Assert.Equal(["calm"], AudioLibrary.LoadAll("Music/Menu").Select(c => c.Name));
        Assert.Equal(["battle"], AudioLibrary.LoadAll("Music/Game/").Select(c => c.Name));
        // 3000 samples at 1000 a second last 3 seconds; the two channels do not double that.
        Assert.Equal(3f, AudioLibrary.Load("Music", "theme")!.Length);
        Assert.Empty(AudioLibrary.LoadAll("Nothing"));
        Assert.DoesNotContain(Logged, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void LoadAll_LeavesOutABadFile_WithOneWarningNamingIt_AndLoadsTheRest()
    {
        WriteFile("Sounds/a.wav", Wav(0.2f));
        // Carries the RIFF and WAVE marks where a WAV file has them but nothing valid after, so
        // the fault shows only once the content is read.
        WriteFile("Sounds/broken.wav", "RIFF....WAVEjunk"u8.ToArray());
        WriteFile("Sounds/c.mp3", new byte[10]);
        WriteFile("Sounds/d.ogg", SoundFiles.Ogg(SoundFiles.VorbisId(1, 1000), 500));

        Assert.Equal(["a", "d"], AudioLibrary.LoadAll("Sounds").Select(c => c.Name));
        AudioLibrary.LoadAll("Sounds"); // read once: no second warning
        var warnings = Logged.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        // Two bad files and two calls give two warnings, not four.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("\"Sounds/broken.wav\""));
        Assert.Contains(warnings, w => w.Contains("\"Sounds/c.mp3\"") && w.Contains("only WAV and OGG"));
    }

    [Fact]
    public void Files_AreReadThroughTheHostsBackend()
    {
        var backend = new CountingBackend();
        // The system has to be added before the first load, because the files are read through the
        // backend the host has at that time.
        Host.AddSystem(new AudioSystem(Host, backend));
        WriteFile("Sounds/a.wav", Wav(0.2f));
        AudioLibrary.LoadAll("Sounds");
        Assert.Equal(["a"], backend.Loaded);
    }

    [Fact]
    public void Reset_ForgetsRegisteredClips()
    {
        AudioLibrary.Register("Sounds", "beep", new float[10], 1000);
        ProcessState.ResetAll();
        Assert.Empty(AudioLibrary.LoadAll("Sounds"));
    }

    // The temporary data folder goes with the test; the base resets the data root.
    void IDisposable.Dispose()
    {
        // Naming IDisposable again on this class makes xUnit's call arrive here instead of at the
        // base, so the base's cleanup has to be called by hand.
        Directory.Delete(_root, true);
        base.Dispose();
    }

    /// <summary>
    /// Notes the name of each clip it is asked for and leaves the reading to AudioFileReader, so
    /// callers get real clips. It reports no device, and the playback methods do nothing.
    /// </summary>
    private sealed class CountingBackend : IAudioBackend
    {
        public List<string> Loaded { get; } = [];
        public bool IsDeviceReady => false;

        public AudioClip LoadClip(string path, string name)
        {
            Loaded.Add(name);
            return AudioFileReader.Read(path, name);
        }

        public void Play(int voice, in VoiceState state) { }
        public void Update(int voice, in VoiceState state) { }
        public void Stop(int voice) { }
        public void Dispose() { }
    }
}
