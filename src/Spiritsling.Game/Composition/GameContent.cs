using Spiritsling.Engine.Scenes;
using Spiritsling.Game.Content;
using Spiritsling.Game.Core;

namespace Spiritsling.Game.Composition;

/// <summary>Everything the content folder holds, checked and ready: level templates, enemy kinds, tuning and weapons.</summary>
/// <remarks>A level file named in both lists gives one template, found in both.</remarks>
public sealed class GameContent
{
    internal GameContent(IReadOnlyList<Template> levels, IReadOnlyList<Template> randomLevels, IReadOnlyDictionary<string, EnemyKind> enemyKinds, GameTuning tuning, WeaponCatalogue weapons)
    {
        Levels = levels;
        RandomLevels = randomLevels;
        EnemyKinds = enemyKinds;
        Tuning = tuning;
        Weapons = weapons;
    }

    /// <summary>The fixed sequence of levels, in play order; never empty.</summary>
    public IReadOnlyList<Template> Levels { get; }

    /// <summary>The pool a level is drawn from once the sequence is used up; never empty.</summary>
    public IReadOnlyList<Template> RandomLevels { get; }

    /// <summary>The enemy kinds by name, as the levels place them.</summary>
    public IReadOnlyDictionary<string, EnemyKind> EnemyKinds { get; }

    public GameTuning Tuning { get; }

    /// <summary>The weapons and the order progress earns them in.</summary>
    public WeaponCatalogue Weapons { get; }
}
