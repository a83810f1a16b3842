using System.Text;
using BenchmarkDotNet.Attributes;
using ConfigService;
using Microsoft.AspNetCore.Builder;

namespace Bench;

/// <summary>
/// The configuration service answering get-config over loopback with the shipped "offers" and
/// "brimwave_behaviour" groups: one request at a time, and 64 at once (per request in both).
/// Requests per second = 1 / mean. Run: dotnet run -c Release --project bench/Bench -- --filter *ConfigServiceBench*
/// </summary>
[MemoryDiagnoser]
public class ConfigServiceBench
{
    private const int Parallel = 64;

    // As the game joins it.
    private static readonly byte[] Body = Encoding.ASCII.GetBytes(
        "{\"mode\": \"live\",\"uid\": \"3f2c1a7e-0b7d-4c55-9d0e-5a8e1f6b2c90\", \"configs\":"
        + "[{\"provider\": \"offers\", \"meta\": {}, \"config_group_id\": 1}, {\"provider\": \"brimwave_behaviour\"}]}");

    private WebApplication? _service;
    private HttpClient? _client;

    [GlobalSetup]
    public void Setup()
    {
        // The request lines are still formatted; only their printing is left out of the measure.
        _service = ServiceApp.Build(new ServiceOptions(0, ServiceOptions.DefaultDataFolder), static _ => { });
        _service.StartAsync().GetAwaiter().GetResult();
        _client = new HttpClient { BaseAddress = new Uri(ServiceApp.Address(_service)) };
        if (GetConfig().GetAwaiter().GetResult() < 1000) throw new InvalidOperationException("get-config answered without the shipped groups");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _client?.Dispose();
        _service?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    [Benchmark(Baseline = true)]
    public async Task<int> GetConfig()
    {
        using var content = new ByteArrayContent(Body);
        using var answer = await _client!.PostAsync(ServiceApp.GetConfigPath, content);
        answer.EnsureSuccessStatusCode();
        return (await answer.Content.ReadAsByteArrayAsync()).Length;
    }

    [Benchmark(OperationsPerInvoke = Parallel)]
    public async Task<int> GetConfig_64AtOnce()
    {
        var requests = new Task<int>[Parallel];
        for (int i = 0; i < Parallel; i++) requests[i] = GetConfig();
        return (await Task.WhenAll(requests)).Sum();
    }
}
