/*
 * Numbers six enemy kinds from 0 to 5 without gaps.
 */
namespace Spiritsling.Game.Core;

public enum EnemyType
{
    Enemy1 = 0,
    Enemy2 = 1,
    enemy3 = 2,
    enemy4 = 3,
    enemy5 = 4,
    enemy6 = 5,
}
