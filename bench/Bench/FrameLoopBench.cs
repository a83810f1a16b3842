using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One headless frame of 2,000 scene objects, each with one per-frame component. Goal: at most 0.5 ms, 0 bytes.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private HeadlessRunner _runner = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runner = new HeadlessRunner(1f / 60f);
        for (int i = 0; i < 2000; i++) new SceneObject("spinner " + i).AddComponent<Spinner>();
        _runner.StepFrames(120); // past starts and first compactions
    }

    [Benchmark]
    public void OneFrame() => _runner.StepFrames(1);

    [GlobalCleanup]
    public void Cleanup() => _runner.Dispose();

    private sealed class Spinner : Component
    {
        protected override void OnUpdate() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime);
    }
}
