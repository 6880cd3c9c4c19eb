/*
 * Checks that JsonText turns values into compact JSON and back, and that bad text yields false
 * with an error instead of an exception. Type information comes from the source-generated
 * JsonTextTestContext, for a record of string lists and for a map keyed by an enum. The round-trip
 * tests compare the exact text first, then what is read back from it; the failure tests look only
 * for a fragment of the error.
 */
using Spiritsling.Engine.Storage;

namespace Spiritsling.Engine.Tests.Storage;

public class JsonTextTests
{
    [Theory]
    [InlineData(new[] { "SoulTransfer", "Vortex" }, new[] { "SoulTransfer" }, """{"weaponAvailible":["SoulTransfer","Vortex"],"weaponUnlocked":["SoulTransfer"]}""")]
    [InlineData(new string[0], new string[0], """{"weaponAvailible":[],"weaponUnlocked":[]}""")]
    public void Record_WritesCompactFieldsInOrderAndReadsBack(string[] available, string[] unlocked, string expected)
    {
        var record = new WeaponLists { weaponAvailible = [.. available], weaponUnlocked = [.. unlocked] };

        var text = JsonText.Write(record, JsonTextTestContext.Default.WeaponLists);
        var read = JsonText.TryRead(text, JsonTextTestContext.Default.WeaponLists, out var back, out var error);

        Assert.Equal(expected, text);
        // The error is passed as the assertion message, so a failed read shows its cause in the
        // test output.
        Assert.True(read, error);
        Assert.Equal(available, back!.weaponAvailible);
        Assert.Equal(unlocked, back.weaponUnlocked);
    }

    [Fact]
    public void EnumKeyedMap_WritesNamesInInsertionOrderAndReadsBack()
    {
        var map = new Dictionary<WeaponKind, bool> { [WeaponKind.SoulTransfer] = true, [WeaponKind.Vortex] = false };

        var text = JsonText.Write(map, JsonTextTestContext.Default.DictionaryWeaponKindBoolean);
        var read = JsonText.TryRead(text, JsonTextTestContext.Default.DictionaryWeaponKindBoolean, out var back, out var error);

        // Order is checked here on the text, because comparing two dictionaries ignores the order
        // of their entries.
        Assert.Equal("""{"SoulTransfer":true,"Vortex":false}""", text);
        Assert.True(read, error);
        Assert.Equal(map, back);
    }

    /// <summary>
    /// An explicit null replaces the empty list that the field initializer sets, so callers can
    /// meet a null list after a successful read.
    /// </summary>
    [Fact]
    public void Record_MemberNullInTheText_ReadsAsNull()
    {
        var read = JsonText.TryRead(
            """{"weaponAvailible":null,"weaponUnlocked":["Vortex"]}""",
            JsonTextTestContext.Default.WeaponLists,
            out var back,
            out var error);

        Assert.True(read, error);
        Assert.Null(back!.weaponAvailible);
        Assert.Equal(["Vortex"], back.weaponUnlocked);
    }

    /// <summary>
    /// Broken syntax is located by line, a wrong type by its JSON path: the number in [1] is
    /// reported at $.weaponAvailible[0]. The bare text null is well-formed JSON but still counts as
    /// a failure, so success means a non-null record.
    /// </summary>
    [Theory]
    [InlineData("not json", "LineNumber: 0")]
    [InlineData("", "LineNumber: 0")]
    [InlineData("""{"weaponAvailible":["SoulTransfer"],"weaponUnlocked":[""", "LineNumber: 0")]
    [InlineData("""{"weaponAvailible":5}""", "$.weaponAvailible")]
    [InlineData("""{"weaponAvailible":[1]}""", "$.weaponAvailible[0]")]
    [InlineData("""{"weaponUnlocked":{}}""", "$.weaponUnlocked")]
    [InlineData("[]", "Path: $")]
    [InlineData("null", "null")]
    public void Record_BadText_FailsWithAnErrorSayingWhere(string text, string expectedInError)
    {
        var read = JsonText.TryRead(text, JsonTextTestContext.Default.WeaponLists, out var back, out var error);

        Assert.False(read);
        Assert.Null(back);
        Assert.Contains(expectedInError, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Spinner is no WeaponKind name, so the key itself is refused; for Vortex the key is good and
    /// the value has the wrong type.
    /// </summary>
    [Theory]
    [InlineData("""{"Spinner":true}""", "$.Spinner")]
    [InlineData("""{"Vortex":"yes"}""", "$.Vortex")]
    public void EnumKeyedMap_BadText_FailsWithAnErrorSayingWhere(string text, string expectedInError)
    {
        var read = JsonText.TryRead(text, JsonTextTestContext.Default.DictionaryWeaponKindBoolean, out _, out var error);

        Assert.False(read);
        Assert.Contains(expectedInError, error, StringComparison.Ordinal);
    }
}
