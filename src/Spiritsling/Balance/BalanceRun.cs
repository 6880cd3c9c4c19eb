using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Content;
using Spiritsling.Game.Field;

namespace Spiritsling.Balance;

/// <summary>The bot plays every level of the content from a fresh save, several seeds each, one process a core, and the plays are tallied per level.</summary>
/// <remarks>
/// Each play is this program run headless on a data folder and a state folder of its own, so nothing
/// the player has stored is read or changed. A level of the random pool only is played as the first
/// level after the fixed list, from a copy of the content that lists it there.
/// </remarks>
internal static class BalanceRun
{
    /// <summary>Five minutes of game time: a play still going then has stalled.</summary>
    public const int MaxFrames = 5 * 60 * 60;

    /// <summary>Plays every level <paramref name="seeds"/> times (seeds 1 to N).</summary>
    /// <returns>The levels in content order and the weapons, or null once every error is printed (the content does not load, a play failed).</returns>
    public static BalanceReport? Play(string contentDir, int seeds, TextWriter error)
    {
        GameContent content;
        try
        {
            content = ContentLoader.Load(contentDir);
        }
        catch (ContentException e)
        {
            foreach (var problem in e.Errors)
            {
                error.WriteLine(problem);
            }

            return null;
        }

        var scratch = Directory.CreateTempSubdirectory("spiritsling-balance-");
        try
        {
            var levels = Levels(content);
            var jobs = new List<(int Level, int Seed, string Content)>();
            for (var i = 0; i < levels.Count; i++)
            {
                var at = levels[i].Number > content.Levels.Count ? ListedAfter(contentDir, content, levels[i].Name, scratch.FullName) : contentDir;
                for (var seed = 1; seed <= seeds; seed++)
                {
                    jobs.Add((i, seed, at));
                }
            }

            var plays = new BalancePlay?[jobs.Count];
            var failures = new string?[jobs.Count];
            Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, j =>
            {
                var (level, seed, at) = jobs[j];
                var name = levels[level].Name;
                try
                {
                    plays[j] = PlayOnce(at, levels[level].Number, seed, Path.Combine(scratch.FullName, $"play-{j}"));
                }
                catch (Exception e) when (e is InvalidOperationException or FormatException or IOException)
                {
                    failures[j] = $"spiritsling: --balance: {name} with seed {seed}: {e.Message}";
                }
            });

            var failed = failures.Where(failure => failure is not null).ToList();
            if (failed.Count > 0)
            {
                failed.ForEach(error.WriteLine);
                return null;
            }

            // The jobs go level by level, seed by seed.
            return new BalanceReport(levels.Select((level, i) => level with { Plays = plays.Skip(i * seeds).Take(seeds).Select(play => play!).ToList() }).ToList(), content.Levels.Select(template => template.Name).ToList(), content.Weapons);
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    /// <summary>The fixed list in order, then the levels of the random pool that it does not hold.</summary>
    private static List<BalanceLevel> Levels(GameContent content)
    {
        var levels = new List<BalanceLevel>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < content.Levels.Count; i++)
        {
            var template = content.Levels[i];
            if (seen.Add(template.Name))
            {
                levels.Add(Level(template, i + 1, Listed(content, template.Name)));
            }
        }

        foreach (var template in content.RandomLevels)
        {
            if (seen.Add(template.Name))
            {
                levels.Add(Level(template, content.Levels.Count + 1, "random"));
            }
        }

        return levels;
    }

    private static string Listed(GameContent content, string name)
    {
        var places = new List<string>();
        for (var i = 0; i < content.Levels.Count; i++)
        {
            if (content.Levels[i].Name == name)
            {
                places.Add($"#{i + 1}");
            }
        }

        if (content.RandomLevels.Any(template => template.Name == name))
        {
            places.Add("random");
        }

        return string.Join(" ", places);
    }

    /// <summary>The level as built: its enemies and the kinds of death its hazards give (an enemy's own target point is none).</summary>
    private static BalanceLevel Level(Template template, int number, string listed)
    {
        var level = new Scene().Spawn(template).Get<Level>()!;
        var hazards = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var stage in level.stages)
        {
            foreach (var hazard in stage.lvlObjects)
            {
                if (!hazard.isEnemyPoint)
                {
                    hazards.Add(hazard.SceneObject.Tag);
                }
            }
        }

        return new BalanceLevel(template.Name, number, listed, level.stages.Sum(stage => stage.enemies.Count), level.stages.Max(stage => stage.enemies.Count), [.. hazards], []);
    }

    /// <summary>A copy of the content whose fixed list ends with <paramref name="name"/>, so it is played as the level after the list.</summary>
    private static string ListedAfter(string contentDir, GameContent content, string name, string scratch)
    {
        var copy = Path.Combine(scratch, "content-" + name);
        ContentCopy.Make(contentDir, copy);

        var list = Path.Combine(copy, "levels.json");
        var json = JsonNode.Parse(File.ReadAllText(list))!;
        var fixedList = new JsonArray();
        foreach (var template in content.Levels)
        {
            fixedList.Add(template.Name);
        }

        fixedList.Add(name);
        json["lvls"] = fixedList;
        File.WriteAllText(list, json.ToJsonString());
        return copy;
    }

    private static BalancePlay PlayOnce(string contentDir, int level, int seed, string folder)
    {
        var trace = folder + ".jsonl";
        var start = Self();
        string[] args =
        [
            "--headless", "--autoplay", "--mute", "--levels", "1",
            "--level", level.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--exit-after", MaxFrames.ToString(CultureInfo.InvariantCulture),
            "--content", contentDir, "--data-dir", folder, "--trace", trace,
        ];
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.Environment["XDG_STATE_HOME"] = folder + "-state";
        using var game = new Process { StartInfo = start };

        // Both streams are drained as they come, or a full pipe would stop the game; the last line of error is what a failure says.
        var said = "";
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, line) => said = string.IsNullOrWhiteSpace(line.Data) ? said : line.Data;
        game.Start();
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        game.WaitForExit();
        if (game.ExitCode != 0)
        {
            throw new InvalidOperationException($"the play ended with exit code {game.ExitCode}: {said.Trim()}");
        }

        return BalancePlay.Read(File.ReadLines(trace));
    }

    /// <summary>This program, started again: its own executable, or the .NET host with its assembly.</summary>
    private static ProcessStartInfo Self()
    {
        var path = Environment.ProcessPath;
        var name = Path.GetFileNameWithoutExtension(path);
        if (path is not null && string.Equals(name, "Spiritsling", StringComparison.OrdinalIgnoreCase))
        {
            return new ProcessStartInfo(path);
        }

        var host = path is not null && string.Equals(name, "dotnet", StringComparison.OrdinalIgnoreCase)
            ? path
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host);
        start.ArgumentList.Add(typeof(BalanceRun).Assembly.Location);
        return start;
    }
}
