/*
 * Builds the gallery scene from the game's content and steps it without a window, to check what
 * stands in it and what its tour shows over time. The constructor loads and builds; the tests then
 * advance the scene in fixed frames and read the tour's current enemy, death and cameras between
 * steps. Sound listeners have to be added before the stepping starts, or earlier sounds are
 * missed. Each test gets its own scene, since xUnit creates a new instance for it.
 */
using System.Numerics;
using Spiritsling.Demos;
using Spiritsling.Engine.Animation;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Core;
using Spiritsling.Game.Enemies;
using Spiritsling.Game.Ui;

namespace Spiritsling.Window.Tests.Gallery;

public sealed class GallerySceneTests
{
    /// <summary>
    /// Times are turned into step counts by dividing by this, so one second is 60 steps.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly MemoryLogSink log = new();
    private readonly Scene scene;
    /// <summary>
    /// Loaded from the folder beside the test assembly. Field initialisers run before the
    /// constructor body, so Build can already use it.
    /// </summary>
    private readonly GameContent content = ContentLoader.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    public GallerySceneTests()
    {
        scene = new Scene(new Logger(log));
        GalleryScene.Build(scene, content);
    }

    private GalleryTour Tour => scene.Find<GalleryTour>() ?? throw new InvalidOperationException("no tour");

    [Fact]
    public void Gallery_StandsEveryEnemyKind_AndEveryHazardTag_EachUnderItsLabel()
    {
        var kinds = Enemies(Root("Enemy Kinds"));
        Assert.Equal(content.EnemyKinds.Count, kinds.Count);
        // Both sides are sorted, so the order of standing does not matter, but a missing, doubled
        // or wrong kind does.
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
        // Children without a tag are left out. The tagged ones must match the DieType names one
        // for one, so a tag used twice fails as well.
        var tags = hazards.Children.Select(child => child.SceneObject.Tag).Where(tag => tag.Length > 0).ToList();
        Assert.Equal(Enum.GetValues<DieType>().Select(EnumNames.GetName).Order(StringComparer.Ordinal), tags.Order(StringComparer.Ordinal));
        // Emptied so that a label from the enemy kinds cannot pass for a missing hazard label.
        labels.Clear();
        hazards.SceneObject.GetAllInChildren(labels);
        Assert.All(tags, tag => Assert.Contains(labels, label => label.Text == tag));
    }

    [Fact]
    public void Tour_KillsAFreshEnemyWithEveryKindOfDeathInTurn_NamesIt_AndStartsAgain()
    {
        var seen = new List<(Enemy Enemy, DieType Death, string Title)>();
        var title = scene.Find<Canvas>()!.SceneObject.GetInChildren<Label>()!;
        // One loop and half a second more, enough for the tour to come round to its first death.
        // The extra must stay shorter than the time until that enemy dies, or a further entry
        // would be recorded.
        var frames = (int)MathF.Ceiling(Tour.LoopTime / Frame) + 30;
        for (var i = 0; i < frames; i++)
        {
            scene.Step(Frame);
            // Records each enemy once, on the first frame it is found dead, together with the
            // title shown at that moment.
            if (Tour.DyingEnemy is { isDead: true } enemy && !seen.Exists(entry => entry.Enemy == enemy))
            {
                seen.Add((enemy, enemy.dieType, title.Text));
            }
        }

        Assert.Equal(GalleryTour.Deaths, seen.Select(entry => entry.Death));
        Assert.Equal(GalleryTour.Deaths.Select(GalleryTour.DeathTitle), seen.Select(entry => entry.Title));
        Assert.Equal(seen.Count, seen.Select(entry => entry.Enemy).Distinct().Count());

        // Every body is taken away before the next comes; the tour is on its first death again.
        Assert.All(seen, entry => Assert.False(entry.Enemy.IsAlive, $"the {entry.Death} body is still there"));
        Assert.Equal(DieType.Water, Tour.CurrentDeath);
        Assert.Same(Tour.DeathsCamera, scene.Find<CameraDirector>()!.CurrentCamera);
    }

