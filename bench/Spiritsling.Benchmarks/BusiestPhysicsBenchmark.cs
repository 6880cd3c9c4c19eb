using System.Globalization;
using BenchmarkDotNet.Attributes;
using Spiritsling.Engine.Physics;

namespace Spiritsling.Benchmarks;

/// <summary>
/// The physics of the game's busiest frames (<see cref="BusiestStage"/>: 29-sleeping-town's fifth stage in a throw,
/// its colliders, triggers, enemies, dead and the swinging soul), timed part by part through the physics world's
/// <see cref="PhysicsProfile"/>. The baseline is the simulation library's own step on that same world in those same
/// frames (its pair finding, contacts, solver and integration). Each iteration gives the ratio of the whole physics
/// step to it; the last lines (starting "// physics") print the min/median/max of those ratios and the median over
/// the iterations of each part's microseconds a step. The benchmark's own time is that of the whole frame, game
/// logic included.
/// </summary>
[MemoryDiagnoser]
public class BusiestPhysicsBenchmark : IDisposable
{
    private const int Frames = 120;

    private readonly PhysicsProfile profile = new();
    private readonly List<double> ratios = [];
    private readonly List<double> stepMicroseconds = [];
    private readonly List<double>[] partMicroseconds = [.. Enum.GetValues<PhysicsPart>().Select(_ => new List<double>())];
    private BusiestStage? stage;

    [IterationSetup]
    public void Setup()
    {
        stage = new BusiestStage();
        profile.Clear();
        stage.Game.Scene.Physics.Profile = profile;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        if (profile.Steps > 0)
        {
            ratios.Add(profile.TotalSeconds() / profile.PartSeconds(PhysicsPart.Simulation));
            stepMicroseconds.Add(profile.TotalSeconds() * 1e6 / profile.Steps);
            foreach (var part in Enum.GetValues<PhysicsPart>())
            {
                partMicroseconds[(int)part].Add(profile.PartSeconds(part) * 1e6 / profile.Steps);
            }

            profile.Clear();
        }

        stage?.Dispose();
        stage = null;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (var i = 0; i < Frames; i++)
        {
            stage!.Step();
        }
    }

    [GlobalCleanup]
    public void Report()
    {
        if (ratios.Count == 0)
        {
            return;
        }

        ratios.Sort();
        Print($"// physics over {ratios.Count} iterations of {Frames} frames: step / library step min {ratios[0]:F2}, median {Median(ratios):F2}, max {ratios[^1]:F2}");
        Print($"// physics step median {Median(stepMicroseconds):F1} us");
        foreach (var part in Enum.GetValues<PhysicsPart>())
        {
            Print($"// physics part {part}: median {Median(partMicroseconds[(int)part]):F1} us");
        }
    }

    public void Dispose()
    {
        Cleanup();
        GC.SuppressFinalize(this);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static void Print(FormattableString line) => Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
