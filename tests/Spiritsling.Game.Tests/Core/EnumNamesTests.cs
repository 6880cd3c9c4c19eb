/*
 * Checks that EnumNames turns enum values into their member names and back. The first two tests
 * walk all values of each enum, so a new member that EnumNames does not know fails here without
 * any change to the tests.
 */
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Tests.Core;

public class EnumNamesTests
{
    [Fact]
    public void WeaponNames_EveryWeapon_IsItsOwnNameAndReadsBack()
    {
        foreach (var weapon in Enum.GetValues<WeaponType>())
        {
            var name = EnumNames.GetName(weapon);

            Assert.Equal(weapon.ToString(), name);
            Assert.True(EnumNames.TryGetWeaponType(name, out var back));
            Assert.Equal(weapon, back);
        }
    }

    [Fact]
    public void DieNames_EveryKindOfDeath_IsItsOwnNameAndReadsBack()
    {
        foreach (var death in Enum.GetValues<DieType>())
        {
            var name = EnumNames.GetName(death);

            Assert.Equal(death.ToString(), name);
            Assert.True(EnumNames.TryGetDieType(name, out var back));
            Assert.Equal(death, back);
        }
    }

    /// <summary>
    /// Matching is exact: another case, a trailing space, an unknown word, empty and null all give
    /// false and no exception.
    /// </summary>
    [Theory]
    [InlineData("vortex")]
    [InlineData("Vortex ")]
    [InlineData("Laser")]
    [InlineData("")]
    [InlineData(null)]
    public void Names_NotExactlyAName_MatchNothing(string? name)
    {
        Assert.False(EnumNames.TryGetWeaponType(name, out _));
        Assert.False(EnumNames.TryGetDieType(name, out _));
    }

    [Fact]
    public void GetName_UndefinedValue_Throws()
    {
        // Both casts make values that no member may hold; giving a weapon the value 5 would break
        // this test.
        Assert.Throws<ArgumentOutOfRangeException>(() => EnumNames.GetName((WeaponType)5));
        Assert.Throws<ArgumentOutOfRangeException>(() => EnumNames.GetName((DieType)(-1)));
    }
}
