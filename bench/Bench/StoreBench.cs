using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Storage;
using Game.Menu;

namespace Bench;

/// <summary>
/// 1000 settings writes through the helper, each one a commit to disk. Goal: at most 0.5 s per 1000.
/// Run: dotnet run -c Release --project bench/Bench -- --filter *StoreBench*
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class StoreBench
{
    private const int Writes = 1000;

    private readonly string[] _keys = Enumerable.Range(0, Writes).Select(i => "bench_key_" + i).ToArray();
    private string _folder = "";
    private KeyValueStore? _store;

    [Params(StoreDurability.ProcessCrash, StoreDurability.PowerLoss)]
    public StoreDurability Durability { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "carcombat-bench", Guid.NewGuid().ToString("N"));
        _store = KeyValueStore.Open(Path.Combine(_folder, "prefs.db"), Durability);
        Prefs.Store = _store;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Prefs.Clear();
        _store?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "1000 x PlayerPrefsHelper.SetInt (each saved)")]
    public void ThousandFlushedSetInts()
    {
        for (int i = 0; i < Writes; i++) PlayerPrefsHelper.SetInt(_keys[i], i);
    }
}
