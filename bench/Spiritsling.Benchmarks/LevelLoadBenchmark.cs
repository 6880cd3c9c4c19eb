using BenchmarkDotNet.Attributes;

namespace Spiritsling.Benchmarks;

/// <summary>
/// Loading the largest shipped level (the sleeping town: 16 enemies, 12 level objects) as the game loads one to
/// play it again: its selection, which destroys the level in play and spawns and initialises a fresh copy, then the
/// first frame, where the new behaviours start. The baseline is one plain frame of the same scene (<see cref="Frame"/>).
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmark : IDisposable
{
    private HeadlessGame? game;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame(startLevel: BusiestStage.Level);
        game.Host.Run(30);
        if (game.Game.fieldManager?.curLevel?.SceneObject.Name != "29-sleeping-town")
        {
            throw new InvalidOperationException("The largest level did not load.");
        }
    }

    [Benchmark]
    public void Load()
    {
        game!.Game.SelectLevel(restart: true);
        game.Host.Run(1);
    }

    [Benchmark(Baseline = true)]
    public void Frame() => game!.Host.Run(1);

    [GlobalCleanup]
    public void Dispose()
    {
        game?.Dispose();
        game = null;
        GC.SuppressFinalize(this);
    }
}
