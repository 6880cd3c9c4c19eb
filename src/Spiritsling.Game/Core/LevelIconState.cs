/*
 * Gives a level icon's three states; an unset value reads Current.
 */
namespace Spiritsling.Game.Core;

public enum LevelIconState
{
    Current = 0,
    Complete = 1,
    Uncomplete = 2,
}
