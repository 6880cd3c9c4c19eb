/*
 * Feeds broken content to ContentLoader and ContentChecker and checks that each fault is reported
 * with its file and its place. A test copies the valid fixtures into a temporary folder and spoils
 * that copy by placing a bad file, deleting one or rewriting one. The loader must then throw a
 * ContentException that carries the errors as a list, and the checker must print them one to a
 * line. Starting from valid content ties the errors to the one change made.
 */
using Spiritsling.Game.Composition;
using Spiritsling.Game.Content;

namespace Spiritsling.Game.Tests.Content;

public class ContentErrorTests
{
    /// <summary>
    /// Each row gives the fixture, the path it is placed at and the place the error must name.
    /// Fixtures for levels.json, enemies.json and tuning.json take the place of the valid file. A
    /// file that does not parse is located by line and byte, the others by a member path. The
    /// misspelt "facng" and "hieght" are the unknown members themselves and must stay as they are.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles() => new()
    {
        { "syntax.json", "levels/syntax.json", "line 4, byte 31" },
        { "missing-stages.json", "levels/missing-stages.json", "$.stages" },
        { "mistyped-speed.json", "levels/mistyped-speed.json", "$.path[1].speed" },
        { "unknown-member.json", "levels/unknown-member.json", "$.stages[0].enemies[0].facng" },
        { "unknown-tag.json", "levels/unknown-tag.json", "$.stages[0].levelObjects[0].tag" },
        { "unknown-kind.json", "levels/unknown-kind.json", "$.stages[0].enemies[0].kind" },
        { "unknown-ease.json", "levels/unknown-ease.json", "$.path[1].moveEase" },
        { "unknown-axis.json", "levels/unknown-axis.json", "$.path[0].ignoreRot[1]" },
        { "waypoint-without-role.json", "levels/waypoint-without-role.json", "$.path[1].wpType" },
        { "stage-count.json", "levels/stage-count.json", "$.stages" },
        { "no-finish.json", "levels/no-finish.json", "$.path" },
        { "not-ending-with-finish.json", "levels/not-ending-with-finish.json", "$.path[2].wpType" },
        { "not-starting-with-start.json", "levels/not-starting-with-start.json", "$.path[0].wpType" },
        { "non-finite.json", "levels/non-finite.json", "$.path[1].position[2]" },
        { "non-positive-size.json", "levels/non-positive-size.json", "$.stages[0].levelObjects[0].size[1]" },
        { "non-positive-speed.json", "levels/non-positive-speed.json", "$.path[1].speed" },
        { "levels-without-file.json", "levels.json", "$.lvls[1]" },
        { "levels-empty.json", "levels.json", "$.lvls" },
        { "enemies-unknown-member.json", "enemies.json", "$.kinds.grunt.look.hieght" },
        { "tuning-priority.json", "tuning.json", "$.player.followCameraPriority" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFile_IsRefused_NamingTheFileAndThePlace(string fixture, string destination, string place)
    {
        using var folder = new TempDirectory();
        ContentFixtures.CopyValid(folder.Path);
        ContentFixtures.Place(folder.Path, fixture, destination);

        var refused = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Path));

        // Exactly one error may match this file and place, though the loader may report others
        // beside it.
        var error = Assert.Single(refused.Errors, e => e.File == destination && e.Place == place);
        Assert.StartsWith("expected", error.Expected, StringComparison.Ordinal);
        Assert.Contains($"{destination}: {place}: expected", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes the same bad files through the checker, which must turn the loader's errors into exit
    /// code 3 and lines of text.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Checker_BadFile_PrintsEveryErrorOnItsOwnLineAndExitsWithThree(string fixture, string destination, string place)
    {
        using var folder = new TempDirectory();
        ContentFixtures.CopyValid(folder.Path);
        ContentFixtures.Place(folder.Path, fixture, destination);
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = ContentChecker.Run(folder.Path, output, error);

        Assert.Equal(3, code);
        // Bad content must leave the output empty: no part of the level table may be printed
        // before the errors.
        Assert.Equal("", output.ToString());
        // Splitting at '\n' can leave a '\r' at the end of a line on Windows. The checks below
        // look at the start of a line, so it does no harm.
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, line => line.StartsWith($"{destination}: {place}: expected", StringComparison.Ordinal));
        // The pattern wants file, place and "expected" on each line, so a message that broke over
        // two lines would fail on its second half.
        Assert.All(lines, line => Assert.Matches(@"^[^:]+: [^:]+: expected ", line));
    }

    [Fact]
    public void SeveralErrorsInOneFile_AreAllReported()
    {
        using var folder = new TempDirectory();
        ContentFixtures.CopyValid(folder.Path);
        ContentFixtures.Place(folder.Path, "many-errors.json", "levels/many-errors.json");

        var refused = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Path));

