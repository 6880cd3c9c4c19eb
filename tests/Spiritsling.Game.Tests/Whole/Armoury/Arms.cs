using System.Numerics;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;
using Spiritsling.Game.Tests.Content;

namespace Spiritsling.Game.Tests.Whole.Armoury;

/// <summary>The earned weapons in the composed game: picking one, and a stage of real enemies to use it on.</summary>
internal static class Arms
{
    private static readonly Lazy<GameContent> Shipped = new(() => ContentLoader.Load(ContentFixtures.Shipped));

    /// <summary>Every earned weapon available and bought, as the stored record holds them.</summary>
    public const string AllOwned =
        "{\"weaponAvailible\":[\"SoulTransfer\",\"Vortex\",\"Corruption\",\"DeadEye\"],\"weaponUnlocked\":[\"SoulTransfer\",\"Vortex\",\"Corruption\",\"DeadEye\"]}";

    /// <summary>A finger taps the weapon's button on the in-game panel, which puts the weapon in the player's hands.</summary>
    public static void Select(GameRig rig, WeaponType type)
    {
        var button = rig.Game.uiManager!.inGamePanel!.weaponPanel!.weaponContainer[type];
        Assert.False(button.IsBlocked, $"the {type} button is locked");
        rig.TapButton(button.SelectWeaponButton!);
        Assert.Same(rig.Cannon.weaponsControllers[type], rig.Cannon.controller);
    }

    /// <summary>
    /// A one-stage level called <paramref name="name"/>: shipped grunts standing at <paramref name="enemies"/> on
    /// open ground facing the rig, which starts at the origin looking north. Only those in <paramref name="walkers"/> walk.
    /// </summary>
    public static Template Stage(string name, Vector3[] enemies, params int[] walkers) => new(name, root =>
    {
        var scene = root.Scene;
        var level = TestLevels.StartToFinish(root, 14f);
        var ground = scene.Create("Ground", root.Transform);
        ground.Layer = GameLayers.Ground;
        ground.Transform.Position = new Vector3(0f, -0.25f, -10f);
        ground.Add(new BoxCollider(new Vector3(40f, 0.5f, 40f)));

        var stage = scene.Create("Stage 0", root.Transform).Add(new LevelStage());
        var kind = Shipped.Value.EnemyKinds["grunt"];
        for (var e = 0; e < enemies.Length; e++)
        {
            var holder = scene.Spawn(LevelBuilder.EnemyTemplate(kind, 180f), stage.Transform);
            holder.Transform.Position = enemies[e];
            holder.GetInChildren<Enemy>()!.ignoreWalk = Array.IndexOf(walkers, e) < 0;
        }

        stage.InitializeStage();
        level.InitializeAllStages();
    });

    /// <summary>The game over <paramref name="level"/>, played, with the view settled on the stage.</summary>
    /// <remarks>Every earned weapon is owned, so its button is on the panel.</remarks>
    public static GameRig Playing(string folder, Template level)
    {
        SettingsStore.Open(folder, new Logger()).PutText("ConsumableWeapons", AllOwned);
        var rig = new GameRig(folder, [level]);
        rig.Run(3);
        rig.TapFreeScreen();
        rig.RunFor(2.5f);
        Assert.True(rig.Field.isListening);
        return rig;
    }

    /// <summary>A finger taps <paramref name="enemy"/>'s body where it shows now.</summary>
    public static void TapEnemy(GameRig rig, Enemy enemy)
    {
        rig.Host.Input.Tap(rig.ScreenPointOf(enemy.PelvisPosition));
        rig.Run(2);
    }

    /// <summary>The die kinds in the order the enemies reported their deaths, from the trace.</summary>
    public static List<string> Deaths(GameRig rig) =>
        [.. rig.TraceLines
            .Where(l => l.Contains("\"action\":\"Die\"", StringComparison.Ordinal))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("die").GetString()!)];
}
