using Spiritsling.Game.Core;

namespace Spiritsling.Game.Content;

/// <summary>What a read of the content folder found: the data of every file that passed, and every error of those that did not.</summary>
internal sealed class ContentSet
{
    public List<ContentError> Errors { get; } = [];

    /// <summary>The names of the fixed sequence, or empty when <c>levels.json</c> is bad.</summary>
    public List<string> Sequence { get; } = [];

    /// <summary>The names of the random pool, or empty when <c>levels.json</c> is bad.</summary>
    public List<string> Pool { get; } = [];

    /// <summary>Every level file that passed, in file name order.</summary>
    public List<LevelEntry> Levels { get; } = [];

    /// <summary>The enemy kinds, or null when <c>enemies.json</c> is bad.</summary>
    public Dictionary<string, EnemyKind>? Kinds { get; set; }

    /// <summary>The tuning, or null when <c>tuning.json</c> is bad.</summary>
    public GameTuning? Tuning { get; set; }

    /// <summary>The weapons, or null when <c>weapons.json</c> is bad.</summary>
    public WeaponCatalogue? Weapons { get; set; }
}
