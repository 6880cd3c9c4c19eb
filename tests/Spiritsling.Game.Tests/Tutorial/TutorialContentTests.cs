/*
 * Covers tutorial hints from level file to scene: the shipped first level's hints, the running
 * cost of built hints, and the errors for malformed ones. The first test spawns shipped content,
 * the second builds hints from a TutorialJson in code, and the third edits a copied level file and
 * runs ContentChecker over it. They share only the temporary folder, which the last one fills.
 */
using System.Numerics;
using Spiritsling.Engine.Cameras;
using Spiritsling.Engine.Events;
using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Ui;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Content;
using Spiritsling.Game.Tests.Content;

namespace Spiritsling.Game.Tests.Tutorial;

/// <summary>The tutorial hints of a level file: checked like every other member, built as looks with nothing to hit.</summary>
public sealed class TutorialContentTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ShippedFirstLevel_HasAHintForEachOfTheFirstThreeSteps_NoneOfThemSomethingToHit()
    {
        var level = new SpawnedLevel(ContentLoader.Load(ContentFixtures.Shipped).Levels[0]).Level;
        // The hints are split between two owners: steps 0 and 1 hang on the first enemy, step 2 on
        // the level itself.
        var onEnemy = level.stages[0].enemies[0].tutorialContainer!;
        var onLevel = level.tutorialContainer!;

        Assert.Equal([0, 1], onEnemy.tutorials.Keys.Order());
        Assert.Equal([2], onLevel.tutorials.Keys);
        Assert.Equal("Tap the enemy!", onEnemy.tutorials[0].SceneObject.GetInChildren<WorldLabel>()!.Text);
        Assert.Equal("Drop it in the water!", onLevel.tutorials[2].SceneObject.GetInChildren<WorldLabel>()!.Text);
        var colliders = new List<Collider>();
        // Inactive objects are searched as well, so a collider on a hint that is not showing is
        // also found.
        onEnemy.SceneObject.GetAllInChildren(colliders, includeInactive: true);
        onLevel.SceneObject.GetAllInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);
    }

    [Fact]
    public void ShownHints_Animating_AndTurningToTheCamera_AllocateNothingFrameByFrame()
    {
        var scene = new Scene();
        // Gives the hints a camera to turn to, away from the origin, so that turning leaves a
        // rotation other than identity.
        scene.Create("Main Camera").Add(new CameraDirector()).Transform.Position = new Vector3(0f, 3f, 8f);
        var container = TutorialLooks.Build(scene.Create("Enemy"), new TutorialJson
        {
            Hints =
            [
                new() { Step = 0, Kind = "hand" },
                new() { Step = 0, Kind = "arrow" },
                new() { Step = 0, Kind = "text", Text = "Tap!" },
                new() { Step = 1, Kind = "hand", Move = [0f, 1.5f, 0f] },
            ],
        });
        var steps = new EventList<int>();
        container.Init(true, steps);
        steps.Invoke(0);
        // Both steps run for half a second before the measurement, which keeps one-time
        // allocations of showing and first animating a hint out of the count.
        Run(scene, 30);
        steps.Invoke(1);
        Run(scene, 30);

        // This counter only grows and covers this thread alone, so collections and other threads
        // cannot hide or add bytes. The 120 frames, two seconds of play, must add exactly zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(scene, 120);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves the turning really ran; without it, a container that did nothing would also pass
        // the zero check.
        Assert.NotEqual(Quaternion.Identity, container.Transform.Rotation);
    }

    [Theory]
    [InlineData("""{ "step": 0, "kind": "finger" }""", "hints[0].kind", "a kind of hint")]
    [InlineData("""{ "step": 0, "kind": "text" }""", "hints[0].text", "the words of a text hint")]
    [InlineData("""{ "step": 0, "kind": "text", "text": "  " }""", "hints[0].text", "the words of a text hint")]
    [InlineData("""{ "step": 0, "kind": "arrow", "text": "Here" }""", "hints[0].text", "only a text hint")]
    [InlineData("""{ "step": 0, "kind": "arrow", "move": [0, 1, 0] }""", "hints[0].move", "only a hand drags")]
    [InlineData("""{ "step": 0, "kind": "hand", "move": [0, 1] }""", "hints[0].move", "[x, y, z]")]
    [InlineData("""{ "step": -1, "kind": "hand" }""", "hints[0].step", "0 or more")]
    [InlineData("""{ "kind": "hand" }""", "hints[0].step", "")]
    public void BadHint_IsReportedAtItsPlace(string hint, string place, string expected)
    {
        ContentFixtures.CopyValid(folder.Path);
        // Sorting the names makes the choice of file independent of the order in which the system
        // lists them.
        var file = Path.Combine(folder.Path, "levels", Directory.GetFiles(Path.Combine(folder.Path, "levels")).Select(Path.GetFileName).Order().First()!);
        var text = File.ReadAllText(file);
        // Inserts the member just after the file's first brace. The trailing comma joins it to
        // what follows, so the level must already have at least one member.
        File.WriteAllText(file, text.Insert(text.IndexOf('{') + 1, $$""" "tutorial": { "hints": [{{hint}}] }, """));
        using var error = new StringWriter();

        Assert.Equal(3, ContentChecker.Run(folder.Path, TextWriter.Null, error));

        // Exactly one line may mention the tutorial, so a bad hint reported twice fails as surely
        // as one not reported.
        var line = Assert.Single(error.ToString().Split('\n'), l => l.Contains("$.tutorial.", StringComparison.Ordinal));
        Assert.Contains($"$.tutorial.{place}", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }

    private static void Run(Scene scene, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            scene.Step(1f / 60f);
        }
    }
}
