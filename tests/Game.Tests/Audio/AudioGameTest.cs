using Engine;
using Game.Audio;
using Game.Menu;
using Game.Tests.Settings;

namespace Game.Tests.Audio;

/// <summary>
/// A headless engine whose audio goes to a recording backend, on a fresh store with the audio preferences
/// set as a test says. 60 frames a second; the clips are silent and sampled at 1 kHz so lengths are exact.
/// </summary>
public abstract class AudioGameTest : PrefsFixture, IDisposable
{
    protected const int Rate = 1000;
    protected readonly HeadlessRunner Runner;
    protected readonly RecordingAudioBackend Backend = new();
    protected readonly List<(LogLevel Level, string Message)> Logged = [];

    protected AudioGameTest()
    {
        Rng.SetSeed(7);
        Runner = new HeadlessRunner(1f / 60f);
        Runner.Host.AddSystem(new AudioSystem(Runner.Host, Backend));
        Log.MessageLogged += (level, message) => Logged.Add((level, message));
        Settings(sound: true, music: true, soundVolume: 1f, musicVolume: 1f);
    }

    protected Host Host => Runner.Host;

    protected IEnumerable<string> Problems => Logged.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message);

    protected static void Settings(bool sound, bool music, float soundVolume, float musicVolume)
    {
        UserSettings.SetSoundEnabled(sound);
        UserSettings.SetMusicEnabled(music);
        UserSettings.SetSoundVolume(soundVolume);
        UserSettings.SetMusicVolume(musicVolume);
    }

    protected static AudioClip Clip(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)(seconds * Rate)], Rate);

    protected static AudioClip Register(string folder, string name, float seconds)
    {
        var clip = Clip(name, seconds);
        AudioLibrary.Register(folder, clip);
        return clip;
    }

    protected void StepSeconds(double seconds) => Runner.StepSeconds(seconds);

    // Re-implemented so the engine is torn down before the store fixture closes the store.
    void IDisposable.Dispose()
    {
        Runner.Dispose();
        Dispose();
    }
}
