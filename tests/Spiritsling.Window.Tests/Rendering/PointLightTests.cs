/*
 * Checks point lights by drawing small night scenes off screen and comparing ground points between
 * a picture with the lamps off and one with them on. Both tests hand their whole body to the
 * shared view's Run, so scene building, drawing and assertions happen on the thread that owns the
 * GL context, and a failed assertion comes back to the test. NightGround and LampPost build the
 * scenes. The dark picture is the baseline, so it must come from the same scene with nothing but
 * the lamps switched.
 */
using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using EngineColor = Spiritsling.Engine.Rendering.Color;
using Material = Spiritsling.Engine.Rendering.Material;

namespace Spiritsling.Window.Tests.Rendering;

/// <summary>Point lights as the scene renderer draws them, in a hidden window of this process on a virtual display of its own.</summary>
/// <remarks>The pictures stay in <see cref="PictureFolder"/> after the run, to look at when a check fails.</remarks>
[Collection(OneDisplayAtATime.Name)]
public sealed class PointLightTests(OffscreenView view) : IClassFixture<OffscreenView>
{
    // As many as the renderer uses a frame.
    private const int LightsAFrame = 4;

    /// <summary>
    /// Taken from the view, so failure messages name the folder that its Draw writes to.
    /// </summary>
    private static readonly string PictureFolder = OffscreenView.PictureFolder;

    /// <summary>
    /// The lamp hangs one unit above the ground with a range of 4. The point at x = 2 is √5, about
    /// 2.2, away from it and must be lit, but less than the ground below. The four far points are
    /// √26, about 5.1, away and must not change.
    /// </summary>
    [SkippableFact]
    public void APointLight_BrightensTheGroundUnderIt_FadingToNothingAtItsRange_AndSwitchedOffChangesNothing()
    {
        view.Run(() =>
        {
            var scene = NightGround();
            var lamp = scene.Create("Lamp");
            lamp.Transform.Position = new Vector3(0f, 1f, -1f);
            var light = lamp.Add(new PointLight { Color = new EngineColor(1f, 0.75f, 0.4f), Intensity = 1.5f, Range = 4f });

            // Switches the whole object off, while the third picture disables just the light
            // component; both ways must give the same image.
            lamp.SetSwitchedOn(false);
            var dark = view.Draw(scene, "ground-dark.png");
            lamp.SetSwitchedOn(true);
            var lit = view.Draw(scene, "ground-lit.png");
            // The count changes with the latest draw, so it is read before the next picture is
            // taken.
            Assert.Equal(1, view.Renderer.LitByPointLights);
            light.Enabled = false;
            var switchedOff = view.Draw(scene, "ground-switched-off.png");
            Assert.Equal(0, view.Renderer.LitByPointLights);

            var under = new Vector3(0f, 0f, -1f);
            var within = new Vector3(2f, 0f, -1f);
            var where = $"see {PictureFolder}";
            Assert.True(lit.Brightness(under) > dark.Brightness(under) + 150, $"under the light {lit.Brightness(under)}, unlit {dark.Brightness(under)}; {where}");
            Assert.True(lit.Brightness(within) > dark.Brightness(within) + 20, $"{within} is in reach but not lit; {where}");
            Assert.True(lit.Brightness(within) < lit.Brightness(under) - 50, $"the light does not fade with distance; {where}");
            // Exact equality, without a tolerance: the light has to reach zero by its range, and a
            // faint remainder fails.
            foreach (var beyond in new[] { new Vector3(5f, 0f, -1f), new Vector3(-5f, 0f, -1f), new Vector3(0f, 0f, -6f), new Vector3(0f, 0f, 4f) })
            {
                Assert.True(lit.Pixel(beyond) == dark.Pixel(beyond), $"{beyond} is out of reach, yet {lit.Pixel(beyond)} lit against {dark.Pixel(beyond)}; {where}");
            }

            // Compares the whole picture, so a change away from the sampled points counts too.
            Assert.True(switchedOff.Rgba.SequenceEqual(dark.Rgba), $"a disabled light changed the picture; {where}");
        });
    }

