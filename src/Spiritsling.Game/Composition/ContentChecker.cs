using System.Globalization;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Content;
using Spiritsling.Game.Core;
using Spiritsling.Game.Field;

namespace Spiritsling.Game.Composition;

/// <summary>The content check of the command line: every error of every file, or a table of the levels.</summary>
public static class ContentChecker
{
    /// <summary>The exit code for good content.</summary>
    public const int Good = 0;

    /// <summary>The exit code for bad content.</summary>
    public const int BadContent = 3;

    private static readonly string[] Header = ["level", "played", "stages", "enemies", "hazards"];

    /// <summary>
    /// Checks <paramref name="contentDir"/> as the game would load it, builds every level once in a
    /// scratch scene and checks that it can be played. Prints the warnings and a table of the levels to
    /// <paramref name="output"/>, or every error, one a line, to <paramref name="error"/>.
    /// </summary>
    /// <returns><see cref="Good"/> or <see cref="BadContent"/>.</returns>
    public static int Run(string contentDir, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var set = ContentReader.Read(contentDir, ContentLoader.Catalogue);
        var errors = set.Errors;
        var warnings = new List<ContentError>();
        var levels = new List<(LevelEntry Entry, Level Built)>();
        if (errors.Count == 0)
        {
            foreach (var entry in set.Levels)
            {
                if (TryBuild(entry, set.Kinds!, errors) is { } built)
                {
                    LevelPlayCheck.Check(entry, built.SceneObject, set.Kinds!, set.Tuning!.Player, errors, warnings);
                    levels.Add((entry, built));
                }
            }
        }

        foreach (var warning in warnings)
        {
            output.WriteLine($"{warning.File}: {warning.Place}: warning: {warning.Expected}");
        }

        if (errors.Count > 0)
        {
            foreach (var problem in errors)
            {
                error.WriteLine(problem);
            }

            return BadContent;
        }

        WriteTable(contentDir, set, levels, output);
        return Good;
    }

    // A level that passed every check but still fails to build is a fault of the builder; report it as a line all the same.
    private static Level? TryBuild(LevelEntry entry, IReadOnlyDictionary<string, EnemyKind> kinds, List<ContentError> errors)
    {
        try
        {
            return new Scene().Spawn(LevelBuilder.Create(entry, kinds)).Get<Level>();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            errors.Add(new ContentError(entry.File, "$", $"expected a level that can be built: {e.Message}"));
            return null;
        }
    }

    private static void WriteTable(string contentDir, ContentSet set, List<(LevelEntry Entry, Level Built)> levels, TextWriter output)
    {
        output.WriteLine($"Content in {contentDir}: {levels.Count} level{(levels.Count == 1 ? "" : "s")}, enemy kinds {string.Join(", ", set.Kinds!.Keys)}");
        var rows = new List<string[]> { Header };
        foreach (var (entry, built) in levels.OrderBy(level => Order(set, level.Entry.Name)).ThenBy(level => level.Entry.Name, StringComparer.Ordinal))
        {
            var enemies = built.stages.Sum(stage => stage.enemies.Count);
            rows.Add([entry.File, Played(set, entry.Name), built.stages.Count.ToString(CultureInfo.InvariantCulture), enemies.ToString(CultureInfo.InvariantCulture), Hazards(entry.Data)]);
        }

        var widths = new int[rows[0].Length];
        foreach (var row in rows)
        {
            for (var i = 0; i < row.Length; i++)
            {
                widths[i] = Math.Max(widths[i], row[i].Length);
            }
        }

        foreach (var row in rows)
        {
            output.WriteLine(string.Join("  ", row.Select((cell, i) => i == row.Length - 1 ? cell : cell.PadRight(widths[i]))).TrimEnd());
        }
    }

    private static int Order(ContentSet set, string name)
    {
        var index = set.Sequence.IndexOf(name);
        return index >= 0 ? index : set.Sequence.Count + (set.Pool.Contains(name) ? 0 : 1);
    }

    private static string Played(ContentSet set, string name)
    {
        var places = new List<string>();
        for (var i = 0; i < set.Sequence.Count; i++)
        {
            if (set.Sequence[i] == name)
            {
                places.Add($"#{i + 1}");
            }
        }

        if (set.Pool.Contains(name))
        {
            places.Add("random");
        }

        return places.Count == 0 ? "not listed" : string.Join(", ", places);
    }

    // Counted from the file, so an enemy's own target point is not a hazard.
    private static string Hazards(LevelJson level)
    {
        var counts = level.Stages.SelectMany(stage => stage.LevelObjects).GroupBy(levelObject => levelObject.Tag)
            .OrderBy(group => (int)ContentNames.Tags.Get(group.Key))
            .Select(group => $"{group.Key} {group.Count()}");
        var text = string.Join(", ", counts);
        return text.Length == 0 ? "none" : text;
    }
}