    [Fact]
    public void Tour_PopsEachDeathsOwnWordOverTheStage_AndPlaysItsOwnSound()
    {
        var played = new List<string>();
        // Hands the list's own Add to the scene as a listener, so each sound played is noted by
        // name.
        scene.Sounds.Played.Add(played.Add);
        var labels = new List<Label>();
        var shown = new List<(DieType Death, bool WordUp, bool Sounded)>();
        Enemy? last = null;
        // The ten frames stepped inside the loop are not counted by i, so the scene runs a sixth
        // of a second longer for each death seen.
        for (var i = 0; i * Frame < GalleryTour.Deaths.Count * GalleryTour.SlotTime; i++)
        {
            scene.Step(Frame);
            if (Tour.DyingEnemy is not { isDead: true } enemy || enemy == last)
            {
                continue;
            }

            last = enemy;
            // Gives the word and the sound ten frames to come after the death is noticed.
            Step(10);
            labels.Clear();
            scene.Find<Canvas>()!.SceneObject.GetAllInChildren(labels);
            var word = DeathWord.For(enemy.dieType).Text;
            // A label with the right text counts only while its object is active.
            shown.Add((enemy.dieType, labels.Exists(label => label.Text == word && label.SceneObject.IsActive), played.Contains(GameSounds.ForDeath(enemy.dieType))));
        }

        Assert.Equal(GalleryTour.Deaths, shown.Select(entry => entry.Death));
        Assert.All(shown, entry => Assert.True(entry.WordUp, $"no word over the {entry.Death} death"));
        Assert.All(shown, entry => Assert.True(entry.Sounded, $"no sound for the {entry.Death} death"));
    }

    [Fact]
    public void DeathTitles_AreDistinctPlainWords_ForEveryKindOfDeath_AndTheTourShowsNoEnumName()
    {
        var kinds = Enum.GetValues<DieType>();
        Assert.Equal(kinds.Order(), GalleryTour.Deaths.Order());
        var titles = kinds.Select(GalleryTour.DeathTitle).ToList();
        // Allows one leading capital, then lower-case words parted by single spaces. "Deep water"
        // would pass; "WaterTrigger" would fail on its inner capital.
        Assert.All(titles, title => Assert.Matches("^[A-Z][a-z]+( [a-z]+)*$", title));
        Assert.Equal(titles.Count, titles.Distinct(StringComparer.Ordinal).Count());

        var labels = new List<Label>();
        scene.Find<Canvas>()!.SceneObject.GetAllInChildren(labels);
        // The labels are gathered once and their text is read again every 30 frames, which is half
        // a second. The loop's increment and the Step call must stay equal.
        for (var frame = 0; frame * Frame < GalleryTour.Deaths.Count * GalleryTour.SlotTime; frame += 30)
        {
            Assert.All(labels, label => Assert.DoesNotContain("DieType", label.Text, StringComparison.Ordinal));
            Step(30);
        }
    }

    [Fact]
    public void Tour_LogsNoError_AndChimesTheSpiritSound_OverAWholeLoop()
    {
        var played = new List<string>();
        scene.Sounds.Played.Add(played.Add);
        Step((int)MathF.Ceiling(Tour.LoopTime / Frame));

        Assert.DoesNotContain(log.Lines, line => line.Level == LogLevel.Error);
        Assert.Contains(GameSounds.Spirit, played);
    }

