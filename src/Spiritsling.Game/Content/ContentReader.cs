/*
 * Loads the content folder into one `ContentSet`, where data that passed and errors found sit side
 * by side, so a caller must look at the errors before using the data. Each file goes through
 * `ReadFile`, which yields null after adding its errors, and then through the rules for its kind.
 * Enemies come before levels because the level check needs the kinds, and the level list comes
 * last, checked against the file names found in the levels folder. Problems in the files are
 * reported as entries in the set, not thrown.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Spiritsling.Game.Content;

/// <summary>Reads and checks every file of a content folder, collecting every error rather than stopping at the first.</summary>
internal static class ContentReader
{
    public const string LevelListFile = "levels.json";
    public const string EnemiesFile = "enemies.json";
    public const string TuningFile = "tuning.json";
    public const string WeaponsFile = "weapons.json";
    public const string LevelsFolder = "levels";

    /// <summary>Reads and checks every file of <paramref name="contentDir"/>; the names the files give are checked against <paramref name="catalogue"/>.</summary>
    public static ContentSet Read(string contentDir, ContentCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(contentDir);
        ArgumentNullException.ThrowIfNull(catalogue);
        var set = new ContentSet();
        if (!Directory.Exists(contentDir))
        {
            // With no file to blame, the folder itself takes the file's place in the error.
            // Returning here gives one error instead of a "missing" one for each expected file.
            set.Errors.Add(new ContentError(contentDir, "$", $"expected a content folder holding {LevelListFile}, {EnemiesFile}, {TuningFile}, {WeaponsFile} and {LevelsFolder}/; there is none"));
            return set;
        }

        if (ReadFile(contentDir, EnemiesFile, ContentJsonContext.Default.EnemiesJson, set.Errors, out var enemiesCheck) is { } enemies)
        {
            // A bad kind is left out of the kinds; the levels placing it would all report it again as unknown.
            var kinds = EnemyRules.Check(enemies, enemiesCheck);
            set.Kinds = enemiesCheck.IsClean ? kinds : null;
        }

        if (ReadFile(contentDir, TuningFile, ContentJsonContext.Default.TuningJson, set.Errors, out var tuningCheck) is { } tuning)
        {
            set.Tuning = TuningRules.Check(tuning, tuningCheck);
        }

        if (ReadFile(contentDir, WeaponsFile, ContentJsonContext.Default.WeaponsJson, set.Errors, out var weaponsCheck) is { } weapons)
        {
            set.Weapons = WeaponRules.Check(weapons, weaponsCheck, catalogue.Icons);
        }

        var levelsDir = Path.Combine(contentDir, LevelsFolder);
        // Directory.GetFiles promises no order, so the ordinal sort keeps levels and errors in the
        // same order on every machine. Without the folder the list is empty, and well-formed
        // entries of the level list are then reported as having no file.
        var names = Directory.Exists(levelsDir)
            ? Directory.GetFiles(levelsDir, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal).ToList()
            : [];
        foreach (var name in names)
        {
            // The forward slash is used on every platform, since this path also appears in error
            // messages.
            var file = $"{LevelsFolder}/{name}.json";
            if (ReadFile(contentDir, file, ContentJsonContext.Default.LevelJson, set.Errors, out var levelCheck) is { } level)
            {
                // The kinds may be null here, when enemies.json failed; the level is still
                // checked.
                LevelRules.Check(level, levelCheck, set.Kinds, catalogue.Props);
                if (levelCheck.IsClean)
                {
                    set.Levels.Add(new LevelEntry(name, file, level));
                }
            }
        }

        if (ReadFile(contentDir, LevelListFile, ContentJsonContext.Default.LevelListJson, set.Errors, out var listCheck) is { } list)
        {
            // The names come from the files present, not from the levels that passed. A level with
            // errors of its own is therefore not reported a second time as missing, and the
            // sequence or pool may name a level absent from `Levels`.
            CheckList(list.Lvls, "$.lvls", "the fixed sequence", names, listCheck);
            CheckList(list.RandomLevels, "$.randomLevels", "the random pool", names, listCheck);
            // Both lists share one check, so an error in either leaves the sequence and the pool
            // empty.
            if (listCheck.IsClean)
            {
                set.Sequence.AddRange(list.Lvls);
                set.Pool.AddRange(list.RandomLevels);
            }
        }

        return set;
    }

    private static void CheckList(List<string> entries, string place, string what, List<string> files, FileCheck check)
    {
        if (entries.Count == 0)
        {
            check.Error(place, $"expected at least one level name in {what}");
        }

        for (var i = 0; i < entries.Count; i++)
        {
            var name = entries[i];
            var itemPlace = FileCheck.Item(place, i);
            // Both slashes are refused on every platform. "01-meadow" goes on to the lookup, while
            // "01-meadow.json" and "levels/01-meadow" stop here, so an entry gets one error at
            // most.
            if (name.Length == 0 || name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || name.IndexOfAny(['/', '\\']) >= 0)
            {
                check.Error(itemPlace, $"expected the name of a file in {LevelsFolder}/ without folder or \".json\", not \"{name}\"");
            }
            else if (!files.Contains(name, StringComparer.Ordinal))
            {
                // The comparison is ordinal: a name in the wrong case fails even where the file
                // system would ignore case.
                check.Error(itemPlace, $"expected a level file {LevelsFolder}/{name}.json; there is none");
            }
        }
    }

    /// <summary>Reads one file: syntax, then shape, then data. Null when any of them failed; the errors are in <paramref name="errors"/>.</summary>
    private static T? ReadFile<T>(string contentDir, string file, JsonTypeInfo<T> info, List<ContentError> errors, out FileCheck check)
        where T : class
    {
        // Made before anything can fail, because the caller receives it on every path, null
        // results included.
        check = new FileCheck(file, errors);
        string text;
        try
        {
            // A missing file is caught first because both of its exception types derive from
            // IOException, and the next handler would otherwise take them.
            text = File.ReadAllText(Path.Combine(contentDir, file));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            check.Error("$", "expected this file; it is missing");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            check.Error("$", $"expected a file that can be read: {e.Message}");
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            check.Error(e.LineNumber is { } line ? $"line {line + 1}, byte {(e.BytePositionInLine ?? 0) + 1}" : "$", $"expected valid JSON: {WithoutPosition(e.Message)}");
            return null;
        }

        using (document)
        {
            // Runs before deserializing, which would throw at the first mismatch and hide the
            // rest.
            JsonShapeCheck.Check(document.RootElement, info, "$", check);
            if (!check.IsClean)
            {
                return null;
            }

            try
            {
                // Must finish inside the using block, as the element cannot be read once its
                // document is disposed.
                return document.RootElement.Deserialize(info);
            }
            catch (JsonException e)
            {
                // The shape check should have caught it; report it all the same rather than crash.
                check.Error(e.Path ?? "$", $"expected {WithoutPosition(e.Message)}");
                return null;
            }
        }
    }

    // The parser appends its own position, which the place already gives.
    private static string WithoutPosition(string message)
    {
        // "Bad value. LineNumber: 0 | BytePositionInLine: 3." becomes "Bad value."; a message
        // without the marker is kept whole.
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).Trim();
    }
}
