/*
 * Checks that PositionListener writes its target's position into the renderer's material every
 * frame, on a copy of its own, so another renderer sharing the first material is left alone.
 */
using System.Numerics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Effects;

namespace Spiritsling.Game.Tests.Effects;

public sealed class PositionListenerTests
{
    [Fact]
    public void Listener_CentresTheGamesHoleOnItsObjectEveryFrame_OnTheRenderersOwnMaterialOnly()
    {
        var scene = new Scene();
        var shared = new Material("Ghost", ShaderKind.Translucent, Color.White);
        var body = scene.Create("Body").Add(new MeshRenderer(PrimitiveMesh.Capsule, shared));
        var other = scene.Create("Other").Add(new MeshRenderer(PrimitiveMesh.Capsule, shared));
        var hole = scene.Create("Hole").Transform;
        hole.Position = new Vector3(1f, 2f, 3f);
        var listener = body.SceneObject.Add(new PositionListener { blackHole = hole });

        scene.Step(1f / 60f);
        // The listener replaces the shared material with its own during the first step; writing to
        // the shared one would move the hole on both bodies.
        Assert.NotSame(shared, body.Material);
        Assert.Same(listener.mat, body.Material);
        Assert.Same(HoleEffect.Parameters, body.Material.Hole);
        Assert.Equal(new Vector3(1f, 2f, 3f), AsPoint(body.Material.GetVector(body.Material.Hole.Centre)));

        // Moving the target after the first step shows that the centre is not read just once.
        hole.Position = new Vector3(-4f, 0.5f, 9f);
        scene.Step(1f / 60f);
        Assert.Equal(new Vector3(-4f, 0.5f, 9f), AsPoint(body.Material.GetVector(HoleEffect.Position)));
        Assert.Same(shared, other.Material);
        Assert.Same(HoleParameters.Standard, shared.Hole);
        // Still zero after two frames, so nothing was written to the shared material before or
        // after the copy.
        Assert.Equal(Vector4.Zero, shared.GetVector(HoleEffect.Position));
    }

    /// <summary>
    /// Drops W, which these checks leave open.
    /// </summary>
    private static Vector3 AsPoint(Vector4 value) => new(value.X, value.Y, value.Z);
}
