using System.Numerics;
using Spiritsling.Engine.Hosting;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests.Physics;

/// <summary>A headless scene at 50 frames a second, so every frame runs exactly one physics step.</summary>
internal sealed class Stage
{
    public Stage() => Host = new HeadlessHost(realDelta: 1f / 50f);

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public void Run(int frames) => Host.Run(frames);

    /// <summary>A static box with its top face at height 0.</summary>
    public SceneObject Ground(int layer = 0, string tag = "")
    {
        var ground = Scene.Create("ground");
        ground.Layer = layer;
        ground.Tag = tag;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider(new Vector3(40f, 1f, 40f)));
        return ground;
    }

    /// <summary>A dynamic ball with its own body.</summary>
    public SceneObject Ball(Vector3 position, float radius = 0.5f, float mass = 1f, string name = "ball")
    {
        var ball = Scene.Create(name);
        ball.Transform.Position = position;
        ball.Add(new RigidBody(mass));
        ball.Add(new SphereCollider(radius));
        return ball;
    }

    public static SceneObject StaticBox(Scene scene, string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var box = scene.Create(name);
        box.Layer = layer;
        box.Transform.Position = position;
        box.Add(new BoxCollider(size));
        return box;
    }
}