    /// <summary>
    /// Five lamps compete for four places, so one has to be left out, and it must be the one
    /// farthest from the camera.
    /// </summary>
    [SkippableFact]
    public void ARowOfLampsAtNight_LightsTheGroundAtTheNearestFour_AndLeavesTheFarthestDark_WithoutAllocating()
    {
        view.Run(() =>
        {
            var scene = NightGround();
            var lamps = new List<SceneObject>();
            for (var i = 0; i < 5; i++)
            {
                // Even lamps stand on the left and odd ones on the right, 3 units apart in depth:
                // z runs 3, 0, -3, -6, -9. The last added is therefore the farthest, which the
                // checks by index below depend on.
                lamps.Add(LampPost(scene, new Vector3(i % 2 == 0 ? -2.5f : 2.5f, 0f, 3f - (3f * i))));
            }

            // The light sits on a child of the post, so this relies on a switched-off parent
            // taking its children with it.
            foreach (var lamp in lamps)
            {
                lamp.SetSwitchedOn(false);
            }

            var dark = view.Draw(scene, "lamps-dark.png");
            foreach (var lamp in lamps)
            {
                lamp.SetSwitchedOn(true);
            }

            var night = view.Draw(scene, "lamps-night.png");
            Assert.Equal(LightsAFrame, view.Renderer.LitByPointLights);

            // The ground just in front of each post, on the camera's side.
            for (var i = 0; i < lamps.Count; i++)
            {
                // Lamp 4 at z = -9, for example, is sampled at z = -8.2, clear of the post's own
                // pixels.
                var ground = lamps[i].Transform.Position with { Y = 0f, Z = lamps[i].Transform.Position.Z + 0.8f };
                var gain = night.Brightness(ground) - dark.Brightness(ground);
                var where = $"lamp {i} at {lamps[i].Transform.Position}, see {PictureFolder}";
                if (i < 4)
                {
                    Assert.True(gain > 100, $"the ground by {where} gained only {gain}");
                }
                else
                {
                    // Zero can be exact because no other lamp reaches this point: lamp 3 is 5
                    // units across from it and lamp 2 is 5.2 nearer in depth, both beyond the
                    // range of 4.
                    Assert.True(gain == 0, $"the ground by the fifth, farthest {where} gained {gain}");
                }
            }

            // Lamps that come and go between frames are chosen again each frame, and drawing allocates nothing
            // once every pattern of lamps has been drawn once (the first draws may still warm the runtime up).
            for (var frame = 0; frame < 30; frame++)
            {
                // The lamp index repeats every 5 frames and the on/off choice every 3, so the
                // patterns repeat every 15. Thirty frames go through them twice, and the measured
                // loop below meets no new one.
                lamps[frame % lamps.Count].SetSwitchedOn(frame % 3 != 0);
                view.DrawOnly(scene);
            }

            var allocated = 0L;
            for (var frame = 0; frame < 30; frame++)
            {
                lamps[frame % lamps.Count].SetSwitchedOn(frame % 3 != 0);
                // The counter belongs to the current thread, which is also the one that draws
                // here. Reading it after the switch keeps the cost of switching out of the sum.
                var before = GC.GetAllocatedBytesForCurrentThread();
                view.DrawOnly(scene);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            Assert.Equal(0, allocated);
        });
    }

    /// <summary>A wide grey ground under a dim blue moon, no fog.</summary>
    private static Scene NightGround()
    {
        var scene = new Scene();
        var sky = new EngineColor(0.02f, 0.03f, 0.08f);
        // The unlit ground has to stay dark, since the first test asks for a gain of more than 150
        // under its lamp.
        scene.Create("Night").Add(new Atmosphere { SkyColor = sky, FogColor = sky, AmbientColor = new EngineColor(0.07f, 0.08f, 0.13f), FogEnabled = false });
        var moon = scene.Create("Moon");
        moon.Transform.LookAt(new Vector3(0.3f, -1f, -0.4f));
        moon.Add(new DirectionalLight { Color = new EngineColor(0.5f, 0.6f, 1f), Intensity = 0.15f });
        // Reaches 20 units from the centre, so the sampled points, the farthest at z = -8.2, lie
        // on it.
        scene.Create("Ground").Add(new MeshRenderer(PrimitiveMesh.Plane, new Material("ground", ShaderKind.Lit, new EngineColor(0.6f, 0.6f, 0.55f))) { Size = new Vector3(40f, 1f, 40f) });
        return scene;
    }

    /// <summary>A dark post with a warm light and a small glow at its top.</summary>
    private static SceneObject LampPost(Scene scene, Vector3 foot)
    {
        var post = scene.Create("Lamp post");
        post.Transform.Position = foot;
        post.Add(new MeshRenderer(PrimitiveMesh.Cylinder, new Material("post", ShaderKind.Lit, new EngineColor(0.2f, 0.15f, 0.1f)))
        {
            // The cylinder is centred on its origin, so lifting it by half its height of 1.5
            // stands it on the foot.
            Size = new Vector3(0.12f, 1.5f, 0.12f),
            Offset = new Vector3(0f, 0.75f, 0f),
        });
        var flame = scene.Create("Flame", post.Transform);
        // Just above the post's top at 1.5. From 1.6 up, a range of 4 covers a circle of ground
        // about 3.7 in radius.
        flame.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var warm = new EngineColor(1f, 0.72f, 0.38f);
        flame.Add(new PointLight { Color = warm, Intensity = 1.4f, Range = 4f });
        flame.Add(new MeshRenderer(PrimitiveMesh.Sphere, new Material("glow", ShaderKind.Additive, warm.WithAlpha(0.45f))) { Size = new Vector3(0.28f) });
        return post;
    }
}
