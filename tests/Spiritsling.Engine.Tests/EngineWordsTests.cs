/*
 * Scans the engine's assemblies by reflection and fails with a list of the places where a word of
 * the game turns up. Hits takes two sets of types: the visible ones, whose names, members and
 * parameters are checked, and a wider set, of which only constant texts are read. The second test
 * runs the same scan over CoinPurse and Plain, which are planted with game words, so that an empty
 * result for the engine can be believed.
 */
using System.Reflection;
using Spiritsling.Engine.Raylib.Rendering;
using Spiritsling.Engine.Scenes;

namespace Spiritsling.Engine.Tests;

/// <summary>The engine knows no game: none of the game's words in what the engine shows to its users.</summary>
public class EngineWordsTests
{
    // "enemies" is spelt out: it does not contain "enemy".
    private static readonly string[] GameWords = ["soul", "ghost", "enemy", "enemies", "hazard", "weapon", "coin"];

    /// <summary>
    /// Private members are fetched too, because protected and internal ones come only with
    /// NonPublic; later filters sort them out. DeclaredOnly keeps an inherited member from being
    /// reported again for each derived type.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void EngineAssemblies_NameNoGameWord_InTheirApiOrTheirConstantTexts()
    {
        Assembly[] engine = [typeof(Scene).Assembly, typeof(SceneRenderer).Assembly];

        var hits = engine.SelectMany(Hits).ToList();

        Assert.True(hits.Count == 0, $"the engine uses the game's words:\n{string.Join('\n', hits)}");
    }

    [Fact]
    public void Scan_FindsAGameWordInEveryKindOfPlace_WhateverItsCase()
    {
        const string Purse = "Spiritsling.Engine.Tests.EngineWordsTests+CoinPurse";
        // SoulCount is listed as a field but not as a constant, because its value is no string.
        // Kind is listed because its full name contains CoinPurse. Label is caught by its text,
        // Weapons by its name.
        string[] expected =
        [
            $"type {Purse}",
            $"field {Purse}.SoulCount",
            $"method {Purse}.DropCoin",
            $"parameter weaponIndex of {Purse}.Spend",
            $"property {Purse}.Hazards",
            $"event {Purse}.EnemySeen",
            $"type {Purse}+Kind",
            $"field {Purse}+Kind.Ghost",
            "constant Spiritsling.Engine.Tests.EngineWordsTests+Plain.Label = \"a GHOST story\"",
            "constant Spiritsling.Engine.Tests.EngineWordsTests+Plain.Weapons = \"the armoury\"",
        ];

        var hits = Hits([typeof(CoinPurse), typeof(CoinPurse.Kind)], [typeof(CoinPurse), typeof(CoinPurse.Kind), typeof(Plain)]);

        // Both sides are sorted, since reflection promises no order of members.
        Assert.Equal(expected.Order(StringComparer.Ordinal), hits.Order(StringComparer.Ordinal));
    }

    private static IEnumerable<string> Hits(Assembly assembly) => Hits(assembly.GetExportedTypes(), assembly.GetTypes());

    /// <summary>Game words in the names of the visible types and their visible members, and in any public or internal constant text.</summary>
    private static List<string> Hits(IEnumerable<Type> visible, IEnumerable<Type> all)
    {
        var hits = new List<string>();
        foreach (var type in visible)
        {
            Check(hits, "type", type.FullName!, type.FullName!);
            foreach (var member in type.GetMembers(Declared).Where(IsVisible))
            {
                var name = $"{type.FullName}.{member.Name}";
                // Accessors such as get_Hazards and add_EnemySeen would report their property or
                // event a second time, so the names of special methods are skipped. Their
                // parameters are still checked below, which is how those of constructors are
                // covered.
                if (member is not MethodBase { IsSpecialName: true })
                {
                    Check(hits, member.MemberType.ToString().ToLowerInvariant(), name, member.Name);
                }

                var parameters = member switch
                {
                    MethodBase method => method.GetParameters(),
                    PropertyInfo property => property.GetIndexParameters(),
                    _ => [],
                };
                foreach (var parameter in parameters)
                {
                    Check(hits, $"parameter {parameter.Name} of", name, parameter.Name ?? "");
                }
            }
        }

        foreach (var type in all)
        {
            foreach (var field in type.GetFields(Declared))
            {
                // Takes constants that are public or internal, whatever the visibility of their
                // type; private and plain protected ones are passed over. The pattern also drops
                // numbers and null.
                if (field.IsLiteral && (field.IsPublic || field.IsAssembly || field.IsFamilyOrAssembly)
                    && field.GetRawConstantValue() is string text && (HasGameWord(field.Name) || HasGameWord(text)))
                {
                    hits.Add($"constant {type.FullName}.{field.Name} = \"{Shortened(text)}\"");
                }
            }
        }

        return hits;
    }

    /// <summary>
    /// Protected counts as visible because a subclass outside the assembly can use it. A property
    /// is visible as soon as one accessor is. Nested types fall to the last case, as they come in
    /// through the list of types instead.
    /// </summary>
    private static bool IsVisible(MemberInfo member) => member switch
    {
        MethodBase method => method.IsPublic || method.IsFamily || method.IsFamilyOrAssembly,
        FieldInfo field => field.IsPublic || field.IsFamily || field.IsFamilyOrAssembly,
        PropertyInfo property => property.GetAccessors(nonPublic: true).Any(IsVisible),
        EventInfo @event => @event.AddMethod is { } add && IsVisible(add),
        _ => false,
    };

    private static void Check(List<string> hits, string kind, string where, string name)
    {
        // A name with '<' cannot be written in C# source, so nobody could rename it.
        if (!name.Contains('<', StringComparison.Ordinal) && HasGameWord(name))
        {
            hits.Add($"{kind} {where}");
        }
    }

    // Shader sources are long: their start, on one line, is enough to find the constant again.
    private static string Shortened(string text) => (text.Length <= 60 ? text : $"{text[..60]}...").ReplaceLineEndings(" ");

    /// <summary>
    /// Matches anywhere inside a longer word, so a name such as Coincide counts as a hit for
    /// "coin".
    /// </summary>
    private static bool HasGameWord(string text) =>
        GameWords.Any(word => text.Contains(word, StringComparison.OrdinalIgnoreCase));

    /// <summary>A game's words where the scan must see them.</summary>
    public sealed class CoinPurse
    {
        public const int SoulCount = 3;

        /// <summary>
        /// Holds a game word but is private, so it must stay out of the hits.
        /// </summary>
        private int enemyCount;

        public enum Kind
        {
            Plain,
            Ghost,
        }

        public event Action? EnemySeen;

        public int Hazards => enemyCount;

        public void Spend(int weaponIndex) => enemyCount += weaponIndex;

        public void DropCoin() => EnemySeen?.Invoke();

        internal void Haunt() => enemyCount = SoulCount;
    }

    /// <summary>Not visible, so only its constants are read: their names and their texts.</summary>
    internal static class Plain
    {
        public const string Label = "a GHOST story";

        internal const string Weapons = "the armoury";

        /// <summary>
        /// The name would match, so its absence from the expected list shows that private constants
        /// are skipped.
        /// </summary>
        private const string Coins = "never read";

        public static string Ghostly => Label + Weapons + Coins;
    }
}
