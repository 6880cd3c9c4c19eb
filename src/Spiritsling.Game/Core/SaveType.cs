namespace Spiritsling.Game.Core;

/// <summary>Which stored value a change notification is about.</summary>
public enum SaveType
{
    Lvl = 0,
    Coins = 1,
    Vibro = 2,
}
