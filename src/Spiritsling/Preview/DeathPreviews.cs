using System.Numerics;
using Spiritsling.Demos;
using Spiritsling.Engine.Input;
using Spiritsling.Engine.Raylib.Hosting;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;

namespace Spiritsling.Preview;

/// <summary>
/// Writes a picture of every kind of death to <c>deaths/KIND.png</c> in a folder: the gallery's death stage at the
/// moment the death reads best, with no words over it; and <c>deaths/Living.png</c>, the stage before the first death.
/// </summary>
/// <remarks>Every frame steps by the same time, so the pictures come out the same on every run and machine.</remarks>
internal static class DeathPreviews
{
    /// <summary>The folder under the previews' folder the pictures go into.</summary>
    public const string Folder = "deaths";

    /// <summary>The picture of the stage with its enemy alive, before it dies.</summary>
    public const string Living = "Living";

    /// <summary>Seconds every frame steps by.</summary>
    public const float FrameTime = 1f / 30f;

    /// <summary>Seconds after the death begins that its picture is taken: while the kind's look is at its clearest.</summary>
    public static float ReadsBest(DieType death) => death switch
    {
        DieType.Water => 0.55f,
        DieType.WaterTrigger => 1f,
        DieType.Spikes => 1.1f,
        DieType.Fire => 1.5f,
        DieType.Roller => 0.5f,
        DieType.Ice => 1.2f,
        DieType.Tornado => 0.35f,
        DieType.Dance => 1f,
        DieType.Explosion => 0.4f,
        DieType.Older => 2.4f,
        DieType.BulletSimple => 0.2f,
        DieType.Vortex => 0.35f,
        DieType.Simple => 0.3f,
        _ => 0.8f,
    };

    /// <summary>Shows the gallery in <paramref name="host"/>'s scene, writes the pictures, and leaves the scene empty.</summary>
    /// <remarks>
    /// Run it on a fresh host, before anything else: from then on every frame steps by <see cref="FrameTime"/>, so the
    /// deaths play the same from a clock at zero, physics steps and effects alike.
    /// </remarks>
    /// <returns>0 once every picture is written; 1 when one could not be, or the window closed first.</returns>
    public static int Write(WindowHost host, GameContent content, string folder, Vector2 viewSize)
    {
        ArgumentNullException.ThrowIfNull(host);
        var scene = host.Scene;
        GalleryScene.Build(scene, content);
        var tour = scene.Find<GalleryTour>() ?? throw new InvalidOperationException("The gallery has no tour.");
        scene.Find<Canvas>()?.SceneObject.SetSwitchedOn(false);
        var steady = new ReplayInput([new InputRun(new InputFrame(FrameTime, viewSize, false, Vector2.Zero, UInt128.Zero, UInt128.Zero), int.MaxValue)]);
        host.Replay = steady;
        scene.InputSource = steady;

        var pictures = Path.Combine(folder, Folder);
        if (!Shoot(host, tour, 0, GalleryTour.StandTime - FrameTime, Path.Combine(pictures, $"{Living}.png")))
        {
            return 1;
        }

        for (var i = 0; i < GalleryTour.Deaths.Count; i++)
        {
            var death = GalleryTour.Deaths[i];
            if (!Shoot(host, tour, i, GalleryTour.StandTime + ReadsBest(death), Path.Combine(pictures, $"{EnumNames.GetName(death)}.png")))
            {
                return 1;
            }
        }

        foreach (var root in scene.Roots.ToArray())
        {
            scene.DestroyNow(root.SceneObject);
        }

        return 0;
    }

    /// <summary>The line that tells where the pictures went.</summary>
    public static string Summary(string folder) => $"{GalleryTour.Deaths.Count} pictures of the deaths written to {Path.Combine(folder, Folder)}";

    private static bool Shoot(WindowHost host, GalleryTour tour, int death, float at, string path)
    {
        tour.ShowDeath(death);
        while (tour.DeathClock < at)
        {
            if (!host.RunFrame())
            {
                return false;
            }
        }

        return host.SaveScreenshot(path);
    }
}
