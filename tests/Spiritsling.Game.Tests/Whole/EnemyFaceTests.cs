using System.Numerics;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Rendering;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Tests.Whole;

/// <summary>The enemy's face as the player sees it: alive, frightened while its soul is torn out, dead once its death has played.</summary>
public sealed class EnemyFaceTests : IDisposable
{
    private static readonly Lazy<GameContent> Shipped = new(() => ContentLoader.Load(Content.ContentFixtures.Shipped));

    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("grunt")]
    [InlineData("brute")]
    [InlineData("sailor")]
    [InlineData("mountaineer")]
    [InlineData("miner")]
    [InlineData("bandit")]
    public void Face_IsFrightenedFromTheGrabUntilTheDeathHasPlayed_ThenDead(string kind)
    {
        using var rig = Playing(kind);
        var enemy = rig.Field.AliveEnemy[0];
        Assert.Equal("alive", Face(enemy));

        Grab(rig, enemy);
        Assert.True(enemy.underAttack);
        Assert.Equal("captured", Face(enemy));

        var fire = rig.ScreenPointOf(ThrowLevels.FireAt);
        rig.Host.Input.DragTo(fire, 20).Hold(fire, 10);
        rig.Run(30);
        Assert.False(enemy.haveSoul);
        Assert.Equal("captured", Face(enemy));

        rig.Host.Input.ReleaseAt(fire, 3);
        rig.Run(3);
        Assert.True(enemy.isDead);
        Assert.Equal("captured", Face(enemy));

        // The burning plays out, the body falls limp, and the face on it is dead.
        rig.RideUntil(() => enemy.rag!.SceneObject.IsActive, 4f);
        Assert.Equal("dead", Face(enemy));
        Assert.All(Parts(enemy.eyeContainer!.deadEye!), r => Assert.True(r.Enabled));
    }

    [Fact]
    public void Face_OfAnEnemyWhoseSoulGoesBack_IsAliveAgain()
    {
        using var rig = Playing("grunt");
        var enemy = rig.Field.AliveEnemy[0];
        var at = Grab(rig, enemy);
        Assert.Equal("captured", Face(enemy));

        rig.Host.Input.ReleaseAt(at, 60);
        rig.Run(60);

        Assert.True(enemy.haveSoul);
        Assert.Equal("alive", Face(enemy));
    }

    [Fact]
    public void Face_OfAnEnemyThrownOnTheDanceFloor_DancesAlive()
    {
        // The dance is a death without effects: the body dances on with its living face.
        using var rig = Playing("sailor", "Dance");
        var enemy = rig.Field.AliveEnemy[0];
        Grab(rig, enemy);
        var floor = rig.ScreenPointOf(ThrowLevels.FireAt);
        rig.Host.Input.DragTo(floor, 20).Hold(floor, 10).ReleaseAt(floor, 3);
        rig.Run(33);

        Assert.True(enemy.isDead);
        rig.RunFor(0.5f);
        Assert.Equal(CharacterSets.DieDancing, enemy.anim!.CurrentState);
        Assert.Equal("alive", Face(enemy));
    }

    [Fact]
    public void Body_DissolvingOrGoneGrey_TakesEveryPartAlong()
    {
        // Every renderer of the body, its ragdoll and its faces is in the list the deaths recolour.
        using var rig = Playing("brute");
        var enemy = rig.Field.AliveEnemy[0];
        var root = enemy.SceneObject;
        var parts = new List<MeshRenderer>();
        foreach (var name in (ReadOnlySpan<string>)["Body", "Ragdoll", "Eyes"])
        {
            Parts(Child(root, name), parts);
        }

        Assert.Equal(parts.Count, enemy.r.Count);
        Assert.Equal(parts.ToHashSet(), enemy.r.ToHashSet());
        Assert.Equal(enemy.r.Count, enemy.EndMat.Count);
    }

    /// <summary>A finger goes down on the enemy and stays while the soul starts to come out; returns where it pressed.</summary>
    private static Vector2 Grab(GameRig rig, Enemy enemy)
    {
        var at = rig.ScreenPointOf(enemy.PelvisPosition);
        rig.Host.Input.Press(at, 70);
        rig.Run(70);
        return at;
    }

    /// <summary>Which of the three faces is in view: "alive", "captured" or "dead", joined with "+" if more than one.</summary>
    private static string Face(Enemy enemy)
    {
        var eyes = enemy.eyeContainer!;
        (string Name, Transform? Face)[] faces = [("alive", eyes.aliveEye), ("captured", eyes.capturedEye), ("dead", eyes.deadEye)];
        return string.Join("+", faces.Where(f => f.Face!.SceneObject.IsActive && Parts(f.Face).Count > 0).Select(f => f.Name));
    }

    private static List<MeshRenderer> Parts(Transform face) => Parts(face, []);

    private static List<MeshRenderer> Parts(Transform on, List<MeshRenderer> into)
    {
        on.SceneObject.GetAllInChildren(into, includeInactive: true);
        return into;
    }

    private static Transform Child(SceneObject root, string name) => root.Transform.Children.Single(c => c.SceneObject.Name == name);

    /// <summary>A level of one stage where an enemy of <paramref name="kind"/> stands beside a pit tagged <paramref name="hazard"/>, played until the view has settled.</summary>
    private GameRig Playing(string kind, string hazard = "Fire")
    {
        var rig = new GameRig(folder.Path, [Level(kind, hazard)]);
        rig.Run(3);
        rig.TapFreeScreen();
        rig.RunFor(2.5f);
        Assert.True(rig.Field.isListening);
        return rig;
    }

    private static Template Level(string kind, string hazard) => new($"faces {kind}", root =>
    {
        var scene = root.Scene;
        var level = TestLevels.StartToFinish(root, 12f);
        var stage = scene.Create("Stage 0", root.Transform).Add(new LevelStage());
        var holder = scene.Spawn(LevelBuilder.EnemyTemplate(Shipped.Value.EnemyKinds[kind], 180f), stage.Transform);
        holder.Transform.Position = ThrowLevels.EnemyAt;
        holder.GetInChildren<Enemy>()!.ignoreWalk = true;

        var fire = scene.Create("Pit", stage.Transform);
        fire.Tag = hazard;
        fire.Transform.Position = ThrowLevels.FireAt - new Vector3(0f, 0.15f, 0f);
        fire.Add(new BoxCollider(new Vector3(1.6f, 0.3f, 1.6f)));
        var hole = scene.Create("Hole", fire.Transform);
        fire.Add(new LevelObject { holePoint = hole.Transform });
        stage.InitializeStage();
        level.InitializeAllStages();
    });
}
