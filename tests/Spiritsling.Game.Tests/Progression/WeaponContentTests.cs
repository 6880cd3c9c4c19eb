/*
 * Checks that the shipped weapon content is complete and that broken weapon content is refused
 * with the exact place of the error. The shipped folder is only read; the refusal tests work on a
 * valid copy in a temporary folder, where Spoil changes one member or the whole file is deleted.
 * The bad copy then goes through ContentLoader, and for spoiled members through ContentChecker
 * too, so both must report the same place.
 */
using System.Text.Json.Nodes;
using Spiritsling.Game.Composition;
using Spiritsling.Game.Content;
using Spiritsling.Game.Core;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Tests.Content;

namespace Spiritsling.Game.Tests.Progression;

public sealed class WeaponContentTests : IDisposable
{
    private readonly TempDirectory folder = new();

    /// <summary>
    /// xUnit builds a new instance for each case, so each one starts from an unspoiled copy.
    /// </summary>
    public WeaponContentTests() => ContentFixtures.CopyValid(folder.Path);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ShippedWeapons_GiveEveryWeaponOnce_WithItsIcons_AndEarnEveryOneButThePull()
    {
        var weapons = ContentLoader.Load(ContentFixtures.Shipped).Weapons;

        // Comparing sorted sequences fails on a missing weapon as well as on a duplicate, while
        // leaving the order in the file free.
        Assert.Equal(Enum.GetValues<WeaponType>().Order(), weapons.Weapons.Select(w => w.Type).Order());
        Assert.Equal(Enum.GetValues<WeaponType>().Where(t => t != WeaponType.Default).Order(), weapons.Order.Order());
        Assert.Equal(3, weapons.ChargesPerLevel);
        var records = weapons.NewCollection();
        Assert.Same(GameIcons.VortexSmall, records[WeaponType.Vortex].icon);
        Assert.Same(GameIcons.DeadEyeLarge, records[WeaponType.DeadEye].BigIcon);
        Assert.Equal(CaptureType.All, records[WeaponType.SoulTransfer].captureType);
        // Each collection needs its own records, because they hold state of one run, such as
        // charges and ownership.
        Assert.NotSame(records[WeaponType.Vortex], weapons.NewCollection()[WeaponType.Vortex]);
    }

    /// <summary>
    /// The columns are the member to replace, its new JSON and the place the error must name. A
    /// repeated or forbidden list entry is named by its index, as in [4] for the second Vortex; a
    /// weapon missing from the list has no index, so the list itself is named.
    /// </summary>
    [Theory]
    [InlineData("$.chargesPerLevel", "0", "$.chargesPerLevel")]
    [InlineData("$.weaponListOrder", "[\"SoulTransfer\",\"Vortex\",\"Corruption\",\"DeadEye\",\"Vortex\"]", "$.weaponListOrder[4]")]
    [InlineData("$.weaponListOrder", "[\"Default\",\"SoulTransfer\",\"Vortex\",\"Corruption\",\"DeadEye\"]", "$.weaponListOrder[0]")]
    [InlineData("$.weaponListOrder", "[\"SoulTransfer\",\"Vortex\",\"Corruption\"]", "$.weaponListOrder")]
    [InlineData("$.weapons[2].weaponType", "\"Whirl\"", "$.weapons[2].weaponType")]
    [InlineData("$.weapons[2].weaponType", "\"SoulTransfer\"", "$.weapons[2].weaponType")]
    [InlineData("$.weapons[1].icon", "\"Sword\"", "$.weapons[1].icon")]
    [InlineData("$.weapons[1].captureType", "\"Everything\"", "$.weapons[1].captureType")]
    [InlineData("$.weapons[3].progresPoints", "0", "$.weapons[3].progresPoints")]
    [InlineData("$.weapons[3].priceToUnlock", "-5", "$.weapons[3].priceToUnlock")]
    [InlineData("$.weapons[3].priceToUnlock", "\"cheap\"", "$.weapons[3].priceToUnlock")]
    [InlineData("$.weapons[4].weaponName", "\" \"", "$.weapons[4].weaponName")]
    [InlineData("$.weapons[4].charges", "3", "$.weapons[4].charges")]
    public void BadWeapons_AreRefusedByFileAndPlace_AndTheCheckExitsWithBadContent(string member, string value, string place)
    {
        Spoil(member, value);

        var refused = Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Path));
        // Exactly one error is allowed: an unknown type also takes the former weapon out of the
        // file, yet no second error may follow from that.
        var error = Assert.Single(refused.Errors);
        Assert.Equal(("weapons.json", place), (error.File, error.Place));

        using var output = new StringWriter();
        using var errors = new StringWriter();
        Assert.Equal(ContentChecker.BadContent, ContentChecker.Run(folder.Path, output, errors));
        Assert.StartsWith($"weapons.json: {place}: expected ", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void MissingWeaponsFile_IsNamed()
    {
        File.Delete(Path.Combine(folder.Path, "weapons.json"));

        var error = Assert.Single(Assert.Throws<ContentException>(() => ContentLoader.Load(folder.Path)).Errors);

        Assert.Equal("weapons.json: $: expected this file; it is missing", error.ToString());
    }

    /// <summary>Sets the member at <paramref name="path"/> (a plain "$.a[i].b" path) of the copied weapons file to <paramref name="json"/>.</summary>
    private void Spoil(string path, string json)
    {
        var file = Path.Combine(folder.Path, "weapons.json");
        var root = JsonNode.Parse(File.ReadAllText(file))!;
        // Dropping "$." and splitting turns "$.weapons[2].weaponType" into "weapons[2]" and
        // "weaponType".
        var steps = path[2..].Split('.');
        var node = root;
        // The walk stops one step early, because the last member is replaced on its parent. That
        // last step must therefore be a plain name without an index.
        for (var i = 0; i < steps.Length - 1; i++)
        {
            node = Step(node, steps[i]);
        }

        node.AsObject()[steps[^1]] = JsonNode.Parse(json);
        File.WriteAllText(file, root.ToJsonString());

        static JsonNode Step(JsonNode node, string step)
        {
            var open = step.IndexOf('[', StringComparison.Ordinal);
            // For "weapons[2]" the bracket is at 7, so the name is "weapons" and the text between
            // the brackets, "2", is the index.
            return open < 0 ? node[step]! : node[step[..open]]![int.Parse(step[(open + 1)..^1], System.Globalization.CultureInfo.InvariantCulture)]!;
        }
    }
}
