/*
 * Enforces which of the game's subsystems may use which, in two passes that share the same rules.
 * The first reads type-to-type uses from the built assembly through NamespaceGraph and folds them
 * into subsystem edges; the second searches the source text, taking a file's top folder as its
 * subsystem. Both gather every breach before asserting, so that one run lists them all. A new
 * subsystem has to be entered in the sets below before either pass accepts what it uses.
 */
using System.Text;
using System.Text.RegularExpressions;
using Spiritsling.Game.Tests.Content;
using Xunit.Abstractions;

namespace Spiritsling.Game.Tests;

/// <summary>
/// The game's four layers hold by the namespaces each one names: the runtime never reaches the reading,
/// the looks or the composition; reading and looks stand on Core alone; composition may use everything.
/// </summary>
public sealed partial class GameLayersTests(ITestOutputHelper output)
{
    private const string GamePrefix = "Spiritsling.Game.";

    private const string Composition = "Composition";

    /// <summary>
    /// Members of this set may name one another freely, in both directions; the rule restricts them
    /// just towards what lies outside the set.
    /// </summary>
    private static readonly HashSet<string> Runtime =
    [
        "Core", "Flow", "Field", "Enemies", "Weapons", "Progression", "Ui", "Tutorial", "Effects", "Ads", "Platform", "Autoplay",
    ];

    private static readonly HashSet<string> Standalone = ["Content", "Looks"];

    [Fact]
    public void GameAssembly_NamespaceReferences_KeepToTheLayers()
    {
        var graph = NamespaceGraph.Read(typeof(Spiritsling.Game.Ads.AdsManager).Assembly.Location);

        // Subsystem to subsystem, with the type pairs behind each edge.
        var edges = new SortedDictionary<string, SortedDictionary<string, List<string>>>(StringComparer.Ordinal);
        var unplaced = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (user, used) in graph.TypeUses)
        {
            // The reader spells a type as namespace plus name, so Subsystem can cut the layer's
            // name out of it; null drops types that lie outside the game.
            if (Subsystem(user) is not { } from)
            {
                continue;
            }

            // A type directly in Spiritsling.Game has the subsystem "", which no set holds, so it
            // is reported here too.
            if (!IsPlaced(from))
            {
                unplaced.Add(user);
            }

            // The entry is made even when the type uses nothing elsewhere, so a subsystem without
            // outgoing edges still appears in the map.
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

        // The map is written before the assertions, so it is there to read when one of them fails.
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

        // Checked first because Allowed treats a subsystem it does not know like a runtime one,
        // which makes its verdict on such a type meaningless.
        Assert.True(unplaced.Count == 0, $"types in a namespace no layer names:\n{string.Join("\n", unplaced)}");
        Assert.True(broken.Length == 0, $"references that break the layers:\n{broken}");

        // A reader that saw nothing would pass the rule too: composition must be seen using what it composes.
        Assert.Contains("Content", edges[Composition].Keys);
        Assert.Contains("Looks", edges[Composition].Keys);
        Assert.Contains("Core", edges["Looks"].Keys);
    }

    // Constants are copied into the code that uses them, so no reference shows in the assembly: the sources must
    // not name the namespace either, in a using directive or a qualified name.
    [Fact]
    public void GameSources_NamespacesTheyName_KeepToTheLayers()
    {
        var game = Path.Combine(ContentFixtures.RepositoryRoot, "src", "Spiritsling.Game");
        var broken = new List<string>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            // For src/Spiritsling.Game/Ui/Panel.cs this gives "Ui". A file lying directly in the
            // project folder yields its own file name, which is not a placed subsystem.
            var folder = Path.GetRelativePath(game, file).Split(Path.DirectorySeparatorChar)[0];
            if (folder is "bin" or "obj")
            {
                continue;
            }

            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                // A file's own namespace declaration is not a use of another layer.
                if (lines[i].StartsWith("namespace ", StringComparison.Ordinal))
                {
                    continue;
                }

                // The search is over plain text, so a mention in a comment or a string counts as
                // well.
                foreach (Match named in GameNamespace().Matches(lines[i]))
                {
                    var to = named.Groups[1].Value;
                    // IsPlaced has to come before Allowed, which would otherwise let an unknown
                    // folder name any runtime namespace.
                    if (to != folder && (!IsPlaced(folder) || !Allowed(folder, to)))
                    {
                        broken.Add($"{Path.GetRelativePath(game, file)}:{i + 1}: {folder} names {to}");
                    }
                }
            }
        }

        Assert.True(broken.Count == 0, $"sources that name a namespace their layer may not use:\n{string.Join("\n", broken)}");
    }

    /// <summary>
    /// The group takes the first segment after the prefix: Spiritsling.Game.Ui.Label gives "Ui".
    /// </summary>
    [GeneratedRegex(@"\bSpiritsling\.Game\.(\w+)")]
    private static partial Regex GameNamespace();

    /// <summary>
    /// Reduces a full type name to its first namespace segment below the game's: a type in
    /// Spiritsling.Game.Ui.Panels belongs to "Ui". The result is "" for the root namespace and null
    /// for one outside the game.
    /// </summary>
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

    /// <summary>
    /// Expects a placed source and two different subsystems; callers skip references within one
    /// subsystem, and Looks to Looks would be refused here.
    /// </summary>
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

        // What remains is a runtime source, so Content, Looks, Composition and the root namespace
        // are all refused.
        return Runtime.Contains(to);
    }
}
