using BenchmarkDotNet.Attributes;

namespace Spiritsling.Benchmarks;

/// <summary>
/// One frame of game logic and physics, nothing drawn, at the busiest stage (<see cref="BusiestStage"/>): a soul
/// swinging on the joint, ragdolls of the dead lying about, particles. Every iteration starts from a fresh set-up
/// and measures a block of frames from it, since the scene moves on (enemies walk, souls fly).
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmark : IDisposable
{
    private const int Frames = 120;

    private BusiestStage? stage;

    [IterationSetup]
    public void Setup() => stage = new BusiestStage();

    [IterationCleanup]
    public void Cleanup()
    {
        stage?.Dispose();
        stage = null;
    }

    public void Dispose()
    {
        Cleanup();
        GC.SuppressFinalize(this);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (var i = 0; i < Frames; i++)
        {
            stage!.Step();
        }
    }
}
