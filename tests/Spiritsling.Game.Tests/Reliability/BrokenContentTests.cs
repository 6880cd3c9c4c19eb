/*
 * Both tests work on a fresh temporary copy of the shipped content, so the shipped files stay
 * untouched and no damage carries over. One damages a file picked by a seeded generator, the other
 * writes one chosen number into one chosen member. Each then hands the folder to LoadAndSpawn,
 * which returns the loader's refusal or null once the levels have been spawned and run. A refusal
 * is a valid outcome; another exception fails the test.
 */
using System.Text.Json.Nodes;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Content;
using Spiritsling.Game.Tests.Content;
using Xunit.Abstractions;

namespace Spiritsling.Game.Tests.Reliability;

/// <summary>The shipped content damaged at random, one file at a time: each case loads or is refused with a message naming where.</summary>
[Trait("Category", "Reliability")]
public sealed class BrokenContentTests(ITestOutputHelper output)
{
    // Loading the whole shipped content takes well under a second; ten is a hang.
    private static readonly TimeSpan PerCase = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task DamagedFile_IsLoadedOrRefusedClearly_NeverThrownOrHung()
    {
        var cases = RunSize.Pick("SPIRITSLING_CONTENT_CASES", 100, 1000);
        // Directory order is not guaranteed, so the ordinal sort makes a drawn index mean the same
        // file on each machine. Forward slashes keep the order and the labels alike across
        // platforms.
        var files = Directory.GetFiles(ContentFixtures.Shipped, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(ContentFixtures.Shipped, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
        // One generator serves the whole run, so a case depends on the draws before it and can't
        // be replayed alone by its number.
        var random = new Random(19);
        var (accepted, refused) = (0, 0);
        for (var i = 0; i < cases; i++)
        {
            using var folder = new TempDirectory();
            CopyShipped(folder.Path);
            var file = files[random.Next(files.Length)];
            var damaged = ContentMutation.Apply(File.ReadAllText(Path.Combine(folder.Path, file)), random, out var what);
            File.WriteAllBytes(Path.Combine(folder.Path, file), damaged);
            var label = $"case {i}: {file}, {what}";

            ContentException? problem;
            try
            {
                // The load is synchronous, so it runs on a pool thread to let the wait time out.
                // The timeout only ends the waiting; it does not stop the load.
                problem = await Task.Run(() => LoadAndSpawn(folder.Path)).WaitAsync(PerCase);
            }
            catch (TimeoutException)
            {
                // Assert.Fail throws by itself; the throw after it shows the compiler that problem
                // is assigned whenever the code below is reached.
                Assert.Fail($"{label}: still loading after {PerCase.TotalSeconds} s");
                throw;
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                Assert.Fail($"{label}: {e}");
                throw;
            }

            if (problem is not null)
            {
                refused++;
                Assert.True(problem.Errors.Count > 0, $"{label}: refused without saying where: {problem.Message}");
                Assert.All(problem.Errors, e => Assert.True(e.File.Length > 0 && e.Place.Length > 0 && e.Expected.Length > 0, $"{label}: an error without its file, place or rule: {e}"));
            }
            else
            {
                accepted++;
            }
        }

        output.WriteLine($"{cases} damaged cases: {accepted} loaded and spawned, {refused} refused");
    }

    /// <summary>
    /// A null refusedAt means the content must play: a girth of 10000 does, 10000.5 is refused.
    /// Numeric parts of member are array indexes, so path.1.position.2 is reported as
    /// $.path[1].position[2].
    /// </summary>
    [Theory]
    [InlineData("enemies.json", "kinds.grunt.look.girth", "10000", null)]
    [InlineData("enemies.json", "kinds.grunt.look.height", "-10000", "$.kinds.grunt.look.height")]
    [InlineData("enemies.json", "kinds.grunt.look.girth", "10000.5", "$.kinds.grunt.look.girth")]
    [InlineData("enemies.json", "kinds.grunt.look.girth", "99999999999999999999999", "$.kinds.grunt.look.girth")]
    [InlineData("levels/01-meadow.json", "path.1.position.2", "-1e6", "$.path[1].position[2]")]
    [InlineData("levels/01-meadow.json", "stages.0.levelObjects.0.size.0", "3.4e38", "$.stages[0].levelObjects[0].size[0]")]
    public void HugeNumber_PlaysUpToTheLimitAndIsRefusedPastIt(string file, string member, string number, string? refusedAt)
    {
        using var folder = new TempDirectory();
        CopyShipped(folder.Path);
        var path = Path.Combine(folder.Path, file);
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        var keys = member.Split('.');
        // Stops one key short, because the last value has to be replaced through its parent.
        var parent = keys[..^1].Aggregate(root, (node, key) => int.TryParse(key, out var i) ? node[i]! : node[key]!);
        var last = keys[^1];
        if (int.TryParse(last, out var index))
        {
            parent[index] = JsonValue.Create("@@");
        }
        else
        {
            parent[last] = JsonValue.Create("@@");
        }

        // Swapping the quoted placeholder for raw text puts the number in the file exactly as the
        // row spells it, even 99999999999999999999999, with no numeric type reformatting it.
        File.WriteAllText(path, root.ToJsonString().Replace("\"@@\"", number, StringComparison.Ordinal));

        var problem = LoadAndSpawn(folder.Path);

        Assert.Equal(refusedAt, problem?.Errors[0].Place);
    }

    /// <summary>Loads the folder and spawns and steps every level; the refusal when the content is refused, null when it plays.</summary>
    /// <remarks>Any other exception escapes, and fails the case.</remarks>
    private static ContentException? LoadAndSpawn(string folder)
    {
        // Only the load sits inside the try, so a ContentException thrown while spawning or
        // running a level escapes instead of counting as a refusal.
        GameContent content;
        try
        {
            content = ContentLoader.Load(folder);
        }
        catch (ContentException e)
        {
            return e;
        }

        foreach (var template in content.Levels.Concat(content.RandomLevels))
        {
            var level = new SpawnedLevel(template);
            level.Init();
            level.Run(5);
        }

        return null;
    }

    private static void CopyShipped(string target)
    {
        // File.Copy does not overwrite, so the target must not already hold these files.
        foreach (var file in Directory.GetFiles(ContentFixtures.Shipped, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(ContentFixtures.Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }
}
