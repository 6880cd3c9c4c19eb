using Spiritsling.Engine.Logging;
using Spiritsling.Engine.Scenes;
using Spiritsling.Engine.Storage;
using Spiritsling.Game.Content;
using Spiritsling.Game.Core;
using Spiritsling.Game.Looks;
using Spiritsling.Game.Platform;

namespace Spiritsling.Game.Composition;

/// <summary>Everything the game scene is composed from: the stored data, the levels, the platform's services and the run's options.</summary>
public sealed record GameSetup
{
    /// <summary>Only the soul pull: a game in which no weapon can be earned.</summary>
    public static WeaponCatalogue PullOnly { get; } = new(
        [new WeaponKind(WeaponType.Default, CaptureType.Obstacles, GameIcons.GrabSmall, GameIcons.GrabLarge, 0f, 0, "Soul Pull", "")],
        [],
        3);

    public required SettingsStore Store { get; init; }

    /// <summary>The fixed sequence of levels.</summary>
    public required IReadOnlyList<Template> Levels { get; init; }

    /// <summary>The pool a level is drawn from past the fixed sequence.</summary>
    public required IReadOnlyList<Template> RandomLevels { get; init; }

    public required ISocialSdk Social { get; init; }

    public required IAnalytics Analytics { get; init; }

    /// <summary>The desktop advert stand-in's behaviour; null reads it from the settings store.</summary>
    public DesktopAdvertOptions? Adverts { get; init; }

    /// <summary>Every random choice of the game draws from this seed.</summary>
    public int Seed { get; init; }

    /// <summary>Where the run's events go; null writes none.</summary>
    public GameTrace? Trace { get; init; }

    /// <summary>The level to start at, 0-based, in place of the stored index; null plays the stored one.</summary>
    public int? StartLevel { get; init; }

    /// <summary>The player rig's cameras and zoom, from the tuning file.</summary>
    public required PlayerTuning Player { get; init; }

    /// <summary>Silences this run whatever the stored sound switch says, and leaves the switch as it is.</summary>
    public bool Muted { get; init; }

    /// <summary>The weapons, from the weapons file; only the soul pull unless set.</summary>
    public WeaponCatalogue Weapons { get; init; } = PullOnly;

    /// <summary>The game of <paramref name="content"/> on the desktop's services; the run's options are set with <c>with</c>.</summary>
    /// <param name="content">The levels and tuning.</param>
    /// <param name="store">The saved data.</param>
    /// <param name="log">Where the services report.</param>
    /// <param name="analyticsDirectory">Where the progression events are kept: the state folder, or the data folder of a run given one of its own.</param>
    public static GameSetup Desktop(GameContent content, SettingsStore store, Logger log, string analyticsDirectory)
    {
        ArgumentNullException.ThrowIfNull(content);
        return new GameSetup
        {
            Store = store,
            Levels = content.Levels,
            RandomLevels = content.RandomLevels,
            Player = content.Tuning.Player,
            Weapons = content.Weapons,
            Social = new DesktopSocialSdk(log),
            Analytics = new DesktopAnalytics(analyticsDirectory, log),
        };
    }
}
