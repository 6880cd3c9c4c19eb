using Spiritsling.Demos;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;

namespace Spiritsling.Window.Tests.Gallery;

public sealed class GallerySceneTests
{
    private const float Frame = 1f / 60f;

    private readonly Scene scene = new();
    private readonly GameContent content = ContentLoader.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    public GallerySceneTests() => GalleryScene.Build(scene, content);

    private GalleryTour Tour => scene.Find<GalleryTour>() ?? throw new InvalidOperationException("no tour");

    [Fact]
    public void Gallery_StandsEveryEnemyKind_AndEveryHazardTag_EachUnderItsLabel()
    {
        var kinds = Enemies(Root("Enemy Kinds"));
        Assert.Equal(content.EnemyKinds.Count, kinds.Count);
        Assert.Equal(
            content.EnemyKinds.Keys.Order(StringComparer.Ordinal),
            kinds.Select(enemy => enemy.SceneObject.Get<EnemyKindLink>()!.Kind.Name).Order(StringComparer.Ordinal));

        var labels = new List<WorldLabel>();
        Root("Enemy Kinds").SceneObject.GetAllInChildren(labels);
        foreach (var kind in content.EnemyKinds.Values)
        {
            Assert.Contains(labels, label => label.Text == kind.Name);
        }

        var hazards = Root("Hazards");
        var tags = hazards.Children.Select(child => child.SceneObject.Tag).Where(tag => tag.Length > 0).ToList();
        Assert.Equal(Enum.GetValues<DieType>().Select(EnumNames.GetName).Order(StringComparer.Ordinal), tags.Order(StringComparer.Ordinal));
        labels.Clear();
        hazards.SceneObject.GetAllInChildren(labels);
        Assert.All(tags, tag => Assert.Contains(labels, label => label.Text == tag));
    }

    [Fact]
    public void Tour_KillsAFreshEnemyWithEveryKindOfDeathInTurn_NamesIt_AndStartsAgain()
    {
        var seen = new List<(Enemy Enemy, DieType Death, string Title)>();
        var title = scene.Find<Canvas>()!.SceneObject.GetInChildren<Label>()!;
        var frames = (int)MathF.Ceiling(Tour.LoopTime / Frame) + 30;
        for (var i = 0; i < frames; i++)
        {
            scene.Step(Frame);
            if (Tour.DyingEnemy is { isDead: true } enemy && !seen.Exists(entry => entry.Enemy == enemy))
            {
                seen.Add((enemy, enemy.dieType, title.Text));
            }
        }

        Assert.Equal(GalleryTour.Deaths, seen.Select(entry => entry.Death));
        Assert.Equal(GalleryTour.Deaths.Select(EnumNames.GetName), seen.Select(entry => entry.Title));
        Assert.Equal(seen.Count, seen.Select(entry => entry.Enemy).Distinct().Count());

        // Every body is taken away before the next comes; the tour is on its first death again.
        Assert.All(seen, entry => Assert.False(entry.Enemy.IsAlive, $"the {entry.Death} body is still there"));
        Assert.Equal(DieType.Water, Tour.CurrentDeath);
        Assert.Same(Tour.DeathsCamera, scene.Find<CameraDirector>()!.CurrentCamera);
    }

    [Fact]
    public void Tour_ShowsEveryWeaponsModelUnderItsName_AndPlaysTheVortexAndCorruptionEffects_AfterTheHazards()
    {
        var labels = new List<WorldLabel>();
        Root("Weapons").SceneObject.GetAllInChildren(labels);
        Assert.Equal(content.Weapons.Weapons.Select(weapon => weapon.Name), labels.Select(label => label.Text));

        var director = scene.Find<CameraDirector>()!;
        var stepsToWeapons = (int)MathF.Ceiling((Tour.LoopTime - GalleryTour.WeaponsTime + 1f) / Frame);
        for (var i = 0; i < stepsToWeapons; i++)
        {
            scene.Step(Frame);
        }

        Assert.Same(Tour.WeaponsCamera, director.CurrentCamera);
        Assert.Equal("Warp", Assert.Single(EffectSpot("Vortex").Children).SceneObject.Name);
        Assert.Equal("Corruption Strike", Assert.Single(EffectSpot("Corruption").Children).SceneObject.Name);
        Assert.Empty(EffectSpot("Dead Eye").Children);
    }

    private Transform EffectSpot(string weapon) =>
        Root("Weapons").Children.Single(spot => spot.SceneObject.Name == weapon).Children.Single(child => child.SceneObject.Name == "Effect");

    private Transform Root(string name) => scene.Roots.First(root => root.SceneObject.Name == name);

    private static List<Enemy> Enemies(Transform root)
    {
        var enemies = new List<Enemy>();
        root.SceneObject.GetAllInChildren(enemies);
        return enemies;
    }
}
