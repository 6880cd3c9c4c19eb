/*
 * Checks how the ranged and hanged members of an enemy kind are read: which values are refused,
 * and what a kind gets when they are left out. The constructor copies the valid fixture, WriteKind
 * then overwrites its enemies file with one that has a kind named odd, and the loader reads the
 * result. The order matters, since copying later would undo the overwrite.
 */
using Spiritsling.Game.Composition;
using Spiritsling.Game.Content;

namespace Spiritsling.Game.Tests.Content;

public sealed class EnemyVariantContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each case has a folder of its own
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly TempDirectory folder = new();

    public EnemyVariantContentTests() => ContentFixtures.CopyValid(folder.Path);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each row gives the JSON members of the kind odd, the place the error must name and a
    /// fragment of its text. The row with both timers at 2 shows that the wind-up must be strictly
    /// shorter than the attack.
    /// </summary>
    public static TheoryData<string, string, string> BadVariants() => new()
    {
        { """ "ranged": { "attackTimer": 0 } """, "$.kinds.odd.ranged.attackTimer", "a time above 0" },
        { """ "ranged": { "animAttackTimer": -1 } """, "$.kinds.odd.ranged.animAttackTimer", "of 0 or more" },
        { """ "ranged": { "attackTimer": 2, "animAttackTimer": 2 } """, "$.kinds.odd.ranged.animAttackTimer", "less than attackTimer (2)" },
        { """ "ranged": { "animAttackTimer": 1, "corruptionAttackTimer": 0.5 } """, "$.kinds.odd.ranged.corruptionAttackTimer", "more than animAttackTimer (1)" },
        { """ "ranged": { "bulletSpeed": 0 } """, "$.kinds.odd.ranged.bulletSpeed", "a speed above 0" },
        { """ "ranged": { "bulletLifeTime": -2 } """, "$.kinds.odd.ranged.bulletLifeTime", "a time above 0" },
        { """ "ranged": { "bulletSpeed": "fast" } """, "$.kinds.odd.ranged.bulletSpeed", "expected" },
        { """ "ranged": { "atackTimer": 3 } """, "$.kinds.odd.ranged.atackTimer", "expected" },
        { """ "ranged": {}, "ignoreWalk": true """, "$.kinds.odd.ignoreWalk", "never shoots" },
        { """ "hanged": { "hangHeight": -0.5 } """, "$.kinds.odd.hanged.hangHeight", "a height of 0 or more" },
        { """ "ranged": {}, "hanged": {} """, "$.kinds.odd", "not both" },
    };

    [Theory]
    [MemberData(nameof(BadVariants))]
    public void BadVariantMember_IsRefused_NamingTheFileAndThePlace(string members, string place, string expected)
    {
        WriteKind(members);

        var refused = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Path));

        // Exactly one error must name this place, while errors at other places are tolerated.
        var error = Assert.Single(refused.Errors, e => e.Place == place);
        Assert.Equal(ContentReader.EnemiesFile, error.File);
        Assert.Contains(expected, error.Expected, StringComparison.Ordinal);
        Assert.Contains($"enemies.json: {place}: expected", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void VariantMembers_LeftOut_TakeTheirDefaults_AndAKindWithNeitherIsAWalker()
    {
        WriteKind(""" "ranged": {} """);

        var kinds = ContentLoader.Load(folder.Path).EnemyKinds;

        var ranged = kinds["odd"].Ranged!;
        // Compares the defaults with each other and not with fixed numbers, so they can be retuned
        // as long as they keep the order demanded of written values.
        Assert.True(ranged.AnimAttackTimer < ranged.AttackTimer);
        Assert.True(ranged.AnimAttackTimer < ranged.CorruptionAttackTimer);
        Assert.True(ranged.BulletSpeed > 0f && ranged.BulletLifeTime > 0f);
        Assert.Null(kinds["odd"].Hanged);
        Assert.Null(kinds["grunt"].Ranged);
        Assert.Null(kinds["grunt"].Hanged);
        Assert.Equal(0.5f, kinds["hanged"].Hanged!.HangHeight);
    }

    /// <summary>
    /// Grunt and brute stay because the fixture's levels place them. With two dollar signs, single
    /// braces are plain JSON and only the doubled ones insert the members.
    /// </summary>
    private void WriteKind(string members) =>
        File.WriteAllText(Path.Combine(folder.Path, ContentReader.EnemiesFile), $$"""
            {
              "kinds": {
                "grunt": { "look": { "torso": "#E04A42" } },
                "brute": { "look": { "torso": "#7A4FB8" } },
                "hanged": { "look": { "torso": "#F2F2F0" }, "hanged": { "hangHeight": 0.5 } },
                "odd": { "look": { "torso": "#8A2A22" }, {{members}} }
              }
            }
            """);
}
