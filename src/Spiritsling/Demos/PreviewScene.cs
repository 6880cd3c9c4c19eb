using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Content;
using Spiritsling.Game.Field;

namespace Spiritsling.Demos;

/// <summary>
/// One level at a time, built as the game builds it, under its own sky, for a designer's pictures: the view from
/// the path's start, as the rig's follow camera first sees it, and an overview of the whole level from above.
/// </summary>
/// <remarks>Every stage shows at once and nothing moves: the level is spawned and never started.</remarks>
public sealed class PreviewScene
{
    // Metres the overview rises and stands back for every metre of the path's length, and the least it rises.
    private const float OverviewRise = 0.85f;
    private const float OverviewBack = 0.3f;
    private const float OverviewLeast = 18f;
    private const float OverviewFov = 50f;

    private readonly Scene scene;
    private readonly PlayerTuning tuning;
    private readonly Atmosphere atmosphere;
    private readonly DirectionalLight sun;
    private readonly VirtualCamera startCamera;
    private readonly VirtualCamera aboveCamera;
    private SceneObject? level;
    private float fogStart;
    private float fogEnd;
    private float overviewDistance;

    /// <summary>Sets up <paramref name="scene"/> with a sky, a sun and the two cameras; no level is shown yet.</summary>
    public PreviewScene(Scene scene, PlayerTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(tuning);
        this.scene = scene;
        this.tuning = tuning;
        atmosphere = scene.Create("Atmosphere").Add(new Atmosphere());
        sun = scene.Create("Sun").Add(new DirectionalLight());
        var director = scene.Create("Main Camera").Add(new CameraDirector { DefaultBlendTime = 0f });
        director.FarPlane = 200f;
        startCamera = scene.Create("Start Camera").Add(new VirtualCamera { VerticalFov = tuning.FieldOfView, Priority = 1 });
        aboveCamera = scene.Create("Overview Camera").Add(new VirtualCamera { VerticalFov = OverviewFov, Priority = 0 });
    }

    /// <summary>Replaces the level shown with <paramref name="template"/>, seen from the path's start.</summary>
    public void Show(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (level is not null)
        {
            scene.DestroyNow(level);
        }

        level = scene.Spawn(template);
        var built = level.Get<Level>() ?? throw new InvalidOperationException($"The template '{template.Name}' holds no level.");
        level.Get<LevelLook>()?.Apply(atmosphere, sun);
        fogStart = atmosphere.FogStart;
        fogEnd = atmosphere.FogEnd;
        var waypoints = built.Path.waypoints;
        var start = waypoints[0];
        startCamera.Transform.Position = start.LocalToWorld(tuning.FollowOffset);
        startCamera.Transform.LookAt(FirstLook(built, start));

        var low = new Vector3(float.MaxValue);
        var high = new Vector3(float.MinValue);
        foreach (var waypoint in waypoints)
        {
            low = Vector3.Min(low, waypoint.Position);
            high = Vector3.Max(high, waypoint.Position);
        }

        var middle = (low + high) / 2f;
        var length = MathF.Max(high.Z - low.Z, high.X - low.X);
        var rise = MathF.Max(length * OverviewRise, OverviewLeast);
        aboveCamera.Transform.Position = middle + new Vector3(0f, rise, MathF.Max(length * OverviewBack, OverviewLeast * 0.4f));
        aboveCamera.Transform.LookAt(middle);
        overviewDistance = Vector3.Distance(aboveCamera.Transform.Position, middle);
        View(start: true);
    }

    /// <summary>Shows the view from the path's start, or the overview from above, where the fog is pushed back by the camera's height so the level shows through.</summary>
    public void View(bool start)
    {
        // The end moves first when the fog goes back, the start first when it comes in: start stays before end.
        if (start)
        {
            atmosphere.FogStart = fogStart;
            atmosphere.FogEnd = fogEnd;
        }
        else
        {
            atmosphere.FogEnd = fogEnd + overviewDistance;
            atmosphere.FogStart = fogStart + overviewDistance;
        }

        startCamera.Priority = start ? 1 : 0;
        aboveCamera.Priority = start ? 0 : 1;
    }

    /// <summary>Where the follow camera looks as the level begins: the first stage's nearest enemy, or ahead along the path.</summary>
    private Vector3 FirstLook(Level built, Transform start)
    {
        Vector3? nearest = null;
        if (built.stages.Count > 0)
        {
            foreach (var enemy in built.stages[0].enemies)
            {
                var at = enemy.Transform.Position + Vector3.UnitY;
                if (nearest is not { } best || Vector3.Distance(at, start.Position) < Vector3.Distance(best, start.Position))
                {
                    nearest = at;
                }
            }
        }

        return nearest ?? start.LocalToWorld(tuning.CenterOffset);
    }
}
