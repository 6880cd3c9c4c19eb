using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>A one-stage level built in code for throwing souls: an enemy with a ghost, standing beside a fire pit.</summary>
internal static class ThrowLevels
{
    /// <summary>Where the enemy stands.</summary>
    public static readonly Vector3 EnemyAt = new(-1.5f, 0f, -7f);

    /// <summary>The middle of the fire pit's top.</summary>
    public static readonly Vector3 FireAt = new(2.5f, 0.3f, -7f);

    /// <summary>A level called <paramref name="name"/> with <paramref name="enemies"/> enemies side by side, the first at <see cref="EnemyAt"/>.</summary>
    public static Template FirePit(string name, int enemies = 1) => new(name, root =>
    {
        var scene = root.Scene;
        var level = TestLevels.StartToFinish(root, 12f);
        var stage = scene.Create("Stage 0", root.Transform).Add(new LevelStage());
        var ghost = Ghost();
        for (var e = 0; e < enemies; e++)
        {
            var enemy = scene.Create($"Enemy {e}", stage.Transform);
            enemy.Transform.Position = EnemyAt + new Vector3(-1.5f * e, 0f, 0f);
            var pelvis = scene.Create("Pelvis", enemy.Transform);
            pelvis.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            enemy.Layer = GameLayers.Enemy;
            var body = enemy.Add(new CapsuleCollider(0.4f, 1.8f) { Offset = new Vector3(0f, 0.9f, 0f), IsTrigger = true });
            enemy.Add(new Enemy { pelvis = pelvis.Transform, col = body, ghostPrefab = ghost, ghostPose = pelvis.Transform, ignoreWalk = true });
        }

        var fire = scene.Create("Fire Pit", stage.Transform);
        fire.Tag = "Fire";
        fire.Transform.Position = FireAt - new Vector3(0f, 0.15f, 0f);
        fire.Add(new BoxCollider(new Vector3(1.6f, 0.3f, 1.6f)));
        var hole = scene.Create("Hole", fire.Transform);
        fire.Add(new LevelObject { holePoint = hole.Transform });
        stage.InitializeStage();
        level.InitializeAllStages();
    });

    /// <summary>A soul of one ball: its body is what the graber holds.</summary>
    private static Template Ghost() => new("Ghost", root =>
    {
        var body = root.Scene.Create("Body", root.Transform);
        var rb = body.Add(new RigidBody(5f));
        body.Add(new SphereCollider(0.3f));
        root.Add(new GhostVisual { pivot = body.Transform, fixedRb = rb, spiritFixed = root.Transform, captureSign = body.Transform });
    });
}