    [Fact]
    public void FreshEnemy_IsFirstSeenOnTheStage_InALivingPose_FacingTheCamera()
    {
        var binds = Tour.Dying.Select(BindPose).ToList();
        var seen = new List<Enemy>();
        var frames = (int)MathF.Ceiling(GalleryTour.Deaths.Count * GalleryTour.SlotTime / Frame);
        for (var i = 0; i < frames; i++)
        {
            scene.Step(Frame);
            // An enemy is taken up on the first frame it is within 5 units of the stage; until
            // then it is passed over without being marked as seen.
            if (Tour.DyingEnemy is not { } enemy || seen.Contains(enemy)
                || Vector3.Distance(enemy.Transform.Position, GalleryScene.DeathStage) > 5f)
            {
                continue;
            }

            // Read before the enemy is added, while seen.Count is still its index. The templates
            // are used in rotation: with three of them, the fourth enemy has index 3 and gets
            // template 0.
            var bind = binds[seen.Count % binds.Count];
            seen.Add(enemy);
            Assert.False(enemy.isDead);
            Assert.Equal(CharacterSets.Idle, enemy.anim!.CurrentState);

            // Bones turned from where the rig was built show the idle clip has posed the body.
            var bones = Bones(enemy.anim.SceneObject);
            Assert.Equal(HumanoidBones.Count, bones.Count);
            Assert.Equal(bind.Keys.Order(StringComparer.Ordinal), bones.Keys.Order(StringComparer.Ordinal));
            // For unit quaternions the dot product is the cosine of half the angle between them,
            // so below 0.999 means a turn of more than about 5 degrees. Abs is needed because a
            // quaternion and its negative are the same rotation.
            Assert.Contains(bones, bone => MathF.Abs(Quaternion.Dot(bone.Value.LocalRotation, bind[bone.Key])) < 0.999f);

            // Normalised with the height still in it, which the check then drops. A camera 20
            // degrees above the enemy can therefore give at most 0.94, so raising the camera can
            // fail the test even when the enemy faces it.
            var toCamera = Vector3.Normalize(Tour.DeathsCamera.Transform.Position - enemy.Transform.Position);
            Assert.True(Vector3.Dot(enemy.Transform.Forward, toCamera with { Y = 0f }) > 0.9f, "the fresh enemy faces away from the camera");
        }

        Assert.Equal(GalleryTour.Deaths.Count, seen.Count);
    }

    [Fact]
    public void Tour_ShowsEveryWeaponsModelUnderItsName_AndPlaysTheVortexAndCorruptionEffects_AfterTheHazards()
    {
        var labels = new List<WorldLabel>();
        Root("Weapons").SceneObject.GetAllInChildren(labels);
        Assert.Equal(content.Weapons.Weapons.Select(weapon => weapon.Name), labels.Select(label => label.Text));

        var director = scene.Find<CameraDirector>()!;
        // The weapons come last in the loop, so the loop less their time, plus one second, lands
        // one second into their part.
        var stepsToWeapons = (int)MathF.Ceiling((Tour.LoopTime - GalleryTour.WeaponsTime + 1f) / Frame);
        for (var i = 0; i < stepsToWeapons; i++)
        {
            scene.Step(Frame);
        }

        Assert.Same(Tour.WeaponsCamera, director.CurrentCamera);
        // Single also fails if an effect has been spawned twice on its spot.
        Assert.Equal("Warp", Assert.Single(EffectSpot("Vortex").Children).SceneObject.Name);
        Assert.Equal("Corruption Strike", Assert.Single(EffectSpot("Corruption").Children).SceneObject.Name);
        Assert.Empty(EffectSpot("Dead Eye").Children);
    }

    /// <summary>
    /// Spawns the template in a scene of its own that is never stepped, so no clip has moved the
    /// bones when their rotations are read.
    /// </summary>
    private static Dictionary<string, Quaternion> BindPose(Template template)
    {
        var still = new Scene();
        var body = still.Spawn(template, Vector3.Zero, Quaternion.Identity).GetInChildren<AnimationController>()!.SceneObject;
        return Bones(body).ToDictionary(bone => bone.Key, bone => bone.Value.LocalRotation);
    }

    private static Dictionary<string, Transform> Bones(SceneObject body)
    {
        var bones = new Dictionary<string, Transform>();
        // Builds the names from the numbers 0 to Count - 1, so the HumanoidBone values must run
        // without gaps.
        var names = Enumerable.Range(0, HumanoidBones.Count).Select(i => HumanoidBones.Name((HumanoidBone)i)).ToHashSet();
        // Walks the whole tree below the body with a stack. Nodes that are not bones are still
        // searched, since bones may hang beneath them.
        var open = new Stack<Transform>([body.Transform]);
        while (open.TryPop(out var at))
        {
            if (names.Contains(at.SceneObject.Name))
            {
                // Add throws on a name already present, so a body with two nodes of the same bone
                // name fails here.
                bones.Add(at.SceneObject.Name, at);
            }

            for (var i = 0; i < at.ChildCount; i++)
            {
                open.Push(at.GetChild(i));
            }
        }

        return bones;
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            scene.Step(Frame);
        }
    }

    /// <summary>
    /// Single throws unless exactly one child has the name, so a renamed or doubled spot stops the
    /// test at the lookup.
    /// </summary>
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
