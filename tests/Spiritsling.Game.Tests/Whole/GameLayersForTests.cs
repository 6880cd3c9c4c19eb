/*
 * Holds the enemy layer number, 10, as a compile-time constant.
 */
namespace Spiritsling.Game.Tests.Whole;

internal static class GameLayersForTests
{
    public const int Enemy = 10;
}
