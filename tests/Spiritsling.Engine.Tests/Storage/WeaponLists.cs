namespace Spiritsling.Engine.Tests.Storage;

/// <summary>Shaped like the game's saved records: public lower-camel fields, misspelling included.</summary>
internal sealed class WeaponLists
{
    public List<string> weaponAvailible = [];
    public List<string> weaponUnlocked = [];
}
