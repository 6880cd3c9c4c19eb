using BenchmarkDotNet.Attributes;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Benchmarks;

/// <summary>One steady-state frame: 1 000 behaviours, 300 running tweens, 100 waiting routines, 100 pending delayed calls.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private Scene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = BusyScene.Build();

        // Past the first frames, where starts run and lists grow to size.
        for (var i = 0; i < 10; i++)
        {
            scene.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => scene.Step(1f / 60f);
}
