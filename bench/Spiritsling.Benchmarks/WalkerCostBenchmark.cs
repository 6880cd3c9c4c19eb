using BenchmarkDotNet.Attributes;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Benchmarks;

/// <summary>
/// What a walking enemy costs the physics layer a frame: <see cref="PhysicsStage"/> without casts, with no walkers
/// or 8 (each a kinematic body carrying a trigger capsule to and fro among the props, as the game's enemies are).
/// The cost of one is the difference over 8, read against the stage without walkers in the same run.
/// </summary>
[MemoryDiagnoser]
public class WalkerCostBenchmark
{
    private Scene stage = null!;

    [Params(0, 8)]
    public int Walkers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        stage = PhysicsStage.Build(casts: false, walkers: Walkers);
        for (var i = 0; i < 500; i++)
        {
            stage.Step(1f / 50f);
        }
    }

    [Benchmark]
    public void Frame() => stage.Step(1f / 50f);
}
