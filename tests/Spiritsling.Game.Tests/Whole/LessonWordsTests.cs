/*
 * Checks the words over a weapon's chip during its lesson: first to pick the weapon, then how to
 * use it, then none once it has been used. Offered fills the settings store before the rig opens
 * the same folder, so that a single weapon is still untaught when play begins. The tests then
 * select and fire, reading the chip after each step, and look for the weapon in the stored
 * tutorials text as proof that the lesson was recorded.
 */
using System.Numerics;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Core;
using Spiritsling.Game.Tests.Whole.Armoury;
using Spiritsling.Game.Tutorial;
using Spiritsling.Game.Ui;
using static Spiritsling.Game.Tests.Tutorial.LessonChip;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>Every step of a weapon's lesson that asks something of the player says it in words over the weapon row.</summary>
public sealed class LessonWordsTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void DeadEyeLesson_SaysPickThenMark_WhileEachIsAsked_AndTheWordsGoWhenTheShootingStarts()
    {
        using var rig = Offered(WeaponType.DeadEye);
        var chip = Chip(rig, WeaponType.DeadEye);
        Assert.Equal(LessonHints.Pick, Shown(chip));

        Arms.Select(rig, WeaponType.DeadEye);
        Assert.Equal(LessonHints.Use(WeaponType.DeadEye), Shown(chip));
        // A copy, because the live list can change as enemies die and the second tap must still
        // find its enemy.
        var enemies = rig.Field.AliveEnemy.ToArray();
        Arms.TapEnemy(rig, enemies[0]);
        // One marked enemy does not finish the step; the words stay until the second is marked.
        Assert.Equal(LessonHints.Use(WeaponType.DeadEye), Shown(chip));

        Arms.TapEnemy(rig, enemies[1]);
        Assert.Null(Shown(chip));
        Assert.Contains("\"DeadEye\":true", rig.Store.ReadText("tutorials", ""), StringComparison.Ordinal);
    }

    [Fact]
    public void DeadEyeUse_AfterItsLesson_ShowsNoWords()
    {
        using var rig = Offered(WeaponType.DeadEye);
        Arms.Select(rig, WeaponType.DeadEye);
        var enemies = rig.Field.AliveEnemy.ToArray();
        Arms.TapEnemy(rig, enemies[0]);
        Arms.TapEnemy(rig, enemies[1]);
        // Gives the shots and the level's end time to be stored before another game reads the same
        // folder.
        rig.RunFor(4f);

        // The next run plays the next level, drawn from the pool: the weapon is used again, and its lesson is done.
        using var again = new GameRig(folder.Path, [Level()], pool: [Level()]);
        again.Run(3);
        again.TapFreeScreen();
        again.RunFor(2f);
        Arms.Select(again, WeaponType.DeadEye);
        Assert.Null(Shown(Chip(again, WeaponType.DeadEye)));
    }

    [Theory]
    [InlineData(WeaponType.Vortex)]
    [InlineData(WeaponType.Corruption)]
    public void PressedWeaponLesson_SaysPickThenHowToFire_AndTheWordsGoWithTheShot(WeaponType weapon)
    {
        using var rig = Offered(weapon);
        var chip = Chip(rig, weapon);
        Assert.Equal(LessonHints.Pick, Shown(chip));

        Arms.Select(rig, weapon);
        // Hints are asked for by step number; step 1 is the one that follows the pick.
        Assert.Equal(LessonHints.For(weapon, 1), Shown(chip));
        rig.RunFor(1.5f);
        var enemy = rig.Field.AliveEnemy[0];
        // The vortex is aimed at a spot one unit along Z from where the enemy stands, the
        // corruption at the enemy's own body.
        var at = weapon == WeaponType.Vortex ? enemy.Transform.Position + new Vector3(0f, 0f, 1f) : enemy.PelvisPosition;
        rig.Host.Input.Press(rig.ScreenPointOf(at), 2).Release();
        rig.Run(3);

        Assert.Null(Shown(chip));
        Assert.Contains($"\"{weapon}\":true", rig.Store.ReadText("tutorials", ""), StringComparison.Ordinal);
    }

    /// <summary>Every earned weapon owned, all but <paramref name="weapon"/> taught, and a two-enemy stage loaded: its lesson is offered.</summary>
    private GameRig Offered(WeaponType weapon)
    {
        // Must be written before the rig is built, since the rig takes its settings from this
        // folder.
        var store = SettingsStore.Open(folder.Path, new Engine.Logging.Logger());
        store.PutText("ConsumableWeapons", Arms.AllOwned);
        // Builds one JSON member per taught weapon, true for all but the one under test: for the
        // Vortex the text holds "Vortex":false among members that are true. The braces are added
        // on the next line.
        var taught = string.Join(',', WeponTutorialManager.TaughtWeapons.Select(w => $"\"{w}\":{(w == weapon ? "false" : "true")}"));
        store.PutText("tutorials", "{" + taught + "}");
        var rig = new GameRig(folder.Path, [Level()]);
        rig.Run(3);
        // Fails here, and not in a later text check, when the stored state did not lead to a
        // lesson.
        Assert.True(Panel(rig).tutorialFade!.SceneObject.IsSwitchedOn);
        return rig;
    }

    /// <summary>
    /// Two enemies are needed, because the dead-eye's lesson ends only with the second mark.
    /// </summary>
    private static Engine.Scenes.Template Level() => Arms.Stage("two", [new(-1.5f, 0f, -7f), new(1.5f, 0f, -7f)]);

    private static WeaponPanel Panel(GameRig rig) => rig.Game.uiManager!.inGamePanel!.weaponPanel!;

    private static Engine.Scenes.SceneObject Chip(GameRig rig, WeaponType weapon) => Panel(rig).weapoTUtorialContainers[weapon].SceneObject;
}
