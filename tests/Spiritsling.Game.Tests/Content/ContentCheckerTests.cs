using Spiritsling.Game.Content;

namespace Spiritsling.Game.Tests.Content;

public class ContentCheckerTests
{
    [Fact]
    public void GoodContent_PrintsATableOfTheLevels_AndExitsWithZero()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        var code = ContentChecker.Run(ContentFixtures.Valid, output, error);

        Assert.Equal(0, code);
        Assert.Equal("", error.ToString());
        Assert.Equal(
            [
                $"Content in {ContentFixtures.Valid}: 2 levels, enemy kinds grunt, brute, gunner, hanged",
                "level                     played      stages  enemies  hazards",
                "levels/three-stages.json  #1          3       4        Water 1, Spikes 1, Fire 1, Tornado 1, Simple 1",
                "levels/one-stage.json     #2, random  1       1        Water 1",
            ],
            output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void LevelFileNamedInNoList_IsCheckedAndShownAsNotListed()
    {
        using var folder = new TempDirectory();
        ContentFixtures.CopyValid(folder.Path);
        File.Copy(Path.Combine(ContentFixtures.Valid, "levels", "one-stage.json"), Path.Combine(folder.Path, "levels", "spare.json"));
        using var output = new StringWriter();

        Assert.Equal(0, ContentChecker.Run(folder.Path, output, TextWriter.Null));

        Assert.Contains(output.ToString().Split(Environment.NewLine), line => line.StartsWith("levels/spare.json", StringComparison.Ordinal) && line.Contains("not listed", StringComparison.Ordinal));
    }
}
