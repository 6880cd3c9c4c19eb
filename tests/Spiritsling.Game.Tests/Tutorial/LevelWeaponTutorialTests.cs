/*
 * Drives a level's weapon lesson through pick, grab and drop, using a small level written to a
 * temporary folder. Started loads and spawns that level, adds the panels, then activates the
 * stage, which is what makes the lesson active. Each test then selects a weapon on the panel and
 * calls the level's soul callbacks directly, so no shot or drag is simulated. Progress is read
 * from tutorCount and isActive, and the visible result from the grab hint and the enemies' rings.
 */
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Tests.Content;
using Spiritsling.Game.Ui;

namespace Spiritsling.Game.Tests.Tutorial;

/// <summary>A level whose file asks for its own weapon tutorial, spawned and started as the field starts its first stage.</summary>
public sealed class LevelWeaponTutorialTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Lesson_PickGrabDrop_ShowsTheDropRingsOfEnemiesWithASoul_AndTheFirstSuchEnemyTakesTheDrop()
    {
        var (level, enemies, grab) = Started();
        var tutorial = level.Level.weaponTutorial!;
        // Leaves two of the three enemies eligible, so two drops are enough to clear the rings and
        // end the lesson.
        enemies[2].haveSoul = false;

        Panel(level).SelectWeapon(WeaponType.SoulTransfer);
        Assert.Equal(1, tutorial.tutorCount);
        Assert.True(grab.IsSwitchedOn);

        level.Level.OnSoulCapture();
        Assert.Equal(2, tutorial.tutorCount);
        Assert.False(grab.IsSwitchedOn);
        Assert.Equal([true, true, false], Rings(enemies));

        // The drop names no enemy: the first one with a soul loses its ring, index 0 here, and
        // index 1 keeps its own.
        level.Level.OnSoulDrop();
        Assert.Equal(3, tutorial.tutorCount);
        Assert.Equal([false, true, false], Rings(enemies));

        level.Level.OnSoulDrop();
        Assert.False(tutorial.isActive);
        Assert.Equal([false, false, false], Rings(enemies));
    }

    [Fact]
    public void Lesson_ASoulDroppedBeforeTheDropStep_EndsIt_AndLaterStepsChangeNothing()
    {
        var (level, enemies, grab) = Started();
        var tutorial = level.Level.weaponTutorial!;
        Panel(level).SelectWeapon(WeaponType.SoulTransfer);

        // The lesson is still waiting for a grab at count 1, so this drop ends it early, and the
        // capture that follows must not move the count to 2.
        level.Level.OnSoulDrop();
        level.Level.OnSoulCapture();

        Assert.False(tutorial.isActive);
        Assert.Equal(1, tutorial.tutorCount);
        Assert.False(grab.IsSwitchedOn);
        Assert.Equal([false, false, false], Rings(enemies));
    }

    [Fact]
    public void Lesson_PickingAnotherWeapon_OrAGrabAtThePickStep_DoesNotPassThePick()
    {
        var (level, _, _) = Started();

        // Both calls are wrong for step 0: the first picks a weapon other than SoulTransfer, the
        // second is a grab before any pick.
        Panel(level).SelectWeapon(WeaponType.Vortex);
        level.Level.OnSoulCapture();

        Assert.Equal(0, level.Level.weaponTutorial!.tutorCount);
        Assert.True(level.Level.weaponTutorial.isActive);
    }

    /// <summary>
    /// Returns a level whose lesson is active at step 0, with all rings and the grab hint off.
    /// </summary>
    private (SpawnedLevel Level, Enemy[] Enemies, SceneObject Grab) Started()
    {
        ContentFixtures.CopyValid(folder.Path);
        // Names the new level as the only one in the sequence, so Levels[0] below is the lesson
        // and not a level from the copied content.
        File.WriteAllText(Path.Combine(folder.Path, "levels.json"), """{ "lvls": ["lesson"], "randomLevels": ["lesson"] }""");
        File.WriteAllText(Path.Combine(folder.Path, "levels", "lesson.json"), """
            {
              "weaponTutorial": true,
              "path": [{ "position": [0, 0, 0], "wpType": "StartWP", "speed": 4 }, { "position": [0, 0, -20], "wpType": "FinishWP", "speed": 4 }],
              "stages": [{ "enemies": [
                { "kind": "grunt", "position": [-2, 0, -8] }, { "kind": "grunt", "position": [0, 0, -8] }, { "kind": "grunt", "position": [2, 0, -8] }
              ] }],
              "finish": { "position": [0, 0, -20], "effects": [] },
              "scenery": {
                "theme": { "sky": "#8EC9F5", "ambient": "#5E6A82", "fog": "#A9D6F7", "fogStart": 20, "fogEnd": 60, "lightDirection": [0, -1, -0.5], "lightColor": "#FFFFFF" },
                "ground": { "color": "#74BF5E", "size": [80, 120], "center": [0, -30] }
              }
            }
            """);
        var level = new SpawnedLevel(ContentLoader.Load(folder.Path).Levels[0]);
        level.Scene.Create("Weapon Panel").Add(new WeaponPanel());
        var grab = level.Scene.Create("Grab Hint");
        // Starts off so that a test finding it on knows the lesson switched it on.
        grab.SetSwitchedOn(false);
        level.Scene.Create("In-Game Panel").Add(new InGamePanel { grabText = grab.Transform });
        level.Init();
        var enemies = level.Level.stages[0].enemies.ToArray();
        Assert.All(enemies, e => Assert.NotNull(e.weaponTutor));
        Assert.Equal([false, false, false], Rings(enemies));

        level.Level.ActivateStage();
        Assert.True(level.Level.weaponTutorial!.isActive);
        Assert.Equal(0, level.Level.weaponTutorial.tutorCount);
        return (level, enemies, grab);
    }

    private static WeaponPanel Panel(SpawnedLevel level) => level.Scene.Find<WeaponPanel>()!;

    /// <summary>
    /// Needs weaponTutor set on each enemy, which Started asserts before its first call.
    /// </summary>
    private static bool[] Rings(Enemy[] enemies) => [.. enemies.Select(e => e.weaponTutor!.DropContainer!.SceneObject.IsSwitchedOn)];
}
