using System.Text;
using Xunit.Abstractions;

namespace Spiritsling.Game.Tests;

/// <summary>
/// The game's four layers hold by the namespaces each one names: the runtime never reaches the reading,
/// the looks or the composition; reading and looks stand on Core alone; composition may use everything.
/// </summary>
public sealed class GameLayersTests(ITestOutputHelper output)
{
    private const string GamePrefix = "Spiritsling.Game.";

    private static readonly HashSet<string> Runtime =
    [
        "Core", "Flow", "Field", "Enemies", "Weapons", "Progression", "Ui", "Tutorial", "Effects", "Ads", "Platform", "Autoplay",
    ];

    private static readonly HashSet<string> Standalone = ["Content", "Looks"];

    private const string Composition = "Composition";

    [Fact]
    public void GameAssembly_NamespaceReferences_KeepToTheLayers()
    {
        var graph = NamespaceGraph.Read(typeof(Spiritsling.Game.Ads.AdsManager).Assembly.Location);

        // Subsystem to subsystem, with the type pairs behind each edge.
        var edges = new SortedDictionary<string, SortedDictionary<string, List<string>>>(StringComparer.Ordinal);
        var unplaced = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (user, used) in graph.TypeUses)
        {
            if (Subsystem(user) is not { } from)
            {
                continue;
            }

            if (!IsPlaced(from))
            {
                unplaced.Add(user);
            }

            if (!edges.TryGetValue(from, out var targets))
            {
                targets = new SortedDictionary<string, List<string>>(StringComparer.Ordinal);
                edges.Add(from, targets);
            }

            foreach (var name in used)
            {
                if (Subsystem(name) is { } to && to != from)
                {
                    if (!targets.TryGetValue(to, out var pairs))
                    {
                        pairs = [];
                        targets.Add(to, pairs);
                    }

                    pairs.Add($"{user} -> {name}");
                }
            }
        }

        var map = new StringBuilder();
        foreach (var (from, targets) in edges)
        {
            map.Append(from).Append(" -> ").AppendJoin(", ", targets.Keys).AppendLine();
        }

        output.WriteLine(map.ToString());

        var broken = new StringBuilder();
        foreach (var (from, targets) in edges)
        {
            foreach (var (to, pairs) in targets)
            {
                if (!Allowed(from, to))
                {
                    broken.Append(from).Append(" -> ").AppendLine(to);
                    foreach (var pair in pairs)
                    {
                        broken.Append("    ").AppendLine(pair);
                    }
                }
            }
        }

        Assert.True(unplaced.Count == 0, $"types in a namespace no layer names:\n{string.Join("\n", unplaced)}");
        Assert.True(broken.Length == 0, $"references that break the layers:\n{broken}");

        // A reader that saw nothing would pass the rule too: composition must be seen using what it composes.
        Assert.Contains("Content", edges[Composition].Keys);
        Assert.Contains("Looks", edges[Composition].Keys);
        Assert.Contains("Core", edges["Looks"].Keys);
    }

    private static string? Subsystem(string fullName)
    {
        var space = NamespaceGraph.NamespaceOf(fullName);
        if (space == "Spiritsling.Game")
        {
            return "";
        }

        if (!space.StartsWith(GamePrefix, StringComparison.Ordinal))
        {
            // Compiler-made and embedded helper types sit outside the game's namespaces.
            return null;
        }

        var rest = space[GamePrefix.Length..];
        var dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    private static bool IsPlaced(string subsystem) =>
        Runtime.Contains(subsystem) || Standalone.Contains(subsystem) || subsystem == Composition;

    private static bool Allowed(string from, string to)
    {
        if (from == Composition)
        {
            return true;
        }

        if (Standalone.Contains(from))
        {
            return to == "Core";
        }

        return Runtime.Contains(to);
    }
}