        // The order counts too: the list must run path, stages, scenery, with nothing missing or
        // added.
        Assert.Equal(
            ["$.path[1].speed", "$.stages[0].enemies[0].kind", "$.stages[0].levelObjects[0].tag", "$.scenery.theme.sky"],
            refused.Errors.Select(e => e.Place));
        Assert.All(refused.Errors, e => Assert.Equal("levels/many-errors.json", e.File));
    }

    [Fact]
    public void ErrorsOfSeveralFiles_AreAllReported()
    {
        using var folder = new TempDirectory();
        ContentFixtures.CopyValid(folder.Path);
        ContentFixtures.Place(folder.Path, "unknown-tag.json", "levels/unknown-tag.json");
        ContentFixtures.Place(folder.Path, "tuning-priority.json", "tuning.json");
        ContentFixtures.Place(folder.Path, "levels-without-file.json", "levels.json");

        var refused = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Path));

        // Sorted by ordinal value, so the order of loading does not matter; "levels.json" comes
        // first because '.' sorts before '/'. One error is expected from each file.
        Assert.Equal(["levels.json", "levels/unknown-tag.json", "tuning.json"], refused.Errors.Select(e => e.File).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void UnknownKind_IsNotReported_WhenTheKindsThemselvesAreBad()
    {
        // A broken kinds file would otherwise make every placed enemy look unknown.
        using var folder = new TempDirectory();
        ContentFixtures.CopyValid(folder.Path);
        ContentFixtures.Place(folder.Path, "enemies-unknown-member.json", "enemies.json");

        var refused = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Path));

        // Single is the point of the test: an enemy reported for its unknown kind would be a
        // second error.
        var error = Assert.Single(refused.Errors);
        Assert.Equal("enemies.json", error.File);
    }

    [Theory]
    [InlineData("levels.json")]
    [InlineData("enemies.json")]
    [InlineData("tuning.json")]
    public void MissingFile_IsAnError(string file)
    {
        using var folder = new TempDirectory();
        ContentFixtures.CopyValid(folder.Path);
        File.Delete(Path.Combine(folder.Path, file));

        var refused = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Path));

        var error = Assert.Single(refused.Errors);
        // The place "$" is the root, meaning the file as a whole, since no member can be named in
        // a file that is not there.
        Assert.Equal((file, "$"), (error.File, error.Place));
    }

    [Fact]
    public void MissingFolder_IsOneError()
    {
        using var folder = new TempDirectory();
        var missing = Path.Combine(folder.Path, "nowhere");

        var refused = Assert.Throws<ContentException>(() => ContentLoader.Load(missing));

        // The error names the folder itself, and Single rules out a further error for each file
        // that would have been in it.
        Assert.Equal(missing, Assert.Single(refused.Errors).File);
    }

    [Fact]
    public void MemberGivenTwice_IsAnErrorAtItsSecondPlace()
    {
        using var folder = new TempDirectory();
        ContentFixtures.CopyValid(folder.Path);
        var tuning = Path.Combine(folder.Path, "tuning.json");
        // Trim comes first so that the range cuts off the outer braces and not surrounding white
        // space, which leaves the bare members.
        var player = File.ReadAllText(tuning).Trim()[1..^1];
        // Doubled braces stand for literal ones, so members such as "player": {…} come out as {
        // "player": {…}, "player": {…} }. Each copy is valid alone; the repetition is the fault.
        File.WriteAllText(tuning, $"{{{player},{player}}}");

        var refused = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Path));

        Assert.Equal("$.player", Assert.Single(refused.Errors).Place);
    }
}
