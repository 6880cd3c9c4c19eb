using System.Globalization;
using BenchmarkDotNet.Attributes;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Benchmarks;

/// <summary>
/// The frames of <see cref="GameFrameBenchmark"/> with the scene's <see cref="FrameProfile"/> on; at the end it
/// prints the mean frame's split by system (lines starting "// split"): physics with its contact hooks, animation,
/// particles, UI layout, the game's behaviours (with routines, tweens, starts and destroys) and the input (the bot).
/// Its own time is that of the profiled frame: the profile's cost is the difference to <see cref="GameFrameBenchmark"/>.
/// </summary>
public class GameFrameSplitBenchmark : IDisposable
{
    private const int Frames = 120;
    private const int TopKinds = 12;

    private readonly FrameProfile profile = new();
    private BusiestStage? stage;

    [IterationSetup]
    public void Setup()
    {
        stage = new BusiestStage();
        stage.Game.Scene.Profile = profile;
    }

    [IterationCleanup]
    public void Cleanup()
    {
        stage?.Dispose();
        stage = null;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void ProfiledFrame()
    {
        for (var i = 0; i < Frames; i++)
        {
            stage!.Step();
        }
    }

    [GlobalCleanup]
    public void Report()
    {
        var perFrame = 1e6 / profile.Frames;
        double Us(double seconds) => seconds * perFrame;
        double Kinds(string space) => profile.KindTicks.Keys.Where(k => k.Namespace == space).Sum(profile.KindSeconds);

        var ticks = profile.PhaseSeconds(FramePhase.PhysicsTicks) + profile.PhaseSeconds(FramePhase.Ticks) + profile.PhaseSeconds(FramePhase.LateTicks);
        var animation = Kinds("Spiritsling.Engine.Animation");
        var particles = Kinds("Spiritsling.Engine.Particles");
        var ui = Kinds("Spiritsling.Engine.Ui");
        var behaviours = ticks - animation - particles - ui + profile.PhaseSeconds(FramePhase.Routines) + profile.PhaseSeconds(FramePhase.Tweens)
            + profile.PhaseSeconds(FramePhase.Starts) + profile.PhaseSeconds(FramePhase.Destroys);
        var physics = profile.PhaseSeconds(FramePhase.Physics);
        var input = profile.PhaseSeconds(FramePhase.Input);
        var total = physics + animation + particles + ui + behaviours + input;
        Print($"// split over {profile.Frames} frames, mean us per frame: total {Us(total):F1}");
        foreach (var (name, seconds) in new[] { ("physics", physics), ("animation", animation), ("particles", particles), ("ui layout", ui), ("behaviours", behaviours), ("input", input) })
        {
            Print($"// split {name}: {Us(seconds):F1} us ({seconds / total:P0})");
        }

        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            Print($"// split phase {phase}: {Us(profile.PhaseSeconds(phase)):F1} us");
        }

        foreach (var kind in profile.KindTicks.OrderByDescending(k => k.Value).Take(TopKinds))
        {
            Print($"// split kind {kind.Key.Name}: {Us(profile.KindSeconds(kind.Key)):F1} us");
        }
    }

    public void Dispose()
    {
        Cleanup();
        GC.SuppressFinalize(this);
    }

    private static void Print(FormattableString line) => Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
