using BenchmarkDotNet.Attributes;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Benchmarks;

/// <summary>
/// What a ragdoll costs the physics layer a frame: <see cref="PhysicsStage"/> without casts, with 8 or 12 ragdolls
/// that keep falling or that fell once and lie, as the dead do. The cost of one is the difference between the two
/// counts over 4, read against the 8-ragdoll frame of the same run.
/// </summary>
[MemoryDiagnoser]
public class RagdollCostBenchmark
{
    private Scene stage = null!;

    [Params(8, 12)]
    public int Ragdolls { get; set; }

    [Params(true, false)]
    public bool Falling { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        stage = PhysicsStage.Build(casts: false, Ragdolls, dropAgain: Falling);

        // Past the first drops and a full cycle of them; the lying ones have long come to rest.
        for (var i = 0; i < 500; i++)
        {
            stage.Step(1f / 50f);
        }
    }

    [Benchmark]
    public void Frame() => stage.Step(1f / 50f);
}
