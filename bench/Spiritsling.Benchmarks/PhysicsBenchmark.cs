using BenchmarkDotNet.Attributes;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Benchmarks;

/// <summary>
/// One frame of <see cref="PhysicsStage"/> at 50 frames a second (one physics step with its contacts and
/// triggers, the body poses written back, the puppets' animation and drive, the movers), against the same
/// frame of <see cref="BarePhysicsStage"/>, the baseline written straight on Jitter2; with and without the
/// frame's 300 casts. The ratio is what our layer costs over a hand-written game on the same simulation.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    private Scene stage = null!;
    private BarePhysicsStage bare = null!;

    [Params(true, false)]
    public bool Casts { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        stage = PhysicsStage.Build(Casts);
        bare = BarePhysicsStage.Build(Casts);

        // Past the first drops and a full cycle of them, where lists and the simulation's buffers grow to size.
        for (var i = 0; i < 500; i++)
        {
            stage.Step(1f / 50f);
            bare.Step(1f / 50f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => bare.Dispose();

    [Benchmark(Baseline = true)]
    public void Bare() => bare.Step(1f / 50f);

    [Benchmark]
    public void Layer() => stage.Step(1f / 50f);
}
