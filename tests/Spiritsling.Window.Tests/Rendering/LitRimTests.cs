/*
 * Checks a rim colour on a lit ball by drawing the same night scene with and without it. Two
 * further pictures, the ball alone and the bare sky, form a mask of the pixels the ball covers.
 * The test samples brightness at the ball's sides and at its middle, then compares the two full
 * pictures pixel by pixel against that mask. Objects are switched on and off between draws, so the
 * order of the draws matters.
 */
using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using EngineColor = Spiritsling.Engine.Rendering.Color;
using Material = Spiritsling.Engine.Rendering.Material;

namespace Spiritsling.Window.Tests.Rendering;

/// <summary>A lit material's rim brightens its silhouette against a dark scene, and only that material's.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class LitRimTests(OffscreenView view) : IClassFixture<OffscreenView>
{
    private const float Radius = 1f;

    // Where the default view looks from.
    private static readonly Vector3 Eye = new(0f, 6f, 11f);

    private static readonly Vector3 RimmedCentre = new(-1.5f, 1f, 0f);

    [SkippableFact]
    public void ALitRim_BrightensTheEdgeNotTheMiddle_AndLeavesEveryOtherSurfaceAsItWas()
    {
        view.Run(() =>
        {
            var scene = NightScene();
            var rimmed = Ball(scene, RimmedCentre, out var rimmedBall);

            // Farther off, so it is drawn after the rimmed ball and would show a rim left over from it.
            Ball(scene, new Vector3(1.5f, 1f, -2f), out var otherBall);
            // The ground is found by the name NightScene gives it. Both balls share one name, so
            // they are handed out by Ball instead.
            var others = new[] { otherBall, scene.FindObject("Ground")! };
            foreach (var other in others)
            {
                other.SetSwitchedOn(false);
            }

            // With the ground and the other ball off, whatever differs between this picture and
            // the next is the rimmed ball against the sky.
            var alone = view.Draw(scene, "rim-alone.png");
            rimmedBall.SetSwitchedOn(false);
            var empty = view.Draw(scene, "rim-empty.png");
            rimmedBall.SetSwitchedOn(true);
            foreach (var other in others)
            {
                other.SetSwitchedOn(true);
            }

            // Everything is on again and no rim colour is set yet, so the rim is the only change
            // between this picture and the next.
            var plain = view.Draw(scene, "rim-none.png");
            rimmed.SetColor(ShaderParameters.RimColor, new EngineColor(0.6f, 0.7f, 1f));
            var lit = view.Draw(scene, "rim-lit.png");

            var toBall = Vector3.Normalize(RimmedCentre - Eye);
            // The cross product with the up axis gives a level direction at right angles to the
            // view, here about (0.99, 0, -0.13), so the two points lie left and right of the
            // centre in the picture.
            var side = Vector3.Normalize(Vector3.Cross(toBall, Vector3.UnitY));
            var where = $"see {OffscreenView.PictureFolder}";
            // At 0.92 of the radius a point is still inside the outline, yet the surface seen
            // there is turned about 67 degrees from the view.
            foreach (var edge in new[] { RimmedCentre + (side * 0.92f * Radius), RimmedCentre - (side * 0.92f * Radius) })
            {
                Assert.True(lit.Brightness(edge) > plain.Brightness(edge) + 60, $"the edge at {edge} is {lit.Brightness(edge)} with a rim, {plain.Brightness(edge)} without; {where}");
            }

            // Going back from the centre towards the eye by one radius gives the surface point
            // that faces the view head on.
            var middle = RimmedCentre - (toBall * Radius);
            Assert.True(Math.Abs(lit.Brightness(middle) - plain.Brightness(middle)) <= 6, $"the middle facing the view changed: {lit.Brightness(middle)} against {plain.Brightness(middle)}; {where}");
            AssertChangedOnlyWithin(plain, lit, alone, empty, where);
        });
    }

    /// <summary>Every pixel that differs between the pictures lies where the ball alone covers the sky.</summary>
    private static void AssertChangedOnlyWithin(ScenePicture before, ScenePicture after, ScenePicture alone, ScenePicture empty, string where)
    {
        var changed = 0;
        for (var i = 0; i < before.Rgba.Length; i += 4)
        {
            // Only red, green and blue are compared; a difference in alpha alone does not count as
            // a change.
            if (before.Rgba.AsSpan(i, 3).SequenceEqual(after.Rgba.AsSpan(i, 3)))
            {
                continue;
            }

            changed++;
            var covered = !alone.Rgba.AsSpan(i, 3).SequenceEqual(empty.Rgba.AsSpan(i, 3));
            Assert.True(covered, $"pixel {(i / 4) % OffscreenView.Size}, {(i / 4) / OffscreenView.Size} changed outside the rimmed ball; {where}");
        }

        // Without this, two identical pictures would pass, as the loop would have had nothing to
        // check.
        Assert.True(changed > 0, $"the rim changed nothing; {where}");
    }

    private static Material Ball(Scene scene, Vector3 centre, out SceneObject ball)
    {
        ball = scene.Create("Ball");
        ball.Transform.Position = centre;
        var material = new Material("ball", ShaderKind.Lit, new EngineColor(0.2f, 0.22f, 0.35f));
        // The size is the full width, hence twice the radius.
        ball.Add(new MeshRenderer(PrimitiveMesh.Sphere, material) { Size = new Vector3(2f * Radius) });
        return material;
    }

    /// <summary>Dark ground under a faint moon, no fog: what a dark enemy sinks into.</summary>
    private static Scene NightScene()
    {
        var scene = new Scene();
        var sky = new EngineColor(0.11f, 0.14f, 0.27f);
        scene.Create("Night").Add(new Atmosphere { SkyColor = sky, FogColor = sky, AmbientColor = new EngineColor(0.27f, 0.3f, 0.48f), FogEnabled = false });
        var moon = scene.Create("Moon");
        moon.Transform.LookAt(new Vector3(0.3f, -1f, -0.4f));
        moon.Add(new DirectionalLight { Color = new EngineColor(0.69f, 0.76f, 1f), Intensity = 0.6f });
        scene.Create("Ground").Add(new MeshRenderer(PrimitiveMesh.Plane, new Material("ground", ShaderKind.Lit, new EngineColor(0.25f, 0.26f, 0.36f))) { Size = new Vector3(40f, 1f, 40f) });
        return scene;
    }
}
