using BenchmarkDotNet.Attributes;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Benchmarks;

/// <summary>
/// One frame of <see cref="PhysicsStage"/> at 50 frames a second, so one physics step with its
/// contacts, the puppets' animation and the movers; with and without the frame's 300 casts.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    private Scene stage = null!;

    [Params(true, false)]
    public bool Casts { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        stage = PhysicsStage.Build(Casts);

        // Past the first drops and a full cycle of them, where lists and the simulation's buffers grow to size.
        for (var i = 0; i < 500; i++)
        {
            stage.Step(1f / 50f);
        }
    }

    [Benchmark]
    public void Step() => stage.Step(1f / 50f);
}
