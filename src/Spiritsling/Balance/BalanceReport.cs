using Spiritsling.Game.Content;

namespace Spiritsling.Balance;

/// <summary>The bot's plays of every level, the fixed list they are played in, and the weapons the content earns, whose lessons the levels must make room for.</summary>
/// <param name="Levels">Each level once: the fixed list's, then the random pool's.</param>
/// <param name="FixedList">The names of the fixed list, in play order, a level named twice there twice.</param>
/// <param name="Weapons">The content's weapons.</param>
internal sealed record BalanceReport(IReadOnlyList<BalanceLevel> Levels, IReadOnlyList<string> FixedList, WeaponCatalogue Weapons);
