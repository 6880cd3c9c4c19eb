using BenchmarkDotNet.Attributes;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Weapons;

namespace Spiritsling.Benchmarks;

/// <summary>
/// The casts of the game's busiest frame. Setup lets the bot play the sleeping town (a held soul over a stage of
/// five enemies) and counts the rays, sphere casts and sphere queries of every frame through the physics world's
/// counters, printing the busiest frame and the mean; then the benchmark issues that busiest frame's casts on
/// the level as the bot left it: its sphere casts as the aim's search makes them (radius, reach and mask of
/// the default weapon) and its rays, down the camera's centre ray. The baseline is one frame of that play.
/// </summary>
[MemoryDiagnoser]
public class CastBudgetBenchmark : IDisposable
{
    private const int SleepingTown = 28;
    private const int Frames = 60 * 60;
    private static readonly int SearchMask = Layers.Mask(0, 11);

    private HeadlessGame game = null!;
    private Scene scene = null!;
    private Ray ray;
    private int busiestRays;
    private int busiestSpheres;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame(seed: 3, startLevel: SleepingTown, bot: true);
        scene = game.Scene;
        var physics = scene.Physics;
        long castFrames = 0;
        long rays = 0;
        long spheres = 0;
        for (var frame = 0; frame < Frames; frame++)
        {
            var (rayCount, sphereCount, queryCount) = (physics.RayCastCount, physics.SphereCastCount, physics.SphereQueryCount);
            game.Host.Run(1);
            var frameRays = (int)(physics.RayCastCount - rayCount);
            var frameSpheres = (int)(physics.SphereCastCount - sphereCount);
            var frameQueries = (int)(physics.SphereQueryCount - queryCount);
            if (frameRays + frameSpheres + frameQueries > 0)
            {
                castFrames++;
            }

            rays += frameRays;
            spheres += frameSpheres;
            if (frameRays + frameSpheres > busiestRays + busiestSpheres)
            {
                (busiestRays, busiestSpheres) = (frameRays, frameSpheres);
            }
        }

        Console.WriteLine($"// Casts over {Frames} frames: busiest frame {busiestRays} rays + {busiestSpheres} sphere casts; "
            + $"mean {(double)rays / Frames:F2} rays + {(double)spheres / Frames:F2} sphere casts a frame; {castFrames} frames cast at all.");
        ray = scene.Find<CameraDirector>()!.ScreenRay(Scene.DefaultViewSize / 2f);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        game.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Baseline = true)]
    public void Frame() => game.Host.Run(1);

    [Benchmark]
    public int BusiestCasts()
    {
        var physics = scene.Physics;
        var hits = 0;
        for (var i = 0; i < busiestSpheres; i++)
        {
            hits += physics.SphereCast(ray.Origin, DefaultFireController.SearchRadius, ray.Direction, out _, DefaultFireController.SearchDistance, SearchMask) ? 1 : 0;
        }

        for (var i = 0; i < busiestRays; i++)
        {
            hits += physics.RayCast(ray.Origin, ray.Direction, out _) ? 1 : 0;
        }

        return hits;
    }
}
