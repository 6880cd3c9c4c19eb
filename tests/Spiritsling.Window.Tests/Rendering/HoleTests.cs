/*
 * Draws one translucent ball four ways through a shared off-screen view and compares the pictures
 * byte for byte. The case name picks which set of hole parameter names the material carries, and
 * the same names are then used to set the hole's radius and centre. An empty scene and the uncut
 * ball are the two references: a hole over the ball must give the first, a hole far off the
 * second.
 */
using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using EngineColor = Spiritsling.Engine.Rendering.Color;
using Material = Spiritsling.Engine.Rendering.Material;

namespace Spiritsling.Window.Tests.Rendering;

/// <summary>A translucent surface cuts its hole from the parameters its material names, the game's own included.</summary>
[Collection(OneDisplayAtATime.Name)]
public sealed class HoleTests(OffscreenView view) : IClassFixture<OffscreenView>
{
    public static TheoryData<string> Holes() => ["standard", "game"];

    [SkippableTheory]
    [MemberData(nameof(Holes))]
    public void TranslucentSurface_CutsItsHoleWhereTheNamedParametersSay_AndNowhereElse(string names)
    {
        view.Run(() =>
        {
            var hole = names == "game" ? HoleEffect.Parameters : HoleParameters.Standard;
            var scene = new Scene();
            var centre = new Vector3(0f, 1f, 0f);
            var ball = scene.Create("Ball");
            ball.Transform.Position = centre;
            // The hole names are given when the material is made, but no values are set until the
            // uncut ball has been drawn.
            var material = new Material("ball", ShaderKind.Translucent, new EngineColor(1f, 1f, 1f, 0.9f)) { Hole = hole };
            ball.Add(new MeshRenderer(PrimitiveMesh.Sphere, material) { Size = new Vector3(2f) });
            var empty = view.Draw(new Scene(), $"hole-{names}-empty.png");

            var whole = view.Draw(scene, $"hole-{names}-whole.png");
            // A radius of 5 around the ball's own centre takes in the whole ball, which reaches
            // only 1 from it.
            material.SetFloat(hole.Radius, 5f);
            material.SetVector(hole.Centre, new Vector4(centre, 1f));
            var cut = view.Draw(scene, $"hole-{names}-cut.png");
            // The radius stays 5, so the hole now spans x from 45 to 55 while the ball ends at 1.
            material.SetVector(hole.Centre, new Vector4(50f, 0f, 0f, 1f));
            var away = view.Draw(scene, $"hole-{names}-away.png");

            Assert.False(whole.Rgba.SequenceEqual(empty.Rgba), "the ball does not show");
            Assert.True(cut.Rgba.SequenceEqual(empty.Rgba), $"the hole does not take the whole ball away; see {OffscreenView.PictureFolder}");
            Assert.True(away.Rgba.SequenceEqual(whole.Rgba), $"a hole far away changed the ball; see {OffscreenView.PictureFolder}");
        });
    }
}
