using Spiritsling.Engine.Physics;
using Spiritsling.Engine.Ui;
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
        var onEnemy = level.stages[0].enemies[0].tutorialContainer!;
        var onLevel = level.tutorialContainer!;

        Assert.Equal([0, 1], onEnemy.tutorials.Keys.Order());
        Assert.Equal([2], onLevel.tutorials.Keys);
        Assert.Equal("Tap the enemy!", onEnemy.tutorials[0].SceneObject.GetInChildren<WorldLabel>()!.Text);
        Assert.Equal("Drop it in the water!", onLevel.tutorials[2].SceneObject.GetInChildren<WorldLabel>()!.Text);
        var colliders = new List<Collider>();
        onEnemy.SceneObject.GetAllInChildren(colliders, includeInactive: true);
        onLevel.SceneObject.GetAllInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);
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
        var file = Path.Combine(folder.Path, "levels", Directory.GetFiles(Path.Combine(folder.Path, "levels")).Select(Path.GetFileName).Order().First()!);
        var text = File.ReadAllText(file);
        File.WriteAllText(file, text.Insert(text.IndexOf('{') + 1, $$""" "tutorial": { "hints": [{{hint}}] }, """));
        using var error = new StringWriter();

        Assert.Equal(3, ContentChecker.Run(folder.Path, TextWriter.Null, error));

        var line = Assert.Single(error.ToString().Split('\n'), l => l.Contains("$.tutorial.", StringComparison.Ordinal));
        Assert.Contains($"$.tutorial.{place}", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
    }
}
