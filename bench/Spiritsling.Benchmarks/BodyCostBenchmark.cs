using BenchmarkDotNet.Attributes;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Benchmarks;

/// <summary>
/// What a ragdoll and a walking enemy cost the physics layer a frame: <see cref="PhysicsStage"/> without casts, with
/// 8 or 12 ragdolls that keep falling or that fell once and lie, as the dead do, and with no walkers or 8 (each a
/// kinematic body carrying a trigger capsule to and fro among the props, as the game's enemies are). A ragdoll's
/// cost is the difference of the two ragdoll counts over 4, a walker's that of the two walker counts over 8, each
/// read in one run.
/// </summary>
[MemoryDiagnoser]
public class BodyCostBenchmark
{
    private Scene stage = null!;

    [Params(8, 12)]
    public int Ragdolls { get; set; }

    [Params(true, false)]
    public bool Falling { get; set; }

    [Params(0, 8)]
    public int Walkers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        stage = PhysicsStage.Build(casts: false, Ragdolls, dropAgain: Falling, walkers: Walkers);

        // Past the first drops and a full cycle of them; the lying ones have long come to rest.
        for (var i = 0; i < 500; i++)
        {
            stage.Step(1f / 50f);
        }
    }

    [Benchmark]
    public void Frame() => stage.Step(1f / 50f);
}
