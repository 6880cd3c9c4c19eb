/*
 * Pins how content errors turn into readable text: Wrap breaks one message into lines of limited
 * length, and Show puts a capped list of messages on a card in the scene, where Hide takes it off
 * again.
 */
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Composition;

namespace Spiritsling.Game.Tests.Ui;

public sealed class ContentErrorCardTests
{
    /// <summary>
    /// A break comes at the last space that fits: "three four" has 10 characters, one over 9, so it
    /// splits.
    /// </summary>
    [Theory]
    [InlineData("short", 10, new[] { "short" })]
    [InlineData("one two three four", 9, new[] { "one two", "three", "four" })]
    [InlineData("  padded  words  ", 20, new[] { "padded  words" })]
    [InlineData("abcdefghijklmnop", 6, new[] { "abcdef", "ghijkl", "mnop" })]
    [InlineData("levels/a.json: $.stages[0].kind: expected", 20, new[] { "levels/a.json:", "$.stages[0].kind:", "expected" })]
    public void Wrap_CutsAtSpaces_AndALongerWordWhereItMust(string text, int length, string[] lines)
    {
        Assert.Equal(lines, ContentErrorCard.Wrap(text, length));
    }

    [Fact]
    public void Show_ListsTheErrorsUpToItsMost_ThenCountsTheRest_AndASecondShowReplacesTheFirst()
    {
        var scene = new Scene();
        var errors = Enumerable.Range(1, ContentErrorCard.MostShown + 3).Select(i => $"levels/{i:00}.json: $: expected a level").ToList();

        ContentErrorCard.Show(scene, ["levels/x.json: $: expected one"]);
        var card = ContentErrorCard.Show(scene, errors);
        scene.Step(1f / 60f);

        var cards = new List<ContentErrorCard>();
        scene.FindAll(cards);
        Assert.Single(cards);
        var text = card.Text.Text;
        // MostShown + 3 gives 11 errors; numbers 01 to 08 appear and 3 are left over, so these
        // literals hold only while MostShown is 8.
        Assert.Contains("levels/08.json", text, StringComparison.Ordinal);
        Assert.DoesNotContain("levels/09.json", text, StringComparison.Ordinal);
        Assert.Contains("... and 3 more", text, StringComparison.Ordinal);

        ContentErrorCard.Hide(scene);
        scene.Step(1f / 60f);
        Assert.Null(scene.Find<ContentErrorCard>());
    }
}
