using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Tests.Autoplay;

/// <summary>Levels built in code for the bot's tests.</summary>
internal static class BotLevels
{
    private static readonly Lazy<GameContent> Shipped = new(() => ContentLoader.Load(Tests.Content.ContentFixtures.Shipped));

    /// <summary>
    /// One stage: a shipped grunt standing still on open ground before the rig, and three fire pits in view beside and
    /// behind it, each with a wall between it and the camera, so no aim ever reaches one.
    /// </summary>
    public static Template Walled(string name) => new(name, root =>
    {
        var scene = root.Scene;
        var level = Whole.TestLevels.StartToFinish(root, 14f);
        var ground = scene.Create("Ground", root.Transform);
        ground.Layer = GameLayers.Ground;
        ground.Transform.Position = new Vector3(0f, -0.25f, -10f);
        ground.Add(new BoxCollider(new Vector3(40f, 0.5f, 40f)));

        var stage = scene.Create("Stage 0", root.Transform).Add(new LevelStage());
        var holder = scene.Spawn(LevelBuilder.EnemyTemplate(Shipped.Value.EnemyKinds["grunt"], 180f), stage.Transform);
        holder.Transform.Position = new Vector3(0f, 0f, -7f);
        holder.GetInChildren<Enemy>()!.ignoreWalk = true;
        foreach (var at in new[] { new Vector3(-2.6f, 0f, -7.5f), new Vector3(2.6f, 0f, -7.5f), new Vector3(0f, 0f, -10.5f) })
        {
            LevelBuilder.BuildHazard(stage.SceneObject, "Fire", "box", new Vector3(1.2f, 0.4f, 1.2f), at);
            var wall = scene.Create("Wall", root.Transform);
            wall.Transform.Position = at + new Vector3(0f, 1.5f, 1.2f);
            wall.Add(new BoxCollider(new Vector3(3f, 3f, 0.3f)));
        }

        stage.InitializeStage();
        level.InitializeAllStages();
    });

    /// <summary>One stage whose enemy stands within reach of the rig from the start: it attacks before any finger can grab it.</summary>
    public static Template Ambush(string name) => new(name, root =>
    {
        var scene = root.Scene;
        var level = Whole.TestLevels.StartToFinish(root, 12f);
        var stage = scene.Create("Stage 0", root.Transform).Add(new LevelStage());
        var enemy = scene.Create("Enemy", stage.Transform);
        enemy.Transform.Position = new Vector3(0f, 0f, -7f);
        var pelvis = scene.Create("Pelvis", enemy.Transform);
        pelvis.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        enemy.Layer = GameLayers.Enemy;
        var body = enemy.Add(new CapsuleCollider(0.4f, 1.8f) { Offset = new Vector3(0f, 0.9f, 0f) });
        enemy.Add(new Enemy { pelvis = pelvis.Transform, col = body, attackDistance = 20f });

        var fire = scene.Create("Fire Pit", stage.Transform);
        fire.Tag = "Fire";
        fire.Transform.Position = new Vector3(2.5f, 0.15f, -7f);
        fire.Add(new BoxCollider(new Vector3(1.6f, 0.3f, 1.6f)));
        fire.Add(new LevelObject());
        stage.InitializeStage();
        level.InitializeAllStages();
    });
}
