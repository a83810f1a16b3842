#:project ../../src/Game/Game.csproj
// Renders every clip of the game's audio library to WAV files and prints how long each took to build.
// Usage: dotnet run tools/audio-render/render.cs [output folder, default /tmp/audio-render] [name filter]
using System.Diagnostics;
using Game.Content.Audio;

string folder = args.Length > 0 ? args[0] : "/tmp/audio-render";
string filter = args.Length > 1 ? args[1] : "";
Directory.CreateDirectory(folder);

// The first pass is what a game start pays (code still being compiled); the second shows steady state.
var cold = Stopwatch.StartNew();
foreach (var entry in GameAudioLibrary.Entries)
    if (entry.Name.Contains(filter) && entry.Folder.StartsWith("Music")) entry.Build();
double coldMusic = cold.Elapsed.TotalMilliseconds;
cold.Restart();
foreach (var entry in GameAudioLibrary.Entries)
    if (entry.Name.Contains(filter) && !entry.Folder.StartsWith("Music")) entry.Build();
Console.WriteLine($"first pass: music {coldMusic:F0} ms, effects {cold.Elapsed.TotalMilliseconds:F1} ms");

double music = 0, effects = 0;
foreach (var (entryFolder, name, build) in GameAudioLibrary.Entries)
{
    if (!name.Contains(filter)) continue;
    GC.Collect();
    GC.WaitForPendingFinalizers();
    var watch = Stopwatch.StartNew();
    PcmClip clip = build();
    double ms = watch.Elapsed.TotalMilliseconds;
    if (entryFolder.StartsWith("Music")) music += ms; else effects += ms;
    using (var file = File.Create(Path.Combine(folder, name + ".wav"))) WavWriter.Write(file, clip);
    Console.WriteLine($"{entryFolder,-11} {name,-22} {clip.DurationSeconds,7:F2} s {clip.Channels} ch {ms,8:F1} ms");
}
Console.WriteLine($"music total {music:F0} ms, effects total {effects:F1} ms");
