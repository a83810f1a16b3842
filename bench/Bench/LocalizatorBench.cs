using BenchmarkDotNet.Attributes;
using Engine;
using Game.Localisation;

namespace Bench;

/// <summary>Key lookup (goal: at most 100 ns, no allocation) and building the table from the shipped files (goal: at most 50 ms).</summary>
[MemoryDiagnoser]
public class LocalizatorBench
{
    private static readonly string[] Tokens = ["EN", "DE", "ES", "FR", "CN", "JP", "RU", "KR", "IT", "PT"];
    private string _locFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        _locFolder = FindLocFolder();
        Wire();
        Localizator.Init();
    }

    [GlobalCleanup]
    public void Cleanup() => ProcessState.ResetAll();

    [Benchmark]
    public string GetString_PresentKey() => Localizator.GetString(LocKeys.LeaveBattleQuestion);

    [Benchmark]
    public string GetString_PresentKeyInLanguage() => Localizator.GetString(LocKeys.FreePrice, SystemLanguage.Korean);

    [Benchmark]
    public int BuildTable_FromShippedFiles()
    {
        ProcessState.ResetAll();
        Wire();
        Localizator.Init();
        return Localizator.GetStrings().Count;
    }

    private void Wire()
    {
        Localizator.DeviceLanguage = SystemLanguage.Russian;
        Localizator.AvailableLanguageTokens = () => Tokens;
        Localizator.LoadTextResource = name =>
        {
            string path = Path.Combine(_locFolder, name + ".xml");
            return File.Exists(path) ? File.ReadAllText(path) : null;
        };
    }

    // The benchmark runs from a generated project below the build output; the data folder is found upwards.
    private static string FindLocFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "data", "loc");
            if (File.Exists(Path.Combine(candidate, "loc.xml"))) return candidate;
        }
        throw new DirectoryNotFoundException("data/loc/loc.xml not found above " + AppContext.BaseDirectory);
    }
}
