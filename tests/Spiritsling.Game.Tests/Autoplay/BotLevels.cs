using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Tests.Autoplay;

/// <summary>Levels built in code for the bot's tests.</summary>
internal static class BotLevels
{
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
